namespace Zelt.Server.Hosting;

/// <summary>Default folders, and the environment variables that move them.</summary>
public static class ServerPaths
{
    /// <summary>Moves the data folder (database and recovery outbox).</summary>
    public const string DataFolderVariable = "ZELT_SERVER_DATA";

    /// <summary>The SQLite database's file in the data folder (with "-wal" and "-shm" beside it while open).</summary>
    public const string DatabaseFileName = Data.DatabaseSetup.DatabaseFileName;

    /// <summary>Moves the folder of served files.</summary>
    public const string AssetsRootVariable = "ZELT_SERVER_ASSETS";

    /// <summary>$ZELT_SERVER_DATA, else the user's local data folder + "Zelt/server".</summary>
    public static string DefaultDataFolder()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            throw new InvalidOperationException($"No user data folder is known on this machine; set {DataFolderVariable} to the server's data folder.");
        }
        return Path.Combine(local, "Zelt", "server");
    }

    /// <summary>$ZELT_SERVER_ASSETS, else the "assets" folder copied beside the binaries.</summary>
    public static string DefaultAssetsRoot()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(AssetsRootVariable);
        return string.IsNullOrWhiteSpace(fromEnvironment) ? Path.Combine(AppContext.BaseDirectory, "assets") : fromEnvironment;
    }
}
