using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// Tab headers over a toggle group: the header that is on takes <see cref="PickedTabHeaderColor"/> and shows its page
/// (the toggle's graphic, through a canvas group on it); the others take <see cref="UnselectedTabHeaderColor"/> and
/// hide theirs. The first header is on at start.
/// </summary>
public class TabToggleGroup : Component
{
    private Toggle[]? theToggleTabHeaders;
    private ToggleGroup? theGroup;
    private Color pickedTabHeaderColor = Color.White;
    private Color unselectedTabHeaderColor = Color.Black;

    public Toggle[]? TheToggleTabHeaders { get => theToggleTabHeaders; set => theToggleTabHeaders = value; }
    public ToggleGroup? TheGroup { get => theGroup; set => theGroup = value; }
    public Color PickedTabHeaderColor { get => pickedTabHeaderColor; set => pickedTabHeaderColor = value; }
    public Color UnselectedTabHeaderColor { get => unselectedTabHeaderColor; set => unselectedTabHeaderColor = value; }

    protected override void Start()
    {
        // Left unset by the designer: the group on this object and every toggle below it.
        theGroup ??= GetComponent<ToggleGroup>();
        theToggleTabHeaders ??= SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true).ToArray();
        for (var i = 0; i < theToggleTabHeaders.Length; i++)
        {
            var header = theToggleTabHeaders[i];
            if (theGroup is not null) header.Group = theGroup;
            header.OnValueChanged.RemoveAllListeners();
            header.OnValueChanged.AddListener(on => TabChanged(header, on));
            TabChanged(header, header.IsOn);
        }
        if (theToggleTabHeaders.Length > 0) theToggleTabHeaders[0].IsOn = true;
    }

    public void ToggleTabIndex(int tabIndex)
    {
        if (theToggleTabHeaders is null || tabIndex < 0 || tabIndex >= theToggleTabHeaders.Length)
        {
            Log.Warning($"TabToggleGroup on '{SceneObject.Path}': no tab {tabIndex}");
            return;
        }
        theToggleTabHeaders[tabIndex].IsOn = true;
    }

    public void SetAllTabsOff()
    {
        if (theToggleTabHeaders is null) return;
        // The group keeps its last toggle on unless told otherwise.
        if (theGroup is not null) theGroup.SetAllTogglesOff();
        for (var i = 0; i < theToggleTabHeaders.Length; i++) theToggleTabHeaders[i].IsOn = false;
    }

    private void TabChanged(Toggle header, bool on)
    {
        var image = header.GetComponent<Image>();
        if (image is not null) image.Color = on ? pickedTabHeaderColor : unselectedTabHeaderColor;
        var page = header.Graphic?.GetComponent<CanvasGroup>();
        if (page is null) return;
        page.Interactable = on;
        page.BlocksRaycasts = on;
        page.Alpha = on ? 1f : 0f;
    }
}
