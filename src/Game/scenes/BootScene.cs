using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Transitions;

namespace Zelt.Scenes;

/// <summary>
/// The first scene the game opens: the object that carries the router, with the full-screen foreground that fades in
/// while a scene loads and out once it is on. The router keeps the object across loads and, before its first frame,
/// navigates to the initial route ("Splash" in "Auth"), whose load replaces this scene.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public const string ROOT_NAME = "NavigationController";
    public const string FOREGROUND_NAME = "Foreground";

    /// <summary>
    /// Seconds of each half of the fade. The router may let the new scene switch in at its first load poll, 0.1 s after
    /// the fade starts, so the cover has to be whole by then.
    /// </summary>
    public const float FADE_SECONDS = 0.08f;

    // Above every screen's canvas, so the cover hides the switch and catches taps meanwhile.
    private const int FOREGROUND_SORTING_ORDER = 1000;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new SceneObject(ROOT_NAME);
        root.AddComponent<Canvas>().SortingOrder = FOREGROUND_SORTING_ORDER;

        var foreground = new SceneObject(FOREGROUND_NAME, root);
        foreground.RectTransform.Stretch();
        var cover = foreground.AddComponent<Image>();
        // The window's own light background, so a scene change fades through it rather than through black.
        cover.Color = Theme.Theme.Background with { A = 0f };
        var fade = foreground.AddComponent<ImageAlphaTransition>();
        fade.TweenTarget = cover;
        fade.AlphaTweenDetails = new AlphaTweenDetails
        {
            OnScreenValue = 1f,
            OffScreenValue = 0f,
            Duration = FADE_SECONDS,
            Ease = AnimationCurve.EaseInOut(),
            DisableOnTransitionOut = true,
        };

        // Added last: when created, the router takes the first fade among its object's active children.
        root.AddComponent<NavigationController>();
        // Hidden until the first load asks for it, so an idle cover never catches taps.
        fade.ForceOffScreen();
    }
}
