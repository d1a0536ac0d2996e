namespace Zelt.Engine;

/// <summary>An on/off switch. A click or Enter/Space flips it; <see cref="Graphic"/> (the checkmark) is shown only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private Graphic? graphic;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            UpdateGraphic();
        }
    }

    /// <summary>The group that keeps at most one of its toggles on.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group = value;
            if (IsActiveAndEnabled) JoinGroup(value);
        }
    }

    private ToggleGroup? joined;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        var was = isOn;
        isOn = value;
        if (joined is not null && joined.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // The last toggle on in a group that may not be empty stays on.
            if (isOn || (!joined.AnyTogglesOn() && !joined.AllowSwitchOff))
            {
                isOn = true;
                joined.NotifyToggleOn(this, notify);
            }
        }
        UpdateGraphic();
        if (notify && isOn != was) OnValueChanged.Invoke(isOn);
    }

    public virtual void OnPointerClick(PointerEventData e) => Flip();

    public virtual void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void JoinGroup(ToggleGroup? newGroup)
    {
        if (joined == newGroup) return;
        joined?.UnregisterToggle(this);
        joined = newGroup;
        if (newGroup is null) return;
        newGroup.RegisterToggle(this);
        if (isOn && newGroup.IsActiveAndEnabled) newGroup.NotifyToggleOn(this, notify: true);
    }

    private void UpdateGraphic()
    {
        if (graphic.Exists()) graphic!.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup(group);
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        JoinGroup(null);
        base.OnDisable();
    }
}
