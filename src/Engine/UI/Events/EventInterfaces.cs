using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// What a pointer event handler is told. Positions are in canvas units (y up).
/// One instance lives for the whole run (the event system reuses it), so handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object that received the press (the one a click goes to).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object under the pointer when the press began (the raycast hit).</summary>
    public SceneObject? PointerPressRaycast { get; internal set; }
    /// <summary>The object receiving drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>The object that will receive the click if the pointer is released over it without dragging.</summary>
    public SceneObject? PointerClick { get; internal set; }
    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag began: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>
    /// Handlers of the potential-drag event may clear it so dragging starts with the first movement
    /// (sliders and scrollbars follow the finger at once). Reset to true on every press.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool Held { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>Clicks in quick succession on the same object: 1, 2, ...</summary>
    public int ClickCount { get; internal set; }
    /// <summary>Set by a handler that consumed the event; the remaining handlers on the object are skipped.</summary>
    public bool Used { get; set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;

    internal void Clear()
    {
        Position = PressPosition = Delta = Vector2.Zero;
        PointerPress = PointerPressRaycast = PointerDrag = PointerEnter = PointerClick = PointerCurrentRaycast = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
        Held = false;
        ScrollDelta = 0;
        ClickCount = 0;
        Used = false;
    }
}

public interface IEventHandler { }
public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Called when a press lands on a drag handler, before the threshold is passed (stop inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }
/// <summary>Keyboard focus: the selected object gets these when it gains and loses selection.</summary>
public interface ISelectHandler : IEventHandler { void OnSelect(); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }
/// <summary>Enter or Space while the object is selected.</summary>
public interface ISubmitHandler : IEventHandler { void OnSubmit(); }

/// <summary>
/// Implemented by a component that implements many handler interfaces but only wants some of them at a time
/// (a listener with no click subscribers must not swallow the click meant for the button above it).
/// Declining an event lets it bubble on to the parents.
/// </summary>
public interface IEventHandlerFilter
{
    /// <summary>Whether the component takes events of the handler interface <paramref name="handlerType"/> now.</summary>
    bool WantsEvent(Type handlerType);
}
