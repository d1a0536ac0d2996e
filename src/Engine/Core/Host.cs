namespace Zelt.Engine;

public enum FramePhase { Clock, MainThreadQueue, Input, Start, Update, Routines, Scheduled, Tweens, Audio, SceneLoads, Layout, Draw }

public sealed class HostOptions
{
    public IClock? Clock { get; init; }
    public IInputSource? Input { get; init; }
    /// <summary>Null runs headless: everything but the draw.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>
    /// Seed of <see cref="GameRandom"/> for this host's run, so a seed replays it. Null (the desktop) takes one from the
    /// operating system's random source; <see cref="Host.Seed"/> tells which.
    /// </summary>
    public int? Seed { get; init; }
}

/// <summary>
/// Owns the game loop. One host runs at a time; creating one resets the engine's frame state (scenes, routines,
/// tweens, input, time, display, audio, text defaults, the random source), so each run starts clean. The rest of the
/// process-wide state (services, the game's holders) is reset by <see cref="StaticState.ResetAll"/>.
/// </summary>
public sealed class Host : IDisposable
{
    // The list this frame builds and the one last handed to the renderer; they swap when a frame is drawn.
    private DrawList drawList = new();
    private DrawList drawnList = new();
    private IRenderer? renderer;
    private bool redrawRequested = true;
    private int drawnWidth;
    private int drawnHeight;
    private readonly MainThreadContext context = new();
    private readonly SynchronizationContext? previousContext;

    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Clock = options.Clock ?? new ManualClock();
        InputSource = options.Input ?? new NullInputSource();
        renderer = options.Renderer;

        Current?.Dispose();
        // Handed back on Dispose: awaits on this thread after the host is gone must not post to a queue nobody drains.
        previousContext = SynchronizationContext.Current;
        Seed = options.Seed ?? Random.Shared.Next();
        ResetEngineState(Clock, InputSource, Seed);
        World.Context = context;
        SynchronizationContext.SetSynchronizationContext(context);
        Current = this;
    }

    public static Host? Current { get; private set; }

    /// <summary>The seed <see cref="GameRandom"/> started this run with.</summary>
    public int Seed { get; }

    private static void ResetEngineState(IClock clock, IInputSource input, int seed)
    {
        World.Reset();
        SceneManager.Reset();
        Templates.Reset();
        Routines.Reset();
        Scheduler.Reset();
        Tweening.Reset();
        EventSystem.Reset();
        LayoutSystem.Reset();
        AudioManager.Reset();
        BackgroundWork.Reset();
        Time.Reset(clock);
        Input.Reset(input);
        Display.Reset();
        Text.ResetDefaults();
        GameRandom.Seed(seed);
    }

    /// <summary>The frame state as no host has left it: the running host goes, and a fresh process's values come back.</summary>
    internal static void ResetAllEngineState()
    {
        Current?.Dispose();
        ResetEngineState(new ManualClock(), new NullInputSource(), Random.Shared.Next());
    }

    public IClock Clock { get; }
    public IInputSource InputSource { get; }
    /// <summary>Null runs headless. A new renderer has nothing on screen yet, so the next frame is drawn.</summary>
    public IRenderer? Renderer
    {
        get => renderer;
        set
        {
            renderer = value;
            redrawRequested = true;
        }
    }
    public MainThreadContext Context => context;
    /// <summary>The list of the latest frame that was drawn.</summary>
    public DrawList DrawList => drawnList;

    /// <summary>True when the latest frame was handed to the renderer; false when it would have drawn what is already on screen.</summary>
    public bool Drew { get; private set; }

    /// <summary>
    /// Draws the next frame even if it looks the same as the last drawn one: the window may have lost its pixels, or
    /// someone needs the frame (a screenshot, a benchmark).
    /// </summary>
    public void RequestRedraw() => redrawRequested = true;

    /// <summary>Observes the frame's phases in order (tests record it).</summary>
    public event Action<FramePhase>? PhaseStarted;

    /// <summary>
    /// Runs one frame, always in this order:
    /// 1. clock (delta time, time, frame count);
    /// 2. main-thread queue (await continuations, posted work);
    /// 3. input (poll, hit-test, pointer and key events);
    /// 4. Start of new components, then Update of every active component in tree order;
    /// 5. routines, scheduled calls, then tweens (then audio fades);
    /// 6. scene-load bookkeeping (progress, held activation, activation);
    /// 7. layout of changed transforms, then draw (skipped when headless).
    /// The draw list is built every frame, but handed to the renderer only when it differs from the last one drawn, the
    /// window changed size, or <see cref="RequestRedraw"/> asked: whatever moved, faded, blinked or changed text changed
    /// the list, so an idle screen is not drawn again (see <see cref="Drew"/>).
    /// </summary>
    public void RunFrame(double deltaSeconds)
    {
        var previous = SynchronizationContext.Current;
        if (previous != context) SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            Phase(FramePhase.Clock);
            Time.Advance(deltaSeconds);

            Phase(FramePhase.MainThreadQueue);
            context.Drain();

            Phase(FramePhase.Input);
            Input.Poll();
            EventSystem.Process();

            Phase(FramePhase.Start);
            World.RunStarts();
            Phase(FramePhase.Update);
            World.RunUpdates();

            Phase(FramePhase.Routines);
            Routines.Step();
            Phase(FramePhase.Scheduled);
            Scheduler.Step();
            Phase(FramePhase.Tweens);
            Tweening.Step();
            Phase(FramePhase.Audio);
            AudioManager.Tick(Time.UnscaledDeltaTime);

            Phase(FramePhase.SceneLoads);
            SceneManager.Step();

            Phase(FramePhase.Layout);
            LayoutSystem.Run();
            Phase(FramePhase.Draw);
            UIWalker.Walk(Renderer is null ? null : drawList);
            Drew = Renderer is not null && NeedsDraw();
            if (Drew)
            {
                renderer!.Render(drawList);
                (drawList, drawnList) = (drawnList, drawList);
                redrawRequested = false;
                drawnWidth = Display.Width;
                drawnHeight = Display.Height;
            }
        }
        finally
        {
            if (previous != context) SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void Phase(FramePhase phase) => PhaseStarted?.Invoke(phase);

    private bool NeedsDraw() =>
        redrawRequested || Display.Width != drawnWidth || Display.Height != drawnHeight || !drawList.SameAs(drawnList);

    public void Dispose()
    {
        if (Current != this) return;
        Current = null;
        World.Context = null;
        if (SynchronizationContext.Current == context) SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
