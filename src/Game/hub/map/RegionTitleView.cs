using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.RegionMap;

using Theme = Zelt.Theme.Theme;

/// <summary>The title ribbon: an amber banner that hangs over the header's lower edge.</summary>
public static class RegionTitleView
{
    public const float WIDTH = 760;
    public const float HEIGHT = 112;

    public static class Names
    {
        public const string Root = "NameContainer";
        public const string Title = "Title";
    }

    /// <summary>
    /// "NameContainer" centred <paramref name="fromTop"/> below the canvas top, showing <paramref name="initial"/> until
    /// a screen writes its own title.
    /// </summary>
    public static RegionTitle Build(SceneObject parent, float fromTop, Caption initial)
    {
        var top = new Vector2(0.5f, 1);
        var ribbon = Ui.Panel(parent, Names.Root, Theme.Accent, HEIGHT / 2, top, new Vector2(0, -fromTop), new Vector2(WIDTH, HEIGHT));
        ribbon.SceneObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ribbon.BorderWidth = 6;
        ribbon.BorderColor = Theme.Surface;
        var title = Kit.Label(ribbon.SceneObject, Names.Title, initial,
            new TextStyle(Theme.FontHeading, Theme.TextOnPrimary, FontWeight.ExtraBold, TextAlignment.MiddleCenter));
        title.SceneObject.RectTransform.Stretch(Theme.SpaceM, Theme.SpaceM, 0, 0);
        title.Wrap = false;
        title.AutoSize = true;
        title.MinFontSize = Theme.FontSmall;
        title.MaxFontSize = Theme.FontHeading;
        return ribbon.SceneObject.AddComponent<RegionTitle>();
    }
}
