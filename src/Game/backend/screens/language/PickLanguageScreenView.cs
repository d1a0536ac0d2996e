/*
 * Builds the language picker's objects in code. Build lays out the header, the back button, the
 * globe and an empty list column, then attaches PickLanguageScreen and gives it a list
 * configuration. No row is made by Build: the configuration carries the Row template, whose
 * factory is BuildRow. The name constants are used when children are created, so renaming one
 * changes what a lookup must ask for.
 */
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>The language picker: the header with its title and back button, a globe and one row per language.</summary>
public static class PickLanguageScreenView
{
    public const string ROOT_NAME = "PickLanguageScreen";
    public const float ROW_HEIGHT = 150;
    /// <summary>
    /// Feeds both the header and the page's top padding, so the two move together.
    /// </summary>
    private const float HEADER = 380;
    private const float GLOBE_SIZE = 150;

    /// <summary>The children the screen looks up.</summary>
    public static class Names
    {
        public const string Back = "BackButton";
        public const string RowText = "Text";
    }

    /// <summary>What the list creates its rows from.</summary>
    public static readonly Template Row = new("PickLanguageRow", BuildRow);

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, "pick_language_screen_title", null, HEADER);
        var back = HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);
        back.SceneObject.AddComponent<ButtonGoBack>();

        var page = Ui.Fill(root, "Page");
        // The page fills the whole root, so its top padding must clear the header: 380, plus the
        // depth of the curve, plus one gap. Without it the globe would start underneath the
        // header.
        Stacks.Column(page, new Padding(Theme.ScreenMargin, Theme.ScreenMargin, HEADER + Theme.HeaderCurveDepth + Theme.SpaceL, 0), Theme.SpaceL);
        // The row is 150 * 1.4 = 210 for an icon of 150, which leaves 60 of air around the globe.
        Ui.Icon(Centred(page, "GlobeRow", GLOBE_SIZE * 1.4f), "Globe", FontAwesome.Globe, GLOBE_SIZE, Theme.Primary);
        var list = Column(page, "LanguageList", Theme.SpaceM);

        // Attached once the list column exists, because Root points at that column's transform.
        root.AddComponent<PickLanguageScreen>().ButtonsListControllerConfig = new ListControllerConfig
        {
            Template = Row,
            Root = list.RectTransform,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        };
        return root;
    }

    /// <summary>A white outlined row: a globe, the language's name and a chevron.</summary>
    public static SceneObject BuildRow(SceneObject? parent)
    {
        var obj = new SceneObject("LanguageButton", parent);
        obj.RectTransform.SizeDelta = new System.Numerics.Vector2(Theme.ContentWidth, ROW_HEIGHT);
        // The rect above and this layout entry both take ROW_HEIGHT; change the constant, not one
        // of the two uses.
        Stacks.Size(obj, height: ROW_HEIGHT);
        var image = obj.AddComponent<Image>();
        image.Color = Theme.Surface;
        image.CornerRadius = Theme.RadiusButton;
        image.BorderWidth = Theme.BorderThin;
        image.BorderColor = Theme.Outline;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = Ui.Tints(ButtonStyle.Secondary);
        Stacks.Row(obj, new Padding(Theme.SpaceL, Theme.SpaceL, 0, 0), Theme.SpaceM);

        var icon = Ui.Icon(obj, "Icon", FontAwesome.Globe, Theme.FontHeading, Theme.Primary);
        Stacks.Size(icon.SceneObject, width: icon.RectTransform.SizeDelta.X);
        var label = Label(obj, Names.RowText, Raw(""), new TextStyle(Theme.FontHeading, Theme.TextDark, FontWeight.Bold, TextAlignment.MiddleLeft));
        // The icon and the chevron have fixed widths, so the label takes what is left and pushes
        // the chevron to the row's far end.
        Stacks.Size(label.SceneObject, flexibleWidth: 1);
        // A long name stays on one line and ends in an ellipsis, since the row's height cannot
        // grow with it.
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        var chevron = Ui.Icon(obj, "Chevron", FontAwesome.ChevronRight, Theme.FontBody, Theme.TextMuted);
        Stacks.Size(chevron.SceneObject, width: chevron.RectTransform.SizeDelta.X);
        obj.AddComponent<PickLanguageScreenButton>();
        return obj;
    }
}
