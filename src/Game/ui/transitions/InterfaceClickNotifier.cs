using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Turns a click on any element into an event.</summary>
public class InterfaceClickNotifier : Component, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData e) => OnClick?.Invoke();
}
