using System.Numerics;
using Zelt.Engine;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;

namespace Zelt.MiniGames;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The frame of the screens shown over a game (tutorial, results): a dimming veil that fades and a white card that
/// slides up from below. Their classes look both up by name.
/// </summary>
public static class OverlayView
{
    public const float SLIDE_SECONDS = 0.35f;

    /// <summary>A screen root whose background is the veil <paramref name="veilName"/>, faded by an <see cref="ImageAlphaTransition"/>.</summary>
    public static SceneObject Root(string rootName, string veilName, int sortingOrder = 10)
    {
        var (root, _) = Kit.ScreenRoot(rootName, sortingOrder);
        var veil = root.FindChild("Background")!.GetComponent<Image>()!;
        veil.SceneObject.Name = veilName;
        veil.Color = Theme.Dim;
        var fade = veil.SceneObject.AddComponent<ImageAlphaTransition>();
        fade.TweenTarget = veil;
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = Theme.Dim.A, Duration = Theme.FadeSeconds };
        return root;
    }

    /// <summary>A card hanging <paramref name="fromTop"/> below the canvas top, as tall as its rows, sliding in from below.</summary>
    public static SceneObject SlidingCard(SceneObject root, string name, float fromTop)
    {
        var card = Kit.Card(root, name, fromTop);
        Slide(card);
        return card;
    }

    /// <summary>A card between <paramref name="fromTop"/> and <paramref name="fromBottom"/>, sliding in from below.</summary>
    public static SceneObject SlidingFixedCard(SceneObject root, string name, float fromTop, float fromBottom)
    {
        var card = Kit.FixedCard(root, name, fromTop, fromBottom);
        Slide(card);
        return card;
    }

    private static void Slide(SceneObject card)
    {
        Kit.SlideUp(card, Display.CanvasSize.Y, SLIDE_SECONDS);
    }
}
