/*
 * Checks the row of hearts on a target with health: how many show, which are emptied by hits, and
 * how the row sits on a transformed target. Each test builds its target through a shared helper
 * that runs one frame, then reads the pips' own objects.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.World;

public sealed class TargetHealthPipsTests
{
    private static readonly Sprite Full = new() { Name = "full" };
    private static readonly Sprite Empty = new() { Name = "empty" };

    /// <summary>
    /// An omitted scale arrives as the zero vector and becomes one, so a zero scale can't be asked
    /// for.
    /// </summary>
    private static (HealthController Health, TargetHealthPips Pips) Target(TestGame game, int total, Vector3 scale = default)
    {
        var go = new GameObject("Totem");
        go.Transform.LocalScale = scale == default ? Vector3.One : scale;
        var health = go.AddComponent<HealthController>();
        health.Total = total;
        var pips = go.AddComponent<TargetHealthPips>();
        pips.Full = Full;
        pips.Empty = Empty;
        game.Frame();
        return (health, pips);
    }

    /// <summary>
    /// Inactive pips are skipped, so a one-point target may either have no pips or hide them.
    /// </summary>
    private static string Row(TargetHealthPips pips) =>
        string.Concat(pips.Pips.Where(p => p.GameObject.ActiveSelf).Select(p => p.Sprite == Full ? 'o' : '.'));

    [Theory]
    [InlineData(1, 0, "")]
    [InlineData(3, 0, "ooo")]
    [InlineData(3, 1, "oo.")]
    [InlineData(3, 3, "...")]
    public void a_target_of_several_points_shows_one_heart_per_point_emptied_as_it_is_hit(int total, int hits, string expected)
    {
        using var game = new TestGame();
        var (health, pips) = Target(game, total);

        for (int i = 0; i < hits; i++)
        {
            // No frame passes between hits, so immunity is cleared by hand to let each one count.
            health.IsImmune = false;
            health.ChangeHealth(-1);
        }

        Assert.Equal(expected, Row(pips));
    }

    [Fact]
    public void the_row_stays_upright_and_its_own_size_on_a_turned_and_stretched_target()
    {
        using var game = new TestGame();
        var (health, pips) = Target(game, 2, new Vector3(2f, 0.5f, 1f));
        health.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        health.Transform.Position = new Vector3(1f, 2f, 0f);

        game.Frame();

        var row = pips.Pips[0].Transform.Parent!;
        Assert.Equal(Quaternion.Identity, row.Rotation);
        Assert.Equal(1f, row.LossyScale.X, 1e-4f);
        Assert.Equal(1f, row.LossyScale.Y, 1e-4f);
        // The offset is added along world y, unaffected by the turn or the 0.5 stretch.
        Assert.Equal(new Vector3(1f, 2f + pips.Offset.Y, 0f), row.Position);
    }
}
