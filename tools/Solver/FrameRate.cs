namespace Throwline.Solver;

/// <summary>A replay as a person plays it at another frame rate: every input at the frame nearest its time.</summary>
internal static class FrameRate
{
    /// <summary>
    /// <paramref name="replay"/> with frames of 1/<paramref name="framesPerSecond"/> s: each input moved to
    /// the frame nearest the moment it had, after the input before it (a press, its drag and its release
    /// stay in that order, a frame apart at least), as a window running that slowly sees them.
    /// </summary>
    public static Replay At(Replay replay, int framesPerSecond)
    {
        float delta = 1f / framesPerSecond;
        var inputs = new List<PointerEvent>(replay.Inputs.Count);
        int last = -1;
        foreach (var input in replay.Inputs)
        {
            int frame = Math.Max(last + 1, (int)MathF.Round(input.Frame * replay.FrameDelta / delta));
            inputs.Add(input with { Frame = frame });
            last = frame;
        }
        return replay with { FrameDelta = delta, Inputs = inputs };
    }
}
