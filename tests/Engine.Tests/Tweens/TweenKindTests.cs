/*
 * Checks the values that each kind of tween writes: its midpoint and end, whole-unit snapping, and
 * the direction a rotation takes. Every Kind row pairs a function that starts a tween with one
 * that reads the affected value as a float array, so a single theory can compare all kinds
 * component by component. Snapping and rotation have their own tests, which look at every frame
 * because the path matters there as well as the end.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

[Collection("Engine statics")]
public sealed class TweenKindTests
{
    /// <summary>
    /// End lists all components that Read returns, including those the tween must leave alone. For
    /// "anchor pos x keeps y" it is 40 and 7, where 7 is the y set before the start.
    /// </summary>
    public sealed record Kind(string Name, Func<TweenFixture, Tween> Start, Func<TweenFixture, float[]> Read, float[] End)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Static because the rows are built in a static method and their lambdas need somewhere to
    /// keep the float. It outlives a test, so the theory sets it back to 2 before each row.
    /// </summary>
    private static float holder = 2f;

    public static TheoryData<Kind> Kinds() => new()
    {
        new("float", _ => Tweening.To(() => holder, v => holder = v, 12f, 1f), _ => [holder], [12f]),
        new("colour", f => f.Image.DoColor(new Color(0.2f, 0.4f, 0.6f, 0.5f), 1f), f => Rgba(f.Image.Color), [0.2f, 0.4f, 0.6f, 0.5f]),
        new("graphic fade keeps rgb", f => f.Image.DoFade(0.25f, 1f), f => Rgba(f.Image.Color), [1f, 1f, 1f, 0.25f]),
        new("canvas group fade", f => f.Group.DoFade(0f, 1f), f => [f.Group.Alpha], [0f]),
        new("fill amount", f => f.Image.DoFillAmount(0.3f, 1f), f => [f.Image.FillAmount], [0.3f]),
        new("anchor pos", f => f.Rt.DoAnchorPos(new Vector2(40, -60), 1f), f => Xy(f.Rt.AnchoredPosition), [40f, -60f]),
        new("anchor pos x keeps y", f => f.Rt.DoAnchorPosX(40, 1f), f => Xy(f.Rt.AnchoredPosition), [40f, 7f]),
        new("anchor pos y keeps x", f => f.Rt.DoAnchorPosY(-60, 1f), f => Xy(f.Rt.AnchoredPosition), [5f, -60f]),
        new("local move", f => f.Rt.DoLocalMove(new Vector2(100, 200), 1f), f => Xy(f.Rt.LocalPosition), [100f, 200f]),
        new("local move x", f => f.Rt.DoLocalMoveX(100, 1f), f => Xy(f.Rt.LocalPosition), [100f, 7f]),
        new("local move y", f => f.Rt.DoLocalMoveY(200, 1f), f => Xy(f.Rt.LocalPosition), [5f, 200f]),
        new("uniform scale", f => f.Rt.DoScale(2f, 1f), f => Xy(f.Rt.LocalScale), [2f, 2f]),
        new("scale per axis", f => f.Rt.DoScale(new Vector2(2f, 0.5f), 1f), f => Xy(f.Rt.LocalScale), [2f, 0.5f]),
        new("scale x", f => f.Rt.DoScaleX(3f, 1f), f => Xy(f.Rt.LocalScale), [3f, 1f]),
        new("scale y", f => f.Rt.DoScaleY(3f, 1f), f => Xy(f.Rt.LocalScale), [1f, 3f]),
        new("rotation", f => f.Rt.DoRotate(90f, 1f), f => [f.Rt.Rotation], [90f]),
    };

    private static float[] Rgba(Color c) => [c.R, c.G, c.B, c.A];
    private static float[] Xy(Vector2 v) => [v.X, v.Y];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_moves_from_its_start_and_lands_on_its_end_value(Kind kind)
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        holder = 2f;
        // Panel and box off the canvas centre: local and anchored positions differ, and single axes start apart.
        f.Rt.AnchoredPosition = new Vector2(5, 7);
        // Read before the tween starts, since the midpoint check needs the untouched values.
        var start = kind.Read(f);

        var tween = kind.Start(f).SetEase(Ease.Linear);
        host.RunFor(0.5f);
        var middle = kind.Read(f);
        // A component whose start equals its end must not drift, so it is held to four decimals.
        // The others must be halfway under linear ease to two decimals: the float row goes from 2
        // to 12 and reads 7 here.
        for (var i = 0; i < start.Length; i++)
        {
            if (start[i] == kind.End[i]) Assert.Equal(start[i], middle[i], 4);
            else Assert.Equal((start[i] + kind.End[i]) / 2, middle[i], 2);
        }
        Assert.True(tween.IsActive);

        host.RunFor(0.5f);
        Assert.Equal(kind.End, kind.Read(f), (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Snapping_keeps_positions_on_whole_units()
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        f.Rt.DoAnchorPos(new Vector2(10, -7), 1f, snapping: true);
        var other = new TweenFixture();
        other.Rt.DoLocalMoveX(13, 1f, snapping: true);
        var fractional = false;
        // Sixty default frames cover the whole 1 s tween, so the last pass also checks the
        // landing.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            var p = f.Rt.AnchoredPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            var q = other.Rt.LocalPosition;
            Assert.Equal(MathF.Round(q.X), q.X);
            // Despite its name, this records that x was seen somewhere other than 0 or 10. Without
            // it, a tween that jumped straight from start to end would pass the rounding checks.
            fractional |= p.X != 0 && p.X != 10;
        }
        Assert.True(fractional, "the snapped tween never moved between its ends");
        Assert.Equal(new Vector2(10, -7), f.Rt.AnchoredPosition);
    }

    /// <summary>
    /// Travel is the signed angle covered and end is the value read after landing. Fast from 350 to
    /// 10 goes up by 20, and from 0 to 270 goes down by 90. FastBeyond360 takes the plain
    /// difference, so 350 to 10 goes down by 340.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 20f, 10f)]
    [InlineData(10f, 350f, RotateMode.Fast, -20f, 350f)]
    [InlineData(0f, 270f, RotateMode.Fast, -90f, 270f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 720f, 720f)]
    [InlineData(350f, 10f, RotateMode.FastBeyond360, -340f, 10f)]
    public void Rotation_takes_the_short_way_unless_asked_for_the_full_angle(float from, float to, RotateMode mode, float travel, float end)
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        f.Rt.Rotation = from;
        f.Rt.DoRotate(to, 1f, mode).SetEase(Ease.Linear);
        var min = from;
        var max = from;
        // Stops one frame short of the end, because landing may rewrite the angle: 0 to 270 in
        // Fast mode runs down towards -90 but finishes reading 270, which would spoil the minimum
        // and maximum. After 59 of 60 linear frames about 98% of the travel is done, above the 95%
        // required.
        for (var i = 0; i < 59; i++)
        {
            host.Step();
            min = MathF.Min(min, f.Rt.Rotation);
            max = MathF.Max(max, f.Rt.Rotation);
        }
        // It never strays to the wrong side of the start, and covers nearly the whole travel.
        if (travel > 0) Assert.InRange(max - from, travel * 0.95f, travel);
        else Assert.InRange(from - min, -travel * 0.95f, -travel);
        // The extreme on the side away from the travel must still be the starting angle, which
        // rules out a first move in the wrong direction.
        Assert.Equal(from, travel > 0 ? min : max, 3);
        host.Step();
        Assert.Equal(end, f.Rt.Rotation, 3);
    }
}
