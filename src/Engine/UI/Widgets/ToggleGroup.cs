namespace Zelt.Engine;

/// <summary>Keeps at most one of its active toggles on; unless <see cref="AllowSwitchOff"/>, exactly one once any exists.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>When true, the toggle that is on can be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The active toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Switches every other toggle of the group off, because <paramref name="toggle"/> went on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        if (!toggles.Contains(toggle))
            throw new ArgumentException($"Toggle '{toggle.Name}' is not in toggle group '{Name}'.", nameof(toggle));
        for (var i = 0; i < toggles.Count; i++)
        {
            var other = toggles[i];
            if (other == toggle || !other.IsOn) continue;
            other.Set(false, notify);
        }
    }

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The toggles that are on (at most one unless the group was bypassed).</summary>
    public List<Toggle> ActiveToggles()
    {
        var on = new List<Toggle>();
        for (var i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) on.Add(toggles[i]);
        return on;
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (var i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
        return null;
    }

    /// <summary>Switches every toggle off, even when the group does not normally allow it.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = toggles.Count - 1; i >= 0; i--)
            {
                if (i >= toggles.Count) continue;
                toggles[i].Set(false, notify);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    protected override void Start() => EnsureValidState();

    protected override void OnEnable() => EnsureValidState();

    /// <summary>Without switch-off, one toggle must be on; never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].IsOn = true;
        var first = GetFirstActiveToggle();
        if (first is null) return;
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != first && toggles[i].IsOn) toggles[i].Set(false, notify: true);
    }
}
