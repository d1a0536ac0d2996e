using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// Tween shortcuts on UI components. Each starts at once and returns the tween for further settings.
/// A new shortcut on the same component and property replaces the running one (a whole-vector tween replaces
/// single-axis ones and the other way round; anchored and local moves, shakes and punches of position share one property).
/// </summary>
public static class TweenShortcuts
{
    // ---- colour and alpha ----

    /// <summary>Tweens the colour, alpha included. Works for images, texts and every other graphic.</summary>
    public static Tween DoColor(this Graphic graphic, Color endValue, float duration) =>
        Value(graphic, TweenProperty.Color, new Vector4(endValue.R, endValue.G, endValue.B, endValue.A), duration);

    public static Tween DoFade(this Graphic graphic, float endAlpha, float duration) =>
        Value(graphic, TweenProperty.Alpha, new Vector4(endAlpha, 0, 0, 0), duration);

    public static Tween DoFade(this CanvasGroup group, float endAlpha, float duration) =>
        Value(group, TweenProperty.GroupAlpha, new Vector4(endAlpha, 0, 0, 0), duration);

    public static Tween DoFillAmount(this Image image, float endValue, float duration) =>
        Value(image, TweenProperty.FillAmount, new Vector4(endValue, 0, 0, 0), duration);

    // ---- position ----

    /// <summary>Tweens <see cref="RectTransform.AnchoredPosition"/>; <paramref name="snapping"/> keeps it on whole units.</summary>
    public static Tween DoAnchorPos(this RectTransform rt, Vector2 endValue, float duration, bool snapping = false) =>
        Value(rt, TweenProperty.AnchorPos, new Vector4(endValue, 0, 0), duration, snapping);

    public static Tween DoAnchorPosX(this RectTransform rt, float endValue, float duration, bool snapping = false) =>
        Value(rt, TweenProperty.AnchorPosX, new Vector4(endValue, 0, 0, 0), duration, snapping);

    public static Tween DoAnchorPosY(this RectTransform rt, float endValue, float duration, bool snapping = false) =>
        Value(rt, TweenProperty.AnchorPosY, new Vector4(endValue, 0, 0, 0), duration, snapping);

    /// <summary>Tweens <see cref="RectTransform.LocalPosition"/> (the pivot in the parent's space).</summary>
    public static Tween DoLocalMove(this RectTransform rt, Vector2 endValue, float duration, bool snapping = false) =>
        Value(rt, TweenProperty.LocalMove, new Vector4(endValue, 0, 0), duration, snapping);

    public static Tween DoLocalMoveX(this RectTransform rt, float endValue, float duration, bool snapping = false) =>
        Value(rt, TweenProperty.LocalMoveX, new Vector4(endValue, 0, 0, 0), duration, snapping);

    public static Tween DoLocalMoveY(this RectTransform rt, float endValue, float duration, bool snapping = false) =>
        Value(rt, TweenProperty.LocalMoveY, new Vector4(endValue, 0, 0, 0), duration, snapping);

    // ---- scale and rotation ----

    public static Tween DoScale(this RectTransform rt, float endValue, float duration) =>
        Value(rt, TweenProperty.Scale, new Vector4(endValue, endValue, 0, 0), duration);

    public static Tween DoScale(this RectTransform rt, Vector2 endValue, float duration) =>
        Value(rt, TweenProperty.Scale, new Vector4(endValue, 0, 0), duration);

    public static Tween DoScaleX(this RectTransform rt, float endValue, float duration) =>
        Value(rt, TweenProperty.ScaleX, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween DoScaleY(this RectTransform rt, float endValue, float duration) =>
        Value(rt, TweenProperty.ScaleY, new Vector4(endValue, 0, 0, 0), duration);

    /// <summary>Tweens <see cref="RectTransform.Rotation"/> (degrees), the short way round unless <paramref name="mode"/> says otherwise.</summary>
    public static Tween DoRotate(this RectTransform rt, float endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweening.Add(new ValueTween(rt, TweenProperty.Rotation, new Vector4(endValue, 0, 0, 0), duration, rotateMode: mode));

    // ---- shake ----

    /// <summary>
    /// Shakes the anchored position around where it is and ends back there. <paramref name="vibrato"/>: kicks per second;
    /// <paramref name="randomness"/>: 0..180 degrees of spread of each kick's direction; <paramref name="fadeOut"/>: the kicks die down.
    /// Never further than <paramref name="strength"/> from the start.
    /// </summary>
    public static Tween DoShakePosition(this RectTransform rt, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        DoShakePosition(rt, duration, new Vector2(strength, strength), vibrato, randomness, snapping, fadeOut);

    public static Tween DoShakePosition(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        Tweening.Add(OffsetTween.Shake(rt, OffsetProperty.Position, duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>Shakes the rotation by up to <paramref name="strength"/> degrees either way; <paramref name="snapping"/> keeps whole degrees.</summary>
    public static Tween DoShakeRotation(this RectTransform rt, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        Tweening.Add(OffsetTween.Shake(rt, OffsetProperty.Rotation, duration, new Vector2(strength, 0), vibrato, randomness, snapping, fadeOut));

    public static Tween DoShakeScale(this RectTransform rt, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        DoShakeScale(rt, duration, new Vector2(strength, strength), vibrato, randomness, snapping, fadeOut);

    public static Tween DoShakeScale(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true) =>
        Tweening.Add(OffsetTween.Shake(rt, OffsetProperty.Scale, duration, strength, vibrato, randomness, snapping, fadeOut));

    // ---- punch ----

    /// <summary>
    /// Pushes the anchored position by <paramref name="punch"/> and springs back to where it was. <paramref name="vibrato"/>: swings
    /// per second; <paramref name="elasticity"/> 0..1: how far the swings go past the start.
    /// </summary>
    public static Tween DoPunchPosition(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweening.Add(OffsetTween.Punch(rt, OffsetProperty.Position, punch, duration, vibrato, elasticity));

    public static Tween DoPunchRotation(this RectTransform rt, float punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweening.Add(OffsetTween.Punch(rt, OffsetProperty.Rotation, new Vector2(punch, 0), duration, vibrato, elasticity));

    public static Tween DoPunchScale(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweening.Add(OffsetTween.Punch(rt, OffsetProperty.Scale, punch, duration, vibrato, elasticity));

    private static Tween Value(Component target, TweenProperty property, Vector4 endValue, float duration, bool snapping = false) =>
        Tweening.Add(new ValueTween(target, property, endValue, duration, snapping));
}
