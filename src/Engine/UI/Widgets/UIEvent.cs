namespace Zelt.Engine;

/// <summary>
/// Listener list shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>. A listener that throws is logged and
/// the others still run. Listeners added while the event is being raised run from the next time on; listeners removed
/// meanwhile are skipped at once (a click handler may re-wire its own button).
/// </summary>
public abstract class UIEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate?> listeners = new();
    private int raising;
    private bool hasHoles;

    /// <summary>Number of listeners currently subscribed.</summary>
    public int ListenerCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < listeners.Count; i++) if (listeners[i] is not null) n++;
            return n;
        }
    }

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one subscription of the listener (the last one added, when it was added more than once).</summary>
    public void RemoveListener(TDelegate listener)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] is null || !listeners[i]!.Equals(listener)) continue;
            RemoveAt(i);
            return;
        }
    }

    public void RemoveAllListeners()
    {
        if (raising == 0)
        {
            listeners.Clear();
            return;
        }
        for (var i = 0; i < listeners.Count; i++) listeners[i] = null;
        hasHoles = true;
    }

    private void RemoveAt(int index)
    {
        if (raising == 0)
        {
            listeners.RemoveAt(index);
            return;
        }
        listeners[index] = null;
        hasHoles = true;
    }

    /// <summary>Calls <paramref name="call"/> for each listener present when raising began.</summary>
    private protected void Raise<TArg>(TArg argument, Action<TDelegate, TArg> call)
    {
        raising++;
        try
        {
            var count = listeners.Count;
            for (var i = 0; i < count; i++)
            {
                var listener = listeners[i];
                if (listener is null) continue;
                try { call(listener, argument); }
                catch (Exception e) { Log.Exception(e, $"UI event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}"); }
            }
        }
        finally
        {
            raising--;
            if (raising == 0 && hasHoles)
            {
                listeners.RemoveAll(static l => l is null);
                hasHoles = false;
            }
        }
    }
}

/// <summary>An event without arguments (a button's click).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    private static readonly Action<Action, bool> call = static (l, _) => l();

    public void Invoke() => Raise(false, call);
}

/// <summary>An event with one argument (a toggle's new state, a slider's value).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    private static readonly Action<Action<T>, T> call = static (l, value) => l(value);

    public void Invoke(T value) => Raise(value, call);
}
