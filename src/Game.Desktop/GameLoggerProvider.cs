using Microsoft.Extensions.Logging;
using Zelt.Server.Hosting;
using EngineLevel = Zelt.Engine.LogLevel;

namespace Zelt.Desktop;

/// <summary>
/// The embedded backend's log lines in the game's log: warnings and errors, and the start-up lines (the folders in
/// use). Other information stays out: it includes recovery codes, which are secrets and are kept in the outbox file.
/// </summary>
internal sealed class GameLoggerProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Forwarder(categoryName);

    public void Dispose()
    {
    }

    internal static bool Forwards(string category, LogLevel level) => level switch
    {
        LogLevel.Warning or LogLevel.Error or LogLevel.Critical => true,
        LogLevel.Information => category == LocalBackendOptions.StartupLogCategory,
        _ => false,
    };

    private sealed class Forwarder(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => Forwards(category, logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = $"Server ({category}): {formatter(state, exception)}";
            if (exception is not null) line += Environment.NewLine + exception;
            Engine.Log.Sink.Write(logLevel switch
            {
                LogLevel.Information => EngineLevel.Info,
                LogLevel.Warning => EngineLevel.Warning,
                _ => EngineLevel.Error,
            }, line);
        }
    }
}
