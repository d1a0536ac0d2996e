using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// One button (the pointer's or a key) of a device that reports states, not events: it is sampled after every poll of
/// the device, which may be several times a frame, and each change it saw is replayed to the game one per frame. So a
/// press and a release that both fall between two frames still show as one frame held and the next released, at the
/// positions where they happened, instead of not at all.
/// </summary>
internal sealed class ButtonReplay
{
    /// <summary>Changes kept for the coming frames; beyond that a burst loses whole clicks, never just their release.</summary>
    internal const int Capacity = 8;

    private readonly (bool Held, Vector2 Position)[] pending = new (bool, Vector2)[Capacity];
    private int head;
    private int count;
    // The device's state after every change still pending: the last one sampled.
    private bool sampledHeld;
    private Vector2 sampledPosition = new(-1, -1);

    /// <summary>Held in the current frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Where the pointer was in the current frame: where its change happened, when the frame replays one.</summary>
    public Vector2 Position { get; private set; } = new(-1, -1);

    /// <summary>
    /// Records what one poll of the device reported. <paramref name="presses"/> counts the presses it queued since the
    /// last poll, for devices that queue them (keyboards do); a device that does not reports only its state.
    /// </summary>
    public void Sample(bool held, Vector2 position, int presses = 0)
    {
        // Each counted press started from a released button, even when both sampled states read held.
        for (var i = 0; i < presses; i++)
        {
            Push(false, position);
            Push(true, position);
        }
        Push(held, position);
        sampledPosition = position;
    }

    /// <summary>Moves to the next frame: the oldest pending change, or the latest sampled state when none is left.</summary>
    public void NextFrame()
    {
        if (count == 0)
        {
            Held = sampledHeld;
            Position = sampledPosition;
            return;
        }
        (Held, Position) = pending[head];
        head = (head + 1) % Capacity;
        count--;
    }

    private void Push(bool held, Vector2 position)
    {
        if (held == sampledHeld) return;
        sampledHeld = held;
        // Changes alternate, so dropping the newest pending one keeps the order whole: that press and release cancel.
        if (count == Capacity) count--;
        else pending[(head + count++) % Capacity] = (held, position);
    }
}
