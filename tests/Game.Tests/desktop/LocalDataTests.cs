/*
 * Checks how a failed backend start is classified, what happens to a damaged database, where the
 * log file goes, and how the running game reports or survives a bad start. The tests on plain
 * files work in a temporary folder of their own and call LocalDataStart or LogFile directly, while
 * two others drive the whole game through DesktopStart, which has its own data folder. Log.Sink is
 * process-wide state, so the class shares the "Game statics" collection, whose tests xUnit runs
 * one after another, and Dispose clears the sink.
 */
using Microsoft.Data.Sqlite;
using Zelt.Desktop;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.Server.Hosting;
using Zelt.UI;

namespace Zelt.Game.Tests.desktop;

/// <summary>The desktop's reading of a failed start, its log file, and the backend's lines in the game's log.</summary>
[Collection("Game statics")]
public sealed class LocalDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no row sees a database
    /// left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zelt-localdata-").FullName;

    private string Database => Path.Combine(folder, ServerPaths.DatabaseFileName);

    /// <summary>
    /// The second value is the state of the file on disk, made by the test before it classifies:
    /// "damaged" and "healthy" write one, and "missing" leaves the path empty. File state and
    /// exception vary separately, which shows which of the two decides.
    /// </summary>
    public static TheoryData<string, string, Exception, LocalDataFault> Failures => new()
    {
        // Only damage moves the database: a full disk or a locked folder must not cost the player their data,
        // even when the file looks damaged too.
        { "disk full in SQLite", "damaged", Started(new SqliteException("database or disk is full", SQLitePCL.raw.SQLITE_FULL)), LocalDataFault.DiskFull },
        { "disk full in the folder's check", "damaged", Started(new IOException("No space left on device", 28)), LocalDataFault.DiskFull },
        { "folder not writable", "damaged", Started(new UnauthorizedAccessException("Access denied")), LocalDataFault.ReadOnly },
        { "file read-only", "healthy", Started(new SqliteException("attempt to write a readonly database", SQLitePCL.raw.SQLITE_READONLY)), LocalDataFault.ReadOnly },
        // The file itself is asked: a damaged one, whatever the message says.
        { "not a database", "damaged", Started(new SqliteException("file is not a database", SQLitePCL.raw.SQLITE_NOTADB)), LocalDataFault.Damaged },
        { "failed quick check", "damaged", new BackendStartException("The database is damaged: *** in database main ***"), LocalDataFault.Damaged },
        // A newer server's or another program's database is not damaged: it is left where it is.
        { "unknown schema", "healthy", new BackendStartException("The database has a schema this server does not know"), LocalDataFault.Other },
        { "no database yet", "missing", new InvalidOperationException("something else"), LocalDataFault.Other },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_start_is_read_as_damage_only_when_the_file_is_damaged_and_no_other_cause_is_known(
        string failure, string file, Exception exception, LocalDataFault expected)
    {
        // The bytes run 0, 13, 26 and so on, wrapping at 256, so the file lacks the header text
        // that a SQLite database begins with.
        if (file == "damaged") File.WriteAllBytes(Database, Enumerable.Range(0, 4096).Select(i => (byte)(i * 13)).ToArray());
        // A valid database with a table of some other program: SQLite opens it without complaint,
        // so it must not count as damage.
        if (file == "healthy") Execute("CREATE TABLE Invoices (Id INTEGER PRIMARY KEY);");

        // Assert.True carries the row's label into the failure message, which Assert.Equal would
        // not.
        Assert.True(expected == LocalDataStart.Classify(exception, Database), failure);
    }

    [Fact]
    public async Task A_damaged_database_is_set_aside_with_its_journal_under_a_dated_name_and_a_second_one_does_not_replace_the_first()
    {
        // Both rounds get the same time, so their dated names collide and the second has to take
        // the ".1" form.
        var when = new DateTimeOffset(2026, 12, 30, 1, 2, 3, TimeSpan.Zero);
        var starts = 0;
        // Stands in for the backend's start and fails each time through the returned task. Each
        // round calls it twice, once on the garbage file and once after that file was set aside.
        Task<LocalBackendHandle> Failing(LocalBackendOptions _)
        {
            starts++;
            return Task.FromException<LocalBackendHandle>(new BackendStartException("still failing"));
        }
        var first = Database + ".20261230T010203Z.bad";
        var second = Database + ".20261230T010203Z.1.bad";
        foreach (var expectedAside in new[] { first, second })
        {
            // The count is 0 when the first round begins and 2 when the second does, so halving it
            // gives "garbage 0" and then "garbage 1", which tells the two kept files apart.
            File.WriteAllText(Database, "garbage " + starts / 2);
            File.WriteAllText(Database + "-wal", "wal " + starts / 2);
            var outcome = await LocalDataStart.RunAsync(new LocalBackendOptions { DataFolder = folder }, "log", new FixedClock(when), Failing);
            // Started again on a fresh database, which failed too: the player is told the cause of that failure.
            Assert.Equal(new LocalDataProblem(LocalDataFault.Other, "log", expectedAside), outcome.Problem);
        }

        // Two rounds of two starts: a start that fails again on the fresh database is not tried a
        // third time.
        Assert.Equal(4, starts);
        Assert.Equal("garbage 0", File.ReadAllText(first));
        Assert.Equal("wal 0", File.ReadAllText(first + "-wal"));
        Assert.Equal("garbage 1", File.ReadAllText(second));
        Assert.Equal("wal 1", File.ReadAllText(second + "-wal"));
        // SQLite finds a journal by the database's name plus "-wal", so one left behind would be
        // taken for the fresh database's own.
        Assert.False(File.Exists(Database + "-wal"));
    }

    [Fact]
    public void The_log_file_keeps_the_last_runs_log_and_goes_to_the_temporary_folder_when_the_data_folder_cannot_take_it()
    {
        // The using statement closes the first log before the second opens; that second opening is
        // what turns the first run's file into the previous one.
        using (var first = LogFile.Open(folder, TimeProvider.System)) first.Write(LogLevel.Warning, "first run");
        using (var second = LogFile.Open(folder, TimeProvider.System))
        {
            second.Write(LogLevel.Error, "second run");
            Assert.Equal(Path.Combine(folder, "logs", LogFile.FileName), second.Path);
        }
        Assert.Contains("[WARN] first run", File.ReadAllText(Path.Combine(folder, "logs", LogFile.PreviousFileName)));
        Assert.Contains("[ERROR] second run", File.ReadAllText(Path.Combine(folder, "logs", LogFile.FileName)));

        // A file where the data folder should be: nothing can be made under it.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        using var fallback = LogFile.Open(blocked, TimeProvider.System);
        Assert.StartsWith(Path.GetTempPath(), fallback.Path);
        Assert.Equal(fallback.Path, fallback.Where);
    }

    [Fact]
    public void The_embedded_backends_start_up_lines_reach_the_game_log_and_a_recovery_code_never_does()
    {
        using var desktop = new DesktopStart();
        var email = desktop.SignInOnce("Segredo123");
        var asking = RecoverPasswordController.GetSafeCode(email);
        // Frames keep running until the request has completed, so the call to Ended below returns
        // without blocking the thread that steps the game.
        desktop.Game.Host.RunUntil("the recovery code sent", () => asking.IsCompleted, 30);
        Assert.False(Ended(asking).hasErrorCode);

        // The real code is read from the outbox in the backend's folder. The check for the "Data
        // folder" line proves that backend lines do reach this log, without which the code's
        // absence would prove nothing.
        var code = BackendFixture.LastRecoveryCode(Path.Combine(desktop.ServerFolder, "recovery-outbox.txt"), email);
        Assert.Contains(desktop.Game.Log.Lines, l => l.Message.Contains("Data folder: " + desktop.ServerFolder, StringComparison.Ordinal));
        Assert.DoesNotContain(desktop.Game.Log.Lines, l => l.Message.Contains(code, StringComparison.Ordinal));
    }

    [Fact]
    public void A_report_that_comes_once_the_sign_in_screen_is_up_is_shown_there()
    {
        using var desktop = new DesktopStart();
        PlayerPrefs.SetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "en-US");
        // With a hanging backend, Start skips its wait for the outcome, so the game reaches the
        // sign-in screen with no report yet and no dialog open.
        desktop.Start(backendHangs: true);
        desktop.Game.WaitFor("Login", 60);
        Assert.False(desktop.Game.AlertOpen);

        // Failing the pending start completes the report late. The access error is read as a
        // read-only folder, hence the reason key expected below.
        desktop.EndHangingStart(new UnauthorizedAccessException("Access to the path is denied."));

        Assert.Equal([Kit.Text("localdata_reason_readonly"), DesktopStart.LogPath], desktop.Game.ExpectErrorAlert(LocalDataNotice.UNAVAILABLE_KEY));
    }

    [Fact]
    public async Task Closing_the_game_waits_a_bounded_time_for_a_backend_start_that_never_ends()
    {
        var log = new CapturingLogSink();
        Log.Sink = log;
        var never = new TaskCompletionSource<LocalDataStart.Outcome>();

        // Stop blocks its caller, so it runs on another thread: if its 200 ms limit did not hold,
        // the ten-second delay would win the race below and the test would fail instead of
        // hanging.
        var closing = Task.Run(() => EmbeddedBackend.Stop(never.Task, TimeSpan.FromMilliseconds(200)));

        Assert.Same(closing, await Task.WhenAny(closing, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.True(log.Contains("still starting", LogLevel.Warning));
    }

    /// <summary>
    /// Rethrows a failed task's own exception rather than an AggregateException. It blocks on an
    /// unfinished task, so call it after completion.
    /// </summary>
    private static T Ended<T>(Task<T> task) => task.GetAwaiter().GetResult();

    /// <summary>
    /// Puts the cause in as the inner exception, so the rows using it test that Classify sees
    /// through the wrapper.
    /// </summary>
    private static Exception Started(Exception cause) => new BackendStartException("The database cannot be used: " + cause.Message, cause);

    private void Execute(string sql)
    {
        // Pooling is off because a pooled connection keeps the file open after it is disposed,
        // which could block deleting the folder on Windows.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    public void Dispose()
    {
        // Runs after each test, so a capturing sink does not stay in place for the next one in the
        // collection.
        Log.Sink = null!;
        Directory.Delete(folder, recursive: true);
    }
}
