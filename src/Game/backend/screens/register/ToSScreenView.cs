using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The "ToS" screen's objects: header with the back button, a card with a row per document (its acceptance toggle and
/// the link that opens it) and the busy register button.
/// </summary>
public static class ToSScreenView
{
    public const string ROOT_NAME = "ToSScreen";
    public const float ROW_HEIGHT = 170;
    public const float BOX_SIZE = 72;

    // Where a row's texts start: after the check box and the room on both its sides.
    private const float LABEL_INSET = Theme.SpaceM * 2 + BOX_SIZE;

    public static SceneObject Build()
    {
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        AccountViews.Header(root, "tos_screen_title", "tos_screen_description");
        AccountViews.HeaderButton(root, "BackButton", FontAwesome.ArrowLeft, left: true);
        AccountViews.HeaderButton(root, "ConfigButton", FontAwesome.Gear, left: false).SceneObject.SetActive(false);

        var card = AccountViews.Card(root, "DocumentsCard", 380, 760);
        Document(card, "ToSToggle", "tos_screen_toggle_tos", "ToSLink", "tos_screen_link_tos", -Theme.SpaceL);
        AccountViews.Divider(card, -(Theme.SpaceL + 2 * ROW_HEIGHT - 20));
        Document(card, "PoPToggle", "tos_screen_toggle_privacypolicy", "PoPLink", "tos_screen_link_privacypolicy",
            -(Theme.SpaceL + 2 * ROW_HEIGHT + Theme.SpaceS));

        var register = ButtonViews.BusyButton(root, "RegisterButton", "", ButtonStyle.Primary, new Vector2(0.5f, 0),
            new Vector2(0, 200), new Vector2(AccountViews.CONTENT_WIDTH, Theme.ButtonHeight));
        AccountViews.LocalizedButton(register, "tos_screen_btn_register");

        root.AddComponent<ToSScreen>();
        return root;
    }

    /// <summary>A tappable row with a check box and the acceptance text, and under it the link to read the document.</summary>
    private static void Document(SceneObject card, string toggleName, string toggleKey, string linkName, string linkKey, float y)
    {
        var row = Ui.Panel(card, toggleName, Theme.SurfaceAlt, Theme.RadiusField, new Vector2(0.5f, 1), new Vector2(0, y),
            new Vector2(AccountViews.CONTENT_WIDTH - 96, ROW_HEIGHT));
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = row;

        var box = Ui.Panel(row.SceneObject, "Box", Theme.Surface, 16, new Vector2(0, 0.5f), new Vector2(Theme.SpaceM, 0),
            new Vector2(BOX_SIZE, BOX_SIZE));
        box.BorderWidth = Theme.BorderThin;
        box.BorderColor = Theme.Primary;
        box.RaycastTarget = false;
        var tick = Ui.Icon(box.SceneObject, "Checkmark", FontAwesome.Check, BOX_SIZE * 0.6f, Theme.Primary);
        tick.SceneObject.RectTransform.Stretch();
        toggle.Graphic = tick;

        var label = AccountViews.Localized(Ui.Label(row.SceneObject, "Label", "", Theme.FontBody, Theme.TextDark, TextAlignment.MiddleLeft,
            Theme.SemiBold), toggleKey);
        label.SceneObject.RectTransform.Stretch(LABEL_INSET, Theme.SpaceM, 0, 0);
        label.AutoSize = true;
        label.MinFontSize = Theme.FontSmall;
        label.MaxFontSize = Theme.FontBody;

        var link = Ui.Button(card, linkName, "", ButtonStyle.Ghost, new Vector2(0.5f, 1), new Vector2(0, y - ROW_HEIGHT - Theme.SpaceXs),
            new Vector2(AccountViews.CONTENT_WIDTH - 96, 100));
        // The link reads as a line of its row: the book under the check box, the words under the acceptance text.
        var text = link.SceneObject.FindChild("Text")!.GetComponent<Text>()!;
        text.FontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontSmall;
        text.MinFontSize = Theme.FontCaption;
        text.Alignment = TextAlignment.MiddleLeft;
        text.SceneObject.RectTransform.Stretch(LABEL_INSET, Theme.SpaceM, 0, 0);
        AccountViews.Localized(text, linkKey);
        var icon = Ui.Icon(link.SceneObject, "Icon", FontAwesome.BookOpen, Theme.FontSmall, Theme.Primary, new Vector2(0, 0.5f));
        icon.SceneObject.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(Theme.SpaceM + BOX_SIZE / 2, 0),
            icon.SceneObject.RectTransform.SizeDelta, new Vector2(0.5f, 0.5f));
        icon.RaycastTarget = false;
    }
}
