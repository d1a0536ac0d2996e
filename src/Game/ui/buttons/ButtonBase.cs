using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// Routes the click of the button on the same object to <see cref="OnPointerClick"/>, which concrete buttons
/// override, and offers <see cref="OnButtonClick"/> to whoever wants to hear about it.
/// </summary>
public abstract class ButtonBase : Component
{
    private bool wired;

    public Button? ButtonElement { get; set; }

    public event Action? OnButtonClick;

    /// <summary>Runs when the component is created, and again before its first frame in case the button came later.</summary>
    protected virtual void OnCreated()
    {
        ButtonElement ??= GetComponent<Button>();
        if (wired || ButtonElement is null) return;
        wired = true;
        // Components wire their own buttons: nothing else answers this click.
        ButtonElement.OnClick.RemoveAllListeners();
        ButtonElement.OnClick.AddListener(OnPointerClick);
    }

    protected override void Awake() => OnCreated();

    protected override void Start() => OnCreated();

    public virtual void OnPointerClick() { }

    public void TriggerButtonClickEvent() => OnButtonClick?.Invoke();

    public void CleanButtonClickEvent() => OnButtonClick = null;
}

/// <summary>A plain button on <see cref="ButtonBase"/>: a click raises the event.</summary>
public class ButtonText : ButtonBase
{
    public override void OnPointerClick() => TriggerButtonClickEvent();
}
