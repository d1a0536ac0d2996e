using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// A developer's tool: each press of <see cref="KeySafeArea"/> switches to the next simulated device, which the
/// detector picks up at its next poll. Outside developer runs (<see cref="EditorMode"/>) it removes itself.
/// </summary>
public class SafeAreaTest : Component
{
    static SafeAreaTest() => StaticState.Join(typeof(SafeAreaTest), static () => EditorMode = false);

    /// <summary>Whether developer tools may run; off in the shipped game.</summary>
    public static bool EditorMode { get; set; }

    public Key KeySafeArea { get; set; } = Key.A;

    public SimDevice[] Sims { get; private set; } = [];

    public int SimIdx { get; private set; }

    protected override void Awake()
    {
        if (!EditorMode)
        {
            Destroy(this);
            return;
        }
        Sims = Enum.GetValues<SimDevice>();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeySafeArea) || Sims.Length == 0) return;
        SimIdx = (SimIdx + 1) % Sims.Length;
        SafeAreaDetection.Sim = Sims[SimIdx];
        Log.Info($"Switched to sim device {SafeAreaDetection.Sim} with debug key '{KeySafeArea}'");
    }
}
