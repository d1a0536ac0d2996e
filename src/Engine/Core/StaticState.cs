namespace Zelt.Engine;

/// <summary>
/// The one reset of process-wide state. Every static holder of the engine and the game joins here with a reset that
/// puts it back as a fresh process has it; <see cref="ResetAll"/> runs them all, so tests and the bench keep no lists
/// of their own. A holder joins from its static constructor: it joins the moment it is first touched, and one never
/// touched has nothing to put back. The frame state a <see cref="Host"/> owns is one member, reset in the host's order.
/// </summary>
public static class StaticState
{
    private static readonly Lock gate = new();
    private static readonly List<(Type Holder, Action Reset)> members = new();

    /// <summary>The holders a <see cref="Host"/> resets on creation, as one member (the order of their resets matters).</summary>
    public static IReadOnlyList<Type> HostFrameState => hostFrameState;

    private static readonly Type[] hostFrameState =
    [
        typeof(Host), typeof(World), typeof(SceneManager), typeof(Templates), typeof(Routines), typeof(Scheduler),
        typeof(Tweening), typeof(EventSystem), typeof(LayoutSystem), typeof(AudioManager), typeof(BackgroundWork),
        typeof(Time), typeof(Input), typeof(Display), typeof(Text), typeof(GameRandom),
    ];

    static StaticState() => members.Add((typeof(Host), Host.ResetAllEngineState));

    /// <summary>
    /// Joins <paramref name="holder"/> with the reset that empties its static state; call it from the holder's static
    /// constructor. A second join of the same holder is ignored.
    /// </summary>
    public static void Join(Type holder, Action reset)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate)
        {
            foreach (var (joined, _) in members)
                if (joined == holder) return;
            members.Add((holder, reset));
        }
    }

    /// <summary>The holders that have joined, the host's frame state included (for the test that checks none is missing).</summary>
    public static IReadOnlyList<Type> Holders
    {
        get
        {
            lock (gate)
            {
                var list = new List<Type>(hostFrameState);
                foreach (var (holder, _) in members)
                    if (!list.Contains(holder)) list.Add(holder);
                return list;
            }
        }
    }

    /// <summary>
    /// Puts every holder back as a fresh process has it. The running host is disposed and its frame state emptied
    /// first, so the scenes' OnDestroy hooks still see the old state; then every other holder is reset, in the order
    /// they joined (one touched by another's reset joins on the way and is reset too); then the frame state once more,
    /// for whatever those resets started (a sign-out's routines, say). Main thread, between runs.
    /// </summary>
    public static void ResetAll()
    {
        for (var i = 0; ; i++)
        {
            Action reset;
            lock (gate)
            {
                if (i >= members.Count) break;
                reset = members[i].Reset;
            }
            reset();
        }
        Host.ResetAllEngineState();
    }
}
