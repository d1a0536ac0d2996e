using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;
using static Zelt.UI.Kit;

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
    private const float HEADER_HEIGHT = 360;
    private const float WARNING_SIZE = 96;
    private const float DESCRIPTION_HEIGHT = 200;

    public static SceneObject Build()
    {
        var (root, fade) = ScreenRoot(ROOT_NAME, SORTING_ORDER);
        Header(root, "delete_account_screen_title", null, HEADER_HEIGHT);
        var back = HeaderButton(root, "BackButton", FontAwesome.ArrowLeft, left: true);

        var container = Ui.Fill(root, "Container");
        var card = CardUnderHeader(container, "DeleteCard", HEADER_HEIGHT);
        var warning = Centred(card, "Warning", WARNING_SIZE * 1.4f);
        Ui.Icon(warning, "WarningIcon", FontAwesome.TriangleExclamation, WARNING_SIZE, Theme.Error);
        Label(card, "Description", L("delete_account_screen_description"), Theme.Body, DESCRIPTION_HEIGHT);
        var keyword = LabelledField(card, "KeywordBlock", "KeywordLabel", L("delete_account_screen_keyword_hint"), "ExcludeKeywordInput",
            L("delete_account_screen_keyword_placeholder"));
        var password = LabelledField(card, "PasswordBlock", "PasswordLabel", L("delete_account_screen_password_label"), "PasswordInput",
            L("delete_account_screen_password_placeholder"), ContentType.Password);
        Gap(card, Theme.SpaceS);
        var delete = Button(card, "ExcludeButton", L("delete_account_screen_btn_delete"), ButtonStyle.Danger);
        delete.Colors = delete.Colors with { Disabled = Theme.Disabled };
        FormSubmit.On(card, delete);

        var slide = container.AddComponent<MovementTransition>();
        slide.TweenTarget = container;
        slide.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = Vector2.Zero,
            OffScreen = new Vector2(0, -SLIDE_DISTANCE),
            Duration = Theme.FadeSeconds,
            Ease = AnimationCurve.EaseInOut(),
        };

        // The screen takes its parts from here rather than by name: the view is its only builder.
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
