namespace Zelt.Engine;

/// <summary>
/// Something open on top (a dialog, an open list) that closes on Escape before the screen under it sees Escape as Back.
/// </summary>
public interface IEscapeHandler
{
    /// <summary>True while the handler is open and would take Escape.</summary>
    bool WantsEscape { get; }

    void OnEscape();
}

public static partial class EventSystem
{
    private static readonly List<IEscapeHandler> escapeHandlers = new();

    /// <summary>Registers a handler; the most recently registered one that wants Escape gets it.</summary>
    public static void AddEscapeHandler(IEscapeHandler handler)
    {
        escapeHandlers.Remove(handler);
        escapeHandlers.Add(handler);
    }

    public static void RemoveEscapeHandler(IEscapeHandler handler) => escapeHandlers.Remove(handler);

    /// <summary>
    /// Runs in the input phase, before any Update, so a screen reading Escape in its Update already sees
    /// <see cref="Input.EscapeConsumed"/> when a dialog took it.
    /// </summary>
    private static void ProcessEscape()
    {
        if (!Input.GetKeyDown(Key.Escape) || Input.EscapeConsumed) return;
        for (var i = escapeHandlers.Count - 1; i >= 0; i--)
        {
            var handler = escapeHandlers[i];
            if (handler is Component c && !c.IsActiveAndEnabled) continue;
            if (!handler.WantsEscape) continue;
            Input.EscapeConsumed = true;
            try { handler.OnEscape(); }
            catch (Exception e) { Log.Exception(e, "Escape handler"); }
            return;
        }
    }
}
