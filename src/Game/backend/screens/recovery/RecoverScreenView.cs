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

    public static SceneObject Build()
    {
        var (root, _) = AccountViews.ScreenRoot(ROOT_NAME);
        AccountViews.Header(root, "recover_screen_title", "recover_screen_description", AccountViews.HEADER_HEIGHT + 40);
        AccountViews.HeaderButton(root, "BackButton", FontAwesome.ArrowLeft, left: true);
        AccountViews.HeaderButton(root, "ConfigButton", FontAwesome.Gear, left: false).SceneObject.SetActive(false);

        var card = AccountViews.Card(root, "RecoverCard", 430, 330);
        var y = -Theme.SpaceL;
        Step(card, "StepOne", "1", y);
        AccountViews.FieldLabel(card, "EmailLabel", "recover_screen_email_label", y, AccountViews.CONTENT_WIDTH - 96 - 100)
            .RectTransform.AnchoredPosition = new Vector2(50, y);
        y -= AccountViews.LABEL_HEIGHT + Theme.SpaceS;
        AccountViews.Field(card, "UserIdInput", "recover_screen_email_placeholder", ContentType.EmailAddress, y);
        y -= Theme.FieldHeight + Theme.SpaceM;
        Busy(card, "CodeButton", "recover_screen_btn_send_code", ButtonStyle.Secondary, y);
        y -= Theme.ButtonHeight + Theme.SpaceL;

        AccountViews.Divider(card, y);
        y -= Theme.SpaceL;

        Step(card, "StepTwo", "2", y);
        AccountViews.FieldLabel(card, "CodeLabel", "recover_screen_code_label", y, AccountViews.CONTENT_WIDTH - 96 - 100)
            .RectTransform.AnchoredPosition = new Vector2(50, y);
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

    /// <summary>A small numbered badge at the left of a step's first label.</summary>
    private static void Step(SceneObject card, string name, string number, float y)
    {
        var badge = Ui.Panel(card, name, Theme.Primary, 30, new Vector2(0, 1), new Vector2(48, y), new Vector2(60, 60));
        badge.RaycastTarget = false;
        Ui.Label(badge.SceneObject, "Number", number, Theme.FontSmall, Theme.TextOnPrimary, TextAlignment.MiddleCenter, Theme.Bold)
            .SceneObject.RectTransform.Stretch();
    }

    private static void Busy(SceneObject card, string name, string key, ButtonStyle style, float y)
    {
        var button = ButtonViews.BusyButton(card, name, "", style, new Vector2(0.5f, 1), new Vector2(0, y),
            new Vector2(AccountViews.CONTENT_WIDTH - 96, Theme.ButtonHeight));
        AccountViews.LocalizedButton(button, key);
    }
}
