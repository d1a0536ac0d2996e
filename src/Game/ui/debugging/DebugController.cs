using Zelt.Engine;

namespace Zelt.Debugging;

/// <summary>
/// The diagnostic log for the chatty areas (network traffic, telemetry, navigation, text look-ups). A category counts as
/// switched off unless the "DebugConfig" asset switches it on, and a missing, unreadable or malformed asset switches all off.
/// Main thread only.
/// </summary>
public static class DebugController
{
    static DebugController() => StaticState.Join(typeof(DebugController), Reset);

    private const string CONFIG_PATH = "Brisal/DebugConfig";

    private static DebugConfig? debugConfig;
    private static Dictionary<DebugType, bool>? verboseDictionary;

    public static void Log(DebugType type, string? message, LogType logType)
    {
        if (verboseDictionary is null) Initialize();
        if (!verboseDictionary!.TryGetValue(type, out var on) || !on) return;
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] {1}", type.ToString(), message);
        switch (logType)
        {
            case LogType.Error: Engine.Log.Error(line); break;
            case LogType.Warning: Engine.Log.Warning(line); break;
            case LogType.Normal: Engine.Log.Info(line); break;
        }
    }

    /// <summary>Loads the asset again and rebuilds the switches.</summary>
    public static void Initialize()
    {
        debugConfig = Load();
        Reload();
    }

    /// <summary>Rebuilds the switches from the loaded asset. A category listed twice takes its last switch.</summary>
    public static void Reload()
    {
        var switches = new Dictionary<DebugType, bool>();
        var records = debugConfig?.IsVerbose;
        if (records is not null)
            foreach (var record in records) switches[record.Type] = record.Value;
        verboseDictionary = switches;
    }

    private static DebugConfig? Load()
    {
        try
        {
            // Resources answers null (and logs why) for a missing file or one that does not read as a DebugConfig.
            return Resources.Load<DebugConfig>(CONFIG_PATH);
        }
        catch (Exception e)
        {
            // Logging must never fail its caller: whatever went wrong, the switches stay off.
            Engine.Log.Warning($"DebugController: {CONFIG_PATH} could not be loaded ({e.GetType().Name}); diagnostic log is off");
            return null;
        }
    }

    /// <summary>Forgets the loaded asset so the next use loads it again (tests).</summary>
    internal static void Reset()
    {
        debugConfig = null;
        verboseDictionary = null;
    }
}
