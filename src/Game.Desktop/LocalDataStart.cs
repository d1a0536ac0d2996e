using Microsoft.Data.Sqlite;
using Zelt.Engine;
using Zelt.Navigation.Auth;
using Zelt.Server.Hosting;

namespace Zelt.Desktop;

/// <summary>
/// Starts the local backend on the game's data folder and decides what the player is told when that data cannot be
/// opened. A damaged database is set aside under a dated ".bad" name (never deleted) and the backend starts on a fresh
/// one; a folder that cannot be written, a full disk or anything else leaves the game without a backend, on its
/// built-in content. The database is only ever moved for damage: a full disk must not cost the player their data.
/// </summary>
internal static class LocalDataStart
{
    /// <summary>The running backend, if any, and what the player is to be told, if anything.</summary>
    internal sealed record Outcome(LocalBackendHandle? Handle, LocalDataProblem? Problem);

    // errno values and their Windows counterparts in an IOException's HResult.
    private const int ENOSPC = 28;
    private const int EDQUOT = 122;
    private const int ERROR_DISK_FULL = unchecked((int)0x80070070);
    private const int ERROR_HANDLE_DISK_FULL = unchecked((int)0x80070027);

    public static async Task<Outcome> RunAsync(LocalBackendOptions options, string logPath, TimeProvider clock,
        Func<LocalBackendOptions, Task<LocalBackendHandle>> start)
    {
        var database = Path.Combine(Path.GetFullPath(options.DataFolder ?? ServerPaths.DefaultDataFolder()), ServerPaths.DatabaseFileName);
        Exception failure;
        try
        {
            return new Outcome(await start(options), null);
        }
        catch (Exception e)
        {
            failure = e;
        }

        Log.Error("Desktop: the local backend could not start: " + Describe(failure));
        var fault = Classify(failure, database);
        if (fault != LocalDataFault.Damaged) return new Outcome(null, new LocalDataProblem(fault, logPath));

        string aside;
        try
        {
            aside = SetAside(database, clock.GetUtcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Desktop: the damaged database {database} could not be set aside ({e.Message}); the game goes on without its backend");
            return new Outcome(null, new LocalDataProblem(LocalDataFault.Damaged, logPath));
        }
        Log.Warning($"Desktop: the damaged database was set aside as {aside}; the local backend starts on a fresh one");

        try
        {
            return new Outcome(await start(options), new LocalDataProblem(LocalDataFault.Damaged, logPath, aside, Running: true));
        }
        catch (Exception e)
        {
            Log.Error("Desktop: the local backend could not start on a fresh database either: " + Describe(e));
            return new Outcome(null, new LocalDataProblem(Classify(e, database), logPath, aside));
        }
    }

    /// <summary>Why the start failed, as far as the player is concerned.</summary>
    internal static LocalDataFault Classify(Exception failure, string database)
    {
        for (var e = failure; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_FULL }:
                case IOException { HResult: ENOSPC or EDQUOT or ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL }:
                    return LocalDataFault.DiskFull;
                case SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_CANTOPEN }:
                case UnauthorizedAccessException:
                    return LocalDataFault.ReadOnly;
            }
        }
        // The file itself is asked, not the message: a database another program or a newer server made is not damaged.
        return IsDamaged(database) ? LocalDataFault.Damaged : LocalDataFault.Other;
    }

    private static bool IsDamaged(string database)
    {
        if (!File.Exists(database)) return false;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = database,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check(1);";
            return !string.Equals(command.ExecuteScalar()?.ToString(), "ok", StringComparison.Ordinal);
        }
        catch (SqliteException e)
        {
            return e.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT;
        }
    }

    /// <summary>Moves the database and its journal files aside together, so the copy opens as it was.</summary>
    private static string SetAside(string database, DateTimeOffset when)
    {
        var aside = DamagedFile.SetAside(database, when);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(database + suffix)) File.Move(database + suffix, aside + suffix);
        return aside;
    }

    private static string Describe(Exception e) => e is BackendStartException ? e.Message : $"{e.GetType().Name}: {e.Message}";
}
