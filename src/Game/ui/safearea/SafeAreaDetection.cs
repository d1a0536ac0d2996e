using System.Collections;
using Zelt.Engine;

namespace Zelt.UI;

public enum SimDevice
{
    None = 0,
    iPhoneX = 1,
    iPhoneXsMax = 2,
    Pixel3XL_LSL = 3,
    Pixel3XL_LSR = 4,
}

public delegate void SafeAreaChanged(Rect safeArea);

/// <summary>
/// Polls the safe area, the screen size and the orientation every half second, keeps the last safe area for
/// everyone (<see cref="StoredSafeArea"/>, in pixels from the lower-left corner) and announces each change.
/// Lives for the whole run once created.
/// </summary>
public class SafeAreaDetection : Component
{
    static SafeAreaDetection() => StaticState.Join(typeof(SafeAreaDetection), ResetStatics);

    public const float CHECK_SECONDS = 0.5f;

    /// <summary>The simulated device whose safe area replaces the real one; set by <see cref="SafeAreaTest"/>.</summary>
    public static SimDevice Sim { get; set; } = SimDevice.None;

    public static event SafeAreaChanged? OnSafeAreaChanged;

    /// <summary>The last safe area detected, in pixels (x, y of the lower-left corner); the zero rectangle before the first.</summary>
    public static Rect StoredSafeArea { get; private set; }

    // Portrait (element 0) and landscape (element 1), as fractions of the screen.
    public Rect[] NSA_iPhoneX { get; set; } = [new(0f, 0.04187192f, 1f, 0.9039409f), new(0.054187194f, 0.056f, 0.89162564f, 0.944f)];
    public Rect[] NSA_iPhoneXsMax { get; set; } = [new(0f, 0.03794643f, 1f, 0.9129464f), new(0.04910714f, 0.050724637f, 0.90178573f, 0.9492754f)];
    public Rect[] NSA_Pixel3XL_LSL { get; set; } = [new(0f, 0f, 1f, 0.94222975f), new(0f, 0f, 0.94222975f, 1f)];
    public Rect[] NSA_Pixel3XL_LSR { get; set; } = [new(0f, 0f, 1f, 0.94222975f), new(0.05777027f, 0f, 0.94222975f, 1f)];

    public (int Width, int Height) LastScreenSize { get; private set; }

    /// <summary>Null until the first reading, so that reading always counts as a change.</summary>
    public ScreenOrientation? LastOrientation { get; private set; }

    // Real time: a paused game (time scale 0) still follows a turned phone.
    private readonly WaitForSecondsRealtime checkInterval = new(CHECK_SECONDS);

    protected override void Awake() => SceneManager.DontDestroyOnLoad(SceneObject);

    // Routines end when their object goes inactive; polling resumes with the object.
    protected override void OnEnable() => StartRoutine(Poll());

    private IEnumerator Poll()
    {
        while (true)
        {
            Refresh();
            yield return checkInterval;
        }
    }

    /// <summary>One check: stores and announces the safe area when it, the screen size or the orientation changed.</summary>
    private void Refresh()
    {
        var safeArea = GetSafeArea();
        var size = (Display.Width, Display.Height);
        var orientation = Display.Orientation;
        if (safeArea == StoredSafeArea && size == LastScreenSize && orientation == LastOrientation) return;
        LastScreenSize = size;
        LastOrientation = orientation;
        StoredSafeArea = safeArea;
        OnSafeAreaChanged?.Invoke(StoredSafeArea);
    }

    /// <summary>The platform's safe area in pixels from the lower-left corner, or the simulated device's.</summary>
    public Rect GetSafeArea()
    {
        float w = Display.Width, h = Display.Height;
        if (Sim != SimDevice.None && SimulatedArea(Sim) is { } fractions)
        {
            var r = fractions[w < h ? 0 : 1];
            return new Rect(r.X * w, r.Y * h, r.Width * w, r.Height * h);
        }
        // The window reports it with y down.
        var area = Display.SafeArea;
        return new Rect(area.X, h - area.Y - area.Height, area.Width, area.Height);
    }

    private Rect[]? SimulatedArea(SimDevice device) => device switch
    {
        SimDevice.iPhoneX => NSA_iPhoneX,
        SimDevice.iPhoneXsMax => NSA_iPhoneXsMax,
        SimDevice.Pixel3XL_LSL => NSA_Pixel3XL_LSL,
        SimDevice.Pixel3XL_LSR => NSA_Pixel3XL_LSR,
        _ => null,
    };

    /// <summary>Forgets the stored area, the simulation and the subscribers (tests).</summary>
    internal static void ResetStatics()
    {
        StoredSafeArea = default;
        Sim = SimDevice.None;
        OnSafeAreaChanged = null;
    }
}
