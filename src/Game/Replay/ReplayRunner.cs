using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Plays a replay without a window and reports how the level ended.</summary>
public static class ReplayRunner
{
    /// <summary>Seconds the level may run on after the last input before the play counts as not ended.</summary>
    public const float SettleSeconds = 10f;

    /// <summary>
    /// Plays <paramref name="replay"/> until its level ends or the inputs and <paramref name="settleSeconds"/>
    /// after the last of them (from the level's start without inputs) run out, and refuses in one line a
    /// replay whose frames stop counting so that it would run for ever: from a fresh in-memory
    /// save, or on <paramref name="store"/> when one is given (what the play stores then stays there);
    /// <paramref name="atEnd"/> then sees the game as it ended, and <paramref name="inLevel"/> after every
    /// frame of the level; <paramref name="throughMenus"/> false leaves the menu before the level
    /// empty (<see cref="ReplaySession.ThroughMenus"/>).
    /// </summary>
    public static ReplayOutcome Run(ISceneProvider provider, Replay replay, float settleSeconds = SettleSeconds, IKeyValueStore? store = null, Action<GameLoop>? atEnd = null, Action<ReplaySession>? inLevel = null, bool throughMenus = true)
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
        var session = new ReplaySession(replay, host.Loop) { ThroughMenus = throughMenus };
        int settleFrames = (int)MathF.Ceiling(settleSeconds / replay.FrameDelta);
        // However the frames are numbered, a replay runs no more real frames in its level than its last
        // input and the settling time: a version 1 replay that paused has nothing that resumes it.
        long levelFrameLimit = Math.Max(session.LastInputFrame, 0) + 1L + settleFrames;
        int frames = 0;
        long levelFrames = 0;
        long stoppedFrames = 0;
        while (true)
        {
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
            frames++;
            if (!session.InLevel)
            {
                if (frames > ReplaySession.StartFrameLimit)
                {
                    throw new InvalidOperationException($"The start-up never reached the level {EchoText.Quote(replay.Level, '\'')} (still in {EchoText.Quote(host.Loop.Scenes.ActiveSceneName, '\'')}).");
                }
                continue;
            }
            inLevel?.Invoke(session);
            levelFrames++;
            if (host.Loop.Time.FrameDelta <= 0f)
            {
                stoppedFrames++;
            }
            if (session.LevelEnded || session.InputFrame > session.LastInputFrame + settleFrames)
            {
                var outcome = session.Outcome();
                atEnd?.Invoke(host.Loop);
                return outcome;
            }
            if (levelFrames > levelFrameLimit)
            {
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"The replay of level {EchoText.Quote(replay.Level, '\'')} ran {levelFrames} frames in the level, {settleSeconds:0.##} s past its last input, without ending: its time stood still in {stoppedFrames} of them{(replay.CountsStoppedFrames ? "" : ", and a version 1 replay holds no input while time stands still, so nothing resumes its pause")}."));
            }
        }
    }
}
