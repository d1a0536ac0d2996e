using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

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
    private const float LINK_HEIGHT = 100;

    /// <summary>The children the screen looks up.</summary>
    public static class Names
    {
        public const string TermsLink = "ToSLink";
        public const string PrivacyLink = "PoPLink";
        public const string TermsToggle = "ToSToggle";
        public const string PrivacyToggle = "PoPToggle";
        public const string Register = "RegisterButton";
        public const string Back = "BackButton";
        public const string Config = "ConfigButton";
    }

    public static SceneObject Build()
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        Header(root, "tos_screen_title", "tos_screen_description");
        HeaderButton(root, Names.Back, FontAwesome.ArrowLeft, left: true);
        HeaderButton(root, Names.Config, FontAwesome.Gear, left: false);

        var card = CardUnderHeader(root, "DocumentsCard", spacing: Theme.SpaceXs);
        Document(card, Names.TermsToggle, "tos_screen_toggle_tos", Names.TermsLink, "tos_screen_link_tos");
        Gap(card, Theme.SpaceS);
        Divider(card);
        Gap(card, Theme.SpaceS);
        Document(card, Names.PrivacyToggle, "tos_screen_toggle_privacypolicy", Names.PrivacyLink, "tos_screen_link_privacypolicy");

        BusyButton(Footer(root), Names.Register, L("tos_screen_btn_register"));

        root.AddComponent<ToSScreen>();
        return root;
    }

    /// <summary>A tappable row with a check box and the acceptance text, and under it the link to read the document.</summary>
    private static void Document(SceneObject card, string toggleName, string toggleKey, string linkName, string linkKey)
    {
        var row = Ui.Panel(card, toggleName, Theme.SurfaceAlt, Theme.RadiusField);
        row.RaycastTarget = true;
        Stacks.Size(row.SceneObject, height: ROW_HEIGHT);
        var line = Stacks.Row(row.SceneObject, new Padding(Theme.SpaceM, Theme.SpaceM, 0, 0), Theme.SpaceM);
        line.ChildForceExpandHeight = false;
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = row;

        var box = Ui.Panel(row.SceneObject, "Box", Theme.Surface, 16);
        Stacks.Size(box.SceneObject, BOX_SIZE, BOX_SIZE);
        box.BorderWidth = Theme.BorderThin;
        box.BorderColor = Theme.Primary;
        var tick = Ui.Icon(box.SceneObject, "Checkmark", FontAwesome.Check, BOX_SIZE * 0.6f, Theme.Primary);
        tick.SceneObject.RectTransform.Stretch();
        toggle.Graphic = tick;

        var label = Label(row.SceneObject, "Label", L(toggleKey), Theme.Body.With(TextAlignment.MiddleLeft), ROW_HEIGHT);
        Stacks.Size(label.SceneObject, flexibleWidth: 1);
        label.AutoSize = true;
        label.MinFontSize = Theme.FontSmall;
        label.MaxFontSize = Theme.FontBody;

        // The link reads as a line of its row: the book under the check box, the words under the acceptance text.
        var link = Button(card, linkName, L(linkKey), ButtonStyle.Ghost, LINK_HEIGHT);
        Stacks.Row(link.SceneObject, new Padding(Theme.SpaceM, Theme.SpaceM, 0, 0), Theme.SpaceM);
        var icon = Ui.Icon(link.SceneObject, "Icon", FontAwesome.BookOpen, Theme.FontSmall, Theme.Primary);
        icon.SceneObject.SetAsFirstSibling();
        Stacks.Size(icon.SceneObject, width: BOX_SIZE);
        var text = link.SceneObject.FindChild("Text")!.GetComponent<Text>()!;
        Stacks.Size(text.SceneObject, flexibleWidth: 1);
        text.FontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontSmall;
        text.MinFontSize = Theme.FontCaption;
        text.Alignment = TextAlignment.MiddleLeft;
    }
}
