namespace Zelt.Engine;

/// <summary>A clickable widget: raises <see cref="OnClick"/> on a click, or on Enter/Space while selected, when interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e) => Press();

    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
