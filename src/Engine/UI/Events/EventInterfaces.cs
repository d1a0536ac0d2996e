using System.Numerics;

namespace Zelt.Engine;

/// <summary>What a pointer event handler is told. Positions are in canvas units (y up).</summary>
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
    public bool Dragging { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>Set by a handler that consumed the event; bubbling stops.</summary>
    public bool Used { get; set; }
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
