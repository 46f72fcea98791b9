using System.Diagnostics;

namespace Throwline.Bench;

/// <summary>One headless play of a replay, as the replay runner plays it, with the frames inside the level timed on their own.</summary>
internal readonly record struct TimedPlay(ReplayOutcome Outcome, double LevelSeconds, double PlaySeconds)
{
    /// <summary>Frames the start-up may take to reach the level, as the replay runner allows.</summary>
    private const int StartFrameLimit = 600;

    /// <summary>Plays <paramref name="replay"/>; with <paramref name="stages"/> the level's frames add their stage times there.</summary>
    public static TimedPlay Run(ISceneProvider content, Replay replay, FrameStageTimes? stages = null)
    {
        long started = Stopwatch.GetTimestamp();
        using var host = new HeadlessHost(content) { FrameDelta = replay.FrameDelta };
        var session = new ReplaySession(replay, host.Loop);
        int settleFrames = (int)MathF.Ceiling(ReplayRunner.SettleSeconds / replay.FrameDelta);
        long inLevel = 0;
        int frames = 0;
        while (!session.LevelEnded && (!session.InLevel || session.InputFrame <= session.LastInputFrame + settleFrames))
        {
            bool level = session.InLevel;
            host.Loop.StageTimes = level ? stages : null;
            long before = Stopwatch.GetTimestamp();
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
            if (level)
            {
                inLevel += Stopwatch.GetTimestamp() - before;
            }
            else if (++frames > StartFrameLimit)
            {
                throw new InvalidOperationException($"The start-up never reached the level '{replay.Level}' (still in '{host.Loop.Scenes.ActiveSceneName}').");
            }
        }
        var outcome = session.Outcome();
        host.Dispose();
        return new TimedPlay(outcome, (double)inLevel / Stopwatch.Frequency, Stopwatch.GetElapsedTime(started).TotalSeconds);
    }
}
