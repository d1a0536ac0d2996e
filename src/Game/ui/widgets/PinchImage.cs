using System.Numerics;
using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// A full-screen picture viewer driven by the pointer (the mouse, or the one touch the platform reports): the wheel
/// zooms between 1x and 2x, a zoomed picture follows the pointer while it is held, a second press within
/// <see cref="IntervalTap"/> seconds resets the zoom, and a press on the unzoomed picture closes the viewer.
/// </summary>
public class PinchImage : Component
{
    public const float MAX_SCALE = 2f;
    public const float MIN_SCALE = 1f;

    private float smooth = 2.25f;
    private int taps;
    private float intervalTap = 0.5f;
    private float rate;
    private bool isPinching;
    private Vector2 originalPosition;
    private Vector2 lastPointer;
    private bool hasPointer;

    /// <summary>Zoom speed, in scale units per second.</summary>
    public float Smooth { get => smooth; set => smooth = value; }

    /// <summary>The double-tap window, in seconds.</summary>
    public float IntervalTap { get => intervalTap; set => intervalTap = value; }

    public int Taps => taps;

    /// <summary>Time left in the double-tap window.</summary>
    public float Rate => rate;

    /// <summary>The picture has been zoomed in.</summary>
    public bool IsPinching => isPinching;

    public Vector2 OriginalPosition => originalPosition;

    protected override void Start() => originalPosition = RectTransform.Position;

    protected override void OnDisable() => ResetView();

    public void ResetView()
    {
        rate = 0;
        taps = 0;
        isPinching = false;
        RectTransform.LocalScale = Vector2.One;
        RectTransform.Position = originalPosition;
        hasPointer = false;
    }

    public void ZoomIn()
    {
        var s = RectTransform.LocalScale + new Vector2(smooth * Time.DeltaTime);
        RectTransform.LocalScale = s.X > MAX_SCALE ? new Vector2(MAX_SCALE) : s;
        isPinching = true;
    }

    public void ZoomOut()
    {
        var s = RectTransform.LocalScale - new Vector2(smooth * Time.DeltaTime);
        RectTransform.LocalScale = s.X < MIN_SCALE ? new Vector2(MIN_SCALE) : s;
    }

    protected override void Update()
    {
        var scroll = Input.ScrollDelta;
        if (scroll > 0) ZoomIn();
        else if (scroll < 0) ZoomOut();
        if (!TapCheck()) return;

        var pointer = Input.PointerPosition;
        if (Input.PointerHeld && isPinching && hasPointer)
        {
            // The picture follows the pointer by as much as it moved, in either axis alone or both.
            var delta = pointer - lastPointer;
            if (delta != Vector2.Zero) RectTransform.Position += delta;
        }
        lastPointer = pointer;
        hasPointer = true;
    }

    /// <returns>False when the viewer closed.</returns>
    private bool TapCheck()
    {
        rate -= Time.DeltaTime;
        if (rate < 0)
        {
            taps = 0;
            rate = 0;
        }
        if (!Input.PointerPressedThisFrame) return true;
        taps++;
        if (rate <= 0) rate = intervalTap;
        if (!isPinching && taps == 1)
        {
            ResetView();
            SceneObject.SetActive(false);
            return false;
        }
        if (isPinching && taps >= 2) ResetView();
        return true;
    }
}
