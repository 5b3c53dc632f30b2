/*
 * Checks the easing curves at their ends, at points worked out by hand and at the extremes of the
 * two back curves. The end checks take their cases from the enum itself, so a new curve is covered
 * as soon as it has a member there.
 */
using KestrelOps.Engine.Tweens;

namespace KestrelOps.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 0.0001f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 0.0001f);
        // The curves are picked by name: a member starting with "InOut" must also pass through
        // (0.5, 0.5).
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 0.0001f);
    }

    /// <summary>
    /// The numbers follow from the formulas: OutQuart at 0.5 is 1 - 0.5^4 = 0.9375, and InQuint is
    /// 0.5^5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 0.0001f);

    [Theory]
    [InlineData(Ease.OutBack, 1.0998f)]
    [InlineData(Ease.InBack, -0.0998f)]
    public void Back_curves_overshoot_by_about_a_tenth(Ease ease, float extreme)
    {
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(ease, i / 1000f)).ToArray();
        // The sign of the expected extreme chooses the side: OutBack rises above 1, InBack dips
        // below 0.
        float peak = extreme > 0 ? samples.Max() : samples.Min();
        Assert.Equal(extreme, peak, 0.001f);
    }
}
