/*
 * Checks TrueTypeFont against fixture fonts and against a small font assembled byte by byte in
 * memory. The fixture fonts test the scaling model and glyph coverage; SyntheticFont.Build
 * supplies known numbers, so kerning, shared advances and both cmap formats can be asserted
 * exactly. Build collects table bodies written through Be and its big-endian Writer, then lays out
 * a directory followed by the padded tables. The last test clears the static font cache, which is
 * why the class sits in a collection that xUnit does not run in parallel with itself.
 */
using System.Buffers.Binary;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Text;

[Collection("Engine statics")]
public sealed class TrueTypeFontTests
{
    private static TrueTypeFont Nunito => TextFixtures.Metrics(TextFixtures.Regular);

    [Fact]
    public void Nunito_metrics_fit_the_pixel_height_model()
    {
        var font = Nunito;
        // A size spans ascender to descender, as the renderer rasterises it.
        Assert.Equal(100f, font.Ascent(100) - font.Descent(100), 3);
        Assert.True(font.Descent(100) < 0);
        // The size covers ascender to descender without the line gap, so the line height exceeds
        // the size by the gap's share.
        Assert.Equal(100f * (font.Ascender - font.Descender + font.LineGap) / (font.Ascender - font.Descender), font.LineHeight(100), 3);
        Assert.True(font.Advance('i', 40) < font.Advance('W', 40));
        // Advances must scale linearly; rounding them to whole pixels at each size would break
        // this.
        Assert.Equal(2 * font.Advance('W', 20), font.Advance('W', 40), 3);
    }

    [Theory]
    [InlineData("çãéñõáíóúâêôüÇÃÉÑ¿¡")]
    [InlineData("•…€–—“”")]
    public void Nunito_has_the_portuguese_and_spanish_letters(string letters)
    {
        foreach (var c in letters) Assert.True(Nunito.HasGlyph(c), $"missing U+{(int)c:X4} '{c}'");
    }

    [Fact]
    public void A_missing_glyph_advances_like_the_question_mark()
    {
        // Code points are passed as int because 0x1F600 lies beyond what a single char can hold.
        const int cjk = 0x4E2D;
        Assert.False(Nunito.HasGlyph(cjk));
        Assert.False(Nunito.HasGlyph(0x1F600));
        Assert.Equal(Nunito.Advance('?', 40), Nunito.Advance(cjk, 40));
        Assert.Equal(Nunito.Advance('?', 40), Nunito.Advance(0x1F600, 40));
    }

    [Fact]
    public void The_icon_font_maps_its_private_use_code_points()
    {
        var icons = TextFixtures.Metrics(TextFixtures.Icons);
        // The icon constants are strings; their first UTF-16 unit is the whole code point, since
        // these lie within 16 bits.
        foreach (var icon in new[] { FontAwesome.Star, FontAwesome.Trophy, FontAwesome.RankingStar, FontAwesome.Xmark })
            Assert.True(icons.HasGlyph(icon[0]), $"no glyph for U+{(int)icon[0]:X4}");
        Assert.True(icons.Advance(FontAwesome.Star[0], 40) > 0);
    }

    [Fact]
    public void Kern_pairs_shared_advances_and_the_full_unicode_map_are_read()
    {
        var font = new TrueTypeFont(SyntheticFont.Build());
        Assert.Equal(1000, font.UnitsPerEm);
        Assert.True(font.HasKerning);
        // scale at size 100: 100 / (800 + 200) = 0.1
        Assert.Equal(-8f, font.Kerning('A', 'V', 100), 3);
        Assert.Equal(0f, font.Kerning('V', 'A', 100));
        Assert.Equal(50f, font.Advance('A', 100), 3);
        // Glyphs past the last long horizontal metric share its advance.
        Assert.Equal(font.Advance('V', 100), font.Advance('?', 100));
        // The format 12 subtable wins over format 4, so characters beyond the BMP map too.
        Assert.True(font.HasGlyph(0x1F600));
        Assert.True(font.HasGlyph('V'));
        Assert.False(font.HasGlyph('B'));
        // 'B' falls in no segment, so it takes the advance of '?': 650 * 0.1 = 65.
        Assert.Equal(font.Advance('?', 100), font.Advance('B', 100));
    }

