/*
 * Compares Easing.Evaluate and AnimationCurve with values worked out by hand. The easing tests
 * check the end points of all Ease values, then sample inner points from a table; the curve tests
 * build a curve and evaluate it inside, on and outside its keys. These tests build their own data
 * and need no test host.
 */
namespace Zelt.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Rows come from the enum itself, so a newly added ease is tested at its ends without editing
    /// this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The ends are compared without tolerance. A plain 2^(10t - 10) for InExpo would give
        // about 0.001 at 0 and fail, so such curves need exact ends.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out of range progress clamps instead of running off the curve.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Out values at 0.5 are 1 minus the in values, and most in-out values at 0.25 are half the in
    /// value at 0.5: InSine 0.2928932 gives 0.1464466. InOutBack does not follow that halving. Back
    /// and elastic may leave the range 0 to 1 between the ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.9880306f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_match_the_standard_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Ease in-out is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(-1f, 0f, 0f)]  // holds the first key's value before it
    [InlineData(2f, 1f, 1f)]   // and the last key's after it
    public void Linear_and_ease_in_out_curves(float time, float linear, float easeInOut)
    {
        Assert.Equal(linear, AnimationCurve.Linear().Evaluate(time), 5);
        Assert.Equal(easeInOut, AnimationCurve.EaseInOut().Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.5f, 1.375f)]  // between (0, 0, out 2) and (1, 2, in -1): 0.125*2 + 0.5*2 + 0.125
    [InlineData(1.5f, 1.5f)]    // second segment: flat tangents from 2 down to 1
    [InlineData(1f, 2f)]
    public void Curves_interpolate_with_hermite_tangents_and_sort_their_keys(float time, float expected)
    {
        // Keys given out of order on purpose.
        var curve = new AnimationCurve(new Keyframe(2, 1), new Keyframe(0, 0, 0, 2), new Keyframe(1, 2, -1, 0));
        // Evaluation works between neighbouring keys, so order matters: the key at time 0 was
        // passed second and the one at time 2 first. The longer Keyframe form takes time, value,
        // in tangent, out tangent.
        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(2f, curve[2].Time);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // Putting infinity into the Hermite formula would yield infinity or NaN, so the segment
        // has to be treated as a step: exactly 0 up to the next key, whose value applies from its
        // own time on.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1));
        Assert.Equal(0f, curve.Evaluate(0.99f));
        Assert.Equal(1f, curve.Evaluate(1f));
    }
}
