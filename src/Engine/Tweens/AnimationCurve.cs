namespace Zelt.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: the value at a time, with the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keyframes, evaluated with cubic Hermite interpolation between neighbouring keys.
/// Before the first key and after the last the curve holds their values. An infinite tangent makes a step.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = (Keyframe[])keys.Clone();
        // Insertion sort: stable, and curves have a handful of keys.
        for (var i = 1; i < this.keys.Length; i++)
        {
            var k = this.keys[i];
            var j = i - 1;
            while (j >= 0 && this.keys[j].Time > k.Time)
            {
                this.keys[j + 1] = this.keys[j];
                j--;
            }
            this.keys[j + 1] = k;
        }
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Last key at or before the time: keys[lo].Time <= time < keys[lo + 1].Time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }

        var k0 = keys[lo];
        var k1 = keys[lo + 1];
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;
        var dt = k1.Time - k0.Time;
        var s = (time - k0.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }
}
