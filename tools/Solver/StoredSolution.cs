using System.Numerics;

namespace Throwline.Solver;

/// <summary>
/// A level's stored solution as it stands before a new search replaces it: whether it still wins, and
/// the window of each of its throws, measured on the recording itself by turning the drag of one
/// throw about its press (the throwing point, where the solver presses) with every other input kept.
/// </summary>
internal sealed record StoredSolution(bool Wins, IReadOnlyList<float> Windows)
{
    public float Window => Windows.Count == 0 ? 0f : Windows.Min();

    /// <summary>The stored solution of <paramref name="level"/> measured; null when there is none.</summary>
    public static StoredSolution? Measure(ISceneProvider content, string contentRoot, string level, SearchSettings settings)
    {
        var path = Path.Combine(contentRoot, "solutions", level + ".json");
        if (!File.Exists(path))
        {
            return null;
        }
        Replay replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFormatException)
        {
            return new StoredSolution(false, []);
        }
        if (!ReplayRunner.Run(content, replay).Won)
        {
            return new StoredSolution(false, []);
        }
        var windows = Throws(replay.Inputs)
            .Select(t => AimWindow.Measure(offset => ReplayRunner.Run(content, Turned(replay, t, offset)).Won, settings.WindowStep, settings.WindowReach))
            .ToList();
        return new StoredSolution(true, windows);
    }

    /// <summary>The throws of a recording: each press with its release, when the release is away from the press (a press that only splits or sets off a weapon is not a throw).</summary>
    public static List<(int Press, int Release)> Throws(IReadOnlyList<PointerEvent> inputs)
    {
        var throws = new List<(int, int)>();
        for (int i = 0; i < inputs.Count; i++)
        {
            if (inputs[i].Kind != PointerEventKind.Press)
            {
                continue;
            }
            int release = i + 1;
            while (release < inputs.Count && inputs[release].Kind != PointerEventKind.Release)
            {
                release++;
            }
            if (release < inputs.Count && Vector2.Distance(inputs[i].Position, inputs[release].Position) > 1f)
            {
                throws.Add((i, release));
            }
            i = release;
        }
        return throws;
    }

    /// <summary>The recording with the drag of one throw turned <paramref name="degrees"/> counter-clockwise about its press.</summary>
    public static Replay Turned(Replay replay, (int Press, int Release) t, float degrees)
    {
        var pivot = replay.Inputs[t.Press].Position;
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot);
        var inputs = replay.Inputs.ToArray();
        for (int i = t.Press + 1; i <= t.Release; i++)
        {
            inputs[i] = inputs[i] with { Position = Vector2.Transform(inputs[i].Position, turn) };
        }
        return replay with { Inputs = inputs };
    }
}
