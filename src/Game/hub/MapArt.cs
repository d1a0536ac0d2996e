using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;

namespace Zelt.Hub;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The hub's pictures, made by the project's own art script into "assets/pictures/map". A picture that is missing
/// (a trimmed build, a renamed file) falls back to a glyph of the icon font, so a screen never goes blank or logs
/// an error for decoration.
/// </summary>
public static class MapArt
{
    public const string FOLDER = "pictures/map/";

    public const string STAR = "star";
    public const string STAR_EMPTY = "star_empty";
    public const string COIN = "coin";
    public const string PADLOCK = "padlock";
    public const string FLAG = "flag";
    public const string MARKER = "marker";
    public const string REGION_MAP_BACKGROUND = "region_map_bg";

    /// <summary>The picture named <paramref name="name"/>, or null when the build has none.</summary>
    public static Sprite? Load(string name)
    {
        var path = FOLDER + name;
        return File.Exists(Path.Combine(Resources.Root, path + ".png")) ? Resources.Load<Sprite>(path) : null;
    }

    /// <summary>
    /// A square picture of <paramref name="size"/> centred on its parent, or, without the file, the glyph in
    /// <paramref name="fallbackColor"/>. The pointer goes through it.
    /// </summary>
    public static Graphic Picture(SceneObject parent, string objectName, string picture, string fallbackGlyph, Color fallbackColor, float size)
    {
        var sprite = Load(picture);
        if (sprite is null)
        {
            var icon = Ui.Icon(parent, objectName, fallbackGlyph, size * 0.8f, fallbackColor);
            icon.SceneObject.RectTransform.SizeDelta = new Vector2(size, size);
            return icon;
        }
        var image = Ui.Panel(parent, objectName, Color.White, 0, size: new Vector2(size, size));
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A picture that fills its parent behind everything else; the theme's page colour without the file.</summary>
    public static Image Backdrop(SceneObject parent, string objectName, string picture)
    {
        var image = Ui.Background(parent, objectName, Theme.Background);
        if (Load(picture) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
        return image;
    }

    /// <summary>Paints the picture on a screen root's background (see <c>Kit.ScreenRoot</c>); without the file it keeps the page colour.</summary>
    public static void PaintBackground(SceneObject screenRoot, string picture)
    {
        if (Load(picture) is not { } sprite) return;
        if (screenRoot.FindChild("Background")?.GetComponent<Image>() is not { } background) return;
        background.Sprite = sprite;
        background.Color = Color.White;
    }
}
