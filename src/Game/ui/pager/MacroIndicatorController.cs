using Zelt.Engine;

namespace Zelt.UI;

/// <summary>The row of page dots under a pager: one dot per page, the current one selected.</summary>
public class MacroIndicatorController : Component, ICacheComponent
{
    /// <summary>Builds one dot (a <see cref="MacroIndicatorComponent"/>).</summary>
    public Template? Template { get; set; }

    public Sprite? SelectedImage { get; set; }
    public Sprite? UnSelectedImage { get; set; }

    public RectTransform? RootContent { get; set; }

    public List<MacroIndicatorComponent> Components { get; set; } = new();

    /// <summary>Shows <paramref name="amountOfIndicators"/> dots with the first selected, creating dots as needed.</summary>
    public void Setup(int amountOfIndicators)
    {
        var root = RootContent ?? RectTransform;
        while (Components.Count < amountOfIndicators)
        {
            if (Template is null)
            {
                Log.Error($"MacroIndicatorController on '{SceneObject.Path}' has no dot template; showing {Components.Count} dots");
                break;
            }
            var dot = Template.Instantiate(root.SceneObject).GetComponent<MacroIndicatorComponent>();
            if (dot is null)
            {
                Log.Error($"The dot template '{Template.Name}' has no MacroIndicatorComponent");
                break;
            }
            dot.Disable();
            Components.Add(dot);
        }
        for (var i = 0; i < Components.Count; i++) Components[i].Disable();
        var shown = Math.Min(amountOfIndicators, Components.Count);
        for (var i = 0; i < shown; i++)
        {
            if (i == 0) Components[i].SelectIndicator(SelectedImage, true);
            else Components[i].DeselectIndicator(UnSelectedImage, true);
            Components[i].Enable();
        }
    }

    public void NewSelection(int selectedIndex)
    {
        for (var i = 0; i < Components.Count; i++)
        {
            var dot = Components[i];
            // A scale transition shows its object to play; the dots of pages that do not exist must stay hidden.
            var shown = dot.SceneObject.ActiveSelf;
            if (i == selectedIndex) dot.SelectIndicator(SelectedImage, shown);
            else dot.DeselectIndicator(UnSelectedImage, shown);
        }
    }

    public void CacheComponents()
    {
        RootContent = RectTransform;
        Components = new List<MacroIndicatorComponent>();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf) continue;
            var dot = children[i].GetComponent<MacroIndicatorComponent>();
            if (dot is null) continue;
            dot.CacheComponents();
            dot.Disable();
            Components.Add(dot);
        }
    }
}
