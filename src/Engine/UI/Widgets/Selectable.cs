namespace Zelt.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public enum SelectableTransition { None, ColorTint }

/// <summary>Whether Tab and Shift+Tab stop at a selectable. Text fields stop by default; other widgets opt in.</summary>
public enum NavigationMode { None, Tab }

/// <summary>Tint colours per state, multiplied onto the target graphic's own colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Normal: Color.White,
        Highlighted: new Color(0.96f, 0.96f, 0.96f),
        Pressed: new Color(0.78f, 0.78f, 0.78f),
        Selected: new Color(0.96f, 0.96f, 0.96f),
        Disabled: new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeDuration: 0.1f);
}

/// <summary>
/// Base of interactive widgets: tracks hover, press and keyboard focus, knows whether it is interactable (its own flag
/// and every canvas group above it), and tints its target graphic for the current state.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    static Selectable() => StaticState.Join(typeof(Selectable), static () => DefaultFocusBorderColor = null);

    private Graphic? targetGraphic;
    private bool targetGraphicAssigned;
    private Graphic? tintedGraphic;
    private ColorBlock colors = ColorBlock.Default;
    private bool interactable = true;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float fadeElapsed;
    private bool fading;
    private bool applied;
    private Image? borderImage;
    private (Color Color, float Width) restBorder;
    private (Color Color, float Width) shownBorder;

    /// <summary>The widget's own switch. See <see cref="IsInteractable"/> for the effective answer.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic that is tinted; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphicAssigned ? targetGraphic : SceneObjectOrNull?.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            targetGraphicAssigned = true;
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors
    {
        get => colors;
        set => colors = value;
    }

    public NavigationMode Navigation { get; set; } = NavigationMode.None;

    /// <summary>
    /// The border an outlined target image shows while the widget has the focus (twice as wide, in this colour), so a
    /// focused field stands apart from a hovered one, whose fill is tinted. Null falls back to <see cref="DefaultFocusBorderColor"/>.
    /// </summary>
    public Color? FocusBorderColor { get; set; }

    /// <summary>The focus border of every selectable that sets none; null leaves borders alone. The game sets its brand colour.</summary>
    public static Color? DefaultFocusBorderColor { get; set; }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    private SceneObject? SceneObjectOrNull => IsDestroyed ? null : SceneObject;

    /// <summary>True when the widget's own flag is set and no canvas group above it (or on it) is non-interactable.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var o = SceneObjectOrNull; o is not null; o = o.Parent)
        {
            var components = o.ComponentList;
            var ignoreParents = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group || !group.Enabled) continue;
                if (!group.Interactable) return false;
                ignoreParents |= group.IgnoreParentGroups;
            }
            if (ignoreParents) break;
        }
        return true;
    }

    /// <summary>The state the widget shows now.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Gives this widget keyboard focus.</summary>
    public void Select()
    {
        if (IsActiveAndEnabled) EventSystem.SetSelected(SceneObject);
    }

    public bool IsSelected => EventSystem.Selected == SceneObjectOrNull && HasSelection;

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        EventSystem.SetSelected(SceneObject);
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnSelect() => HasSelection = true;

    public virtual void OnDeselect() => HasSelection = false;

    protected override void OnEnable()
    {
        applied = false;
        ApplyTint(instant: true);
    }

    protected override void OnDisable()
    {
        RestoreBorder();
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
        if (Transition == SelectableTransition.ColorTint && tintedGraphic.Exists()) tintedGraphic!.Tint = colors.Normal;
        fading = false;
        applied = false;
    }

    protected override void OnDestroy()
    {
        if (EventSystem.Selected == SceneObjectOrNull) EventSystem.SetSelected(null);
    }

    protected override void Update()
    {
        ApplyTint(instant: false);
        ApplyFocusBorder();
    }

    private void ApplyFocusBorder()
    {
        var focus = FocusBorderColor ?? DefaultFocusBorderColor;
        if (focus is null || TargetGraphic is not Image image)
        {
            RestoreBorder();
            return;
        }
        var current = (image.BorderColor, image.BorderWidth);
        // A border set by someone else since the last frame (a view, an error state) is the new resting one.
        if (image != borderImage || current != shownBorder)
        {
            RestoreBorder();
            borderImage = image;
            restBorder = current;
        }
        // Only outlined targets: a filled button has no border to recolour.
        var focused = restBorder.Width > 0 && State == SelectionState.Selected;
        shownBorder = focused ? (focus.Value, restBorder.Width * 2) : restBorder;
        (image.BorderColor, image.BorderWidth) = shownBorder;
    }

    private void RestoreBorder()
    {
        if (borderImage.Exists()) (borderImage!.BorderColor, borderImage.BorderWidth) = restBorder;
        borderImage = null;
    }

    /// <summary>Tints the target graphic towards the colour of the current state, fading over the colour block's duration.</summary>
    private void ApplyTint(bool instant)
    {
        if (Transition != SelectableTransition.ColorTint) return;
        var graphic = TargetGraphic;
        if (graphic != tintedGraphic)
        {
            if (tintedGraphic.Exists()) tintedGraphic!.Tint = Color.White;
            tintedGraphic = graphic;
            applied = false;
        }
        if (graphic is null) return;

        var target = ColorFor(State);
        if (!applied || instant || colors.FadeDuration <= 0)
        {
            graphic.Tint = target;
            tintTo = target;
            fading = false;
            applied = true;
            return;
        }
        if (target != tintTo)
        {
            tintFrom = graphic.Tint;
            tintTo = target;
            fadeElapsed = 0;
            fading = true;
        }
        if (!fading) return;
        fadeElapsed += Time.UnscaledDeltaTime;
        var t = fadeElapsed / colors.FadeDuration;
        graphic.Tint = Color.Lerp(tintFrom, tintTo, t);
        if (t >= 1) fading = false;
    }

    private Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => colors.Highlighted,
        SelectionState.Pressed => colors.Pressed,
        SelectionState.Selected => colors.Selected,
        SelectionState.Disabled => colors.Disabled,
        _ => colors.Normal,
    };
}
