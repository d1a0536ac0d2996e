namespace Zelt.Engine;

/// <summary>
/// Creates and runs tweens. They advance once per frame after routines and scheduled calls, on
/// <see cref="Time.DeltaTime"/> (or unscaled time, see <see cref="TweenSettings.SetUpdate"/>).
/// A new tween on the same target and property replaces the running one; tweens of different properties coexist.
/// </summary>
public static partial class Tweening
{
    // Tweens that run on their own, in creation order (children of sequences are driven by their sequence).
    private static readonly List<Tween> running = new(256);

    // First tween of each target; the rest follow through Tween.nextOnTarget.
    private static readonly Dictionary<object, Tween> byTarget = new(ReferenceEqualityComparer.Instance);

    private static readonly Stack<List<Tween>> listPool = new();

    /// <summary>Tweens a value through a getter and a setter. The getter is read once, when the tween starts.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween(getter, setter, endValue, duration));
    }

    /// <summary>An empty sequence: fill it with Append, Join, Insert, AppendInterval and AppendCallback before it starts.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Kills every tween of <paramref name="target"/> (each fires OnKill and OnEnd); with <paramref name="complete"/> they
    /// jump to their end and fire OnComplete instead. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!byTarget.TryGetValue(target, out var head)) return 0;
        // Completion callbacks may start or kill tweens of the same target, so work on a copy of the list.
        var list = listPool.Count > 0 ? listPool.Pop() : new List<Tween>();
        for (var t = head; t is not null; t = t.nextOnTarget) list.Add(t);
        var killed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsActive) continue;
            list[i].Kill(complete);
            killed++;
        }
        list.Clear();
        listPool.Push(list);
        return killed;
    }

    /// <summary>True while <paramref name="target"/> has an active tween (paused ones included).</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return byTarget.ContainsKey(target);
    }

    /// <summary>Kills every tween without any callback: what they would call belongs to a game that is going away.</summary>
    public static void KillAll()
    {
        for (var i = 0; i < running.Count; i++) running[i].StopQuietly(TweenEnd.Killed, quietChildren: true);
        // Children of sequences died with them; anything left is a child whose sequence was already gone.
        while (byTarget.Count > 0)
        {
            foreach (var head in byTarget.Values)
            {
                head.StopQuietly(TweenEnd.Killed, quietChildren: true);
                Unlink(head);
                break;
            }
        }
    }

    /// <summary>Tweens running on their own right now (for tests and diagnostics).</summary>
    internal static int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
                if (running[i].IsActive && running[i].parent is null) n++;
            return n;
        }
    }

    internal static T Add<T>(T tween) where T : Tween
    {
        running.Add(tween);
        if (tween.target is null) return tween;
        if (!tween.TargetAlive)
        {
            tween.Stop(TweenEnd.TargetDestroyed);
            return tween;
        }
        if (tween.group == 0 || !byTarget.ContainsKey(tween.target))
        {
            Link(tween);
            return tween;
        }
        var replaced = listPool.Count > 0 ? listPool.Pop() : new List<Tween>();
        ReplaceOn(tween, replaced);
        Link(tween);
        // The old tweens' callbacks run once the new one is in place, so one that starts yet another tween on the
        // same property replaces this one instead of running beside it.
        for (var i = 0; i < replaced.Count; i++) replaced[i].NotifyStopped();
        replaced.Clear();
        listPool.Push(replaced);
        return tween;
    }

    private static void ReplaceOn(Tween tween, List<Tween> replaced)
    {
        if (!byTarget.TryGetValue(tween.target!, out var t)) return;
        while (t is not null)
        {
            var next = t.nextOnTarget;
            // Children of sequences are placed by their sequence; building one must not kill its own steps.
            if (t.parent is null && t.group == tween.group && (t.channels & tween.channels) != 0 && t.OnReplaced()) replaced.Add(t);
            t = next;
        }
    }

    internal static void Retarget(Tween tween, object? target)
    {
        Unlink(tween);
        tween.BindTarget(target);
        if (target is null || !tween.IsActive) return;
        if (!tween.TargetAlive) tween.Stop(TweenEnd.TargetDestroyed);
        else Link(tween);
    }

    private static void Link(Tween tween)
    {
        var key = tween.target!;
        if (byTarget.TryGetValue(key, out var head))
        {
            tween.nextOnTarget = head;
            head.prevOnTarget = tween;
        }
        byTarget[key] = tween;
        tween.linked = true;
    }

    internal static void Unlink(Tween tween)
    {
        if (!tween.linked) return;
        tween.linked = false;
        var prev = tween.prevOnTarget;
        var next = tween.nextOnTarget;
        if (prev is not null) prev.nextOnTarget = next;
        else if (next is not null) byTarget[tween.target!] = next;
        else byTarget.Remove(tween.target!);
        if (next is not null) next.prevOnTarget = prev;
        tween.prevOnTarget = null;
        tween.nextOnTarget = null;
    }

    internal static void Step()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Tweens started during this step (from callbacks) run from the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsActive || t.parent is not null) continue;
            try { t.Advance(t.unscaled ? unscaled : scaled); }
            catch (Exception e)
            {
                Log.Exception(e, $"Tween on {t.target?.ToString() ?? "(no target)"}");
                t.Stop(TweenEnd.Killed);
            }
        }

        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var t = running[read];
            if (t.IsActive && t.parent is null) running[write++] = t;
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal static void KillTweensOf(object target)
    {
        if (byTarget.ContainsKey(target)) Kill(target, complete: false);
    }

    internal static void Reset()
    {
        KillAll();
        running.Clear();
        byTarget.Clear();
    }
}
