using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The "Recover" screen's objects: header with the back button, and a card in two steps: the e-mail with the send-code
/// button, then the code and the new password with the change button.
/// </summary>
public static class RecoverScreenView
{
    public const string ROOT_NAME = "RecoverScreen";

    // The fields' width (the labels' default), the card's (it reaches 24 past the content on each side) and the
    // fields' inset from its sides; the step badges' size.
    private const float FIELD_WIDTH = AccountViews.CONTENT_WIDTH - 96;
    private const float CARD_WIDTH = AccountViews.CONTENT_WIDTH + 2 * 24;
    private const float FIELD_INSET = (CARD_WIDTH - FIELD_WIDTH) / 2;
    private const float BADGE_SIZE = AccountViews.LABEL_HEIGHT;

    public static SceneObject Build()
    {
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        AccountViews.Header(root, "recover_screen_title", "recover_screen_description", AccountViews.HEADER_HEIGHT + 40);
        AccountViews.HeaderButton(root, "BackButton", FontAwesome.ArrowLeft, left: true);
        AccountViews.HeaderButton(root, "ConfigButton", FontAwesome.Gear, left: false).SceneObject.SetActive(false);

        var card = AccountViews.Card(root, "RecoverCard", 430, 330);
        var y = -Theme.SpaceL;
        Step(card, "StepOne", "1", "EmailLabel", "recover_screen_email_label", y);
        y -= AccountViews.LABEL_HEIGHT + Theme.SpaceS;
        AccountViews.Field(card, "UserIdInput", "recover_screen_email_placeholder", ContentType.EmailAddress, y);
        y -= Theme.FieldHeight + Theme.SpaceM;
        Busy(card, "CodeButton", "recover_screen_btn_send_code", ButtonStyle.Secondary, y);
        y -= Theme.ButtonHeight + Theme.SpaceL;

        AccountViews.Divider(card, y);
        y -= Theme.SpaceL;

        Step(card, "StepTwo", "2", "CodeLabel", "recover_screen_code_label", y);
        y -= AccountViews.LABEL_HEIGHT + Theme.SpaceS;
        AccountViews.Field(card, "SafeCodeInput", "recover_screen_code_placeholder", ContentType.Standard, y);
        y -= Theme.FieldHeight + Theme.SpaceM;
        AccountViews.FieldLabel(card, "PasswordLabel", "recover_screen_new_password_label", y);
        y -= AccountViews.LABEL_HEIGHT + Theme.SpaceS;
        AccountViews.Field(card, "PasswordInput", "recover_screen_new_password_placeholder", ContentType.Password, y);
        y -= Theme.FieldHeight + Theme.SpaceL;
        Busy(card, "RecoverButton", "recover_screen_btn_change_password", ButtonStyle.Primary, y);

        root.AddComponent<RecoverScreen>();
        return root;
    }

    /// <summary>
    /// A step's first label led by its numbered badge: the badge's left edge lines up with the fields' under it, the label
    /// follows the badge at a small gap, and both share the label's row.
    /// </summary>
    private static void Step(SceneObject card, string name, string number, string labelName, string labelKey, float y)
    {
        var badge = Ui.Panel(card, name, Theme.Primary, BADGE_SIZE / 2, new Vector2(0, 1), new Vector2(FIELD_INSET, y),
            new Vector2(BADGE_SIZE, BADGE_SIZE));
        badge.RaycastTarget = false;
        Ui.Label(badge.SceneObject, "Number", number, Theme.FontSmall, Theme.TextOnPrimary, TextAlignment.MiddleCenter, Theme.Bold)
            .SceneObject.RectTransform.Stretch();

        var lead = BADGE_SIZE + Theme.SpaceS;
        AccountViews.FieldLabel(card, labelName, labelKey, y, FIELD_WIDTH - lead).RectTransform.AnchoredPosition = new Vector2(lead / 2, y);
    }

    private static void Busy(SceneObject card, string name, string key, ButtonStyle style, float y)
    {
        var button = ButtonViews.BusyButton(card, name, "", style, new Vector2(0.5f, 1), new Vector2(0, y),
            new Vector2(FIELD_WIDTH, Theme.ButtonHeight));
        AccountViews.LocalizedButton(button, key);
    }
}
