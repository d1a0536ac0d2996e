namespace Zelt.Engine;

/// <summary>
/// Exposes an object's pointer events as listener lists, for game code that wants them without a component of its own.
/// It only takes the events somebody listens to, so an unused click or drag list does not keep the event from the
/// button or scroll view above it.
/// </summary>
public sealed class PointerListener : Component, IEventHandlerFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent<PointerEventData> OnEnter { get; } = new();
    public UIEvent<PointerEventData> OnExit { get; } = new();
    public UIEvent<PointerEventData> OnDown { get; } = new();
    public UIEvent<PointerEventData> OnUp { get; } = new();
    public UIEvent<PointerEventData> OnClick { get; } = new();
    public UIEvent<PointerEventData> OnBeginDrag { get; } = new();
    public UIEvent<PointerEventData> OnDrag { get; } = new();
    public UIEvent<PointerEventData> OnEndDrag { get; } = new();

    public bool WantsEvent(Type handlerType)
    {
        if (handlerType == typeof(IPointerEnterHandler)) return OnEnter.ListenerCount > 0;
        if (handlerType == typeof(IPointerExitHandler)) return OnExit.ListenerCount > 0;
        if (handlerType == typeof(IPointerDownHandler)) return OnDown.ListenerCount > 0;
        if (handlerType == typeof(IPointerUpHandler)) return OnUp.ListenerCount > 0;
        if (handlerType == typeof(IPointerClickHandler)) return OnClick.ListenerCount > 0;
        // The drag events go as one: whoever takes the drag gets its beginning and its end.
        if (handlerType == typeof(IBeginDragHandler) || handlerType == typeof(IDragHandler) || handlerType == typeof(IEndDragHandler))
            return OnBeginDrag.ListenerCount > 0 || OnDrag.ListenerCount > 0 || OnEndDrag.ListenerCount > 0;
        return false;
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => OnEnter.Invoke(e);
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => OnExit.Invoke(e);
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnDown.Invoke(e);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnUp.Invoke(e);
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => OnClick.Invoke(e);
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => OnBeginDrag.Invoke(e);
    void IDragHandler.OnDrag(PointerEventData e) => OnDrag.Invoke(e);
    void IEndDragHandler.OnEndDrag(PointerEventData e) => OnEndDrag.Invoke(e);
}
