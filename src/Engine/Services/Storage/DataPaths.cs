using System.Diagnostics.CodeAnalysis;

namespace Zelt.Engine;

/// <summary>Where the game keeps the user's files (preferences, credentials, caches).</summary>
public static class DataPaths
{
    /// <summary>Set this to move the data folder, e.g. to a temporary folder in tests or CI.</summary>
    public const string EnvironmentVariable = "ZELT_DATA_DIR";

    private static string? overridePath;
    private static string? resolved;

    static DataPaths() => StaticState.Join(typeof(DataPaths), static () => PersistentDataPath = null);

    /// <summary>
    /// The data folder, created on first use. Order: a path set from code, then
    /// <see cref="EnvironmentVariable"/>, then LocalApplicationData/Zelt.
    /// Setting null goes back to the environment or the default.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            if (resolved is null)
            {
                var path = Path.GetFullPath(overridePath ?? DefaultPath());
                Directory.CreateDirectory(path);
                resolved = path;
            }
            return resolved;
        }
        set
        {
            overridePath = string.IsNullOrWhiteSpace(value) ? null : value;
            resolved = null;
        }
    }

    private static string DefaultPath()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment;

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            throw new InvalidOperationException($"This user has no local application data folder; set {EnvironmentVariable} to a writable folder.");
        return Path.Combine(local, "Zelt");
    }
}
