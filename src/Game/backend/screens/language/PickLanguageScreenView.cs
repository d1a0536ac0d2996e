using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>The language picker: the header with its title and back button, and a card holding one row per language.</summary>
public static class PickLanguageScreenView
{
    public const string ROOT_NAME = "PickLanguageScreen";
    public const float ROW_HEIGHT = 150;
    private const float HEADER = 380;

    /// <summary>What the list creates its rows from.</summary>
    public static readonly Template Row = new("PickLanguageRow", BuildRow);

    public static SceneObject Build()
    {
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        AccountViews.Header(root, "pick_language_screen_title", null, HEADER);
        var back = AccountViews.HeaderButton(root, "BackButton", FontAwesome.ArrowLeft, left: true);
        back.SceneObject.AddComponent<ButtonGoBack>();

        var globe = Ui.Icon(root, "Globe", FontAwesome.Globe, 150, Theme.Primary, new Vector2(0.5f, 1), new Vector2(0, -HEADER - 90));
        globe.RaycastTarget = false;

        var list = new SceneObject("LanguageList", root);
        list.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -HEADER - 400), new Vector2(AccountViews.CONTENT_WIDTH, 3 * ROW_HEIGHT + 2 * Theme.SpaceM), new Vector2(0.5f, 1));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = Theme.SpaceM;
        layout.ChildAlignment = Alignment.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;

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
        obj.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(AccountViews.CONTENT_WIDTH, ROW_HEIGHT), new Vector2(0.5f, 1));
        var image = obj.AddComponent<Image>();
        image.Color = Theme.Surface;
        image.CornerRadius = Theme.RadiusButton;
        image.BorderWidth = Theme.BorderThin;
        image.BorderColor = Theme.Outline;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;

        var label = Ui.Label(obj, "Text", "", Theme.FontHeading, Theme.TextDark, TextAlignment.MiddleLeft, Theme.Bold);
        label.SceneObject.RectTransform.Stretch(190, 120, 0, 0);
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        // Icons after the label: the row takes the first text among its children as its name.
        var icon = Ui.Icon(obj, "Icon", FontAwesome.Globe, Theme.FontHeading, Theme.Primary, new Vector2(0, 0.5f), new Vector2(80, 0));
        icon.RaycastTarget = false;
        var chevron = Ui.Icon(obj, "Chevron", FontAwesome.ChevronRight, Theme.FontBody, Theme.TextMuted, new Vector2(1, 0.5f), new Vector2(-70, 0));
        chevron.RaycastTarget = false;

        obj.AddComponent<PickLanguageScreenButton>();
        return obj;
    }
}
