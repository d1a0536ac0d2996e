using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// Turns the frame's pointer and keys into UI events. The mouse acts as a single touch. Each frame it hit-tests the
/// raycast targets of the previous walk: only the topmost target is hit, so an overlay blocks what lies behind it.
/// Pointer events bubble: from the hit object up through its parents, the first object with an active handler for the
/// event receives it (every such handler on that object). Enter and exit go to every object of the hovered chain.
/// </summary>
public static partial class EventSystem
{
    /// <summary>Default drag threshold: about 10 window pixels at the default window scale.</summary>
    public const float DefaultDragThreshold = 20f;

    /// <summary>Two clicks on the same object within this many seconds count as a double click.</summary>
    private const float MultiClickSeconds = 0.3f;

    private static readonly PointerEventData pointer = new();
    private static List<SceneObject> hovered = new();
    private static List<SceneObject> hoverScratch = new();
    // Handlers to call, in nested ranges: a handler may raise another event while the outer call is running.
    private static readonly List<Component> dispatch = new();

    private static bool hasPosition;
    private static bool pressActive;
    private static bool selecting;
    private static SceneObject? lastClickObject;
    private static double lastClickTime;
    private static float dragThreshold = DefaultDragThreshold;

    private static readonly Action<IPointerEnterHandler, PointerEventData> onEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> onExit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerDownHandler, PointerEventData> onDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> onUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> onClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> onInitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> onBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> onDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> onEndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> onScroll = static (h, e) => h.OnScroll(e);
    private static readonly Action<ISelectHandler, PointerEventData> onSelect = static (h, _) => h.OnSelect();
    private static readonly Action<IDeselectHandler, PointerEventData> onDeselect = static (h, _) => h.OnDeselect();
    private static readonly Action<ISubmitHandler, PointerEventData> onSubmit = static (h, _) => h.OnSubmit();

    /// <summary>The pointer's state of this frame (the same instance handlers receive).</summary>
    public static PointerEventData CurrentPointer => pointer;

    /// <summary>True when the pointer is over a raycast target this frame.</summary>
    public static bool IsPointerOverUI => pointer.PointerCurrentRaycast is not null;

    /// <summary>The object with keyboard focus, or null.</summary>
    public static SceneObject? Selected { get; private set; }

    /// <summary>
    /// Whether the keys of this frame reach <see cref="Selected"/>: false while something covering the whole canvas lies
    /// over it (a dialog's blocker, the cover of a scene change). The focus stays, so the keys come back when the cover goes.
    /// </summary>
    public static bool SelectedTakesKeys
    {
        get
        {
            var selected = Selected;
            if (selected is null) return false;
            // Once per frame and focus: the raycast targets it reads change only with the frame's walk.
            if (selected != reachCheckedFor || Time.FrameCount != reachCheckedFrame)
            {
                reachCheckedFor = selected;
                reachCheckedFrame = Time.FrameCount;
                selectedReached = KeysReach(selected);
            }
            return selectedReached;
        }
    }

    private static SceneObject? reachCheckedFor;
    private static int reachCheckedFrame = -1;
    private static bool selectedReached;

