/*
 * Parses the cmap table of the font files and compares the code points found there with the
 * characters the game's text needs and with the FontAwesome constants. FindFontsFolder locates the
 * fonts by walking up from the test binaries, and ReadCmap turns one file into a set of code
 * points for the tests to query. The licence test uses only the folder.
 */
using System.Buffers.Binary;
using System.Reflection;

namespace Zelt.Engine.Tests.Services;

/// <summary>Checks the shipped font files themselves: the text font covers Portuguese and Spanish, and every icon constant exists in the icon font.</summary>
public sealed class FontFilesTests
{
    /// <summary>
    /// Resolved once during static initialization, so if the folder is not found the tests fail
    /// with a type initialization error that wraps the real one.
    /// </summary>
    private static readonly string FontsFolder = FindFontsFolder();

    public static TheoryData<string> NunitoFiles => new()
    {
        "Nunito-Regular.ttf", "Nunito-SemiBold.ttf", "Nunito-Bold.ttf", "Nunito-ExtraBold.ttf", "Nunito-Black.ttf",
    };

    [Theory]
    [MemberData(nameof(NunitoFiles))]
    public void Nunito_covers_ascii_latin1_and_the_portuguese_and_spanish_letters(string file)
    {
        var cmap = ReadCmap(Path.Combine(FontsFolder, file));

        // The second argument of Range is a count: 0x20 with 0x5F gives U+0020 to U+007E, and 0xA0
        // with 0x60 gives U+00A0 to U+00FF. The control characters between them are left out.
        var wanted = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0x60))
            .Concat("ãõÃÕçÇñÑáéíóúâêôàüÁÉÍÓÚÂÊÔÀÜ¿¡ºª€“”‘’–—…".Select(c => (int)c));
        var missing = wanted.Where(c => !cmap.Contains(c)).Select(c => $"U+{c:X4}").ToArray();

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_icon_constant_is_a_glyph_of_the_solid_icon_font()
    {
        var cmap = ReadCmap(Path.Combine(FontsFolder, "fa-solid-900.ttf"));
        // Reflection picks up newly added constants without a change here. FontPath is skipped
        // because it is a path, not a glyph.
        var icons = typeof(FontAwesome).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(FontAwesome.FontPath))
            .Select(f => (f.Name, Value: (string)f.GetRawConstantValue()!))
            .ToArray();

        // Assert.All passes on an empty list, so without this line a filter that matched nothing
        // would go unnoticed.
        Assert.NotEmpty(icons);
        Assert.All(icons, icon =>
        {
            Assert.Single(icon.Value);
            Assert.True(cmap.Contains(icon.Value[0]), $"{icon.Name} (U+{(int)icon.Value[0]:X4}) is not in fa-solid-900.ttf");
        });
    }

    [Fact]
    public void Each_font_has_its_licence_beside_it()
    {
        Assert.True(File.Exists(Path.Combine(FontsFolder, "Nunito-OFL.txt")));
        Assert.True(File.Exists(Path.Combine(FontsFolder, "FontAwesome-LICENSE.txt")));
    }

    private static string FindFontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            // Probes for a known file, so an unrelated assets/fonts folder on the way up is passed
            // over.
            if (File.Exists(Path.Combine(candidate, "fa-solid-900.ttf")))
                return candidate;
        }
        throw new DirectoryNotFoundException("assets/fonts was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The code points a TrueType font maps to a glyph (cmap formats 4 and 12).</summary>
    private static HashSet<int> ReadCmap(string path)
    {
        var font = File.ReadAllBytes(path);
        // TrueType stores its numbers in big-endian order.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));

        var cmapAt = -1;
        // The table count is at byte 4, and the 16-byte table records start at byte 12. Each
        // begins with a four-letter tag and has the table's file offset 8 bytes in.
        for (var i = 0; i < U16(4); i++)
            if (font.AsSpan(12 + 16 * i, 4).SequenceEqual("cmap"u8))
                cmapAt = (int)U32(12 + 16 * i + 8);
        Assert.True(cmapAt >= 0, $"{path} has no cmap table");

        var codes = new HashSet<int>();
        for (var i = 0; i < U16(cmapAt + 2); i++)
        {
            // Encoding records are 8 bytes each after a 4-byte header. Their offset field counts
            // from the start of the cmap table, not of the file. Code points from the subtables
            // are merged into one set.
            var sub = cmapAt + (int)U32(cmapAt + 4 + 8 * i + 4);
            switch (U16(sub))
            {
                case 4:
                    // The file stores twice the segment count, hence the division.
                    var segments = U16(sub + 6) / 2;
                    var ends = sub + 14;
                    // The extra 2 bytes skip a padding word between the end codes and the start
                    // codes.
                    var starts = ends + 2 * segments + 2;
                    var deltas = starts + 2 * segments;
                    var offsets = deltas + 2 * segments;
                    for (var s = 0; s < segments; s++)
                    {
                        // 0xFFFF is the code of the closing segment, not a character. An int
                        // counter is needed because a ushort would wrap there.
                        for (int c = U16(starts + 2 * s); c <= U16(ends + 2 * s) && c != 0xFFFF; c++)
                        {
                            int glyph;
                            // With a zero offset the glyph is the code plus a signed delta, modulo
                            // 65536: code 0x41 (65) with delta -29 gives glyph 36.
                            if (U16(offsets + 2 * s) == 0)
                                glyph = (c + (short)U16(deltas + 2 * s)) & 0xFFFF;
                            else
                            {
                                // The offset is in bytes and counts from the position of the
                                // offset word itself, so that position is part of the sum.
                                glyph = U16(offsets + 2 * s + U16(offsets + 2 * s) + 2 * (c - U16(starts + 2 * s)));
                                // Glyph 0 means "no glyph", so the delta must not be added to it,
                                // or a missing character would look present.
                                if (glyph != 0) glyph = (glyph + (short)U16(deltas + 2 * s)) & 0xFFFF;
                            }
                            if (glyph != 0) codes.Add(c);
                        }
                    }
                    break;
                case 12:
                    for (var g = 0; g < U32(sub + 12); g++)
                    {
                        // Groups are 12 bytes each after a 16-byte header: first code, last code,
                        // and the glyph of the first code. Later codes take consecutive glyphs.
                        var group = sub + 16 + 12 * g;
                        for (var c = U32(group); c <= U32(group + 4); c++)
                            if (U32(group + 8) + (c - U32(group)) != 0) codes.Add((int)c);
                    }
                    break;
            }
        }
        return codes;
    }
}
