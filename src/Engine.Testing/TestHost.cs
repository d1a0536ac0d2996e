using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zelt.Engine.Testing;

/// <summary>A failed expectation of a test host run: names the step, the caller's line and the last state seen.</summary>
public sealed class TestHostException(string message) : Exception(message);

/// <summary>
/// Drives the real frame pipeline headless with a manual clock and scripted input. Taps go through the real
/// raycast and event path, so a button hidden behind an overlay cannot be tapped.
/// A test host starts and ends as a fresh process would: it resets every static holder (<see cref="StaticState"/>)
/// when it is created and again when it is disposed. While HTTP work is in flight it waits for it in real time
/// before each frame, without advancing game time, so deadlines in game time do not race a busy machine.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly ILogSink previousSink;
    private readonly string? ownDataFolder;

    /// <summary>The random seed of every test host unless a test asks for another, so runs repeat.</summary>
    public const int DefaultSeed = 12345;

    /// <param name="dataFolder">Persistent data folder for the run; by default a fresh temporary one, deleted at the end.</param>
    /// <param name="seed">Seed of the game's random source for the run.</param>
    /// <param name="renderer">Draws each frame (a real window, for screenshots of a test's steps); none by default.</param>
    public TestHost(float step = 1f / 60f, bool echoLog = false, string? dataFolder = null, int seed = DefaultSeed, IRenderer? renderer = null)
    {
        previousSink = Engine.Log.Sink;
        StaticState.ResetAll();
        if (dataFolder is null)
        {
            ownDataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelt-test-" + Guid.NewGuid().ToString("N"));
            dataFolder = ownDataFolder;
        }
        DataFolder = dataFolder;
        DataPaths.PersistentDataPath = dataFolder;
        PlayerPrefs.Reload();
        Step_ = step;
        Clock = new ManualClock();
        Input = new TestInputSource();
        Log = new CapturingLogSink(echoLog ? new ConsoleLogSink() : null);
        Engine.Log.Sink = Log;
        Host = new Host(new HostOptions { Clock = Clock, Input = Input, Seed = seed, Renderer = renderer });
    }

    private float Step_ { get; }

    /// <summary>Seconds of game time per frame.</summary>
    public float FrameStep => Step_;

    public Host Host { get; }

    /// <summary>The persistent data folder of this run (preferences, caches, credentials).</summary>
    public string DataFolder { get; }
    public ManualClock Clock { get; }
    public TestInputSource Input { get; }
    public CapturingLogSink Log { get; }

    /// <summary>Upper bound of real time any one wait may take (HTTP in flight, a RunUntil), so a broken test fails instead of hanging.</summary>
    public TimeSpan RealTimeLimit { get; set; } = TimeSpan.FromSeconds(60);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    private void Frame()
    {
        WaitForBackgroundWork();
        Clock.Advance(Step_);
        Host.RunFrame(Step_);
    }

    // How long, at most, the answer of work that just ended may take to reach the main-thread queue (a loaded machine
    // may hold the answering thread back for a while; work with nothing to hand back pays it in full).
    private static readonly TimeSpan HandOff = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Game time stands still while HTTP work is in flight: on a busy machine an answer may take long in real time, and
    /// a deadline in game time must not pass meanwhile. The answer is handled in the next frame: the work counts as
    /// ended a moment before its awaiting code is queued, so the wait lasts until that arrives too (bounded: work with
    /// nothing to hand back to the main thread would otherwise hold the frame for ever).
    /// </summary>
    private void WaitForBackgroundWork()
    {
        if (BackgroundWork.InFlight == 0) return;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var expected = Host.Context.Pending + BackgroundWork.InFlight;
        while (BackgroundWork.InFlight > 0)
        {
            if (started.Elapsed > RealTimeLimit)
                throw new TestHostException($"HTTP work still in flight after {RealTimeLimit.TotalSeconds:0.#} s of real time ({BackgroundWork.InFlight} requests).");
            Thread.Sleep(1);
        }
        var ended = started.Elapsed;
        while (Host.Context.Pending < expected && started.Elapsed - ended < HandOff) Thread.Sleep(0);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step_ - 1e-4f);
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, or fails after <paramref name="timeoutSeconds"/> of game time
    /// with the description, the caller's line and <paramref name="state"/>'s last answer.
    /// </summary>
    public void RunUntil(string description, Func<bool> condition, float timeoutSeconds = 10f, Func<string>? state = null,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var deadline = Time.UnscaledTime + timeoutSeconds;
        while (true)
        {
            if (condition()) return;
            if (Time.UnscaledTime >= deadline || started.Elapsed > RealTimeLimit)
            {
                var last = state is null ? "" : $" Last state: {Safe(state)}.";
                var errors = string.Join(" | ", Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).TakeLast(3));
                throw new TestHostException(
                    $"Timed out after {timeoutSeconds:0.##}s of game time waiting for: {description} ({System.IO.Path.GetFileName(file)}:{line}).{last}" +
                    (errors.Length > 0 ? $" Last errors: {errors}" : ""));
            }
            Frame();
        }
    }

    private static string Safe(Func<string> state)
    {
        try { return state(); }
        catch (Exception e) { return $"<state threw {e.GetType().Name}: {e.Message}>"; }
    }

    // ---- finding objects ----

    /// <summary>
    /// An object by path: the first segment names a root object of any loaded scene, the rest are children
    /// ("AuthCanvas/LoginScreen/LoginButton"). A segment "**" matches any depth: "**/LoginButton".
    /// </summary>
    public SceneObject? TryFind(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (parts[0] == "**")
        {
            foreach (var scene in SceneManager.LoadedScenes)
                foreach (var root in scene.RootObjects)
                {
                    var found = root.Name == parts[1] ? Descend(root, parts, 2) : Descend(root.FindDeepChild(parts[1]), parts, 2);
                    if (found is not null) return found;
                }
            return null;
        }
        var start = Objects.FindRoot(parts[0]);
        return Descend(start, parts, 1);
    }

    private static SceneObject? Descend(SceneObject? from, string[] parts, int index)
    {
        var current = from;
        for (var i = index; i < parts.Length && current is not null; i++)
            current = parts[i] == "**" && i + 1 < parts.Length ? current.FindDeepChild(parts[++i]) : current.FindChild(parts[i]);
        return current;
    }

    public SceneObject Find(string path, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        TryFind(path) ?? throw new TestHostException($"No object at '{path}' ({System.IO.Path.GetFileName(file)}:{line}). Roots: {string.Join(", ", SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).Select(r => r.Name))}.");

    public T Find<T>(string path, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) where T : class =>
        Find(path, file, line).GetComponent<T>() ?? throw new TestHostException($"'{path}' has no {typeof(T).Name} ({System.IO.Path.GetFileName(file)}:{line}).");

    // ---- input ----

    /// <summary>Canvas-space centre of an object, where a tap lands.</summary>
    public static Vector2 CenterOf(SceneObject obj) => obj.RectTransform.LocalToWorldPoint(obj.RectTransform.Rect.Center);

    /// <summary>Taps the centre of the object through the real raycast; fails when something else is on top there.</summary>
    public void Tap(string path, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var target = Find(path, file, line);
        if (!target.ActiveInHierarchy) throw new TestHostException($"'{path}' is inactive and cannot be tapped ({System.IO.Path.GetFileName(file)}:{line}).");
        TapAt(CenterOf(target), target, path, file, line);
    }

    /// <summary>Taps at a canvas point (y up).</summary>
    public void TapAt(Vector2 canvasPoint) => TapAt(canvasPoint, null, null, "", 0);

    private void TapAt(Vector2 canvasPoint, SceneObject? expected, string? path, string file, int line)
    {
        MovePointer(canvasPoint);
        Step();
        if (expected is not null)
        {
            var hit = UIWalker.RaycastTop(canvasPoint);
            var hitObj = hit?.Graphic.SceneObject;
            if (hitObj is null || !IsSelfOrRelated(hitObj, expected))
                throw new TestHostException($"Cannot tap '{path}': the pointer lands on '{hitObj?.Path ?? "nothing"}' ({System.IO.Path.GetFileName(file)}:{line}).");
        }
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
    }

    private static bool IsSelfOrRelated(SceneObject hit, SceneObject expected)
    {
        for (var o = hit; o is not null; o = o.Parent) if (o == expected) return true; // a child graphic of the button
        for (var o = expected; o is not null; o = o.Parent) if (o == hit) return true; // the button's own background
        return false;
    }

    public void MovePointer(Vector2 canvasPoint) => Input.PointerPosition = Display.CanvasToScreen(canvasPoint);

    /// <summary>Presses at the object's centre, moves by <paramref name="canvasDelta"/> over some frames, then releases.</summary>
    public void Drag(string path, Vector2 canvasDelta, int frames = 10)
    {
        var start = CenterOf(Find(path));
        DragAt(start, canvasDelta, frames);
    }

    public void DragAt(Vector2 start, Vector2 canvasDelta, int frames = 10)
    {
        MovePointer(start);
        Step();
        Input.PointerHeld = true;
        Step();
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            MovePointer(start + canvasDelta * (i / (float)frames));
            Step();
        }
        Input.PointerHeld = false;
        Step();
    }

    /// <summary>Types text into whatever has keyboard focus, then runs a frame.</summary>
    public void Type(string text)
    {
        Input.TypeText(text);
        Step();
    }

    /// <summary>Holds a key for one frame.</summary>
    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticState.ResetAll();
        Engine.Log.Sink = previousSink;
        if (ownDataFolder is not null)
        {
            try { Directory.Delete(ownDataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
