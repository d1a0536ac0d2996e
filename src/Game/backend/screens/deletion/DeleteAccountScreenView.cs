using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The "DeleteAccount" screen's objects, for whichever scene opens it: a page over the scene's other screens with a
/// header and a card that slides up, holding the warning, the keyword and password fields and the delete button.
/// </summary>
public static class DeleteAccountScreenView
{
    public const string ROOT_NAME = "DeleteAccountScreen";

    /// <summary>Above the screens of the scene that opens it, below dialogs.</summary>
    public const int SORTING_ORDER = 100;

    public const float SLIDE_DISTANCE = 400;

    public static SceneObject Build()
    {
        var (root, fade) = AccountViews.ScreenRoot(ROOT_NAME, SORTING_ORDER);
        AccountViews.Header(root, "delete_account_screen_title", null, 360);
        var back = AccountViews.HeaderButton(root, "BackButton", FontAwesome.ArrowLeft, left: true);

        var container = Ui.Fill(root, "Container");
        var card = AccountViews.Card(container, "DeleteCard", 300, 260);
        var y = -Theme.SpaceL;
        var warning = Ui.Icon(card, "WarningIcon", FontAwesome.TriangleExclamation, 96, Theme.Error, new Vector2(0.5f, 1), new Vector2(0, y));
        warning.RaycastTarget = false;
        y -= 150;
        AccountViews.Localized(Ui.Label(card, "Description", "", Theme.FontBody, Theme.TextDark, TextAlignment.UpperCenter, Theme.SemiBold,
            new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(AccountViews.CONTENT_WIDTH - 96, 200)), "delete_account_screen_description");
        y -= 200 + Theme.SpaceM;

        AccountViews.FieldLabel(card, "KeywordLabel", "delete_account_screen_keyword_hint", y);
        y -= AccountViews.LABEL_HEIGHT + Theme.SpaceS;
        var keyword = AccountViews.Field(card, "ExcludeKeywordInput", "delete_account_screen_keyword_placeholder", ContentType.Standard, y);
        y -= Theme.FieldHeight + Theme.SpaceM;
        AccountViews.FieldLabel(card, "PasswordLabel", "delete_account_screen_password_label", y);
        y -= AccountViews.LABEL_HEIGHT + Theme.SpaceS;
        var password = AccountViews.Field(card, "PasswordInput", "delete_account_screen_password_placeholder", ContentType.Password, y);
        y -= Theme.FieldHeight + Theme.SpaceXl;
        var delete = AccountViews.LocalizedButton(Ui.Button(card, "ExcludeButton", "", ButtonStyle.Danger, new Vector2(0.5f, 1),
            new Vector2(0, y), new Vector2(AccountViews.CONTENT_WIDTH - 96, Theme.ButtonHeight)), "delete_account_screen_btn_delete");
        delete.Colors = delete.Colors with { Disabled = Theme.Disabled };

        var slide = container.AddComponent<MovementTransition>();
        slide.TweenTarget = container;
        slide.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = Vector2.Zero,
            OffScreen = new Vector2(0, -SLIDE_DISTANCE),
            Duration = AccountViews.FADE_SECONDS,
            Ease = AnimationCurve.EaseInOut(),
        };

        var screen = root.AddComponent<DeleteAccountScreen>();
        screen.PasswordInput = password;
        screen.ExcludeKeywordInput = keyword;
        screen.ExcludeButton = delete;
        screen.BackButton = back;
        screen.AlphaTransition = fade;
        screen.MovementTransition = slide;
        screen.WireButtons();
        screen.ForceOffScreen();
        return root;
    }
}
