/*
 * Builds one canvas with a plain page, two centred texts and a black cover, then uncovers them.
 * Build only creates the objects; the motion begins when the cover's FadeOut component starts its
 * routine, which runs once, one step per frame, and ends by switching the cover off.
 */
using System.Collections;
using System.Numerics;
using Zelt.Engine;

namespace Zelt.Scenes;

/// <summary>Placeholder opening screen: a coloured page with the title, faded in from black.</summary>
public static class StartupScene
{
    public const string Name = "Startup";
    public const float FadeSeconds = 0.6f;

    public static readonly Color Background = Color.Hex("#1F6F8B");

    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        var background = new SceneObject("Background", canvas);
        background.RectTransform.Stretch();
        var page = background.AddComponent<Image>();
        page.Color = Background;
        page.RaycastTarget = false;

        var title = new SceneObject("Title", canvas);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1000, 260));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "Zelt";
        titleText.FontSize = 200;
        titleText.FontStyle = FontStyle.Bold;
        titleText.Alignment = TextAlignment.MiddleCenter;
        titleText.Color = Color.White;

        var line = new SceneObject("Line", canvas);
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1000, 100));
        var lineText = line.AddComponent<Text>();
        lineText.Value = "Treinamento • Ação • Café";
        lineText.FontSize = 64;
        lineText.Alignment = TextAlignment.MiddleCenter;
        lineText.Color = Color.Hex("#E8F4F8");

        // Added last so the cover draws above the page and both texts, which would otherwise show
        // before the fade.
        var fade = new SceneObject("Fade", canvas);
        fade.RectTransform.Stretch();
        var black = fade.AddComponent<Image>();
        black.Color = Color.Black;
        black.RaycastTarget = false;
        fade.AddComponent<FadeOut>();
    }

    /// <summary>Takes the black cover's alpha from 1 to 0, then hides it.</summary>
    private sealed class FadeOut : Component
    {
        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // Needs an Image on this same object, which Build adds just before this component.
            var image = GetComponent<Image>()!;
            var elapsed = 0f;
            while (elapsed < FadeSeconds)
            {
                // Set before the yield, so the first pass is fully black; 0.15 s in, alpha is 1 -
                // 0.15 / 0.6 = 0.75.
                image.Alpha = 1f - elapsed / FadeSeconds;
                yield return null;
                // Unscaled time keeps the fade running when game time is slowed or paused.
                elapsed += Time.UnscaledDeltaTime;
            }
            // The loop's last step leaves alpha above 0, so the end value is set here.
            image.Alpha = 0f;
            SceneObject.SetActive(false);
        }
    }
}
