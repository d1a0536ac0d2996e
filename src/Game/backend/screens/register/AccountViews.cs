using System.Numerics;
using Zelt.Engine;
using Zelt.Localization;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The pieces the account screens' views share: a full-screen root that fades as a whole, the teal header with title,
/// subtitle and round header buttons, labelled text fields and localized labels. Positions are from the top of the
/// 1080 x 1920 canvas (negative y goes down).
/// </summary>
public static class AccountViews
{
    public const float HEADER_HEIGHT = 440;
    public const float HEADER_BUTTON_SIZE = 112;
    public const float FADE_SECONDS = 0.25f;
    public const float CONTENT_WIDTH = 1080 - 2 * Theme.ScreenMargin;
    public const float LABEL_HEIGHT = 60;

    /// <summary>How far the header's rounded lower edge reaches below its height.</summary>
    public const float HEADER_CURVE_DEPTH = 40;

    // The header's title box (from the band's top) and the room between it and the subtitle under it.
    private const float TITLE_TOP = 170;
    private const float TITLE_TOP_WITH_SUBTITLE = 140;
    private const float TITLE_HEIGHT = 110;
    private const float SUBTITLE_GAP = 12;

    private static readonly Vector2 top = new(0.5f, 1f);

    /// <summary>
    /// A root object with its own canvas and a canvas group faded by the returned transition (the screen's
    /// "MainContainer"), over a light background.
    /// </summary>
    public static (SceneObject Root, CanvasGroupAlphaTransition Fade) ScreenRoot(string name, int sortingOrder = 0)
    {
        var root = Ui.Canvas(name, sortingOrder);
        var group = root.AddComponent<CanvasGroup>();
        var fade = root.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails
        {
            OnScreenValue = 1f,
            OffScreenValue = 0f,
            Duration = FADE_SECONDS,
            DisableOnTransitionOut = true,
        };
        var background = Ui.Background(root, "Background", Theme.SurfaceAlt);
        background.RaycastTarget = true;
        return (root, fade);
    }

    /// <summary>The teal band at the top with the screen's title and an optional subtitle.</summary>
    public static SceneObject Header(SceneObject root, string titleKey, string? subtitleKey, float height = HEADER_HEIGHT)
    {
        var band = Ui.Panel(root, "Header", Theme.Primary, 0, top, Vector2.Zero, new Vector2(1080, height));
        band.RaycastTarget = false;
        // A soft wave under the band, so the card below reads as lifted off it.
        var curve = Ui.Panel(band.SceneObject, "HeaderCurve", Theme.Primary, 80, new Vector2(0.5f, 0), new Vector2(0, -HEADER_CURVE_DEPTH),
            new Vector2(1080, 120));
        curve.RaycastTarget = false;

        // With a subtitle the title moves up, so the two read as a title and its line rather than one block.
        var titleTop = subtitleKey is null ? TITLE_TOP : TITLE_TOP_WITH_SUBTITLE;
        var title = Localized(Ui.Label(band.SceneObject, "Title", "", Theme.FontTitle, Theme.TextOnPrimary, TextAlignment.MiddleCenter,
            Theme.ExtraBold, top, new Vector2(0, -titleTop), new Vector2(CONTENT_WIDTH - 2 * HEADER_BUTTON_SIZE, TITLE_HEIGHT)), titleKey);
        title.AutoSize = true;
        title.MinFontSize = Theme.FontHeading;
        title.MaxFontSize = Theme.FontTitle;
        if (subtitleKey is not null)
        {
            var subtitleTop = titleTop + TITLE_HEIGHT + SUBTITLE_GAP;
            Localized(Ui.Label(band.SceneObject, "Subtitle", "", Theme.FontSmall, Theme.PrimaryLight, TextAlignment.UpperCenter,
                Theme.SemiBold, top, new Vector2(0, -subtitleTop), new Vector2(CONTENT_WIDTH, 130)), subtitleKey);
        }
        return band.SceneObject;
    }

