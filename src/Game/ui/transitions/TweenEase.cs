using Zelt.Engine;

namespace Zelt.Transitions;

internal static class TweenEase
{
    /// <summary>Eases by the designer's curve; a detail record without one moves linearly.</summary>
    public static Tween Eased(this Tween tween, AnimationCurve? curve) =>
        curve is null ? tween.SetEase(Ease.Linear) : tween.SetEase(curve);
}