    [Fact]
    public void The_format_4_map_alone_resolves_delta_and_glyph_array_segments()
    {
        var font = new TrueTypeFont(SyntheticFont.Build(withFormat12: false, withKern: false));
        // 'A' and '?' resolve by adding a delta (0x41 + 1 - 0x41 = 1), while 'V' goes through the
        // glyph array.
        Assert.Equal(1, font.GlyphIndex('A'));
        Assert.Equal(2, font.GlyphIndex('V'));
        Assert.Equal(3, font.GlyphIndex('?'));
        Assert.False(font.HasGlyph(0x1F600));
        Assert.False(font.HasKerning);
        Assert.Equal(0f, font.Kerning('A', 'V', 100));
    }

    [Fact]
    public void Damaged_files_are_refused_and_unreadable_assets_log_once()
    {
        var bytes = SyntheticFont.Build();
        // Six tables need a directory of 12 + 16 * 6 = 108 bytes, so 40 bytes end inside the
        // second record.
        Assert.Throws<InvalidDataException>(() => new TrueTypeFont(bytes.AsSpan(0, 40).ToArray()));
        Assert.Throws<InvalidDataException>(() => new TrueTypeFont(new byte[64]));

        using var host = new TestHost();
        var missing = new FontAsset("Missing", Path.Combine(Path.GetTempPath(), "zelt-no-such-font.ttf"));
        // Without an empty cache, an earlier lookup of the same asset could already have used up
        // the single log line expected below. The host exists by now, so its log catches that
        // line.
        TrueTypeFont.ClearCache();
        Assert.Null(TrueTypeFont.For(missing));
        // The second lookup must repeat the null result without logging again.
        Assert.Null(TrueTypeFont.For(missing));
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Missing"));
    }

    /// <summary>
    /// A minimal font: glyphs .notdef, 'A', 'V', '?' and U+1F600; two long horizontal metrics plus the rest sharing
    /// the last; a format 4 map (one segment by delta, one by glyph array), an optional format 12 map and kern pair A-V.
    /// </summary>
    private static class SyntheticFont
    {
        public static byte[] Build(bool withFormat12 = true, bool withKern = true)
        {
            // The table counts must agree: maxp declares five glyphs, and hmtx holds three advance
            // and bearing pairs (0, 500, 650) followed by bare bearings for glyphs 3 and 4,
            // matching the 3 in hhea.
            var tables = new List<(string Tag, byte[] Data)>
            {
                ("head", Head()),
                ("hhea", Hhea()),
                ("maxp", Be(w => { w.U32(0x00005000); w.U16(5); })),
                ("hmtx", Be(w => { w.U16(0); w.I16(0); w.U16(500); w.I16(0); w.U16(650); w.I16(0); w.I16(0); w.I16(0); })),
                ("cmap", Cmap(withFormat12)),
            };
            if (withKern) tables.Add(("kern", Kern()));

            // Table data starts after a 12-byte header and 16 bytes per directory record; offsets
            // are counted from the start of the file.
            var header = 12 + 16 * tables.Count;
            var output = new List<byte>();
            output.AddRange(Be(w =>
            {
                w.U32(0x00010000);
                w.U16((ushort)tables.Count);
                w.U16(0); w.U16(0); w.U16(0);
                var offset = header;
                foreach (var (tag, data) in tables)
                {
                    foreach (var ch in tag) w.Byte((byte)ch);
                    // Checksums stay zero, as do the search fields above, so these tests rely on
                    // the reader not verifying them.
                    w.U32(0);
                    w.U32((uint)offset);
                    w.U32((uint)data.Length);
                    // Rounds the length up to a multiple of 4: the 54 bytes of head take 56, so
                    // with six tables hhea starts at 108 + 56 = 164.
                    offset += (data.Length + 3) & ~3;
                }
            }));
            foreach (var (_, data) in tables)
            {
                // Padding here must match the rounding used for the offsets. It does, because the
                // header length is itself a multiple of 4.
                output.AddRange(data);
                while (output.Count % 4 != 0) output.Add(0);
            }
            return output.ToArray();
        }

        private static byte[] Head() => Be(w =>
        {
            // unitsPerEm sits at byte 18, and the table is filled up to its full 54 bytes.
            for (var i = 0; i < 18; i++) w.Byte(0);
            w.U16(1000); // unitsPerEm
            for (var i = 20; i < 54; i++) w.Byte(0);
        });

