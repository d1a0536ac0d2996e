/*
 * Runs the server as a child process and collects its output while a test waits for it to exit,
 * waits for it to answer, or kills it. Start hooks up the output before anything is written; the
 * events then fill two buffers from other threads, and the properties read them under the same
 * locks. Disposing kills a process that still runs.
 */
using System.Diagnostics;
using System.Text;
using Zelt.Server.Hosting;

namespace Zelt.Server.Tests.Support;

/// <summary>The standalone server as its own process (dotnet Zelt.Server.dll), for exit codes and for killing it.</summary>
internal sealed class ServerProcess : IDisposable
{
    /// <summary>
    /// Guarded by a lock on the builder itself, as output events append while a test may be
    /// reading.
    /// </summary>
    private readonly StringBuilder stderr = new();
    private readonly StringBuilder stdout = new();

    private ServerProcess(Process process)
    {
        Process = process;
    }

    public Process Process { get; }

    public string StandardError
    {
        get
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    public string StandardOutput
    {
        get
        {
            lock (stdout)
            {
                return stdout.ToString();
            }
        }
    }

    public static ServerProcess Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // For dotnet the first argument is the assembly to run; the ones after it go to the
        // server. ArgumentList quotes each one, so paths with blanks stay whole.
        info.ArgumentList.Add(typeof(LocalBackend).Assembly.Location);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        // The test run's own settings must not leak into the child.
        info.Environment.Remove(ServerPaths.DataFolderVariable);
        info.Environment["DOTNET_ENVIRONMENT"] = "Production";
        var process = new Process { StartInfo = info };
        var server = new ServerProcess(process);
        // Attached before the process starts, so that no early line is missed.
        process.ErrorDataReceived += (_, e) => server.Append(server.stderr, e.Data);
        process.OutputDataReceived += (_, e) => server.Append(server.stdout, e.Data);
        process.Start();
        // Both streams are read all the time; otherwise a full pipe would block the child and it
        // would not end.
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return server;
    }

    /// <summary>Waits for the process to end; fails the test if it runs on.</summary>
    public async Task<int> ExitCodeAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await Process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            Assert.Fail($"The server did not exit within {timeout.TotalSeconds} s. Output: {StandardOutput} Errors: {StandardError}");
        }
        // Without a timeout this returns only after both redirected streams have been read to
        // their end, so StandardError is complete when the caller looks at it.
        Process.WaitForExit();
        return Process.ExitCode;
    }

    /// <summary>Waits until the server answers on the given base URL.</summary>
    public async Task WaitUntilServingAsync(string baseUrl, TimeSpan timeout)
    {
        // A short limit per request keeps one hanging connection from using up the whole wait.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            // The message is built even when the check passes, and ExitCode throws while the
            // process runs, hence the inner test.
            Assert.False(Process.HasExited, $"The server exited early ({(Process.HasExited ? Process.ExitCode : 0)}): {StandardError}");
            try
            {
                // GetAsync does not throw on error codes, so an answer with any status counts as
                // serving. A refused connection or a timeout lands in the catches below and is
                // tried again after 100 ms.
                using var reply = await http.GetAsync(baseUrl + ApiBasePaths.Game + "/locales/none/version");
                return;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(100);
        }
        Assert.Fail($"The server did not answer within {timeout.TotalSeconds} s: {StandardError}");
    }

    public void Kill()
    {
        if (!Process.HasExited)
        {
            // SIGKILL: no shutdown code runs, as with a crash or a power cut of the process.
            Process.Kill();
            Process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        Process.Dispose();
    }

    private void Append(StringBuilder builder, string? line)
    {
        // A null line marks the end of the stream and carries no text.
        if (line is null)
        {
            return;
        }
        lock (builder)
        {
            builder.AppendLine(line);
        }
    }
}
