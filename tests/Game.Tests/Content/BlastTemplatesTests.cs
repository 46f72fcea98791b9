using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>A bomb's blast, made by the real bomb and explosion templates, in a level without gravity.</summary>
public sealed class BlastTemplatesTests
{
    // The bomb flies along y = 0 into a wall whose left face is at x = 1, so it goes off near (0.65, 0).
    private static readonly Vector2 Near = new(0.5f, 1.3f);
    private static readonly Vector2 Far = new(0.5f, 3.6f);

    public static TheoryData<string> Hurt() => new("Targets/Goblin", "Throwers/Thrower", "World/BreakableWall");

    [Theory]
    [MemberData(nameof(Hurt))]
    public void a_bombs_blast_hurts_what_it_covers_and_not_the_same_thing_further_off(string template)
    {
        GameObject? near = null, far = null;
        using var level = new TemplateLevel(_ =>
        {
            TemplateLevel.Place("World/Wall", new Vector2(2.5f, 0f));
            near = TemplateLevel.Place(template, Near, "Near");
            far = TemplateLevel.Place(template, Far, "Far");
            foreach (var health in new[] { near, far }.Select(o => o.GetComponent<HealthController>()!))
            {
                health.Total = health.Current = 5;
            }
        });
        var (nearHealth, farHealth) = (near!.GetComponent<HealthController>()!, far!.GetComponent<HealthController>()!);
        level.Host.Advance(0.5f); // past the immunity the counters start with

        var bomb = level.Throw(Enums.Weapons.Bomb, new Vector2(-3f, 0f), Vector2.UnitX);
        level.Host.Advance(0.6f);

        Assert.False(bomb.IsAlive, "the bomb went off on the wall");
        Assert.Equal(3, nearHealth.Current);
        Assert.Equal(5, farHealth.Current);
    }

    [Fact]
    public void a_crate_in_a_blast_breaks_with_what_is_stuck_in_it()
    {
        GameObject? crate = null;
        using var level = new TemplateLevel(_ =>
        {
            TemplateLevel.Place("World/Wall", new Vector2(2.5f, 0f));
            crate = TemplateLevel.Place("World/BreakableWall", Near);
        });
        level.Host.Advance(0.5f);

        level.Throw(Enums.Weapons.Bomb, new Vector2(-3f, 0f), Vector2.UnitX);
        level.Host.Advance(0.6f);

        Assert.False(crate!.IsAlive);
    }
}