        private static byte[] Hhea() => Be(w =>
        {
            w.U32(0x00010000);
            // Ascender, descender and line gap; 800 + 200 = 1000 units span the requested size.
            w.I16(800); w.I16(-200); w.I16(0);
            for (var i = 10; i < 34; i++) w.Byte(0);
            w.U16(3); // numberOfHMetrics: glyphs 3 and 4 share glyph 2's advance
        });

        private static byte[] Cmap(bool withFormat12)
        {
            var format4 = Be(w =>
            {
                const int segments = 4;
                // The length is 14 header bytes, 8 per segment, 2 of padding and 2 for the one
                // glyph array entry: 50 in all.
                w.U16(4); w.U16(16 + 8 * segments + 2); w.U16(0);
                w.U16(2 * segments); w.U16(8); w.U16(2); w.U16(0);
                // Ends equal starts, so a segment covers one character. They must ascend, and the
                // last is the required 0xFFFF terminator.
                foreach (var end in new ushort[] { 0x3F, 0x41, 0x56, 0xFFFF }) w.U16(end);
                w.U16(0);
                foreach (var start in new ushort[] { 0x3F, 0x41, 0x56, 0xFFFF }) w.U16(start);
                // Deltas add modulo 65536, so the terminator's 0xFFFF + 1 wraps to glyph 0.
                foreach (var delta in new short[] { 3 - 0x3F, 1 - 0x41, 0, 1 }) w.I16(delta);
                // 'V' reads the glyph array, which follows the range offsets: two entries further on.
                foreach (var range in new ushort[] { 0, 0, 4, 0 }) w.U16(range);
                // The offset of 4 bytes counts from V's own range entry: it passes that entry and
                // the terminator's, landing on this value, glyph 2.
                w.U16(2);
            });
            var format12 = Be(w =>
            {
                // A 16-byte header and four groups of 12 bytes give a length of 64. Groups use
                // 32-bit codes, so U+1F600 fits here but not in format 4.
                w.U16(12); w.U16(0); w.U32(16 + 12 * 4); w.U32(0); w.U32(4);
                foreach (var (start, end, glyph) in new[] { (0x3Fu, 0x3Fu, 3u), (0x41u, 0x41u, 1u), (0x56u, 0x56u, 2u), (0x1F600u, 0x1F600u, 4u) })
                {
                    w.U32(start); w.U32(end); w.U32(glyph);
                }
            });
            var count = withFormat12 ? 2 : 1;
            return Be(w =>
            {
                w.U16(0); w.U16((ushort)count);
                // Subtable offsets count from the start of cmap. With two records, format 4 begins
                // at 20 and format 12 at 20 + 50 = 70.
                var offset = 4 + 8 * count;
                w.U16(3); w.U16(1); w.U32((uint)offset);
                if (withFormat12) { w.U16(3); w.U16(10); w.U32((uint)(offset + format4.Length)); }
                w.Bytes(format4);
                if (withFormat12) w.Bytes(format12);
            });
        }

        private static byte[] Kern() => Be(w =>
        {
            w.U16(0); w.U16(1);
            // The subtable length covers 14 header bytes and one 6-byte pair.
            w.U16(0); w.U16(14 + 6); w.U16(0x0001);
            w.U16(1); w.U16(6); w.U16(0); w.U16(0);
            // Left glyph 1 ('A'), right glyph 2 ('V'), and the adjustment in font units.
            w.U16(1); w.U16(2); w.I16(-80);
        });

        private static byte[] Be(Action<Writer> write)
        {
            var w = new Writer();
            write(w);
            return w.Data.ToArray();
        }

        private sealed class Writer
        {
            public readonly List<byte> Data = new();
            public void Byte(byte b) => Data.Add(b);
            public void Bytes(byte[] b) => Data.AddRange(b);
            public void U16(ushort v) { Span<byte> s = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(s, v); Data.AddRange(s.ToArray()); }
            /// <summary>
            /// Keeps the two's complement bits: -200 is written as 0xFF38.
            /// </summary>
            public void I16(short v) => U16(unchecked((ushort)v));
            public void U32(uint v) { Span<byte> s = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(s, v); Data.AddRange(s.ToArray()); }
        }
    }
}
