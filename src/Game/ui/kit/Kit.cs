using System.Numerics;
using Zelt.Engine;
using Zelt.Localization;
using Zelt.Theme;
using Zelt.Transitions;

namespace Zelt.UI;

using Theme = Zelt.Theme.Theme;

/// <summary>What a builder writes in a text: a locale key, kept in the player's language, or a fixed text (a brand name).</summary>
public readonly record struct Caption(string? Key, string Literal);

/// <summary>
/// The screen kit: a screen is a root, a header and cards, and a card is a list of rows (labels, fields, buttons,
/// dividers, gaps) stacked by <see cref="Stacks"/>, so no view places a row by hand. Texts take <see cref="L"/> keys.
/// Decoration lets the pointer through; only controls and blockers catch it.
/// </summary>
public static class Kit
{
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 bottom = new(0.5f, 0f);

    /// <summary>A text kept in the player's language, from the table "LocalizationConfig".</summary>
    public static Caption L(string key) => new(key, "");

    /// <summary>A text shown as written in every language (names, numbers).</summary>
    public static Caption Raw(string text) => new(null, text);

    /// <summary>Text of a key of the table "LocalizationConfig".</summary>
    public static string Text(string key) => LocalizationManager.GetValueByKey(key, LocalizationHelper.COMMON_LOCALE_PATH);

    /// <summary>Text of a key filled with <paramref name="args"/>; a translation whose placeholders do not fit is shown as written.</summary>
    public static string Format(string key, params object[] args)
    {
        var text = Text(key);
        try { return string.Format(System.Globalization.CultureInfo.CurrentCulture, text, args); }
        catch (FormatException)
        {
            // A translation with broken placeholders still tells the player something.
            Log.Warning($"Kit: the text of \"{key}\" has placeholders that do not fit its arguments");
            return text;
        }
    }

    // ---- screens ----

