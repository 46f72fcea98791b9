/*
 * Checks that SceneFingerprint.Of gives equal numbers for equal games and another number after a
 * single change. Fingerprint builds the same small scene in a new GameLoop on each call, applies
 * at most one change and takes the number without running a frame. The table of changes names what
 * the number must depend on, down to the last bit of a position.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Hosting;

public sealed class SceneFingerprintTests
{
    public static TheoryData<string, Action<GameObject, GameObject>> Changes() => new()
    {
        { "a child moved by the smallest step", (_, child) => child.Transform.LocalPosition = new Vector3(MathF.BitIncrement(1f), 0f, 0f) },
        { "an object turned", (root, _) => root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.001f) },
        { "an object renamed", (_, child) => child.Name = "Other" },
        { "an object switched off", (_, child) => child.SetActive(false) },
        { "a body's velocity", (root, _) => root.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 1e-6f) },
        { "an animation's state", (root, _) => root.GetComponent<AnimationPlayer>()!.Play("Other") },
        { "a number drawn", (_, _) => GameRandom.Range(0, 10) },
    };

    private static ulong Fingerprint(Action<GameObject, GameObject>? change)
    {
        using var loop = new GameLoop { RethrowHookExceptions = true };
        // The random state is part of the number, as the "a number drawn" row shows, so each run
        // has to start from the same seed.
        GameRandom.SetSeed(1);
        var root = new GameObject("Root");
        root.AddComponent<Rigidbody2D>();
        var animation = root.AddComponent<AnimationPlayer>();
        animation.States = [new AnimationState { Name = "Idle" }, new AnimationState { Name = "Other" }];
        animation.Play("Idle");
        var child = new GameObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Runs once the scene is complete, because the changes look up the body and the animation;
        // null gives the unchanged game.
        change?.Invoke(root, child);
        return SceneFingerprint.Of(loop);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void the_same_game_gives_the_same_number_and_any_change_another(string change, Action<GameObject, GameObject> make)
    {
        // Without this check, a number that differed on every call would pass the next one.
        Assert.Equal(Fingerprint(null), Fingerprint(null));
        Assert.True(Fingerprint(null) != Fingerprint(make), change);
    }
}
