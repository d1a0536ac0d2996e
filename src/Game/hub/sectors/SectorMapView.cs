/*
 * Assembles the paged sector map and wires its parts together. Build creates a page with one
 * landmark button for each index, then the header, the title and the arrows, and hands these to
 * PaginationMaps, which turns the pages. SectorScreen is added at the end and receives the same
 * buttons and pager. Pages, buttons and titles share one index order, which the screen relies on
 * when it gives button i the id of sector i.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Hub;
using Zelt.RegionMap;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Sector;

using Theme = Zelt.Theme.Theme;

/// <summary>The paged sector map: one page per sector, each with its landmark, turned by the arrows at the foot.</summary>
public static class SectorMapView
{
    public const string ROOT_NAME = "SectorScreen";
    public const int PAGES = 3;
    /// <summary>
    /// One position serves all landmarks, since each sits on its own page and only one page shows
    /// at a time.
    /// </summary>
    private static readonly Vector2 spot = new(540, 1120);
    private const float ARROW_SIZE = 136;

    public static class Names
    {
        public const string Pages = "Pages";
        public const string NextPage = "NextPageButton";
        public const string BackPage = "BackPageButton";

        /// <summary>
        /// Names count from 1 while indexes count from 0: Page(0) is "Page1" and Sector(2) is
        /// "SectorButton3".
        /// </summary>
        public static string Page(int index) => "Page" + (index + 1);
        public static string Sector(int index) => "SectorButton" + (index + 1);
    }

    public static SceneObject Build()
    {
        var (root, _) = Kit.ScreenRoot(ROOT_NAME);
        // Without the picture, the background keeps the look ScreenRoot gave it.
        if (MapArt.Load(MapArt.REGION_MAP_BACKGROUND) is { } picture)
        {
            var backdrop = root.FindChild("Background")!.GetComponent<Image>()!;
            backdrop.Sprite = picture;
            backdrop.Color = Color.White;
        }
        var pagesRoot = Ui.Fill(root, Names.Pages);
        var pages = root.AddComponent<PaginationMaps>();
        var buttons = new List<SectorMapComponent>();
        var titles = new string[PAGES];
        for (var i = 0; i < PAGES; i++)
        {
            var page = Ui.Fill(pagesRoot, Names.Page(i));
            // The descriptor side alternates: right on indexes 0 and 2, left on 1.
            var button = RegionMapView.LandmarkObject(page, Names.Sector(i), i, spot, descriptorRight: i % 2 == 0).AddComponent<SectorMapComponent>();
            buttons.Add(button);
            pages.Pages.Add(page);
            titles[i] = Kit.Format("sectors_screen_page_title", i + 1);
        }
        MapHeaderView.Build(root, hubButtons: true);
        var title = RegionTitleView.Build(root, MapHeaderView.HEIGHT + Theme.HeaderCurveDepth, Kit.Raw(""));
        title.regions = titles;
        // The title is built after the buttons, so they get it in a second pass.
        foreach (var button in buttons) button.RegionTitle = title;

        var arrows = Kit.Row(root, "PageArrows", ARROW_SIZE, 0);
        arrows.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.SpaceXl), new Vector2(Theme.ContentWidth, ARROW_SIZE), new Vector2(0.5f, 0));
        // Both arrows must be assigned before PaginationMaps.Start runs, because that is where it
        // adds their click listeners.
        pages.ButtonBackPage = Arrow(arrows, Names.BackPage, FontAwesome.ChevronLeft);
        // Takes up the spare width, which pushes the arrows to the two ends of the row.
        Stacks.Size(new SceneObject("Gap", arrows), flexibleWidth: 1);
        pages.ButtonNextPage = Arrow(arrows, Names.NextPage, FontAwesome.ChevronRight);
        pages.RegionTitle = title;
        // Last: the screen looks its children up as it is created.
        var screen = root.AddComponent<SectorScreen>();
        screen.SectorBtns.AddRange(buttons);
        screen.Page = pages;
        return root;
    }

    private static Button Arrow(SceneObject row, string name, string glyph)
    {
        // A corner radius of half the size, 68 for 136, makes the panel a circle.
        var disc = Ui.Panel(row, name, Theme.Surface, ARROW_SIZE / 2);
        Stacks.Size(disc.SceneObject, width: ARROW_SIZE);
        disc.RaycastTarget = true;
        disc.BorderWidth = Theme.BorderThin;
        disc.BorderColor = Theme.PrimaryDark;
        var icon = Ui.Icon(disc.SceneObject, "Icon", glyph, ARROW_SIZE * 0.4f, Theme.Primary);
        icon.SceneObject.RectTransform.Stretch();
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = Ui.Tints(ButtonStyle.Secondary);
        return button;
    }
}
