/*
 * Runs the built desktop game as a child process on an X display and judges it from outside, by
 * its exit code, its output, the screenshot it writes and the answer of the backend it announces.
 * Both tests open a display, let GameBinary find or build the dll, create a temporary folder and
 * pass all three to RunAsync, which starts the process, gathers its output and enforces the time
 * limit. The folder is the child's working directory and also holds its data, so deleting it
 * clears what a run left there. The display has to outlive the run, since the child draws on it.
 */
using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

/// <summary>
/// Starts the real game in a window and checks the screenshot it saves. Needs an X display: it uses DISPLAY or
/// starts its own Xvfb; with neither, it is skipped with the reason.
/// </summary>
public sealed class WindowSmokeTest(ITestOutputHelper output)
{
    /// <summary>
    /// Limits the whole run of the child in RunAsync and, separately, the backend test's wait for
    /// the announcement line.
    /// </summary>
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(60);

    [WindowFact]
    public async Task Game_renders_a_letterboxed_screenshot_and_exits_cleanly()
    {
        using var display = await XDisplay.OpenAsync();
        var game = await GameBinary.LocateAsync(output);
        var folder = Directory.CreateTempSubdirectory("zelt-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            // Wider than the game's 9:16, so the canvas is letterboxed: 400 px wide, canvas 360 px, 20 px bars.
            var (exitCode, log) = await RunAsync(game, folder.FullName, display.Name,
                "--screenshot", shot, "--frames", "30", "--size", "400x640");
            output.WriteLine(log);

            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");
            Assert.True(File.Exists(shot), "no screenshot was written");
            var png = PngPixels.Read(shot);
            Assert.Equal((400, 640), (png.Width, png.Height));

            // The game's background colour (its theme's light grey page), never the engine's default dark grey.
            var bars = ((byte)0xF3, (byte)0xF6, (byte)0xF9, (byte)255);
            // Top, middle and bottom rows. The canvas is 640 * 9 / 16 = 360 px wide, so each bar
            // is (400 - 360) / 2 = 20 px: columns 0 and 19 are the edges of the left bar, 380 and
            // 399 those of the right.
            foreach (var y in new[] { 0, 320, 639 })
            {
                Assert.Equal(bars, png[0, y]);
                Assert.Equal(bars, png[19, y]);
                Assert.Equal(bars, png[380, y]);
                Assert.Equal(bars, png[399, y]);
            }
            // The canvas itself is drawn: a blank frame would be one colour.
            Assert.True(png.CountColors(0, 0, png.Width, png.Height) > 1, "the screenshot is one colour");
            // Bars and canvas could differ somewhere and still leave the middle empty, so the
            // centre pixel must also differ from the page colour.
            Assert.NotEqual(bars, png[200, 320]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public async Task The_game_answers_on_its_own_backend_on_loopback_while_it_runs()
    {
        using var display = await XDisplay.OpenAsync();
        var game = await GameBinary.LocateAsync(output);
        var folder = Directory.CreateTempSubdirectory("zelt-window-");
        try
        {
            const string Announced = "local backend on ";
            // Completed from inside an output callback; running continuations asynchronously keeps
            // the rest of the test off that thread, where it would hold up the reading of further
            // output.
            var backendUrl = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            void Watch(string line)
            {
                var at = line.IndexOf(Announced, StringComparison.Ordinal);
                // Takes the text after the marker up to the next space: "local backend on URL
                // ready" gives "URL". TrySetResult keeps the first match and ignores later ones,
                // where SetResult would throw.
                if (at >= 0) backendUrl.TrySetResult(line[(at + Announced.Length)..].Split(' ')[0]);
            }
            // About five seconds of frames: time enough to ask the backend while the game still runs.
            var run = RunAsync(game, folder.FullName, display.Name, Watch,
                "--screenshot", Path.Combine(folder.FullName, "shot.png"), "--frames", "300");

            // The run is deliberately not awaited yet, because the backend answers only while the
            // game is alive. If no line announces it, this wait ends in a TimeoutException.
            var url = await backendUrl.Task.WaitAsync(ExitTimeout);
            Assert.StartsWith("http://127.0.0.1:", url);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            using var answer = await http.GetAsync(url + "/game-api/reg_fields/pt-BR/get");
            var body = await answer.Content.ReadAsStringAsync();
            Assert.True(answer.IsSuccessStatusCode, $"{(int)answer.StatusCode}: {body}");
            // The body carries a status of its own besides the HTTP one, so both are checked. The
            // match is literal: a space after the colon would fail it.
            Assert.Contains("\"StatusCode\":200", body);

            var (exitCode, log) = await run;
            output.WriteLine(log);
            Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{log}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    internal static Task<(int ExitCode, string Log)> RunAsync(string game, string workingDirectory, string display, params string[] args) =>
        RunAsync(game, workingDirectory, display, null, args);

    /// <summary>
    /// Returns the exit code with both output streams merged in order of arrival. A run that
    /// exceeds ExitTimeout is killed and reported as exit code -1 instead of an exception, so the
    /// caller's exit code assertion can still print the log. The onLine callback runs on the reader
    /// threads, possibly for both streams at once.
    /// </summary>
    internal static async Task<(int ExitCode, string Log)> RunAsync(string game, string workingDirectory, string display,
        Action<string>? onLine, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll must come first: dotnet hands what follows it to the game. ArgumentList does the
        // quoting, so a path with spaces stays one argument.
        start.ArgumentList.Add(game);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        // With this variable left in place, a windowing library could choose the session's Wayland
        // compositor over the display set above.
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Xvfb has no GPU: Mesa's software rasteriser draws instead.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Keep the game's preferences and caches out of the user's real data folder.
        start.Environment[DataPaths.EnvironmentVariable] = Path.Combine(workingDirectory, "data");

        var log = new StringBuilder();
        using var process = new Process { StartInfo = start };
        void Line(string? text)
        {
            // Null data marks the end of a stream, not an empty line.
            if (text is null) return;
            // The two streams report on different threads and StringBuilder is not thread-safe.
            // The callback runs outside the lock, so a slow one does not block the other stream's
            // logging.
            lock (log) log.AppendLine(text);
            onLine?.Invoke(text);
        }
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.Start();
        // Both pipes must be drained while the child runs, or it would block on a full one and
        // never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(ExitTimeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling the wait does not stop the process, so it is killed with its children,
            // then awaited before the log is read.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            lock (log) return (-1, $"timed out after {ExitTimeout.TotalSeconds} s\n{log}");
        }
        await process.WaitForExitAsync(); // drains the output readers
        lock (log) return (process.ExitCode, log.ToString());
    }
}

/// <summary>The desktop game's build output, found beside this test assembly's build (built here if missing).</summary>
internal static class GameBinary
{
    private const string Project = "src/Game.Desktop";
    private const string Assembly = "Zelt.Desktop.dll";

    /// <summary>
    /// Reuses the configuration and framework names of the tests' own output folder, so a Release
    /// test run looks for the Release game. A dll that exists is returned without a build, whatever
    /// its age.
    /// </summary>
    public static async Task<string> LocateAsync(ITestOutputHelper output)
    {
        // tests/Engine.Tests/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Debug";
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Zelt.sln"))) root = root.Parent;
        // Null here means the climb passed the top folder of the drive without meeting the
        // solution file.
        if (root is null) throw new InvalidOperationException($"no Zelt.sln above {AppContext.BaseDirectory}");

        var path = Path.Combine(root.FullName, Project, "bin", configuration, framework, Assembly);
        if (File.Exists(path)) return path;

        output.WriteLine($"{path} is missing; building {Project}");
        var build = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = root.FullName,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "build", Project, "-c", configuration, "--nologo", "-v", "q" }) build.ArgumentList.Add(arg);
        using var process = Process.Start(build)!;
        // Both reads start before the wait, so the build cannot stall on a full pipe; the text is
        // used only in the failure message.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        // A successful build is not enough: if the project does not target the tests' framework,
        // the dll lands in another folder and the path is still missing.
        if (process.ExitCode != 0 || !File.Exists(path))
            throw new InvalidOperationException($"building {Project} failed:\n{await stdout}\n{await stderr}");
        return path;
    }
}
