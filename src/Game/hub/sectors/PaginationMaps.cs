using Zelt.Engine;
using Zelt.RegionMap;

namespace Zelt.Sector;

/// <summary>
/// Pages of a map turned with next and back buttons: one page object shown at a time, the buttons disabled at the
/// ends, and the title showing the page's default.
/// </summary>
public class PaginationMaps : Component
{
    public List<SceneObject> Pages { get; } = new();

    /// <summary>The current page index.</summary>
    public int i { get; private set; }

    /// <summary>Past either end, wrap to the other instead of stopping.</summary>
    public bool AutoResetIndex { get; set; }

    public Button? ButtonNextPage { get; set; }
    public Button? ButtonBackPage { get; set; }
    public RegionTitle? RegionTitle { get; set; }

    protected override void Start()
    {
        ButtonNextPage?.OnClick.AddListener(NextPage);
        ButtonBackPage?.OnClick.AddListener(BackPage);
        UpdateButtons();
    }

    public int GetIndexPage() => i;

    public void ResetPage()
    {
        i = 0;
        ShowPage();
    }

    public void NextPage()
    {
        i++;
        if (i > LastIndex) i = AutoResetIndex ? 0 : LastIndex;
        ShowPage();
    }

    public void BackPage()
    {
        i--;
        if (i < 0) i = AutoResetIndex ? LastIndex : 0;
        ShowPage();
    }

    private int LastIndex => Math.Max(0, Pages.Count - 1);

    private void ShowPage()
    {
        for (var p = 0; p < Pages.Count; p++) Pages[p].SetActive(false);
        if (i < Pages.Count) Pages[i].SetActive(true);
        UpdateButtons();
    }

    private void UpdateButtons()
    {
        if (ButtonBackPage is not null) ButtonBackPage.Interactable = i != 0;
        if (ButtonNextPage is not null) ButtonNextPage.Interactable = i != LastIndex;
        RegionTitle?.SetupNoneSelected();
    }
}
