using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zelt.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks run on the main thread:
/// <c>Awake</c> on creation, <c>OnEnable</c>/<c>OnDisable</c> when it becomes (in)active,
/// <c>Start</c> before its first frame, <c>Update</c> every frame, <c>OnDestroy</c> once.
/// Exceptions thrown by hooks are logged and do not stop the frame.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;
    private bool enabledCalled;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public RectTransform RectTransform => SceneObject.RectTransform;
    public string Name => owner?.Name ?? "";

    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }
    internal bool Awoken { get; private set; }

    /// <summary>Disabled components get no Update; their routines keep running, as engines usually do.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            RefreshEnabledState();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner is not null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        HasUpdate = OverridesUpdate(GetType());
        if (this is RectTransform) return;
        World.RegisterNew(this);
        Awoken = true;
        Guard(Awake, "Awake");
        if (!IsDestroyed) RefreshEnabledState();
    }

    internal void HandleObjectActivated() => RefreshEnabledState();

    internal void HandleObjectDeactivated()
    {
        RefreshEnabledState();
        // Routines and scheduled calls end when their object goes inactive.
        StopAllRoutines();
        CancelInvoke();
    }

    private void RefreshEnabledState()
    {
        if (!Awoken) return;
        var shouldBe = IsActiveAndEnabled;
        if (shouldBe == enabledCalled) return;
        enabledCalled = shouldBe;
        if (shouldBe) Guard(OnEnable, "OnEnable");
        else Guard(OnDisable, "OnDisable");
    }

    internal void HandleDestroy()
    {
        if (IsDestroyed) return;
        if (enabledCalled)
        {
            enabledCalled = false;
            Guard(OnDisable, "OnDisable");
        }
        IsDestroyed = true;
        StopAllRoutines();
        CancelInvoke();
        Tweening.KillTweensOf(this);
        if (Awoken) Guard(OnDestroy, "OnDestroy");
    }

    /// <summary>Destroys only this component (the object stays).</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is RectTransform) throw new InvalidOperationException("A RectTransform cannot be removed from its object; destroy the object instead.");
        component.HandleDestroy();
        component.owner?.RemoveComponent(component);
    }

    internal void RunStart()
    {
        Started = true;
        Guard(Start, "Start");
    }

    // Not through Guard: a method-group delegate per call would allocate every frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name}.Update on '{owner?.Path}'"); }
    }

    private void Guard(Action hook, string hookName)
    {
        try { hook(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name}.{hookName} on '{owner?.Path}'"); }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // ---- convenience look-ups ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>The start of the line <see cref="Require{T}"/> logs on a miss (tests look for it).</summary>
    public const string MISSING_CHILD = "Missing child";

    /// <summary>
    /// A descendant the object's view must have built, by name (breadth first, nearest wins) or by a slash-separated
    /// path, and its component <typeparamref name="T"/> (the object itself for <see cref="Engine.SceneObject"/>). A miss
    /// is a fault of the view: it logs an error with the full path and this component and answers null, so tests see
    /// it while a player's screen goes on with what it has.
    /// </summary>
    public T? Require<T>(string path) where T : class
    {
        var obj = SceneObject;
        var found = path.Contains('/') ? obj.Find(path) : obj.FindDeepChild(path);
        var result = found is null ? null : typeof(T) == typeof(SceneObject) ? found as T : found.GetComponent<T>();
        if (result is null)
        {
            var what = found is null ? "no such object" : $"no {typeof(T).Name} on it";
            Log.Error($"{MISSING_CHILD} \"{obj.Path}/{path}\" ({what}), required by {GetType().Name} on \"{obj.Path}\"");
        }
        return result;
    }

    // ---- routines ----

    private List<Routine>? routines;

    /// <summary>Starts an iterator routine: it runs at once up to its first wait, then from the frame's routine step.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, body);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine cannot start on inactive or destroyed object '{owner?.Path}' ({GetType().Name}).");
            routine.Finish();
            return routine;
        }
        (routines ??= new List<Routine>()).Add(routine);
        Routines.Add(routine);
        routine.StepFirst();
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (var i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    // ---- scheduled calls ----

    private List<ScheduledCall>? scheduled;

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public ScheduledCall Invoke(Action action, float delay) => Track(Scheduler.Delay(delay, action));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public ScheduledCall InvokeRepeating(Action action, float delay, float rate) => Track(Scheduler.Repeat(delay, rate, action));

    public void CancelInvoke()
    {
        if (scheduled is null) return;
        foreach (var call in scheduled) call.Cancel();
        scheduled.Clear();
    }

    private ScheduledCall Track(ScheduledCall call)
    {
        if (IsDestroyed || owner is null || !owner.ActiveInHierarchy)
        {
            call.Cancel();
            return call;
        }
        scheduled ??= new List<ScheduledCall>();
        scheduled.RemoveAll(c => c.IsDone);
        scheduled.Add(call);
        return call;
    }

    // ---- type facts used by the frame loop ----

    private static readonly ConcurrentDictionary<Type, bool> overridesUpdate = new();

    /// <summary>Whether the type overrides Update; read once at attach, since the frame loop asks for every component every frame.</summary>
    internal bool HasUpdate { get; private set; }

    private static bool OverridesUpdate(Type type) => overridesUpdate.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    public override string ToString() => $"{GetType().Name} on {owner?.Path}";
}
