using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Plays a replay without a window and reports how the level ended.</summary>
public static class ReplayRunner
{
    /// <summary>Seconds the level may run on after the last input before the play counts as not ended.</summary>
    public const float SettleSeconds = 10f;

    /// <summary>Frames the start-up may take to reach the level.</summary>
    private const int StartFrameLimit = 600;

    /// <summary>
    /// Plays <paramref name="replay"/> until its level ends or the inputs and <paramref name="settleSeconds"/>
    /// after the last of them (from the level's start without inputs) run out: from a fresh in-memory
    /// save, or on <paramref name="store"/> when one is given (what the play stores then stays there);
    /// <paramref name="atEnd"/> then sees the game as it ended, and <paramref name="inLevel"/> after every
    /// frame of the level.
    /// </summary>
    public static ReplayOutcome Run(ISceneProvider provider, Replay replay, float settleSeconds = SettleSeconds, IKeyValueStore? store = null, Action<GameLoop>? atEnd = null, Action<ReplaySession>? inLevel = null)
    {
        if (!provider.Has(replay.Level))
        {
            throw new InvalidOperationException($"The replay's level {EchoText.Quote(replay.Level, '\'')} is not a scene of the content.");
        }
        using var host = new HeadlessHost(provider) { FrameDelta = replay.FrameDelta };
        if (store is not null)
        {
            host.Loop.Store = store;
        }
        var session = new ReplaySession(replay, host.Loop);
        int settleFrames = (int)MathF.Ceiling(settleSeconds / replay.FrameDelta);
        int frames = 0;
        int stoppedFrames = 0;
        while (true)
        {
            int levelFrame = session.LevelFrame;
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
            frames++;
            // A pause stops the level's frames, and a recording leaves the frames of a pause out, so a
            // replay that opens one never leaves it: it ends as not ended once the settling time has passed.
            stoppedFrames = session.InLevel && session.LevelFrame == levelFrame ? stoppedFrames + 1 : 0;
            if (!session.InLevel)
            {
                if (frames > StartFrameLimit)
                {
                    throw new InvalidOperationException($"The start-up never reached the level {EchoText.Quote(replay.Level, '\'')} (still in {EchoText.Quote(host.Loop.Scenes.ActiveSceneName, '\'')}).");
                }
                continue;
            }
            inLevel?.Invoke(session);
            if (session.LevelEnded || session.LevelFrame > session.LastInputFrame + settleFrames || stoppedFrames > settleFrames)
            {
                var outcome = session.Outcome();
                atEnd?.Invoke(host.Loop);
                return outcome;
            }
        }
    }
}
