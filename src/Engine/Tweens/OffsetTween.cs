using System.Numerics;

namespace Zelt.Engine;

internal enum OffsetProperty : byte { Position, Rotation, Scale }

/// <summary>
/// Shake and punch: the value moves through a path of offsets around its start value and ends back on it.
/// The path is built at creation (so a seeded <see cref="GameRandom"/> replays it); the start value is read when it starts.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly RectTransform rt;
    private readonly OffsetProperty property;
    private readonly Vector2[] points;
    private readonly bool smoothSegments;
    private readonly bool snapping;
    private Vector2 start;

    private OffsetTween(RectTransform rt, OffsetProperty property, Vector2[] points, float duration, bool smoothSegments, bool snapping)
        : base(duration)
    {
        this.rt = rt;
        this.property = property;
        this.points = points;
        this.smoothSegments = smoothSegments;
        this.snapping = snapping;
        // The path carries the motion's shape; an ease on top would bunch it up.
        ease = Ease.Linear;
        group = property switch
        {
            OffsetProperty.Position => TweenChannels.GroupPosition,
            OffsetProperty.Scale => TweenChannels.GroupScale,
            _ => TweenChannels.GroupRotation,
        };
        channels = TweenChannels.All;
        BindTarget(rt);
    }

    public static OffsetTween Shake(RectTransform rt, OffsetProperty property, float duration, Vector2 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(rt);
        CheckSeconds(duration, nameof(duration));
        var n = Segments(duration, vibrato);
        var pts = new Vector2[n + 1]; // first and last stay at the rest position
        randomness = Math.Clamp(randomness, 0f, 180f);
        if (property == OffsetProperty.Rotation)
        {
            var sign = GameRandom.Value < 0.5f ? -1f : 1f;
            for (var i = 1; i < n; i++)
            {
                var amount = Fade(i, n, fadeOut) * (1f - GameRandom.Range(0f, randomness / 180f));
                pts[i] = new Vector2(strength.X * amount * sign, 0);
                sign = -sign;
            }
        }
        else
        {
            // Each kick heads roughly back the way the last came, give or take the randomness.
            var angle = GameRandom.Range(0f, 360f);
            for (var i = 1; i < n; i++)
            {
                var rad = angle * (MathF.PI / 180f);
                pts[i] = new Vector2(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y) * Fade(i, n, fadeOut);
                angle += 180f + GameRandom.Range(-randomness, randomness);
            }
        }
        return new OffsetTween(rt, property, pts, duration, smoothSegments: false, snapping);
    }

    public static OffsetTween Punch(RectTransform rt, OffsetProperty property, Vector2 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(rt);
        CheckSeconds(duration, nameof(duration));
        var n = Segments(duration, vibrato);
        var pts = new Vector2[n + 1];
        elasticity = Mathf.Clamp01(elasticity);
        for (var i = 1; i < n; i++)
        {
            // Out to the punch, then swings that die away; elasticity is how far each swing goes past the rest position.
            var k = i - 1;
            var decay = n > 2 ? 1f - k / (float)(n - 2) * 0.9f : 1f;
            pts[i] = k == 0 ? punch : (k & 1) == 1 ? -punch * decay * elasticity : punch * decay;
        }
        return new OffsetTween(rt, property, pts, duration, smoothSegments: true, snapping: false);
    }

    private static int Segments(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));

    private static float Fade(int i, int n, bool fadeOut) => fadeOut ? (n - i) / (float)n : 1f;

    private protected override void ReadStartValues() => start = Read();

    private protected override void Apply(double eased, int loopIndex)
    {
        var segments = points.Length - 1;
        var f = Mathf.Clamp01((float)eased) * segments;
        var i = Math.Min((int)f, segments - 1);
        var local = f - i;
        // Easing in and out of every waypoint makes a punch swing like a spring.
        if (smoothSegments) local = Easing.Evaluate(Ease.InOutSine, local);
        var offset = Vector2.Lerp(points[i], points[i + 1], local);
        if (snapping) offset = new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
        Write(start + offset);
    }

    /// <summary>A shake cut short by a newer tween puts the value back first, so repeated shakes do not wander off.</summary>
    internal override bool OnReplaced()
    {
        if (Started && TargetAlive && IsActive) Write(start);
        return StopQuietly(TweenEnd.Replaced);
    }

    private Vector2 Read() => property switch
    {
        OffsetProperty.Position => rt.AnchoredPosition,
        OffsetProperty.Scale => rt.LocalScale,
        _ => new Vector2(rt.Rotation, 0),
    };

    private void Write(Vector2 v)
    {
        switch (property)
        {
            case OffsetProperty.Position: rt.AnchoredPosition = v; break;
            case OffsetProperty.Scale: rt.LocalScale = v; break;
            default: rt.Rotation = v.X; break;
        }
    }
}
