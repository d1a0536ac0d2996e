namespace Zelt.Engine;

public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the previous one ended, by the same change.</summary>
    Incremental,
}

/// <summary>How a tween ended (see <see cref="Tween.Ended"/>).</summary>
public enum TweenEnd
{
    /// <summary>Still active.</summary>
    None,
    /// <summary>Reached its end, by playing or by <see cref="Tween.Complete"/> / <c>Kill(true)</c>.</summary>
    Completed,
    /// <summary>Stopped where it was by <c>Kill()</c>, or with the sequence that drove it.</summary>
    Killed,
    /// <summary>A newer tween on the same property took over.</summary>
    Replaced,
    /// <summary>Its target component or object was destroyed.</summary>
    TargetDestroyed,
}

public enum RotateMode
{
    /// <summary>Turns the short way round (350° to 10° goes +20°), landing on the given angle.</summary>
    Fast,
    /// <summary>Turns through the whole difference (0° to 720° spins twice).</summary>
    FastBeyond360,
}

/// <summary>
/// A running animation of one value, or a <see cref="Sequence"/> of them. Created by <see cref="Tweening"/> and the
/// <c>Do…</c> shortcuts; configured with the fluent setters of <see cref="TweenSettings"/> right after creation.
/// Start values are read when the tween starts (after its delay). A tween whose target is destroyed stops without
/// OnComplete; <c>OnKill</c> and <c>OnEnd</c> still tell its owner.
/// </summary>
public abstract class Tween
{
    // Float frame steps rarely add up to the exact duration; this little short of it counts as the end.
    private const double EndTolerance = 1e-5;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal AnimationCurve? curve;
    internal bool unscaled;
    internal Action? onStart, onUpdate, onComplete, onKill, onEnd;

    // Replacement identity: a new tween on the same target and group with overlapping channels replaces the old one.
    // Group 0 never replaces anything.
    internal object? target;
    internal int group;
    internal int channels;

    // Intrusive list of the tweens of one target (see Tweening), so kills by target allocate nothing.
    internal Tween? prevOnTarget, nextOnTarget;
    internal bool linked;

    private Component? liveComponent;
    private SceneObject? liveObject;

    /// <summary>The sequence that drives this tween, or null when it runs on its own.</summary>
    internal Sequence? parent;
    internal bool nestedAtEnd;

    private double time;
    private float elapsed;
    private bool paused;
    private TweenEnd ended;

    private protected Tween(float duration) => this.duration = CheckSeconds(duration, nameof(duration));

    /// <summary>False once the tween was killed or completed.</summary>
    public bool IsActive => ended == TweenEnd.None;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => IsActive && !paused;

    /// <summary>True once the tween reached its end, by playing or by <see cref="Complete"/> / <c>Kill(true)</c>.</summary>
    public bool IsComplete => ended == TweenEnd.Completed;

    /// <summary>How the tween ended; <see cref="TweenEnd.None"/> while it is active.</summary>
    public TweenEnd Ended => ended;

    /// <summary>Seconds played since the tween started (its delay excluded), all loops included.</summary>
    public float Elapsed => elapsed;

    internal bool Started { get; private set; }

    internal bool TargetAlive =>
        (liveComponent is null || !liveComponent.IsDestroyed) && (liveObject is null || !liveObject.IsDestroyed);

    /// <summary>Seconds the tween takes inside a sequence: its delay and all its loops.</summary>
    internal float FullDuration => delay + duration * loops;

    public Tween Pause()
    {
        paused = true;
        return this;
    }

    public Tween Play()
    {
        paused = false;
        return this;
    }

