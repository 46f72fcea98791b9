/*
 * Checks Easing.Evaluate through rules that whole groups of curves obey and through single known
 * points. The exact ends are tested for each value of the enum, the mirror symmetry for the named
 * families, and leaving the 0 to 1 range for Back and Elastic. The tests share no state and can
 * run in any order.
 */
namespace Throwline.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> EveryEase() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void every_ease_starts_at_exactly_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held at the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Elastic")]
    [InlineData("Back")]
    [InlineData("Bounce")]
    public void each_family_mirrors_in_and_out_and_its_in_out_passes_the_middle_symmetrically(string family)
    {
        // The members are found by name, so a family needs its In, Out and InOut forms or the
        // parse throws.
        var ease = Enum.Parse<Ease>("In" + family);
        var easeOut = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 5);
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            // Out is In turned half round: for Quad at 0.25, 1 - 0.75 * 0.75 = 0.4375.
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(easeOut, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void known_points_of_the_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InBack, false, "InBack pulls back below 0 first")]
    [InlineData(Ease.InElastic, false, "InElastic swings below 0")]
    [InlineData(Ease.OutBack, true, "OutBack overshoots past 1")]
    [InlineData(Ease.OutElastic, true, "OutElastic overshoots past 1")]
    public void overshooting_curves_leave_the_unit_range(Ease ease, bool above, string why)
    {
        // Starting at the opposite limit lets the first sample replace it.
        float extreme = above ? float.MinValue : float.MaxValue;
        for (float t = 0.01f; t < 1f; t += 0.01f)
        {
            float v = Easing.Evaluate(ease, t);
            extreme = above ? Math.Max(extreme, v) : Math.Min(extreme, v);
        }
        Assert.True(above ? extreme > 1.01f : extreme < -0.01f, why);
    }
}
