namespace Zelt.Engine;

/// <summary>
/// A timeline of tweens and callbacks, played as one tween (it can loop, be delayed, eased, killed).
/// Build it right after <see cref="Tweening.Sequence"/>, before its first frame; the tweens added stop running on their own.
/// Children read their start values when the timeline reaches them. Callbacks fire when the timeline passes them forwards.
/// When every tween in it has died (say, their objects were destroyed) the sequence stops silently as well.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
    }

    private readonly List<Item> items = new();
    private float lastPlaced;
    // Timeline position last shown; below zero means before the start, so callbacks at 0 fire.
    private double position = -1;
    private int lastLoop = -1;

    internal Sequence() : base(0f) => ease = Ease.Linear;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween, nameof(Append));
        Place(duration, tween, null);
        return this;
    }

    /// <summary>Adds the tween at the same time as the last thing appended, inserted or joined.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween, nameof(Join));
        Place(lastPlaced, tween, null);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="atPosition"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        CheckSeconds(atPosition, nameof(atPosition));
        Adopt(tween, nameof(Insert));
        Place(atPosition, tween, null);
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        RequireNotStarted(nameof(AppendInterval));
        lastPlaced = duration;
        duration += seconds;
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireNotStarted(nameof(AppendCallback));
        Place(duration, null, callback);
        return this;
    }

    private void Adopt(Tween tween, string what)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireNotStarted(what);
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException($"{what}: a sequence cannot contain itself.");
        if (tween.parent is not null) throw new InvalidOperationException($"{what}: the tween already belongs to a sequence.");
        if (tween.Started) throw new InvalidOperationException($"{what}: the tween has already started; add tweens to a sequence right after creating them.");
        if (tween.loops < 0) throw new InvalidOperationException($"{what}: an endless tween cannot be part of a sequence; loop the sequence instead.");
        for (var p = this.parent; p is not null; p = p.parent)
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException($"{what}: a sequence cannot contain its own parent.");
        // A killed tween (its target was already gone) keeps its place in the timeline but shows nothing.
        tween.parent = this;
    }

    private void Place(float start, Tween? tween, Action? callback)
    {
        var item = new Item { Tween = tween, Callback = callback, Start = start };
        var end = start + (tween?.FullDuration ?? 0f);
        if (end > duration) duration = end;
        lastPlaced = start;
        // Keep items ordered by start time (stable), so later steps win when they overlap earlier ones.
        var index = items.Count;
        while (index > 0 && items[index - 1].Start > start) index--;
        items.Insert(index, item);
    }

    private void RequireNotStarted(string what)
    {
        if (Started) throw new InvalidOperationException($"{what}: a sequence cannot change once it has started playing.");
        if (!IsActive) throw new InvalidOperationException($"{what}: the sequence was already killed or completed.");
    }

    private protected override void ReadStartValues()
    {
        position = -1;
        lastLoop = -1;
    }

    private protected override void Apply(double eased, int loopIndex)
    {
        var to = Math.Clamp(eased * duration, 0, duration);
        if (lastLoop >= 0 && loopIndex != lastLoop)
        {
            if (loopType == LoopType.Yoyo)
            {
                // Finish the pass in its own direction before turning round.
                MoveTo((lastLoop & 1) == 0 ? duration : 0);
            }
            else
            {
                MoveTo(duration);
                Rewind();
            }
            if (!IsActive) return;
        }
        lastLoop = loopIndex;
        MoveTo(to);
    }

    private void MoveTo(double to)
    {
        var from = position;
        position = to;
        if (to >= from)
        {
            for (var i = 0; i < items.Count && IsActive; i++)
            {
                var item = items[i];
                if (item.Start > to) break;
                if (item.Callback is not null)
                {
                    if (item.Start > from) InvokeCallback(item.Callback);
                    continue;
                }
                var t = item.Tween!;
                var local = to - item.Start;
                if (t.nestedAtEnd && local >= t.FullDuration) continue;
                t.NestedRender(local);
            }
        }
        else
        {
            // Backwards, later steps first, so the earliest one's values are what remains.
            for (var i = items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = items[i];
                var t = item.Tween;
                if (t is null || !t.Started || from < item.Start) continue;
                t.NestedRender(to - item.Start);
            }
        }
    }

    /// <summary>Back to the start for the next loop: every started step shows its start value.</summary>
    private void Rewind()
    {
        for (var i = items.Count - 1; i >= 0 && IsActive; i--)
        {
            var t = items[i].Tween;
            if (t is null || !t.Started) continue;
            t.NestedRender(-1);
        }
        position = -1;
    }

    private static void InvokeCallback(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "Sequence callback"); }
    }

    /// <summary>A sequence whose tweens are all gone (their targets destroyed, or killed) stops silently too.</summary>
    internal void ChildKilled()
    {
        if (!IsActive) return;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Tween is { IsActive: true }) return;
        Stop(TweenEnd.Killed);
    }

    private protected override void OnFinished()
    {
        for (var i = 0; i < items.Count; i++) items[i].Tween?.SettleAsComplete();
    }

    private protected override void OnKilled(bool quiet)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i].Tween;
            if (child is null) continue;
            // A step the timeline has played through reached its end and said so; it is not cut short.
            if (child.nestedAtEnd && !quiet) child.SettleAsComplete();
            else if (quiet) child.StopQuietly(TweenEnd.Killed, quietChildren: true);
            else child.Stop(TweenEnd.Killed);
        }
    }
}
