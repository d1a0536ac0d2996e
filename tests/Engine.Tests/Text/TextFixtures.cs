using System.Numerics;

namespace Zelt.Engine.Tests.Text;

/// <summary>The game's real fonts, found from the repository root, and a tiny canvas to put texts on.</summary>
internal static class TextFixtures
{
    public static readonly string FontsFolder = FindFontsFolder();
    public static readonly FontAsset Regular = new("Nunito-Regular", Path.Combine(FontsFolder, "Nunito-Regular.ttf"));
    public static readonly FontAsset Bold = new("Nunito-Bold", Path.Combine(FontsFolder, "Nunito-Bold.ttf"));
    public static readonly FontAsset Icons = new("fa-solid-900", Path.Combine(FontsFolder, "fa-solid-900.ttf"));

    private static string FindFontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zelt.sln")))
                return Path.Combine(dir.FullName, "assets", "fonts");
        throw new InvalidOperationException($"No Zelt.sln above {AppContext.BaseDirectory}: cannot find assets/fonts.");
    }

    /// <summary>Sets the default fonts the way the game does at start.</summary>
    public static void UseGameFonts()
    {
        Engine.Text.DefaultFont = Regular;
        Engine.Text.DefaultBoldFont = Bold;
    }

    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A text of a given size centred at <paramref name="position"/> of the canvas.</summary>
    public static Engine.Text Label(SceneObject parent, string value, float width, float height, Vector2? position = null, string name = "Label")
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform.Place(Vector2.Zero, position ?? new Vector2(540, 960), new Vector2(width, height), new Vector2(0.5f, 0.5f));
        var text = obj.AddComponent<Engine.Text>();
        text.Value = value;
        text.FontSize = 40;
        return text;
    }

    /// <summary>The glyphs' code points as a string (spaces have no glyph).</summary>
    public static string GlyphString(TextLayout layout)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var g in layout.Glyphs) sb.Append(char.ConvertFromUtf32(g.Codepoint));
        return sb.ToString();
    }

    public static TrueTypeFont Metrics(FontAsset font) => TrueTypeFont.For(font)!;
}
