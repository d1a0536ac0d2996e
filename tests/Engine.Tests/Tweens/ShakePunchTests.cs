/*
 * Runs shake and punch tweens for one second and examines the offset from the start value after
 * each frame. Run does the shared work: it sets up a new host and fixture, seeds GameRandom,
 * starts the requested effect, records 60 offsets and asserts that everything returned to its
 * start. The tests then check those offsets for strength limits, direction, fading, repeatability
 * and snapping. The host and the random generator involve static state, so the class joins the
 * shared collection.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

[Collection("Engine statics")]
public sealed class ShakePunchTests
{
    /// <summary>
    /// Start values differ from 0 and 1, so a tween that resets to a default instead of its start
    /// value is caught.
    /// </summary>
    private static readonly Vector2 StartPosition = new(30, -20);
    private static readonly Vector2 StartScale = new(1.5f, 0.5f);
    private const float StartRotation = 15f;

    /// <summary>Runs the effect frame by frame; returns each frame's offset from the start value.</summary>
    private static List<Vector2> Run(string effect, string property, Vector2 size, bool snapping = false, bool fadeOut = true, int seed = 7)
    {
        using var host = new TestHost();
        var f = new TweenFixture();
        f.Rt.AnchoredPosition = StartPosition;
        f.Rt.LocalScale = StartScale;
        f.Rt.Rotation = StartRotation;
        // Seeding comes before the tween is created, so that draws made while building or playing
        // it are repeatable.
        GameRandom.Seed(seed);
        // Rotations take their strength from size.X. Punches ignore snapping and fadeOut, and a
        // scale shake ignores snapping; an unknown pair throws.
        var tween = (effect, property) switch
        {
            ("shake", "position") => f.Rt.DoShakePosition(1f, size, snapping: snapping, fadeOut: fadeOut),
            ("shake", "rotation") => f.Rt.DoShakeRotation(1f, size.X, snapping: snapping, fadeOut: fadeOut),
            ("shake", "scale") => f.Rt.DoShakeScale(1f, size, fadeOut: fadeOut),
            ("punch", "position") => f.Rt.DoPunchPosition(size, 1f),
            ("punch", "rotation") => f.Rt.DoPunchRotation(size.X, 1f, vibrato: 6, elasticity: 0.5f),
            ("punch", "scale") => f.Rt.DoPunchScale(size, 1f),
            _ => throw new ArgumentException(effect + property),
        };
        // Rotation goes into X with Y at 0, so callers can check all three properties the same
        // way.
        Vector2 Offset() => property switch
        {
            "position" => f.Rt.AnchoredPosition - StartPosition,
            "scale" => f.Rt.LocalScale - StartScale,
            _ => new Vector2(f.Rt.Rotation - StartRotation, 0),
        };
        var offsets = new List<Vector2>();
        // Sixty steps must cover the one-second duration, since completion is asserted right
        // after; this relies on the host's default step.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            offsets.Add(Offset());
        }
        Assert.True(tween.IsComplete);
        // Back exactly where it started, with every other property untouched.
        Assert.Equal(StartPosition, f.Rt.AnchoredPosition);
        Assert.Equal(StartScale, f.Rt.LocalScale);
        Assert.Equal(StartRotation, f.Rt.Rotation);
        return offsets;
    }

    [Theory]
    [InlineData("shake", "position", 40f, 10f)]
    [InlineData("shake", "rotation", 30f, 0f)]
    [InlineData("shake", "scale", 0.3f, 0.6f)]
    [InlineData("punch", "position", 0f, -50f)]
    [InlineData("punch", "rotation", 20f, 0f)]
    [InlineData("punch", "scale", 0.2f, 0.2f)]
    public void Shakes_and_punches_stay_within_their_strength_and_end_where_they_started(string effect, string property, float x, float y)
    {
        var size = new Vector2(x, y);
        var offsets = Run(effect, property, size);
        var peak = Vector2.Zero;
        foreach (var o in offsets)
        {
            // A zero strength allows next to no movement on that axis. X is never negative in the
            // data, while y can be, hence Abs for y alone.
            Assert.InRange(MathF.Abs(o.X), 0f, x + 1e-4f);
            Assert.InRange(MathF.Abs(o.Y), 0f, MathF.Abs(y) + 1e-4f);
            peak = Vector2.Max(peak, Vector2.Abs(o));
        }
        // It visibly moved, on every axis it was given.
        if (x > 0) Assert.True(peak.X > x * 0.4f, $"x peak {peak.X}");
        if (y != 0) Assert.True(peak.Y > MathF.Abs(y) * 0.4f, $"y peak {peak.Y}");
    }

    [Fact]
    public void A_punch_heads_the_way_it_is_pushed_first_then_swings_back_past_the_start()
    {
        var offsets = Run("punch", "position", new Vector2(0, -50));
        // The push is negative, so the first swing is the minimum of the first 10 frames; it must
        // pass 80% of the 50 requested.
        var firstPeak = offsets.Take(10).Min(o => o.Y);
        Assert.True(firstPeak < -40f, $"first swing reached {firstPeak}");
        Assert.Contains(offsets, o => o.Y > 10f);
    }

    [Fact]
    public void A_fading_shake_dies_down_towards_the_end()
    {
        var strength = new Vector2(40, 40);
        var offsets = Run("shake", "position", strength);
        // Skipping 48 of 60 frames leaves the last fifth, where a linear fade allows 0.2 * 40 = 8
        // per axis, or about 11.3 along the diagonal.
        foreach (var o in offsets.Skip(48)) Assert.True(o.Length() <= 0.2f * 40f * MathF.Sqrt(2) + 1e-3f, $"late offset {o}");
        var steady = Run("shake", "position", strength, fadeOut: false);
        // Without fading, the same frames must still exceed 10 on one axis, more than the fade
        // would allow.
        Assert.Contains(steady.Skip(48), o => MathF.Abs(o.X) > 10f || MathF.Abs(o.Y) > 10f);
    }

    [Fact]
    public void The_same_seed_replays_the_same_shake_and_another_seed_does_not()
    {
        var size = new Vector2(40, 40);
        // Run seeds anew on each call, so the two lists match element by element.
        Assert.Equal(Run("shake", "position", size, seed: 3), Run("shake", "position", size, seed: 3));
        Assert.NotEqual(Run("shake", "position", size, seed: 3), Run("shake", "position", size, seed: 4));
    }

    [Fact]
    public void Snapped_shakes_move_in_whole_units()
    {
        var offsets = Run("shake", "position", new Vector2(12, 12), snapping: true);
        // The start position is whole, so subtracting it leaves whole offsets that can be compared
        // exactly.
        Assert.All(offsets, o => Assert.Equal(new Vector2(MathF.Round(o.X), MathF.Round(o.Y)), o));
        var degrees = Run("shake", "rotation", new Vector2(12, 0), snapping: true);
        Assert.All(degrees, o => Assert.Equal(MathF.Round(o.X), o.X, 3));
    }
}
