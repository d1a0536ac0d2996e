/*
 * Builds the object tree for RoutePopUp: a veil with a CanvasGroup and fade, and on it a card with
 * the text and a close button. RoutePopUp is added last because its Awake finds the container and
 * the label by Names.
 */
using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Introduction;

using Theme = Zelt.Theme.Theme;

/// <summary>The route pop-up: a card over a dark veil with the text it was handed and a button that goes back.</summary>
public static class RoutePopUpView
{
    public const string ROOT_NAME = "RoutePopUpScreen";
    public const float CARD_TOP = 640;

    public static class Names
    {
        public const string MainContainer = "MainContainer";
        public const string Text = "textDescription";
        public const string Close = "CloseButton";
    }

    public static SceneObject Build()
    {
        var root = Ui.Canvas(ROOT_NAME);
        var main = Ui.Fill(root, Names.MainContainer);
        var veil = main.AddComponent<Image>();
        veil.Color = Theme.Dim;
        // Keeps taps beside the card from reaching what lies behind.
        veil.RaycastTarget = true;
        var group = main.AddComponent<CanvasGroup>();
        var fade = main.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = Theme.FadeSeconds, DisableOnTransitionOut = true };

        var card = Card(main, "Card", CARD_TOP);
        // The text keeps its body size whatever its length.
        Label(card, Names.Text, Raw(""), Theme.Body, 360).AutoSize = false;
        // Closing is left to ButtonGoBack on the button itself; RoutePopUp binds no listener to
        // it.
        Button(card, Names.Close, L("common_ok")).SceneObject.AddComponent<ButtonGoBack>();
        root.AddComponent<RoutePopUp>();
        return root;
    }
}
