namespace Throwline.Engine;

/// <summary>The stages of one <see cref="GameLoop.Tick"/>, in the order a frame runs them, as <see cref="FrameStageTimes"/> times them.</summary>
public enum FrameStage
{
    /// <summary>Canvas layout and the pointer's routing through the user interface.</summary>
    Interface,

    /// <summary>Started hooks, at the frame's start and after each physics step.</summary>
    Starts,

    /// <summary>Physics-step hooks.</summary>
    FixedUpdates,

    /// <summary>The physics wrapper before the engine's step: settings, moved transforms, collider placement.</summary>
    PhysicsBefore,

    /// <summary>Aether's own world step.</summary>
    AetherStep,

    /// <summary>The physics wrapper after the step: moving bodies into their transforms, pairing contacts.</summary>
    PhysicsAfter,

    /// <summary>Contact and trigger hooks.</summary>
    Callbacks,

    /// <summary>Frame hooks.</summary>
    Updates,

    /// <summary>Due deferred calls, timed destructions and stepwise tasks.</summary>
    Scheduled,

    Tweens,

    /// <summary>End-of-frame destructions.</summary>
    Destroys,

    /// <summary>A scene load asked during the frame, and the frame's closing bookkeeping.</summary>
    SceneLoad,
}
