using System.Buffers.Binary;

namespace Zelt.Engine;

/// <summary>
/// Metrics of a TrueType font, read headless from the file: units per em, ascender, descender, line gap,
/// advance widths, the Unicode character map (formats 4 and 12) and the pairs of a format 0 kern table.
/// Sizes are "pixel heights" as the desktop renderer rasterises them: a size covers ascender to descender,
/// so <c>scale = size / (ascender - descender)</c> and glyph placement agrees with the drawn bitmaps.
/// </summary>
public sealed class TrueTypeFont
{
    private static readonly Dictionary<string, TrueTypeFont?> Cache = new(StringComparer.Ordinal);

    private readonly ushort[] advances;
    private readonly ushort[] bmpGlyphs;
    private readonly Dictionary<int, ushort> supplementaryGlyphs = new();
    private readonly Dictionary<uint, short> kerning = new();

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Below the baseline, so negative in most fonts.</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }
    public bool HasKerning => kerning.Count > 0;

    /// <summary>Parses a font file's bytes; throws <see cref="InvalidDataException"/> when a needed table is missing or damaged.</summary>
    public TrueTypeFont(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            var tables = ReadTableDirectory(data);
            var head = Require(tables, "head");
            var hhea = Require(tables, "hhea");
            var hmtx = Require(tables, "hmtx");
            var cmap = Require(tables, "cmap");

            UnitsPerEm = U16(data, head + 18);
            Ascender = I16(data, hhea + 4);
            Descender = I16(data, hhea + 6);
            LineGap = I16(data, hhea + 8);
            var hMetrics = U16(data, hhea + 34);
            GlyphCount = tables.TryGetValue("maxp", out var maxp) ? U16(data, maxp + 4) : hMetrics;
            if (UnitsPerEm == 0 || Ascender - Descender <= 0 || hMetrics == 0)
                throw new InvalidDataException("The font's head or hhea table holds impossible metrics.");

            // Glyphs past the last long metric share its advance.
            advances = new ushort[Math.Max(GlyphCount, hMetrics)];
            for (var g = 0; g < advances.Length; g++)
                advances[g] = U16(data, hmtx + 4 * Math.Min(g, hMetrics - 1));

            bmpGlyphs = ReadCharacterMap(data, cmap);
            if (tables.TryGetValue("kern", out var kern)) ReadKernTable(data, kern);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("The font file is truncated.", e);
        }
    }

    /// <summary>Reads and parses a font file (not cached: use <see cref="For"/> for assets).</summary>
    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>
    /// The metrics of a font asset, read once per file path. A file that cannot be read yields null and one
    /// log line; later calls return null without retrying.
    /// </summary>
    public static TrueTypeFont? For(FontAsset? font)
    {
        if (font is null) return null;
        if (Cache.TryGetValue(font.FilePath, out var cached)) return cached;
        TrueTypeFont? loaded = null;
        try
        {
            loaded = Load(font.FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Font '{font.Name}' ({font.FilePath}) cannot be read, its text will not show: {e.Message}");
        }
        Cache[font.FilePath] = loaded;
        return loaded;
    }

    internal static void ClearCache() => Cache.Clear();

    /// <summary>Canvas units per font unit at a size.</summary>
    public float Scale(float size) => size / (Ascender - Descender);

    /// <summary>The glyph for a code point; 0 (the font's "missing" glyph) when there is none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < (uint)bmpGlyphs.Length) return bmpGlyphs[codepoint];
        return codepoint > 0xFFFF && supplementaryGlyphs.TryGetValue(codepoint, out var g) ? g : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>
    /// Horizontal advance at a size. A code point the font lacks advances like '?', which is what the renderer
    /// draws in its place (or like the missing glyph when the font has no '?' either).
    /// </summary>
    public float Advance(int codepoint, float size)
    {
        var glyph = GlyphIndex(codepoint);
        if (glyph == 0) glyph = GlyphIndex('?');
        return advances[glyph] * Scale(size);
    }

    /// <summary>Kerning adjustment between two code points (usually negative), from the kern table.</summary>
    public float Kerning(int left, int right, float size)
    {
        if (kerning.Count == 0) return 0;
        var a = GlyphIndex(left);
        var b = GlyphIndex(right);
        if (a == 0 || b == 0) return 0;
        return kerning.TryGetValue(((uint)a << 16) | (uint)b, out var value) ? value * Scale(size) : 0;
    }

    /// <summary>Height above the baseline at a size.</summary>
    public float Ascent(float size) => Ascender * Scale(size);

    /// <summary>Depth below the baseline at a size: negative, like the font's descender.</summary>
    public float Descent(float size) => Descender * Scale(size);

    /// <summary>Baseline-to-baseline distance at a size, before any line spacing factor.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * Scale(size);

    // ---- parsing ----

    private static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        var version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
            throw new InvalidDataException("Not a TrueType or OpenType font (unknown file signature).");
        var count = U16(data, 4);
        var tables = new Dictionary<string, int>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)U32(data, record + 8);
            var length = (int)U32(data, record + 12);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                throw new InvalidDataException($"The font's '{tag}' table lies outside the file.");
            tables[tag] = offset;
        }
        return tables;
    }

    private static int Require(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"The font has no '{tag}' table.");

    private ushort[] ReadCharacterMap(byte[] data, int cmap)
    {
        // Prefer a full-Unicode format 12 subtable, else a BMP format 4 one; both from Unicode encodings.
        int best = -1, bestRank = 0;
        var count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var format = U16(data, offset);
            var rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map (format 4 or 12).");

        var bmp = new List<(int Code, ushort Glyph)>();
        if (bestRank == 2) ReadFormat12(data, best, bmp);
        else ReadFormat4(data, best, bmp);

        var size = 0;
        foreach (var (code, _) in bmp) size = Math.Max(size, code + 1);
        var table = new ushort[size];
        foreach (var (code, glyph) in bmp) table[code] = glyph;
        return table;
    }

    private void ReadFormat4(byte[] data, int sub, List<(int, ushort)> bmp)
    {
        var segments = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + 2 * s);
            int start = U16(data, starts + 2 * s);
            var delta = I16(data, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(data, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(data, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                AddMapping(c, glyph, bmp);
            }
        }
    }

    private void ReadFormat12(byte[] data, int sub, List<(int, ushort)> bmp)
    {
        var groups = (int)U32(data, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = sub + 16 + 12 * i;
            var start = (int)U32(data, group);
            var end = (int)U32(data, group + 4);
            var glyph = (int)U32(data, group + 8);
            if (end > 0x10FFFF || start > end) throw new InvalidDataException("The font's character map has a bad group.");
            for (var c = start; c <= end; c++) AddMapping(c, glyph + (c - start), bmp);
        }
    }

    private void AddMapping(int codepoint, int glyph, List<(int, ushort)> bmp)
    {
        if (glyph <= 0 || glyph >= advances.Length) return;
        if (codepoint <= 0xFFFF) bmp.Add((codepoint, (ushort)glyph));
        else supplementaryGlyphs[codepoint] = (ushort)glyph;
    }

    private void ReadKernTable(byte[] data, int kern)
    {
        // Only the Microsoft layout (version 0) with horizontal format 0 subtables.
        if (U16(data, kern) != 0) return;
        var count = U16(data, kern + 2);
        var sub = kern + 4;
        for (var i = 0; i < count; i++)
        {
            var length = U16(data, sub + 2);
            var coverage = U16(data, sub + 4);
            var format = coverage >> 8;
            var horizontal = (coverage & 1) != 0;
            var minimum = (coverage & 2) != 0;
            var crossStream = (coverage & 4) != 0;
            if (format == 0 && horizontal && !minimum && !crossStream)
            {
                var pairs = U16(data, sub + 6);
                for (var p = 0; p < pairs; p++)
                {
                    var pair = sub + 14 + 6 * p;
                    var key = ((uint)U16(data, pair) << 16) | U16(data, pair + 2);
                    kerning[key] = I16(data, pair + 4);
                }
            }
            if (length == 0) break;
            sub += length;
        }
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
