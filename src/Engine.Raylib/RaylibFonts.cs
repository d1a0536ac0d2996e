using System.Reflection;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// Font atlases, one per (font file, pixel size), rasterised at exactly the size they are drawn so text stays sharp.
/// Each atlas holds the Latin set the game writes in; characters outside it are added when a text first uses them.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private static readonly int[] LatinSet = BuildLatinSet();
    private static readonly int[] IconSet = BuildIconSet();

    // Room around each glyph in the atlas, so bilinear sampling never reaches a neighbour (Raylib's default).
    private const int GlyphPadding = 4;

    private readonly Dictionary<(string Path, int Size), Atlas> atlases = new();
    private readonly List<Atlas> changed = new();
    private readonly List<(string, int)> expired = new();
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private Atlas? last;

    public int Count => atlases.Count;

    /// <summary>Makes sure the atlas for this font and size will hold the character; call <see cref="ReloadChanged"/> before drawing.</summary>
    public void Require(string path, int pixelSize, int codepoint)
    {
        var atlas = Find(path, pixelSize);
        if (atlas.Codepoints.Add(codepoint) && !atlas.Changed)
        {
            atlas.Changed = true;
            changed.Add(atlas);
        }
    }

    public void ReloadChanged()
    {
        for (var i = 0; i < changed.Count; i++)
        {
            var atlas = changed[i];
            atlas.Changed = false;
            Load(atlas);
        }
        changed.Clear();
    }

    public Atlas Get(string path, int pixelSize, int frame)
    {
        var atlas = Find(path, pixelSize);
        if (atlas.Changed)
        {
            atlas.Changed = false;
            changed.Remove(atlas);
            Load(atlas);
        }
        atlas.LastUsedFrame = frame;
        return atlas;
    }

    public void ReleaseUnused(int frame, int afterFrames)
    {
        foreach (var (key, atlas) in atlases)
            if (frame - atlas.LastUsedFrame > afterFrames || atlas.LastUsedFrame > frame) expired.Add(key);
        for (var i = 0; i < expired.Count; i++)
        {
            var atlas = atlases[expired[i]];
            Unload(atlas);
            atlases.Remove(expired[i]);
            if (ReferenceEquals(last, atlas)) last = null;
        }
        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) Unload(atlas);
        atlases.Clear();
        changed.Clear();
        last = null;
    }

    private Atlas Find(string path, int pixelSize)
    {
        // Glyphs of one text mostly share a font and size.
        if (last is not null && last.Size == pixelSize && ReferenceEquals(last.Path, path)) return last;
        if (!atlases.TryGetValue((path, pixelSize), out var atlas))
        {
            atlas = new Atlas(path, pixelSize, IsIconFont(path) ? IconSet : LatinSet);
            Load(atlas);
            atlases.Add((path, pixelSize), atlas);
        }
        last = atlas;
        return atlas;
    }

    private void Load(Atlas atlas)
    {
        // Text drawn earlier this frame may still wait in the batch with the old texture.
        Rlgl.DrawRenderBatchActive();
        Unload(atlas);
        var font = Rasterise(atlas.Path, atlas.Size, atlas.Codepoints.ToArray());
        atlas.Owned = font.Texture.Id != 0;
        if (atlas.Owned)
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        else if (reportedFailures.Add(atlas.Path))
            Log.Error($"Renderer: could not load font {atlas.Path}; drawing its text with the built-in font");
        atlas.Font = atlas.Owned ? font : RL.GetFontDefault();
        atlas.IndexGlyphs();
    }

    /// <summary>
    /// What LoadFontEx does, but packed with the skyline packer: LoadFontEx packs rows of the font's pixel height, and
    /// glyphs taller than that (many icons) would spill into the next row.
    /// </summary>
    private static unsafe Font Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }

        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            // Raylib warns about every glyph taller than the size; with the skyline packer below that is harmless.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            var glyphs = RL.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            RL.SetTraceLogLevel(DesktopApp.TraceLevel);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 1);
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = RL.LoadTextureFromImage(atlas),
            };
            RL.UnloadImage(atlas);
            if (font.Texture.Id == 0)
            {
                RL.UnloadFont(font);
                return default;
            }
            return font;
        }
    }

    private static void Unload(Atlas atlas)
    {
        if (atlas.Owned) RL.UnloadFont(atlas.Font);
        atlas.Owned = false;
        atlas.Font = default;
        atlas.IndexGlyphs();
    }

    internal static bool IsIconFont(string path) =>
        Path.GetFileName(path).Equals(Path.GetFileName(FontAwesome.FontPath) + ".ttf", StringComparison.OrdinalIgnoreCase);

    /// <summary>ASCII, Latin-1, Latin Extended-A, and the typographic punctuation (dashes, quotes, bullet, ellipsis, euro).</summary>
    internal static int[] BuildLatinSet()
    {
        var set = new List<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 160; c <= 383; c++) set.Add(c);
        for (var c = 8211; c <= 8226; c++) set.Add(c);
        set.Add(8230);
        set.Add(8364);
        return set.ToArray();
    }

    /// <summary>The space and every icon the game names in <see cref="FontAwesome"/>.</summary>
    internal static int[] BuildIconSet()
    {
        var set = new SortedSet<int> { 32 };
        foreach (var field in typeof(FontAwesome).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!field.IsLiteral || field.FieldType != typeof(string) || field.Name == nameof(FontAwesome.FontPath)) continue;
            var icon = (string)field.GetRawConstantValue()!;
            foreach (var rune in icon.EnumerateRunes()) set.Add(rune.Value);
        }
        return set.ToArray();
    }

    internal sealed unsafe class Atlas
    {
        private readonly Dictionary<int, int> glyphIndex = new();

        public Atlas(string path, int size, int[] initial)
        {
            Path = path;
            Size = size;
            Codepoints = new HashSet<int>(initial);
        }

        public string Path { get; }
        public int Size { get; }
        public HashSet<int> Codepoints { get; }
        public Font Font;
        public bool Owned;
        public bool Changed;
        public int LastUsedFrame;

        /// <summary>Bumped whenever the atlas is rebuilt or released: glyph rectangles taken from it before are stale.</summary>
        public int Generation;

        /// <summary>Position of the code point among the font's glyphs, or -1.</summary>
        public int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : -1;

        public void IndexGlyphs()
        {
            Generation++;
            glyphIndex.Clear();
            if (Font.Glyphs == null) return;
            for (var i = 0; i < Font.GlyphCount; i++) glyphIndex.TryAdd(Font.Glyphs[i].Value, i);
        }
    }
}
