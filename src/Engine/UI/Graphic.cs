namespace Zelt.Engine;

/// <summary>Base of everything drawn on the canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>
    /// Multiplied onto <see cref="Color"/> when drawing. Buttons and other selectables tint their target graphic through it,
    /// so the graphic's own colour stays the base that game code sets and tweens.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>When true the graphic receives pointer events (and blocks those behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Adds this graphic's draw commands; <paramref name="alpha"/> is the multiplied alpha of canvas groups above it.</summary>
    internal abstract void Populate(DrawList list, float alpha);

    /// <summary>Hit test at a canvas point; shapes with holes or transparent parts may refine it.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 canvasPoint) => RectTransform.ContainsWorldPoint(canvasPoint);
}

/// <summary>A canvas group multiplies alpha down its subtree and can make it non-interactable or transparent to the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>When false, buttons and fields below ignore input (and show as disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below catches the pointer: events pass to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Marks a root of UI drawing. Canvases draw in <see cref="SortingOrder"/>, then in scene order.</summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    protected override void Awake() => RectTransform.Stretch();
}

/// <summary>Clips the object's descendants to its rectangle (axis-aligned, by scissor).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the masking object's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
