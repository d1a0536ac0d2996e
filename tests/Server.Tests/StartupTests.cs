/*
 * Runs a server once on a data folder, spoils that folder in one of several ways, and checks that
 * the next start fails with a single message naming the path and the cause. The same cases run
 * twice: in process, where the start throws, and as a separate process, where the exit code and
 * standard error are read. A further test removes the migration history from a good database and
 * expects the next start to accept it with its accounts. Helpers edit the database file directly
 * while no server runs, and Dispose undoes file flags before it deletes the folder.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Zelt.Server.Hosting;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>
/// A server that cannot use its data says so once, naming the path and the cause, and does not start; it never
/// starts to answer 500 to everything.
/// </summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each case gets its own folder
    /// and cannot meet another's damage.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "zelt-server-tests", "startup-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Paths that carry the immutable flag; Dispose must clear it before they can be deleted.
    /// </summary>
    private readonly List<string> immutable = [];

    private string Data => Path.Combine(root, "data");
    private string DatabasePath => Path.Combine(Data, "zelt-server.db");

    /// <summary>Each case spoils the data folder of a server that ran once; the expected words of the message.</summary>
    public static TheoryData<string, string> Spoiled => new()
    {
        { "damaged", "damaged" },
        { "read-only", "cannot be written" },
        { "newer schema", "does not know" },
        { "another program's tables", "does not know" },
        { "folder is a file", "cannot be written" },
    };

    private async Task SpoilAsync(string how)
    {
        // Starts and stops a server so that there is a real database to spoil. Data lies outside
        // the backend's own temporary folder, so disposing the backend leaves it in place.
        await using (await TestBackend.StartAsync(o => o.DataFolder = Data))
        {
        }
        switch (how)
        {
            case "damaged":
                // A leftover write-ahead log could let SQLite restore good pages over the damaged
                // file. File.Delete does nothing when the file is absent.
                File.Delete(DatabasePath + "-wal");
                File.Delete(DatabasePath + "-shm");
                // Two pages of 4096 bytes running 0, 7, 14 and on, wrapping at 256 (i = 37 gives
                // 259, stored as 3), so the file lacks the header SQLite looks for.
                await File.WriteAllBytesAsync(DatabasePath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 7)).ToArray());
                break;
            case "read-only":
                MakeReadOnly(DatabasePath);
                break;
            case "newer schema":
                // Adds a migration id to the history that the server's own migrations do not
                // include; the tables themselves stay as they were.
                await ExecuteAsync(DatabasePath, """INSERT INTO "__EFMigrationsHistory" VALUES ('29990101000000_FromTheFuture', '99.0.0');""");
                break;
            case "another program's tables":
                // Starts from an empty folder, so the database holds a foreign table and neither
                // the server's tables nor a history.
                Directory.Delete(Data, recursive: true);
                Directory.CreateDirectory(Data);
                await ExecuteAsync(DatabasePath, "CREATE TABLE Invoices (Id INTEGER PRIMARY KEY, Total REAL);");
                break;
            case "folder is a file":
                Directory.Delete(Data, recursive: true);
                // A file now stands where the folder should be, so no folder can be made at that
                // path.
                await File.WriteAllTextAsync(Data, "not a folder");
                break;
        }
    }

    [SqliteTheory]
    [MemberData(nameof(Spoiled))]
    public async Task InProcessAStartOnUnusableDataThrowsOneClearMessage(string how, string cause)
    {
        await SpoilAsync(how);

        var e = await Assert.ThrowsAsync<BackendStartException>(() => TestBackend.StartAsync(o => o.DataFolder = Data));

        // With a file in place of the folder no database path can exist, so the message has to
        // name the folder; in the other cases it names the database file.
        Assert.Contains(how == "folder is a file" ? Data : DatabasePath, e.Message, StringComparison.Ordinal);
        Assert.Contains(cause, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [SqliteTheory]
    [MemberData(nameof(Spoiled))]
    public async Task StandaloneAStartOnUnusableDataExitsWithCode1AndOneLine(string how, string cause)
    {
        await SpoilAsync(how);

        // Port 0 lets the system pick a free port, so parallel runs do not collide. The folder
        // root exists by now, because Data was made beneath it.
        using var server = ServerProcess.Start("--data", Data, "--assets", root, "--urls", "http://127.0.0.1:0");
        var exitCode = await server.ExitCodeAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(1, exitCode);
        // Trimming drops the "\r" and blank lines, so Single counts lines with text: a stack trace
        // after the message would fail here.
        var line = Assert.Single(server.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(how == "folder is a file" ? Data : DatabasePath, line, StringComparison.Ordinal);
        Assert.Contains(cause, line, StringComparison.Ordinal);
    }

    [SqliteFact]
    public async Task ADatabaseFromBeforeMigrationsIsAdoptedWithItsAccounts()
    {
        var userId = TestBackend.NewUserId();
        await using (var first = await TestBackend.StartAsync(o => o.DataFolder = Data))
        {
            (await first.RegisterAsync(userId, "Segredo123")).AssertOk();
        }
        // The older server made the same tables with no history of migrations.
        await ExecuteAsync(DatabasePath, """DROP TABLE "__EFMigrationsHistory";""");

        // The tables exist but nothing records them, so this start must neither try to create them
        // again nor refuse the file as unknown.
        await using var second = await TestBackend.StartAsync(o => o.DataFolder = Data);

        await second.SignInAsync(userId, "Segredo123");
        var history = await second.QueryAsync("""SELECT MigrationId FROM "__EFMigrationsHistory" """);
        // Single shows that one migration was recorded; matching the end of the id leaves its
        // leading timestamp open.
        Assert.EndsWith("_InitialCreate", (string)Assert.Single(history)[0]!, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tries the immutable flag only as root, and falls through to the read-only attribute when the
    /// user is another or chattr fails.
    /// </summary>
    private void MakeReadOnly(string path)
    {
        // Root writes through file modes; the immutable flag stops it.
        if (Environment.UserName == "root" && Run("chattr", "+i", path))
        {
            immutable.Add(path);
            return;
        }
        File.SetAttributes(path, FileAttributes.ReadOnly);
    }

    /// <summary>
    /// Gives false both when the program ends with a code other than 0 and when it cannot be
    /// started, which Process.Start reports as Win32Exception. Callers thus need no check for
    /// whether the tool is installed.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static async Task ExecuteAsync(string databasePath, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the next server
        // start or the final delete finds no handle left open.
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    public void Dispose()
    {
        foreach (var path in immutable)
        {
            // Must come before the delete below, since an immutable file cannot be removed even by
            // root.
            Run("chattr", "-i", path);
        }
        try
        {
            if (File.Exists(Data))
            {
                File.Delete(Data);
            }
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }
}
