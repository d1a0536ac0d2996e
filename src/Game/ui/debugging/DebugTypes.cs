namespace Zelt.Debugging;

/// <summary>Categories of the diagnostic log, each switched on or off in the "DebugConfig" asset.</summary>
public enum DebugType
{
    Networking = 0,
    API = 1,
    Logging = 2,
    Localization = 3,
}

public enum LogType
{
    Normal = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One switch of the debug configuration.</summary>
public record struct IsVerbose(DebugType Type, bool Value);
