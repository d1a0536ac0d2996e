using System.Threading.Channels;
using Zelt.Engine;

namespace Zelt.Desktop;

/// <summary>
/// The game's log on standard error and in a file the player can find and hand over ("logs/zelt.log" in the data
/// folder; the last run's log is kept as "zelt.previous.log"). A thread of its own writes the file, so a log line on
/// the frame path never waits for the disk. When the data folder cannot be written, the file goes to the temporary
/// folder; when no file can be opened, the log is standard error alone.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "zelt.log";
    public const string PreviousFileName = "zelt.previous.log";

    private readonly ConsoleLogSink console = new();
    private readonly Channel<string> lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TimeProvider clock;
    private readonly Task? writing;
    private volatile bool stopped;

    private LogFile(StreamWriter? file, string? path, TimeProvider clock)
    {
        this.clock = clock;
        Path = path;
        if (file is not null) writing = Task.Run(() => WriteAllAsync(file));
    }

    /// <summary>The file the log is written to; null when none could be opened.</summary>
    public string? Path { get; }

    /// <summary>Where a person finds this log, for messages that point at it.</summary>
    public string Where => Path ?? "stderr";

    public static LogFile Open(string dataFolder, TimeProvider clock)
    {
        var tempFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelt-logs-" + Environment.UserName);
        foreach (var folder in new[] { System.IO.Path.Combine(dataFolder, "logs"), tempFolder })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = System.IO.Path.Combine(folder, FileName);
                if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
                var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
                return new LogFile(writer, path, clock);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[WARN] Desktop: no log file in {folder} ({e.Message})");
            }
        }
        return new LogFile(null, null, clock);
    }

    public void Write(LogLevel level, string message)
    {
        console.Write(level, message);
        if (writing is null || stopped) return;
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lines.Writer.TryWrite($"{clock.GetUtcNow():yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{tag}] {message}");
    }

    private async Task WriteAllAsync(StreamWriter file)
    {
        await using (file)
        {
            try
            {
                while (await lines.Reader.WaitToReadAsync())
                {
                    while (lines.Reader.TryRead(out var line)) await file.WriteLineAsync(line);
                    // Flushed once the queue is empty: a crash loses at most the lines of the last moment.
                    await file.FlushAsync();
                }
            }
            catch (IOException e)
            {
                // A full disk ends the file, not the game; standard error goes on.
                stopped = true;
                Console.Error.WriteLine($"[WARN] Desktop: the log file stopped ({e.Message})");
            }
        }
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        lines.Writer.TryComplete();
        try { writing?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}
