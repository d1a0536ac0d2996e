namespace Zelt.Engine;

/// <summary>Fluent setters for tweens and sequences; each returns the same tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>Eases by a curve over 0..1 (the curve's value at 1 is where the tween ends).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.curve = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: endless). Set before adding the tween to a sequence.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(count, type);
        return tween;
    }

    /// <summary>Waits this many seconds before starting (and reading its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, the tween runs on unscaled time and ignores <see cref="Time.TimeScale"/>.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// Ties a tween (typically a <see cref="Tweening.To"/>) to an object: <see cref="Tweening.Kill"/> finds it by that object,
    /// and it stops silently when that component or scene object is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        Tweening.Retarget(tween, target);
        return tween;
    }

    /// <summary>Called once when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Called every frame after the value was written.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>
    /// Adds a call for when the tween reaches its end (not when killed without completing, replaced, or its target
    /// destroyed). Each call adds one; none replaces another.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete += callback;
        return tween;
    }

    /// <summary>
    /// Adds a call for when the tween stops short of its end: killed, replaced by a newer tween on the same property,
    /// stopped with its sequence, or its target destroyed (<see cref="Tween.Ended"/> says which). Not on
    /// <see cref="Tweening.KillAll"/>, which ends a whole game.
    /// </summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill += callback;
        return tween;
    }

    /// <summary>Adds a call that runs once however the tween ends, after OnComplete or OnKill (<see cref="Tween.Ended"/> says how).</summary>
    public static T OnEnd<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onEnd += callback;
        return tween;
    }
}
