using System.Numerics;
using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// Keeps a dropdown's first option (its placeholder, "pick one") out of the open list: the row is hidden, the rows
/// after it move up, and the list is one row shorter. The rows are "Item 0", "Item 1", ... under
/// "Panel/Viewport/Content" of the open list, so the placeholder row is "Item 0". Done once per opening.
/// </summary>
public class DropDownHidePlaceholder : Component
{
    private Dropdown? dropdown;

    protected override void Awake() => dropdown = GetComponent<Dropdown>();

    protected override void Update()
    {
        dropdown ??= GetComponent<Dropdown>();
        if (dropdown is null || dropdown.Options.Count == 0) return;
        var list = dropdown.List;
        var panel = list?.FindChild("Panel");
        var content = panel?.FindChild("Viewport")?.FindChild("Content");
        if (panel is null || content is null) return;
        var placeholder = content.FindChild("Item 0");
        if (placeholder is null || !placeholder.ActiveSelf) return;

        placeholder.SetActive(false);
        var style = dropdown.ListStyle;
        var row = style.ItemHeight;
        var children = content.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = children[i].RectTransform;
            if (children[i] != placeholder) rt.AnchoredPosition += new Vector2(0, row);
        }
        var contentRt = content.RectTransform;
        contentRt.SizeDelta = new Vector2(contentRt.SizeDelta.X, MathF.Max(0, contentRt.SizeDelta.Y - row));
        contentRt.AnchoredPosition = new Vector2(contentRt.AnchoredPosition.X, MathF.Max(0, contentRt.AnchoredPosition.Y - row));

        // The list only loses height when the rows left no longer fill it.
        var rowsLeft = dropdown.Options.Count - 1;
        var visible = Math.Max(1, style.MaxVisibleItems);
        if (rowsLeft < visible)
        {
            var panelRt = panel.RectTransform;
            panelRt.SizeDelta = new Vector2(panelRt.SizeDelta.X, MathF.Max(2 * style.Padding, panelRt.SizeDelta.Y - row));
        }
    }
}
