/*
 * Passes engine messages from static calls to whichever sink is installed at that moment. Log only
 * adds the level and formats exceptions; the sink decides whether a line is printed with a tag or
 * stored for searching and optionally forwarded. Log buffers nothing, so a newly installed sink
 * does not see earlier lines.
 */
namespace Zelt.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every engine log line. Tests install a capturing sink.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine log. One process-wide sink; the default writes to standard error.</summary>
public static class Log
{
    private static ILogSink sink = new ConsoleLogSink();

    /// <summary>
    /// Registers a callback that puts a console sink back, so an installed sink does not outlast a
    /// state reset.
    /// </summary>
    static Log() => StaticState.Join(typeof(Log), static () => sink = new ConsoleLogSink());

    public static ILogSink Sink
    {
        get => sink;
        // Null selects a console sink, which keeps the field non-null for the unchecked calls
        // below.
        set => sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string message) => sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => sink.Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        sink.Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        Console.Error.WriteLine($"[{tag}] {message}");
    }
}

/// <summary>Keeps every line in memory; thread-safe because HTTP callbacks may log off the main thread.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly ILogSink? forward;

    public CapturingLogSink(ILogSink? forward = null) => this.forward = forward;

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
        // Runs outside the lock so a slow forward sink does not block other writers; concurrent
        // lines may therefore reach it in a different order than stored.
        forward?.Write(level, message);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Copies under the lock, so callers can enumerate while other threads write.
        get { lock (lines) return lines.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (lines)
            return lines.Exists(l => (level is null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear() { lock (lines) lines.Clear(); }
}