    /// <summary>A round icon button in a top corner of the header ("BackButton", "ConfigButton").</summary>
    public static Button HeaderButton(SceneObject root, string name, string glyph, bool left)
    {
        var anchor = new Vector2(left ? 0 : 1, 1);
        var image = Ui.Panel(root, name, Theme.PrimaryDark, HEADER_BUTTON_SIZE / 2, anchor,
            new Vector2(left ? Theme.ScreenMargin - 24 : -(Theme.ScreenMargin - 24), -56), new Vector2(HEADER_BUTTON_SIZE, HEADER_BUTTON_SIZE));
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var icon = Ui.Icon(image.SceneObject, "Icon", glyph, HEADER_BUTTON_SIZE * 0.42f, Theme.TextOnPrimary);
        icon.SceneObject.RectTransform.Stretch();
        return button;
    }

    /// <summary>A white rounded card from <paramref name="fromTop"/> to <paramref name="fromBottom"/> of the canvas.</summary>
    public static SceneObject Card(SceneObject root, string name, float fromTop, float fromBottom)
    {
        var card = Card(root, name, Vector2.Zero, Vector2.Zero);
        card.RectTransform.Stretch(Theme.ScreenMargin - 24, Theme.ScreenMargin - 24, fromTop, fromBottom);
        return card;
    }

    /// <summary>A white rounded card of a fixed size, hanging from the top of the canvas at <paramref name="position"/>.</summary>
    public static SceneObject Card(SceneObject root, string name, Vector2 position, Vector2 size)
    {
        var card = Ui.Panel(root, name, Theme.Surface, Theme.RadiusCard, top, position, size);
        card.BorderWidth = Theme.BorderThin;
        card.BorderColor = Theme.Outline;
        return card.SceneObject;
    }

    /// <summary>A field label above an input: left-aligned, semi-bold.</summary>
    public static Text FieldLabel(SceneObject parent, string name, string? key, float y, float width = CONTENT_WIDTH - 96)
    {
        var label = Ui.Label(parent, name, "", Theme.FontSmall, Theme.TextDark, TextAlignment.MiddleLeft, Theme.SemiBold,
            top, new Vector2(0, y), new Vector2(width, LABEL_HEIGHT));
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return key is null ? label : Localized(label, key);
    }

    /// <summary>A themed text field with a <see cref="SimpleInputElement"/> and a localized hint.</summary>
    public static SimpleInputElement Field(SceneObject parent, string name, string placeholderKey, ContentType contentType, float y,
        float width = CONTENT_WIDTH - 96)
    {
        var field = Ui.TextField(parent, name, "", contentType, top, new Vector2(0, y), new Vector2(width, Theme.FieldHeight));
        if (field.Placeholder is Text hint) Localized(hint, placeholderKey);
        return field.SceneObject.AddComponent<SimpleInputElement>();
    }

    /// <summary>A thin rule across a card, <paramref name="y"/> below its top.</summary>
    public static Image Divider(SceneObject parent, float y, float width = CONTENT_WIDTH - 96)
    {
        var rule = Ui.Panel(parent, "Divider", Theme.Outline, 0, top, new Vector2(0, y), new Vector2(width, Theme.BorderThin));
        rule.RaycastTarget = false;
        return rule;
    }

    /// <summary>Keeps the label in the player's language.</summary>
    public static Text Localized(Text text, string key)
    {
        var component = text.SceneObject.AddComponent<LocalizationComponent>();
        component.Text = text;
        component.localeKey = new LocaleKey(LocalizationHelper.COMMON_LOCALE_PATH, key);
        return text;
    }

    /// <summary>A button (plain or busy) whose label follows a locale key.</summary>
    public static T LocalizedButton<T>(T button, string key) where T : Component
    {
        var label = button.SceneObject.FindDeepChild("Text") ?? button.SceneObject.FindDeepChild("TextWithAlphaTransition");
        if (label?.GetComponent<Text>() is { } text) Localized(text, key);
        return button;
    }

    /// <summary>Text of a key of the table "LocalizationConfig".</summary>
    public static string Text(string key) => LocalizationManager.GetValueByKey(key, LocalizationHelper.COMMON_LOCALE_PATH);
}
