using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Bench.Storage;

/// <summary>
/// Loading a failed-post queue file of 50 MB of valid entries (about 126,000), as a device that kept every failed post
/// for months would hold. <see cref="Constructor"/> is what the sign-in waits for on the main thread;
/// <see cref="UntilQueued"/> is the whole load, until the newest entries are in the queue and the file is trimmed.
/// Allocations count every thread. Goal: the constructor well under a frame, the whole load in bounded memory.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class FailedPostQueueLoadBenchmark
{
    private const long FILE_BYTES = 50L * 1024 * 1024;

    private readonly CountingLogSink log = new();
    private string folder = "";
    private string master = "";
    private string queueFile = "";
    private ControlFailedLoggingRetry? last;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelt-bench-queue-" + Guid.NewGuid().ToString("N"));
        DataPaths.PersistentDataPath = Path.Combine(folder, "data");
        queueFile = Path.Combine(DataPaths.PersistentDataPath, ControlFailedLoggingRetry.FilePath);
        Directory.CreateDirectory(Path.GetDirectoryName(queueFile)!);
        master = Path.Combine(folder, "queue-50MB.json");
        var entries = WriteQueueFile(master);
        Console.WriteLine($"// {entries} entries, {new FileInfo(master).Length / 1e6:0.0} MB");
        Log.Sink = log;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Console.WriteLine($"// working set before the first load {process.WorkingSet64 / 1e6:0} MB");
    }

    [IterationSetup]
    public void PutFileInPlace()
    {
        File.Copy(master, queueFile, overwrite: true);
        log.Lines = 0;
    }

    [IterationCleanup]
    public void WaitForLoad()
    {
        last?.Loading.GetAwaiter().GetResult();
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Console.WriteLine($"// {last?.FailedLogAttemptsQueue.Count} queued, {log.Lines} log lines, file now {new FileInfo(queueFile).Length / 1e3:0} kB, " +
            $"peak working set {process.PeakWorkingSet64 / 1e6:0} MB");
    }

    [Benchmark]
    public ControlFailedLoggingRetry Constructor() => last = new ControlFailedLoggingRetry();

    [Benchmark]
    public int UntilQueued()
    {
        last = new ControlFailedLoggingRetry();
        last.Loading.GetAwaiter().GetResult();
        return last.FailedLogAttemptsQueue.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataPaths.PersistentDataPath = null;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    // Entries as the minigames queue them: a performance record of a few hundred bytes each.
    private static int WriteQueueFile(string path)
    {
        using var stream = File.Create(path);
        using var writer = new System.Text.Json.Utf8JsonWriter(stream);
        writer.WriteStartArray();
        var count = 0;
        while (stream.Position + writer.BytesPending < FILE_BYTES)
        {
            var record = $$"""{"UserId":"player-{{count % 40}}@example.com","MinigameId":"ritmo","Level":{{count % 12}},"Stars":{{count % 4}},"Points":{{count * 7 % 1000}},"ElapsedSeconds":42.5}""";
            var entry = new FailedLogAttempt
            {
                AttemptId = Guid.NewGuid().ToString("D"),
                UserId = "player-" + (count % 40) + "@example.com",
                RequestData = new APIRequest(APIType.Logging, "/log/game/ritmo", record, null) { Method = "POST" },
                RequestType = "POST",
            };
            System.Text.Json.JsonSerializer.Serialize(writer, entry, Json.Options);
            count++;
        }
        writer.WriteEndArray();
        return count;
    }

    private sealed class CountingLogSink : ILogSink
    {
        public int Lines;
        public void Write(LogLevel level, string message) => Interlocked.Increment(ref Lines);
    }
}
