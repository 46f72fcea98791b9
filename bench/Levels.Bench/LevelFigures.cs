namespace Throwline.Bench;

/// <summary>What the benchmark measured on one level: the median play's speed and where the level's frames spent their time.</summary>
internal sealed record LevelFigures(int Level, int LevelFrames, float FrameDelta, int WarmUpPlays, int Plays, double LevelSeconds, double PlaySeconds, FrameStageTimes Stages)
{
    public double SimulatedSeconds => LevelFrames * (double)FrameDelta;

    /// <summary>Simulated seconds per real second over the level's own frames.</summary>
    public double InLevel => SimulatedSeconds / LevelSeconds;

    /// <summary>Simulated seconds per real second over the whole play: start-up, menus, the level's load and the level.</summary>
    public double WholePlay => SimulatedSeconds / PlaySeconds;

    public double Share(FrameStage stage) => Stages.Seconds(stage) / Stages.TotalSeconds;

    /// <summary>The whole level frame against Aether's own step.</summary>
    public double FrameToAether => Stages.TotalSeconds / Stages.Seconds(FrameStage.AetherStep);

    /// <summary>Our physics step (the wrapper before, Aether, the wrapper after) against Aether's own step.</summary>
    public double StepToAether =>
        (Stages.Seconds(FrameStage.PhysicsBefore) + Stages.Seconds(FrameStage.AetherStep) + Stages.Seconds(FrameStage.PhysicsAfter))
        / Stages.Seconds(FrameStage.AetherStep);
}
