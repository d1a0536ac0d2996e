using System.Text.Json.Serialization;

namespace Zelt.Debugging;

/// <summary>The log switches, read from the data asset "Brisal/DebugConfig".</summary>
public class DebugConfig
{
    public List<IsVerbose>? IsVerbose;

    /// <summary>A new configuration switches every category on.</summary>
    public DebugConfig() => IsVerbose = new()
    {
        new IsVerbose(DebugType.Networking, true),
        new IsVerbose(DebugType.API, true),
        new IsVerbose(DebugType.Logging, true),
        new IsVerbose(DebugType.Localization, true),
    };

    // Read from the asset, a missing list stays missing: data of some other shape must not switch everything on.
    [JsonConstructor]
    public DebugConfig(List<IsVerbose>? isVerbose) => IsVerbose = isVerbose;
}
