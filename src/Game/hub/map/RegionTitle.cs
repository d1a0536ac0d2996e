using Zelt.Engine;
using Zelt.Sector;

namespace Zelt.RegionMap;

/// <summary>
/// The title ribbon under the header: a region's or sector's name, or, when nothing is picked, the default title of
/// the paged map's current page.
/// </summary>
public class RegionTitle : Component
{
    public Text? Title { get; private set; }

    /// <summary>The default title of each page of the paged map, by page index.</summary>
    public string[] regions { get; set; } = [];

    protected override void Awake()
    {
        Title = Require<Text>(RegionTitleView.Names.Title);
        SetupNoneSelected();
    }

    public void Setup(string? regionName)
    {
        if (Title is not null) Title.Value = regionName ?? "";
    }

    /// <summary>The current page's default title; without a paged map in the scene the title stays as it is.</summary>
    public void SetupNoneSelected()
    {
        var pages = Objects.FindFirst<PaginationMaps>();
        if (pages is null) return;
        var index = pages.GetIndexPage();
        if (index >= 0 && index < regions.Length) Setup(regions[index]);
    }
}
