/*
 * Builds the dialog's object tree in code and registers its builders as templates, which lets
 * AlertController.Instance create the canvas by name when the loaded scenes hold none.
 * BuildAlertCanvas makes the objects first and then adds the components that drive them, because
 * those find their parts by child name; the names given here must match the ones AlertComponent,
 * AlertController and AlertButton search for. Initializing the controller comes near the end: it
 * makes the component fill its button pool from the button template, and only then can the second
 * button be restyled.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;
using Zelt.UI;

namespace Zelt.Alert;

using Theme = Zelt.Theme.Theme;

/// <summary>The UI templates of the dialog, registered with the engine by resource name.</summary>
public static class UiTemplates
{
    public const string ALERT_BUTTON = "AlertButton";

    /// <summary>Above every screen; below the open lists of dropdowns, which a dialog never holds.</summary>
    public const int ALERT_SORTING_ORDER = 20000;

    public const float CARD_WIDTH = 920;
    public const float SLIDE_SECONDS = 0.35f;
    /// <summary>
    /// The fade starts with the slide but is shorter: the background is fully dimmed, or clear
    /// again, 0.1 s before the card stops.
    /// </summary>
    public const float FADE_SECONDS = 0.25f;
    public const float BADGE_SIZE = 150;

    // Fast start, gentle landing.
    private static readonly AnimationCurve slideEase = new(new Keyframe(0, 0, 0, 2.4f), new Keyframe(1, 1, 0, 0));

    /// <summary>Registers "AlertCanvas" and its button template. Call once per host, with the scenes.</summary>
    public static void Register()
    {
        Templates.Register(AlertController.TEMPLATE_NAME, BuildAlertCanvas);
        // May come second, since the canvas builder looks this template up when it runs, not when
        // it is registered.
        Templates.Register(ALERT_BUTTON, BuildAlertButton);
    }

    /// <summary>
    /// The dialog: a clear full-screen blocker on the root, the dimmed "Background" that fades, and "AlertComponent"
    /// whose container slides a card up from below: banner badge, title, text, spinner and two buttons.
    /// </summary>
    public static SceneObject BuildAlertCanvas(SceneObject? parent)
    {
        // Only a root without a parent gets its own canvas and ALERT_SORTING_ORDER; under a parent
        // it is a plain object stretched to fill it.
        var root = parent is null ? Ui.Canvas(AlertController.TEMPLATE_NAME, ALERT_SORTING_ORDER) : new SceneObject(AlertController.TEMPLATE_NAME, parent);
        if (parent is not null) root.RectTransform.Stretch();
        var blocker = root.AddComponent<Image>();
        blocker.Color = Color.Clear;

        var dim = Ui.Background(root, "Background", Theme.Dim);
        var fade = dim.SceneObject.AddComponent<ImageAlphaTransition>();
        fade.TweenTarget = dim;
        // The fade ends at the alpha of the dim colour itself, so changing Theme.Dim needs no
        // change here.
        fade.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = Theme.Dim.A, OffScreenValue = 0f, Duration = FADE_SECONDS };

        var componentObj = Ui.Fill(root, "AlertComponent");
        var container = Ui.Fill(componentObj, "Container");
        BuildCard(container);

        var slide = componentObj.AddComponent<MovementTransition>();
        slide.TweenTarget = container;
        // The container fills the canvas, so it must move a full canvas height to leave it: at a
        // height of 1920 it rests at (0, -1920) and slides to (0, 0).
        slide.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = Vector2.Zero,
            OffScreen = new Vector2(0, -Display.CanvasSize.Y),
            Duration = SLIDE_SECONDS,
            Ease = slideEase,
            // The component hides the container itself, after the waiting request had its chance to open.
            DisableContainerOnTransitionOut = false,
        };

        var component = componentObj.AddComponent<AlertComponent>();
        component.Container = container;
        component.ContainerMovementTransition = slide;
        // Without a registered button template the dialog builds its own, so this method does not
        // depend on Register having run.
        component.AlertButtonTemplate = Templates.Get(ALERT_BUTTON) ?? new Template(ALERT_BUTTON, BuildAlertButton);
        // Must follow BuildCard, whose children it searches, and precede Initialize, which needs
        // ButtonsContainer as the parent of the pooled buttons.
        component.CacheComponents();

        var controller = root.AddComponent<AlertController>();
        // Does nothing if Awake has already wired the dialog. The buttons read below exist only
        // once this has succeeded.
        controller.Initialize();
        // One template makes both buttons; the second is the quieter choice.
        if (component.Buttons.Count > 1) Restyle(component.Buttons[1], ButtonStyle.Secondary);
        return root;
    }

    /// <summary>
    /// Children are added in the order they appear on the card from top to bottom: badge, title,
    /// description, spinner, buttons.
    /// </summary>
    private static void BuildCard(SceneObject container)
    {
        // The 600 is only a starting height; the fitter below sets the height from the content,
        // while the width stays at CARD_WIDTH.
        var card = Ui.Panel(container, "Card", Theme.Surface, Theme.RadiusCard, size: new Vector2(CARD_WIDTH, 600));
        card.RaycastTarget = true;
        var layout = card.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(Theme.SpaceL + 8, Theme.SpaceL + 8, Theme.SpaceL + 8, Theme.SpaceL + 8);
        layout.Spacing = Theme.SpaceM;
        layout.ChildAlignment = Alignment.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // With no forced expansion, each child's LayoutElement decides: Fixed children keep their
        // size and Stretchy ones take the width.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = card.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        // The badge of the banner: a tinted circle with the icon.
        var badge = Ui.Panel(card.SceneObject, "Banner", Theme.Success, BADGE_SIZE / 2, size: new Vector2(BADGE_SIZE, BADGE_SIZE));
        Fixed(badge.SceneObject, BADGE_SIZE, BADGE_SIZE);
        // The glyph is 150 * 0.5 = 75 high. Ui.Icon gives it a 105 box, which the stretch below
        // replaces with the whole badge.
        var icon = Ui.Icon(badge.SceneObject, "Icon", FontAwesome.CircleCheck, BADGE_SIZE * 0.5f, Theme.TextOnPrimary);
        icon.SceneObject.RectTransform.Stretch();
        var banner = badge.SceneObject.AddComponent<AlertBannerController>();
        banner.Container = badge.SceneObject;
        banner.BackgroundColor = badge;
        banner.Icon = icon;
        banner.SuccessColor = Theme.Success;
        banner.ErrorColor = Theme.Error;

        var title = Ui.Label(card.SceneObject, "Title", "", Theme.FontHeading, Theme.TextDark, TextAlignment.MiddleCenter, Theme.ExtraBold);
        Stretchy(title.SceneObject);
        var description = Ui.Label(card.SceneObject, "Description", "", Theme.FontBody, Theme.TextMuted, TextAlignment.MiddleCenter, Theme.Regular);
        description.LineSpacing = 1.15f;
        Stretchy(description.SceneObject);

        var spinner = ButtonViews.Spinner(card.SceneObject, 140, Theme.Primary);
        Fixed(spinner.SceneObject, 140, 140);

        var buttons = new SceneObject("ButtonsContainer", card.SceneObject);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.SpaceS + 8;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        // Lets a lone button fill the row and two share it.
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var rowSize = buttons.AddComponent<LayoutElement>();
        rowSize.FlexibleWidth = 1;
        rowSize.PreferredHeight = Theme.ButtonHeight;
        rowSize.MinHeight = Theme.ButtonHeight;
    }

    /// <summary>One dialog button: a themed button whose text child is "Label".</summary>
    public static SceneObject BuildAlertButton(SceneObject? parent)
    {
        // Ui.Button needs a parent to build under, so a temporary holder stands in when none is
        // given.
        var holder = parent ?? new SceneObject(ALERT_BUTTON);
        var button = Ui.Button(holder, ALERT_BUTTON, "", ButtonStyle.Primary);
        var obj = button.SceneObject;
        if (parent is null)
        {
            // Detach before destroying the holder, or the button would be destroyed with it.
            obj.SetParent(null);
            SceneObject.Destroy(holder);
        }
        // Must happen before AlertButton is added: its Awake searches for "Label", and Restyle
        // reads LabelText without searching again.
        obj.FindChild("Text")!.Name = "Label";
        var size = obj.AddComponent<LayoutElement>();
        size.PreferredHeight = Theme.ButtonHeight;
        size.FlexibleWidth = 1;
        obj.AddComponent<AlertButton>();
        return obj;
    }

    /// <summary>
    /// Repeats on a finished button what Ui.Button does for a style: fill, border, ink and tints.
    /// The tints are multiplied onto the fill, so both must come from the same style.
    /// </summary>
    private static void Restyle(AlertButton button, ButtonStyle style)
    {
        var (fill, ink, border) = Ui.Colors(style);
        var image = button.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = fill;
            // Styles without an outline have a clear border, alpha 0, which gives width 0 and also
            // removes an earlier outline.
            image.BorderWidth = border.A > 0 ? Theme.BorderThin : 0;
            image.BorderColor = border;
        }
        if (button.LabelText is not null) button.LabelText.Color = ink;
        if (button.GetComponent<Button>() is { } control) control.Colors = Ui.Tints(style);
    }

    /// <summary>
    /// Minimum equals preferred so a layout group does not squeeze the object, and zero flexible
    /// width keeps it from widening.
    /// </summary>
    private static void Fixed(SceneObject obj, float width, float height)
    {
        var element = obj.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.MinWidth = width;
        element.PreferredHeight = height;
        element.MinHeight = height;
        element.FlexibleWidth = 0;
    }

    /// <summary>
    /// Sets no height, leaving that to the text, so longer text makes the card taller.
    /// </summary>
    private static void Stretchy(SceneObject obj)
    {
        var element = obj.AddComponent<LayoutElement>();
        element.FlexibleWidth = 1;
    }
}
