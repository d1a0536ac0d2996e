/*
 * Collects a description of the device the first time Current is used, and later uses get the same
 * stored record. Read fills only what the runtime can report; whatever it leaves out keeps its
 * initial value.
 */
using System.Runtime.InteropServices;

namespace Zelt.Network;

/// <summary>
/// What telemetry says about the device, from the runtime. Nothing here identifies the machine or its user: the
/// unique identifier and the graphics data are "unknown" (the game runs headless as well as windowed).
/// </summary>
public sealed record DeviceInformation
{
    public const string UNKNOWN = "unknown";

    public string Platform { get; init; } = UNKNOWN;
    public string Model { get; init; } = UNKNOWN;
    public string DeviceType { get; init; } = "Desktop";
    public string UniqueIdentifier { get; init; } = UNKNOWN;
    public string OperatingSystem { get; init; } = UNKNOWN;
    public string OperatingSystemFamily { get; init; } = "Other";
    public long SystemMemoryMegabytes { get; init; }
    public int ProcessorCount { get; init; }
    /// <summary>
    /// Read does not set this, so 0 here means not measured, as it does for the numeric graphics
    /// values below.
    /// </summary>
    public int ProcessorFrequency { get; init; }
    public string ProcessorType { get; init; } = UNKNOWN;
    public int GraphicsDeviceId { get; init; }
    public string GraphicsDeviceName { get; init; } = UNKNOWN;
    public string GraphicsDeviceType { get; init; } = UNKNOWN;
    public string GraphicsDeviceVersion { get; init; } = UNKNOWN;
    public int GraphicsMemoryMegabytes { get; init; }
    public bool GraphicsMultiThreaded { get; init; }

    private static DeviceInformation? current;

    /// <summary>Read once per process.</summary>
    public static DeviceInformation Current => current ??= Read();

    private static DeviceInformation Read()
    {
        // The System. prefix is needed because the plain name would bind to this record's own
        // string property.
        var family = System.OperatingSystem.IsWindows() ? "Windows"
            : System.OperatingSystem.IsMacOS() ? "MacOSX"
            : System.OperatingSystem.IsLinux() ? "Linux"
            : "Other";
        // An x64 process on Arm64 Windows gives Platform "WindowsPlayer", Model "PC (Arm64)" and
        // ProcessorType "X64". Memory is what the garbage collector may use, so a container limit
        // can lower it; the division drops any partial megabyte.
        return new DeviceInformation
        {
            Platform = family + "Player",
            Model = "PC (" + RuntimeInformation.OSArchitecture + ")",
            OperatingSystem = RuntimeInformation.OSDescription,
            OperatingSystemFamily = family,
            SystemMemoryMegabytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024),
            ProcessorCount = Environment.ProcessorCount,
            ProcessorType = RuntimeInformation.ProcessArchitecture.ToString(),
        };
    }
}
