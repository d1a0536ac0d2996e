using Zelt.Engine;

namespace Zelt.UI;

/// <summary>A box that hides itself <see cref="DelayToDisable"/> seconds after each showing.</summary>
public class MessageBox : Component
{
    private float delayToDisable = 2f;

    public float DelayToDisable { get => delayToDisable; set => delayToDisable = value; }

    protected override void OnEnable() => Invoke(TurnOff, delayToDisable);

    protected override void OnDisable()
    {
        CancelInvoke();
        TurnOff();
    }

    public void TurnOff() => SceneObject.SetActive(false);
}

/// <summary>Switches the browser's fullscreen mode in a web build; in every other build it hides itself.</summary>
public class WebGLFullscreenButton : Component, IPointerDownHandler
{
    /// <summary>This game is never built for the web.</summary>
    public const bool IS_WEB_BUILD = false;

    protected override void OnEnable()
    {
        if (!IS_WEB_BUILD) SceneObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData e)
    {
        // Only a web build has a browser fullscreen mode to toggle.
    }
}

/// <summary>Alternates the child alignment of rows in a column: odd rows (1st, 3rd, ...) one way, even rows the other.</summary>
public class ZigzagLayoutAlignment : Component
{
    public Alignment OddAlignment { get; set; } = Alignment.MiddleLeft;
    public Alignment EvenAlignment { get; set; } = Alignment.MiddleRight;

    protected override void Start()
    {
        var group = GetComponent<LayoutGroup>();
        if (group is null) return;
        group.ChildAlignment = SceneObject.SiblingIndex % 2 == 0 ? OddAlignment : EvenAlignment;
    }
}

/// <summary>Moves <see cref="TargetTransform"/> by <see cref="MoveDirection"/> units per second while the pointer holds this object.</summary>
public class MoveTargetOnHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool isBeingHeld;

    public RectTransform? TargetTransform { get; set; }

    /// <summary>Units per second, in the target's own axes.</summary>
    public System.Numerics.Vector2 MoveDirection { get; set; }

    public bool IsBeingHeld => isBeingHeld;

    public void OnPointerDown(PointerEventData e) => isBeingHeld = true;

    public void OnPointerUp(PointerEventData e) => isBeingHeld = false;

    // Hidden while held, it would never hear the release and would move on its own when shown again.
    protected override void OnDisable() => isBeingHeld = false;

    protected override void Update()
    {
        if (!isBeingHeld || TargetTransform is null) return;
        var angle = TargetTransform.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var d = MoveDirection * Time.DeltaTime;
        TargetTransform.AnchoredPosition += new System.Numerics.Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}

/// <summary>
/// Breaks a long label once: 0.1 s after its first frame, the last space at or before <see cref="CharacterMax"/>
/// becomes a line feed, when the text is longer than that.
/// </summary>
public class AddLineBreak : Component
{
    public const float DELAY_SECONDS = 0.1f;

    private int characterMax = 21;

    public int CharacterMax { get => characterMax; set => characterMax = value; }

    protected override void Start() => Invoke(Break, DELAY_SECONDS);

    public void Break()
    {
        var text = GetComponent<Text>();
        if (text is null) return;
        var value = text.Value;
        if (value.Length <= characterMax) return;
        for (var i = Math.Min(characterMax, value.Length - 1); i >= 1; i--)
        {
            if (value[i] != ' ') continue;
            text.Value = string.Concat(value.AsSpan(0, i), "\n", value.AsSpan(i + 1));
            return;
        }
    }
}

/// <summary>Stretches its rectangle over its parent each time it is enabled.</summary>
public class AdjustScreen : Component
{
    private bool height;
    private bool width;

    public bool Height { get => height; set => height = value; }
    public bool Width { get => width; set => width = value; }

    protected override void OnEnable()
    {
        var rt = RectTransform;
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.SizeDelta = System.Numerics.Vector2.Zero;
    }
}
