namespace Zelt.Server.Hosting;

/// <summary>
/// The data folder holds password hashes and live recovery codes: it and its files are the owner's alone (0700 and
/// 0600), including a folder an older server left open. Windows keeps the per-user folder private by its ACL.
/// </summary>
internal static class DataFolder
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates or tightens the folder and checks that it can be written, or says why not.</summary>
    public static void Prepare(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, FolderMode);
                File.SetUnixFileMode(folder, FolderMode);
                foreach (var file in Directory.EnumerateFiles(folder))
                {
                    File.SetUnixFileMode(file, File.GetUnixFileMode(file) & FileMode);
                }
            }
            // A folder that lists but cannot be written would fail on the first save instead of at start.
            var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
            using (CreateOwnerOnly(probe, System.IO.FileMode.Create))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BackendStartException($"The data folder {folder} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Opens a file for writing; a new one gets mode 0600.</summary>
    public static FileStream CreateOwnerOnly(string path, System.IO.FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }
        return new FileStream(path, options);
    }

    /// <summary>An empty file is a new SQLite database; making it first keeps SQLite from creating it world-readable.</summary>
    public static void PrecreateDatabase(string path)
    {
        if (!File.Exists(path))
        {
            using (CreateOwnerOnly(path, System.IO.FileMode.CreateNew))
            {
            }
        }
    }
}
