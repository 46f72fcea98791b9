using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A level's stored solution as it stands before a new search replaces it: whether it still wins, and
/// the window of each of its throws, measured on the recording itself by turning the drag of one
/// throw about its press (the throwing point, where the solver presses) with every other input kept.
/// Its throw list is also tried again at a person's pace, so a re-solve never stores a worse line
/// than the one a designer or an earlier search stored.
/// </summary>
public sealed record StoredSolution(bool Wins, IReadOnlyList<float> Windows)
{
    public float Window => Windows.Count == 0 ? 0f : Windows.Min();

    /// <summary>The stored solution of <paramref name="level"/>; null when there is none, or when its file cannot be read (a search then replaces it).</summary>
    public static Replay? Read(string contentRoot, string level)
    {
        var path = Path.Combine(contentRoot, "solutions", level + ".json");
        try
        {
            return File.Exists(path) ? ReplayFile.Read(path) : null;
        }
        catch (ReplayFormatException)
        {
            return null;
        }
    }

    /// <summary>How <paramref name="replay"/> stands: whether it wins, and the window of each throw, each edge of each window measured on a worker.</summary>
    public static StoredSolution Measure(SolverThreads workers, SolverLevel level, Replay replay, SearchSettings settings)
    {
        if (!workers.Run(scenes => ReplayRunner.Run(scenes.For(level), replay).Won))
        {
            return new StoredSolution(false, []);
        }
        var throws = Throws(replay.Inputs);
        var edges = throws.SelectMany(t => new[] { -1f, 1f }.Select(sign => (Func<SolverScenes, float>)(scenes =>
            AimWindow.Edge(offset => ReplayRunner.Run(scenes.For(level), Turned(replay, t, offset)).Won, sign, settings.WindowStep, settings.WindowReach)))).ToList();
        var measured = workers.Run(edges);
        return new StoredSolution(true, [.. throws.Select((_, i) => measured[2 * i] + measured[2 * i + 1])]);
    }

    /// <summary>
    /// The throw list a solver recording was made from: each throw's angle from its press to its release,
    /// and the seconds from its release to a press that only splits or sets off its weapon.
    /// </summary>
    public static List<Throw> ThrowList(Replay replay)
    {
        var inputs = replay.Inputs;
        var throws = Throws(inputs);
        var list = new List<Throw>();
        for (int k = 0; k < throws.Count; k++)
        {
            var (press, release) = throws[k];
            var aim = inputs[release].Position - inputs[press].Position;
            float angle = MathF.Round(MathF.Atan2(aim.Y, aim.X) * 180f / MathF.PI, 2);
            int next = k + 1 < throws.Count ? throws[k + 1].Press : inputs.Count;
            float? after = null;
            if (release + 1 < next && inputs[release + 1].Kind == PointerEventKind.Press)
            {
                after = MathF.Round((inputs[release + 1].Frame - inputs[release].Frame) * replay.FrameDelta, 2);
            }
            list.Add(new Throw(angle, after));
        }
        return list;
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
