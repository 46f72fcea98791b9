/*
 * Throws a knife at each moving platform template and checks that it rides along without slipping.
 * The mover is created while the test level is being built, the knife sticks and becomes a child
 * of the platform, and its position in platform coordinates is compared before and after 0.8
 * seconds of movement.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>The moving grounds with real physics and no gravity: what sticks in one travels with it.</summary>
public sealed class MoverTemplatesTests
{
    public static TheoryData<string> Movers() => new("Movers/Slider", "Movers/TwoPointMover", "Movers/Yoyo", "Movers/Rotator");

    [Theory]
    [MemberData(nameof(Movers))]
    public void a_knife_stuck_in_a_mover_keeps_its_place_on_the_platform_while_it_moves(string template)
    {
        // Filled in by the callback below, which has to run during the construction of the level
        // for the later use to hold.
        GameObject? mover = null;
        using var level = new WeaponLevel(more: _ =>
        {
            mover = GameObject.Instantiate(Templates.Load(template));
            mover.Transform.Position = new Vector3(0f, 2f, 0f);
            // A slider coming from the left, so it passes over the knife's line.
            if (mover.GetComponent<SliderController>() is { } slider)
            {
                mover.Transform.Position = new Vector3(-0.6f, 2f, 0f);
                slider.TeleportTo = new Vector3(-4f, 2f, 0f);
                slider.GoUntil = 4f;
            }
        });
        var platform = mover!.Transform.Find("Platform")!;

        var knife = level.Throw(Enums.Weapons.Knife, new Vector2(0f, -1f), Vector2.UnitY);
        level.RunUntil(() => knife.HasFrozen, what: "the knife to stick in the platform");
        Assert.Same(platform, knife.Transform.Parent);
        // World positions change as the platform moves or turns, so the place is kept in the
        // platform's own coordinates.
        var onPlatform = platform.InverseTransformPoint(knife.Transform.Position);
        var (placeBefore, turnBefore) = (platform.Position, platform.EulerAngles.Z);

        level.Host.Advance(0.8f);

        // Sliding movers meet the distance limit and turning ones the angle limit. Without this
        // check a mover that stood still would pass the drift test.
        Assert.True(Vector3.Distance(placeBefore, platform.Position) > 0.3f || MathF.Abs(turnBefore - platform.EulerAngles.Z) > 10f,
            $"{template} should have moved in 0.8 s");
        Assert.True(knife.IsAlive);
        Assert.True(Vector3.Distance(onPlatform, platform.InverseTransformPoint(knife.Transform.Position)) < 0.02f,
            $"the knife drifted on {template}: {onPlatform} became {platform.InverseTransformPoint(knife.Transform.Position)}");
    }
}