    /// <summary>Distance in canvas units the pointer must move from the press before a drag begins.</summary>
    public static float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = MathF.Max(0, value);
    }

    /// <summary>Moves keyboard focus; the old object gets <see cref="IDeselectHandler"/>, the new one <see cref="ISelectHandler"/>.</summary>
    public static void SetSelected(SceneObject? obj)
    {
        if (obj is not null && obj.IsDestroyed) obj = null;
        if (obj == Selected) return;
        if (selecting)
        {
            Log.Warning($"Selection of '{obj?.Path ?? "nothing"}' ignored: the selection is already changing.");
            return;
        }
        selecting = true;
        try
        {
            var old = Selected;
            Selected = obj;
            // Deselect reaches inactive objects too, so a field hidden while focused still ends its editing.
            if (old is not null && !old.IsDestroyed) Execute(old, onDeselect, requireActive: false);
            if (obj is not null) Execute(obj, onSelect, requireActive: true);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The first object from <paramref name="start"/> up through its parents with an active handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var o = start; o is not null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    internal static void Process()
    {
        ProcessEscape();
        var position = Input.PointerPosition;
        pointer.Delta = hasPosition ? position - pointer.Position : Vector2.Zero;
        pointer.Position = position;
        pointer.Held = Input.PointerHeld;
        hasPosition = true;

        var hit = UIWalker.RaycastTop(position);
        var hitObj = hit.HasValue ? hit.GetValueOrDefault().Graphic.SceneObject : null;
        pointer.PointerCurrentRaycast = hitObj;

        if (Selected is not null && !Selected.ActiveInHierarchy) SetSelected(null);

        ProcessHover(hitObj);
        if (Input.PointerPressedThisFrame) ProcessPress(hitObj);
        else if (pressActive) ProcessDrag();
        if (Input.PointerReleasedThisFrame) ProcessRelease(hitObj);

        var scroll = Input.ScrollDelta;
        pointer.ScrollDelta = scroll;
        if (scroll != 0) ExecuteHierarchy(hitObj, onScroll);

        ProcessKeys();
    }

    private static void ProcessHover(SceneObject? hitObj)
    {
        pointer.PointerEnter = hitObj;
        var now = hoverScratch;
        now.Clear();
        for (var o = hitObj; o is not null; o = o.Parent) now.Add(o);

        // Children leave before their parents; parents are entered before their children.
        for (var i = 0; i < hovered.Count; i++)
            if (!now.Contains(hovered[i])) Execute(hovered[i], onExit, requireActive: true);
        for (var i = now.Count - 1; i >= 0; i--)
            if (!hovered.Contains(now[i])) Execute(now[i], onEnter, requireActive: true);

        hoverScratch = hovered;
        hovered = now;
        hoverScratch.Clear();
    }

    private static void ProcessPress(SceneObject? hitObj)
    {
        pressActive = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = hitObj;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;

        // A press outside the focused object (or on something that cannot be selected) drops the focus.
        if (FindHandler<ISelectHandler>(hitObj) != Selected) SetSelected(null);

        var down = ExecuteHierarchy(hitObj, onDown);
        var click = FindHandler<IPointerClickHandler>(hitObj);
        pointer.PointerPress = down ?? click;
        pointer.PointerClick = click;
        pointer.PointerDrag = FindHandler<IDragHandler>(hitObj);
        if (pointer.PointerDrag is not null) Execute(pointer.PointerDrag, onInitDrag, requireActive: true);
    }

    private static void ProcessDrag()
    {
        var drag = pointer.PointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!pointer.Dragging)
        {
            if (!pointer.IsPointerMoving) return;
            var travelled = Vector2.DistanceSquared(pointer.Position, pointer.PressPosition);
            if (pointer.UseDragThreshold && travelled < dragThreshold * dragThreshold) return;
            Execute(drag, onBeginDrag, requireActive: true);
            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            var press = pointer.PointerPress;
            if (press is not null && press != drag)
            {
                // The drag belongs to something else (a scroll view over a button): the button is released without a click.
                Execute(press, onUp, requireActive: true);
                pointer.PointerPress = null;
            }
        }
        if (pointer.IsPointerMoving) Execute(drag, onDrag, requireActive: true);
    }

    private static void ProcessRelease(SceneObject? hitObj)
    {
        if (!pressActive) return;
        pressActive = false;
        pointer.Held = false;

        if (pointer.PointerPress is not null) Execute(pointer.PointerPress, onUp, requireActive: true);

        var click = pointer.PointerClick;
        if (click is not null && pointer.EligibleForClick && FindHandler<IPointerClickHandler>(hitObj) == click)
        {
            var now = Time.UnscaledTime;
            pointer.ClickCount = click == lastClickObject && now - lastClickTime < MultiClickSeconds ? pointer.ClickCount + 1 : 1;
            lastClickObject = click;
            lastClickTime = now;
            Execute(click, onClick, requireActive: true);
        }

        if (pointer.Dragging && pointer.PointerDrag is not null) Execute(pointer.PointerDrag, onEndDrag, requireActive: true);

        pointer.PointerPress = null;
        pointer.PointerClick = null;
        pointer.PointerDrag = null;
        pointer.PointerPressRaycast = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    private static void ProcessKeys()
    {
        var selected = Selected;
        if (selected is not null && SelectedTakesKeys && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
            Execute(selected, onSubmit, requireActive: true);
        if (Input.GetKeyDown(Key.Tab)) Navigate(Input.ShiftHeld ? -1 : 1);
    }

    // ---- dispatch ----

    private static bool Accepts<T>(Component c, bool requireActive) where T : class
    {
        if (c.IsDestroyed) return false;
        if (requireActive && !c.IsActiveAndEnabled) return false;
        return c is not IEventHandlerFilter filter || filter.WantsEvent(typeof(T));
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy) return false;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && Accepts<T>(components[i], requireActive: true)) return true;
        return false;
    }

    /// <summary>Sends the event to the first object up the chain that handles it; returns that object.</summary>
    private static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T, PointerEventData> call) where T : class, IEventHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null) Execute(target, call, requireActive: true);
        return target;
    }

    /// <summary>Calls every accepting handler of type T on the object. A handler that throws is logged; the others still run.</summary>
    private static void Execute<T>(SceneObject obj, Action<T, PointerEventData> call, bool requireActive) where T : class, IEventHandler
    {
        if (obj.IsDestroyed) return;
        var start = dispatch.Count;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && Accepts<T>(components[i], requireActive)) dispatch.Add(components[i]);
        pointer.Used = false;
        try
        {
            for (var i = start; i < dispatch.Count; i++)
            {
                var c = dispatch[i];
                // Re-checked: an earlier handler may have disabled or destroyed it.
                if (c is not T handler || !Accepts<T>(c, requireActive)) continue;
                try { call(handler, pointer); }
                catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} of {c.GetType().Name} on '{obj.Path}'"); }
                if (pointer.Used) break;
            }
        }
        finally
        {
            dispatch.RemoveRange(start, dispatch.Count - start);
        }
    }

    internal static void Reset()
    {
        escapeHandlers.Clear();
        pointer.Clear();
        hovered.Clear();
        hoverScratch.Clear();
        dispatch.Clear();
        navigable.Clear();
        hasPosition = false;
        pressActive = false;
        selecting = false;
        lastClickObject = null;
        lastClickTime = 0;
        dragThreshold = DefaultDragThreshold;
        Selected = null;
        Selectable.DefaultFocusBorderColor = null;
        reachCheckedFor = null;
        reachCheckedFrame = -1;
        selectedReached = false;
    }
}