    /// <summary>
    /// A root object with its own canvas and a canvas group faded by the returned transition (the screen's
    /// "MainContainer"), over a light background that catches taps, so nothing under the screen answers them.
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
            Duration = Theme.FadeSeconds,
            DisableOnTransitionOut = true,
        };
        Ui.Background(root, "Background", Theme.Background).RaycastTarget = true;
        return (root, fade);
    }

    /// <summary>
    /// The teal band at the top of the page, <paramref name="height"/> tall plus its rounded lower edge, drawn as one
    /// shape (its top corners lie off the canvas) so a fade never shows a darker seam. Its child "Content" is a column
    /// over the band's straight part, centring what is added to it.
    /// </summary>
    public static SceneObject Band(SceneObject root, string name, float height, bool curved = true, float sideInset = HEADER_SIDE_INSET)
    {
        // The top corners are rounded too, above the canvas, where nothing is drawn.
        var radius = curved ? Theme.HeaderCurveRadius : 0;
        var depth = curved ? Theme.HeaderCurveDepth : 0;
        var band = Ui.Panel(root, name, Theme.Primary, radius, top, new Vector2(0, radius), new Vector2(1080, height + radius + depth));
        var content = Ui.Fill(band.SceneObject, "Content");
        content.RectTransform.Stretch(0, 0, radius, depth);
        Stacks.Column(content, new Padding(sideInset, sideInset, Theme.HeaderTitleTop, 0), Theme.SpaceS);
        return band.SceneObject;
    }

    private const float HEADER_SIDE_INSET = Theme.ScreenMargin;

    /// <summary>The page's header: the band with the screen's title and an optional subtitle under it.</summary>
    public static SceneObject Header(SceneObject root, string titleKey, string? subtitleKey, float height = Theme.HeaderHeight)
    {
        var band = Band(root, "Header", height);
        var content = band.FindChild("Content")!;
        // The title keeps clear of the round buttons in the header's corners; the subtitle under them has the full width.
        var titleRow = Row(content, "TitleRow", TITLE_HEIGHT);
        titleRow.GetComponent<HorizontalLayoutGroup>()!.Padding = new Padding(Theme.HeaderButtonSize, Theme.HeaderButtonSize, 0, 0);
        Stacks.Size(HeaderTitle(titleRow, "Title", L(titleKey)).SceneObject, flexibleWidth: 1);
        if (subtitleKey is not null) Label(content, "Subtitle", L(subtitleKey), Theme.SubtitleOnBrand, 130);
        return band;
    }

    private const float TITLE_HEIGHT = 110;

    /// <summary>A title on the brand colour, shrinking to the heading size before it wraps.</summary>
    public static Text HeaderTitle(SceneObject parent, string name, Caption caption)
    {
        var title = Label(parent, name, caption, Theme.TitleOnBrand, TITLE_HEIGHT);
        title.AutoSize = true;
        title.MinFontSize = Theme.FontHeading;
        title.MaxFontSize = Theme.FontTitle;
        return title;
    }

    /// <summary>A round icon button in a top corner of the header ("BackButton", "ConfigButton").</summary>
    public static Button HeaderButton(SceneObject root, string name, string glyph, bool left)
    {
        var anchor = new Vector2(left ? 0 : 1, 1);
        var inset = Theme.ScreenMargin - 24;
        var image = Ui.Panel(root, name, Theme.PrimaryDark, Theme.HeaderButtonSize / 2, anchor,
            new Vector2(left ? inset : -inset, -56), new Vector2(Theme.HeaderButtonSize, Theme.HeaderButtonSize));
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var icon = Ui.Icon(image.SceneObject, "Icon", glyph, Theme.HeaderButtonSize * 0.42f, Theme.TextOnPrimary);
        icon.SceneObject.RectTransform.Stretch();
        return button;
    }

    // ---- cards ----

    /// <summary>
    /// A white rounded card whose rows stack down from its top with the theme's card padding; it hangs
    /// <paramref name="fromTop"/> below the canvas top and is as tall as its rows.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, float fromTop, float spacing = Theme.SpaceM)
    {
        var card = CardPanel(parent, name);
        card.RectTransform.Place(top, new Vector2(0, -fromTop), new Vector2(Theme.CardWidth, 0), top);
        Stacks.Column(card, Padding.All(Theme.CardPadding), spacing);
        Stacks.FitHeight(card);
        return card;
    }

    /// <summary>The card of a page with a header: its top reaches up into the header's lower part.</summary>
    public static SceneObject CardUnderHeader(SceneObject parent, string name, float headerHeight = Theme.HeaderHeight, float spacing = Theme.SpaceM) =>
        Card(parent, name, headerHeight - Theme.HeaderOverlap, spacing);

    /// <summary>A white rounded card from <paramref name="fromTop"/> to <paramref name="fromBottom"/> of the canvas, for content that scrolls.</summary>
    public static SceneObject FixedCard(SceneObject parent, string name, float fromTop, float fromBottom)
    {
        var card = CardPanel(parent, name);
        card.RectTransform.Stretch(Theme.CardMargin, Theme.CardMargin, fromTop, fromBottom);
        return card;
    }

    private static SceneObject CardPanel(SceneObject parent, string name)
    {
        var card = Ui.Panel(parent, name, Theme.Surface, Theme.RadiusCard);
        card.BorderWidth = Theme.BorderThin;
        card.BorderColor = Theme.Outline;
        return card.SceneObject;
    }

    /// <summary>
    /// A column that scrolls inside a card: a clipped area filling the card and, in it, the returned content, as wide
    /// as the card and as tall as its rows, stacked from its top with the card's padding.
    /// </summary>
    public static SceneObject ScrollColumn(SceneObject card, string contentName, float spacing = Theme.SpaceM)
    {
        var scroll = Ui.Fill(card, "Scroll");
        scroll.RectTransform.Stretch(0, 0, Theme.SpaceS, Theme.SpaceS);
        scroll.AddComponent<Image>().Color = Color.Clear;
        scroll.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = new SceneObject(contentName, scroll);
        var rt = content.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        Stacks.Column(content, CardPadding, spacing);
        Stacks.FitHeight(content);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = rt;
        scrollRect.Horizontal = false;
        scrollRect.MovementType = ScrollMovementType.Clamped;
        return content;
    }

    /// <summary>The padding inside every card.</summary>
    public static Padding CardPadding => Padding.All(Theme.CardPadding);

    /// <summary>
    /// A column of buttons at the bottom of the page, as wide as a card's fields; the first added is the top one. Its
    /// height for <paramref name="buttons"/> buttons is <see cref="FooterHeight"/>.
    /// </summary>
    public static SceneObject Footer(SceneObject root, string name = "Footer")
    {
        var footer = new SceneObject(name, root);
        footer.RectTransform.Place(bottom, Vector2.Zero, new Vector2(Theme.FieldWidth, 0), bottom);
        Stacks.Column(footer, new Padding(0, 0, 0, FOOTER_BOTTOM), FOOTER_SPACING, Alignment.LowerCenter);
        Stacks.FitHeight(footer);
        return footer;
    }

    private const float FOOTER_BOTTOM = Theme.SpaceL;
    private const float FOOTER_SPACING = 12;

    /// <summary>How much of the page's bottom a footer of <paramref name="buttons"/> buttons takes.</summary>
    public static float FooterHeight(int buttons) => FOOTER_BOTTOM + buttons * Theme.ButtonHeight + (buttons - 1) * FOOTER_SPACING;

    /// <summary>A plain child stacking its own rows (a block of a form, a step).</summary>
    public static SceneObject Column(SceneObject parent, string name, float spacing = Theme.SpaceS, Padding padding = default)
    {
        var obj = new SceneObject(name, parent);
        Stacks.Column(obj, padding, spacing);
        return obj;
    }

    /// <summary>A plain child lining its rows up across, <paramref name="height"/> tall.</summary>
    public static SceneObject Row(SceneObject parent, string name, float height, float spacing = Theme.SpaceS)
    {
        var obj = new SceneObject(name, parent);
        Stacks.Row(obj, default, spacing);
        Stacks.Size(obj, height: height);
        return obj;
    }

    public static SceneObject Gap(SceneObject parent, float size) => Stacks.Gap(parent, size);

    // ---- rows ----

    /// <summary>A text in a style; in a stack it takes <paramref name="height"/> (its own lines' height when below 0).</summary>
    public static Text Label(SceneObject parent, string name, Caption caption, TextStyle style, float height = -1)
    {
        var text = Ui.Label(parent, name, caption.Literal, style.Size, style.Color, style.Alignment, style.Font);
        if (height >= 0) Stacks.Size(text.SceneObject, height: height);
        return caption.Key is null ? text : Localized(text, caption.Key);
    }

    /// <summary>A field label above an input: left-aligned, semi-bold, on one line.</summary>
    public static Text FieldLabel(SceneObject parent, string name, Caption caption)
    {
        var label = Label(parent, name, caption, Theme.FieldLabel, Theme.LabelHeight);
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    /// <summary>A themed text field with a <see cref="SimpleInputElement"/> and a hint.</summary>
    public static SimpleInputElement Field(SceneObject parent, string name, Caption hint, ContentType contentType = ContentType.Standard)
    {
        var field = Ui.TextField(parent, name, hint.Literal, contentType, size: new Vector2(Theme.FieldWidth, Theme.FieldHeight));
        Stacks.Size(field.SceneObject, height: Theme.FieldHeight);
        if (hint.Key is not null && field.Placeholder is Text text) Localized(text, hint.Key);
        return field.SceneObject.AddComponent<SimpleInputElement>();
    }

    /// <summary>A label and its field as one block of a form, the label close over its field.</summary>
    public static SimpleInputElement LabelledField(SceneObject parent, string blockName, string labelName, Caption label, string fieldName,
        Caption hint, ContentType contentType = ContentType.Standard)
    {
        var block = Column(parent, blockName);
        FieldLabel(block, labelName, label);
        return Field(block, fieldName, hint, contentType);
    }

    /// <summary>A themed button with its label; <paramref name="height"/> is the room it takes in a stack.</summary>
    public static Button Button(SceneObject parent, string name, Caption caption, ButtonStyle style = ButtonStyle.Primary,
        float height = Theme.ButtonHeight)
    {
        var button = Ui.Button(parent, name, caption.Literal, style, size: new Vector2(Theme.FieldWidth, height));
        Stacks.Size(button.SceneObject, height: height);
        return caption.Key is null ? button : LocalizedButton(button, caption.Key);
    }

    /// <summary>A link: a text button, clear until pressed.</summary>
    public static Button Link(SceneObject parent, string name, Caption caption) =>
        Button(parent, name, caption, ButtonStyle.Ghost, Theme.LinkHeight);

    /// <summary>A themed button with a busy state (see <see cref="ButtonViews.BusyButton"/>).</summary>
    public static ButtonTextWithCallback BusyButton(SceneObject parent, string name, Caption caption, ButtonStyle style = ButtonStyle.Primary)
    {
        var button = ButtonViews.BusyButton(parent, name, caption.Literal, style, size: new Vector2(Theme.FieldWidth, Theme.ButtonHeight));
        Stacks.Size(button.SceneObject, height: Theme.ButtonHeight);
        return caption.Key is null ? button : LocalizedButton(button, caption.Key);
    }

    /// <summary>A thin rule across a card.</summary>
    public static Image Divider(SceneObject parent, string name = "Divider")
    {
        var rule = Ui.Panel(parent, name, Theme.Outline, 0, size: new Vector2(Theme.FieldWidth, Theme.BorderThin));
        Stacks.Size(rule.SceneObject, height: Theme.BorderThin);
        return rule;
    }

    /// <summary>A row of a stack, <paramref name="height"/> tall, whose children keep their own sizes, centred on it (logos, icons).</summary>
    public static SceneObject Centred(SceneObject parent, string name, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Theme.FieldWidth, height));
        Stacks.Size(obj, height: height);
        return obj;
    }

    /// <summary>A round decoration of a fixed size, centred on its parent.</summary>
    public static Image Disc(SceneObject parent, string name, Color color, float size, float radius = -1) =>
        Ui.Panel(parent, name, color, radius < 0 ? size / 2 : radius, size: new Vector2(size, size));

    /// <summary>
    /// A cover over its parent with a spinner and a line of text, for content still on its way: it fades, catches taps
    /// while shown, takes no room in a stack and starts hidden. Forced on, it raises no start event: start its spinner
    /// (<see cref="ActivityIndicator.Enable"/>) then.
    /// </summary>
    public static CanvasGroupAlphaTransition LoadingCover(SceneObject parent, string name, Caption caption, float radius = 0)
    {
        var overlay = Ui.Fill(parent, name);
        Stacks.Size(overlay).IgnoreLayout = true;
        var cover = overlay.AddComponent<Image>();
        cover.Color = Theme.Surface;
        cover.CornerRadius = radius;
        cover.RaycastTarget = true;
        var group = overlay.AddComponent<CanvasGroup>();
        var fade = overlay.AddComponent<CanvasGroupAlphaTransition>();
        fade.CanvasGroup = group;
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1f, OffScreenValue = 0f, Duration = 0.2f, DisableOnTransitionOut = true };
        Stacks.Column(overlay, CardPadding, Theme.SpaceM, Alignment.MiddleCenter);
        var spinner = ButtonViews.Spinner(Centred(overlay, "Spinner", LOADING_SPINNER_SIZE), LOADING_SPINNER_SIZE, Theme.Primary);
        Label(overlay, "LoadingText", caption, Theme.Muted, 70);
        fade.OnTransitionInStart += spinner.Enable;
        fade.OnTransitionOutComplete += spinner.ForceDisable;
        fade.ForceOffScreen();
        return fade;
    }

    private const float LOADING_SPINNER_SIZE = 120;

    // ---- motion ----

    /// <summary>
    /// A slide that brings <paramref name="card"/> up from <paramref name="distance"/> below where the view put it, and
    /// back down, in <paramref name="seconds"/> (a card's way on and off its screen).
    /// </summary>
    public static MovementTransition SlideUp(SceneObject card, float distance, float seconds = Theme.FadeSeconds)
    {
        var slide = card.AddComponent<MovementTransition>();
        slide.TweenTarget = card;
        var shown = card.RectTransform.LocalPosition;
        slide.MovementTweenDetails = new Transitions.Models.MovementTweenDetails
        {
            OnScreen = shown,
            OffScreen = shown - new Vector2(0, distance),
            Duration = seconds,
            Ease = AnimationCurve.EaseInOut(),
        };
        return slide;
    }

    // ---- texts ----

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
}
