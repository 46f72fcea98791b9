using System.Globalization;
using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>
/// The --memory-rounds tool: once the start-up has handed over, loads every numbered level in turn
/// for <see cref="FramesPerLevel"/> frames, round after round, and after each round (and once
/// before the first) collects the garbage and logs the process's resident memory and the managed
/// heap, so that what the window, the driver, Raylib and the caches keep across loads shows.
/// </summary>
internal sealed class LevelCycle(GameLoop loop, IReadOnlyList<string> levels, int rounds)
{
    public const int FramesPerLevel = 30;

    private int _round;
    private int _level = -1;
    private int _frames;
    private double? _lastResident;

    /// <summary>True once the last round is logged: the game should exit.</summary>
    public bool Done { get; private set; }

    /// <summary>The numbered levels of a content folder, in number order.</summary>
    public static List<string> Levels(string contentRoot) =>
        [.. Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0)
            .Where(n => n > 0)
            .Order()
            .Select(n => n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Call after every frame of the loop.</summary>
    public void AfterFrame()
    {
        if (Done || loop.Scenes.ActiveSceneName == ReplaySession.StartSceneName || loop.Scenes.PendingLoad is not null || ++_frames < FramesPerLevel)
        {
            return;
        }
        _frames = 0;
        if (_level < 0 || _level == levels.Count - 1)
        {
            Report();
            if (_round == rounds)
            {
                Done = true;
                return;
            }
            _round++;
            _level = -1;
        }
        _level++;
        loop.Scenes.LoadScene(levels[_level]);
    }

    private void Report()
    {
        ProcessMemory.CollectFully();
        double resident = ProcessMemory.ResidentMegabytes();
        string change = _lastResident is double last ? string.Create(CultureInfo.InvariantCulture, $" ({resident - last:+0.0;-0.0;0.0})") : "";
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory: after round {_round} of {levels.Count} levels: resident {resident:0.0} MB{change}, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.00} MB"));
        _lastResident = resident;
    }
}