    /// <summary>Jumps to the end value and fires OnComplete, then stops.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Stops the tween where it is, firing OnKill and OnEnd; with <paramref name="complete"/> it first jumps to the end
    /// value and fires OnComplete and OnEnd instead. A tween whose target is gone never completes.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || !TargetAlive)
        {
            Stop(TargetAlive ? TweenEnd.Killed : TweenEnd.TargetDestroyed);
            return;
        }
        if (!Started)
        {
            StartNow();
            if (!IsActive) return;
        }
        RenderEnd();
        Finish();
    }

    // ---- driven by Tweening and Sequence ----

    internal void BindTarget(object? value)
    {
        target = value;
        liveComponent = value as Component;
        // Unattached components fail here, loudly, rather than on every frame.
        liveObject = value is Component c ? c.SceneObject : value as SceneObject;
    }

    /// <summary>One frame of a tween that runs on its own.</summary>
    internal void Advance(float deltaTime)
    {
        if (paused) return;
        if (!TargetAlive)
        {
            Stop(TweenEnd.TargetDestroyed);
            return;
        }
        time += deltaTime;
        if (RenderTime(time)) Finish();
    }

    /// <summary>Shows a sequence's child at <paramref name="localTime"/> seconds from its place in the sequence.</summary>
    internal void NestedRender(double localTime)
    {
        if (!IsActive) return;
        if (!TargetAlive)
        {
            Stop(TweenEnd.TargetDestroyed);
            return;
        }
        if (RenderTime(localTime))
        {
            if (nestedAtEnd || !IsActive) return;
            nestedAtEnd = true;
            Invoke(onComplete, "OnComplete");
        }
        else
        {
            nestedAtEnd = false;
        }
    }

    /// <summary>Shows the tween at <paramref name="t"/> seconds from its creation (delay included); true at or past its end.</summary>
    private bool RenderTime(double t)
    {
        if (t < delay)
        {
            // Only a sequence moving backwards or restarting gets here after the start.
            if (Started)
            {
                elapsed = 0;
                Render(0f, 0);
                Invoke(onUpdate, "OnUpdate");
            }
            return false;
        }
        if (!Started)
        {
            StartNow();
            if (!IsActive) return false;
        }
        var pos = t - delay;
        if (duration <= 0f || (loops >= 0 && pos >= (double)duration * loops - EndTolerance))
        {
            elapsed = loops >= 0 ? duration * loops : (float)pos;
            RenderEnd();
            Invoke(onUpdate, "OnUpdate");
            return true;
        }
        elapsed = (float)pos;
        var loopIndex = (int)Math.Min(Math.Floor(pos / duration), int.MaxValue - 1);
        var local = Math.Clamp(pos - (double)loopIndex * duration, 0, duration);
        if (loops >= 0 && loopIndex >= loops)
        {
            loopIndex = loops - 1;
            local = duration;
        }
        Render(local / duration, loopIndex);
        Invoke(onUpdate, "OnUpdate");
        return false;
    }

    /// <summary>The end of the last loop; for endless tweens, the end of the current one.</summary>
    private void RenderEnd()
    {
        var last = loops >= 0 ? loops - 1 : duration > 0 ? (int)Math.Min(elapsed / duration, int.MaxValue - 1) : 0;
        Render(1f, last);
    }

    private void Render(double progress, int loopIndex)
    {
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) progress = 1 - progress;
        // Linear stays in double so a sequence's timeline lands on exact step times.
        var eased = curve is not null ? curve.Evaluate((float)progress)
            : ease == Ease.Linear ? Math.Clamp(progress, 0, 1)
            : Easing.Evaluate(ease, (float)progress);
        Apply(eased, loopIndex);
    }

    private void StartNow()
    {
        Started = true;
        ReadStartValues();
        Invoke(onStart, "OnStart");
    }

    internal void Finish()
    {
        if (!IsActive) return;
        ended = TweenEnd.Completed;
        Tweening.Unlink(this);
        OnFinished();
        // Last, so a callback that starts the next tween on the same property finds nothing to replace.
        Invoke(onComplete, "OnComplete");
        Invoke(onEnd, "OnEnd");
    }

    /// <summary>Stops the tween without completing it, then tells its OnKill and OnEnd.</summary>
    internal void Stop(TweenEnd how)
    {
        if (!StopQuietly(how)) return;
        NotifyStopped();
    }

    /// <summary>
    /// Stops the tween without any callback; true when it was active. <see cref="NotifyStopped"/> runs them later, once
    /// whoever stopped it is in a state a callback may see (a replacement, say, once the new tween is in place).
    /// </summary>
    internal bool StopQuietly(TweenEnd how, bool quietChildren = false)
    {
        if (!IsActive) return false;
        ended = how;
        Tweening.Unlink(this);
        OnKilled(quietChildren);
        parent?.ChildKilled();
        return true;
    }

    internal void NotifyStopped()
    {
        Invoke(onKill, "OnKill");
        Invoke(onEnd, "OnEnd");
    }

    /// <summary>A child whose sequence finished: it is done, and already fired its OnComplete.</summary>
    internal void SettleAsComplete()
    {
        if (!IsActive) return;
        ended = TweenEnd.Completed;
        Tweening.Unlink(this);
        OnFinished();
        Invoke(onEnd, "OnEnd");
    }

    /// <summary>How many whole changes an incremental loop has added.</summary>
    private protected int Increments(int loopIndex) => loopType == LoopType.Incremental ? loopIndex : 0;

    private protected abstract void ReadStartValues();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of loop <paramref name="loopIndex"/>.</summary>
    private protected abstract void Apply(double eased, int loopIndex);

    private protected virtual void OnFinished() { }

    /// <summary>The tween was stopped short; <paramref name="quiet"/>: so are its children, without callbacks.</summary>
    private protected virtual void OnKilled(bool quiet) { }

    /// <summary>Called when a newer tween on the same property takes over; the caller runs the callbacks afterwards.</summary>
    internal virtual bool OnReplaced() => StopQuietly(TweenEnd.Replaced);

    private void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"Tween {what} ({target?.ToString() ?? GetType().Name})"); }
    }

    // ---- settings (see TweenSettings) ----

    internal void SetLoopsCore(int count, LoopType type)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops: -1 for endless, or 1 and up.");
        RequireOwnTiming("SetLoops");
        loops = count == 0 ? 1 : count;
        loopType = type;
    }

    internal void SetDelayCore(float seconds)
    {
        RequireOwnTiming("SetDelay");
        delay = CheckSeconds(seconds, nameof(seconds));
    }

    private void RequireOwnTiming(string what)
    {
        if (parent is not null)
            throw new InvalidOperationException($"{what}: set a tween's timing before adding it to a sequence; the sequence has already placed it.");
    }

    internal static float CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be zero or more.");
        return seconds;
    }
}
