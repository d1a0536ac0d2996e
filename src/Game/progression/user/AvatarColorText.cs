using System.Globalization;
using System.Text;
using Zelt.Engine;

namespace Zelt.Navigation.AvatarV2;

/// <summary>
/// The colour text of the avatar record: red, green, blue and alpha in 0..1, joined by ":", white is "1:1:1:1". Each
/// component is written in its shortest invariant form that reads back to the same number, and never with an
/// exponent, which the reader refuses.
/// </summary>
public static class AvatarColorText
{
    public static string Format(Color color) =>
        Component(color.R) + ":" + Component(color.G) + ":" + Component(color.B) + ":" + Component(color.A);

    /// <summary>Reads the first four parts; each must be digits with at most one decimal point (no sign, exponent or blanks).</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(':');
        if (parts.Length < 4) return false;
        Span<float> values = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!IsPlainNumber(parts[i]) || !float.TryParse(parts[i], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
                return false;
            values[i] = Math.Clamp(value, 0f, 1f);
        }
        color = new Color(values[0], values[1], values[2], values[3]);
        return true;
    }

    private static string Component(float value)
    {
        // NaN, negatives and -0 all become 0, so no sign ever reaches the text.
        if (!(value > 0f)) value = 0f;
        if (value > 1f) value = 1f;
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('E', StringComparison.Ordinal) ? ExpandExponent(text) : text;
    }

    // "1.5E-05" -> "0.000015": the same digits, written out.
    private static string ExpandExponent(string text)
    {
        var e = text.IndexOf('E', StringComparison.Ordinal);
        var mantissa = text[..e];
        var exponent = int.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var point = mantissa.IndexOf('.', StringComparison.Ordinal);
        var digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        var pointAt = (point < 0 ? mantissa.Length : point) + exponent;
        if (pointAt <= 0) return "0." + new string('0', -pointAt) + digits;
        if (pointAt >= digits.Length) return digits + new string('0', pointAt - digits.Length);
        return new StringBuilder(digits).Insert(pointAt, '.').ToString();
    }

    private static bool IsPlainNumber(string part)
    {
        var digits = 0;
        var points = 0;
        foreach (var c in part)
        {
            if (c is >= '0' and <= '9') digits++;
            else if (c == '.') points++;
            else return false;
        }
        return digits > 0 && points <= 1;
    }
}
