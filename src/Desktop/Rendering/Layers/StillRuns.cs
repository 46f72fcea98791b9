using System.Runtime.InteropServices;

namespace Throwline.Desktop;

/// <summary>
/// Tells which of a frame's commands have stayed the same (same owner and place, same pixels) for
/// <see cref="SettleFrames"/> frames in a row, and finds the runs of such commands, unbroken in
/// drawing order, that are worth drawing once and keeping as a picture. Anything that moved lately
/// breaks a run, so a kept picture only ever holds what lies wholly below or wholly above it.
/// </summary>
internal sealed class StillRuns
{
    /// <summary>Frames a command must stay the same before it is kept: a thing that just stopped may well move again.</summary>
    public const int SettleFrames = 30;

    /// <summary>The least <see cref="DrawCommand.Cost"/> a run must add up to: below it, drawing it again costs less than a picture of it.</summary>
    public const int MinCost = 400;

    private readonly List<DrawRun> _runs = new();
    private Dictionary<DrawKey, (DrawCommand Command, int Frames)> _previous = new(DrawKey.ByReference);
    private Dictionary<DrawKey, (DrawCommand Command, int Frames)> _current = new(DrawKey.ByReference);

    /// <summary>The runs found by the last <see cref="Update"/>, in drawing order.</summary>
    public ReadOnlySpan<DrawRun> Runs => CollectionsMarshal.AsSpan(_runs);

    /// <summary>Compares this frame's commands with the last frame's and finds the runs to keep.</summary>
    public void Update(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<DrawKey> keys)
    {
        _current.Clear();
        _runs.Clear();
        int start = -1;
        int cost = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            int frames = _previous.TryGetValue(keys[i], out var last) && last.Command.SameAs(commands[i])
                ? Math.Min(last.Frames + 1, SettleFrames)
                : 0;
            // An owner met twice in a frame counts as changed: its commands cannot be told apart.
            if (!_current.TryAdd(keys[i], (commands[i], frames)))
            {
                _current[keys[i]] = (commands[i], 0);
                frames = 0;
            }
            if (frames >= SettleFrames)
            {
                if (start < 0)
                {
                    start = i;
                    cost = 0;
                }
                cost += commands[i].Cost;
            }
            else
            {
                Close(start, i, cost);
                start = -1;
            }
        }
        Close(start, commands.Length, cost);
        (_previous, _current) = (_current, _previous);
    }

    private void Close(int start, int end, int cost)
    {
        if (start >= 0 && cost >= MinCost)
        {
            _runs.Add(new DrawRun(start, end - start));
        }
    }
}
