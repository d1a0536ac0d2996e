/*
 * Builds and removes the floating list that belongs to a dropdown or combo box. Open closes any
 * earlier list, creates a new root in the owner's scene, then adds the optional blocker, the
 * panel, the clipped viewport and the content with its items. Clicking an item only calls pick
 * with its index, and pressing the blocker only calls outsidePress, so the caller has to call
 * Close. The root field decides whether the list counts as open, and Items holds the buttons in
 * option order.
 */
using System.Numerics;

namespace Zelt.Engine;

/// <summary>One choice of a dropdown: a label and an optional picture.</summary>
public sealed class OptionData
{
    public OptionData(string text, Sprite? image = null)
    {
        Text = text ?? "";
        Image = image;
    }

    public string Text { get; set; }
    public Sprite? Image { get; set; }

    public override string ToString() => Text;
}

/// <summary>How the list of a dropdown or combo box looks.</summary>
public sealed class OptionListStyle
{
    public float ItemHeight { get; set; } = 100;
    /// <summary>Items shown before the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 5;
    public float Padding { get; set; } = 8;
    public float CornerRadius { get; set; } = 16;
    public Color ListColor { get; set; } = Color.White;
    public Color ItemColor { get; set; } = Color.White;
    public Color SelectedItemColor { get; set; } = new(0.85f, 0.9f, 1f);
    public Color ItemTextColor { get; set; } = new(0.15f, 0.15f, 0.15f);
    public float ItemFontSize { get; set; } = 40;
    /// <summary>Null: the default font.</summary>
    public FontAsset? ItemFont { get; set; }
}

/// <summary>
/// The open list of a dropdown or combo box: a root object with its own canvas (sorted above every screen), a panel
/// under (or, without room, over) the owner, a scrolling viewport and one button per option ("Item 0", "Item 1", ...,
/// each with a "Label" text). With a blocker, a press anywhere outside the panel closes it first.
/// </summary>
internal sealed class OptionPopup
{
    /// <summary>Above every screen canvas.</summary>
    public const int SortingOrder = 30000;

    /// <summary>
    /// Null before the first Open and after Close. Members test it with Exists() and not against
    /// null, so a root destroyed from elsewhere also counts as closed.
    /// </summary>
    private SceneObject? root;

    public SceneObject? Root => root.Exists() ? root : null;
    public bool IsOpen => root.Exists();
    public List<Button> Items { get; } = new();

    /// <summary>
    /// The owner's rectangle, the options and the style are read once here, so later changes to
    /// them do not reach an open list. A negative highlighted means that no item is marked or
    /// scrolled to.
    /// </summary>
    public void Open(RectTransform owner, IReadOnlyList<OptionData> options, int highlighted, OptionListStyle style,
        Action<int> pick, Action? outsidePress)
    {
        Close();
        root = new SceneObject(owner.SceneObject.Name + " List");
        var scene = owner.SceneObject.Scene;
        if (scene is not null && root.Scene != scene) root.MoveToScene(scene);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;

        if (outsidePress is not null)
        {
            var blocker = new SceneObject("Blocker", root);
            blocker.RectTransform.Stretch();
            // A clear image draws nothing but still catches presses, because the hit test looks at
            // the rectangle and not at the colour.
            blocker.AddComponent<Image>().Color = Color.Clear;
            blocker.AddComponent<PointerListener>().OnDown.AddListener(_ => outsidePress());
        }

        var world = owner.WorldRect;
        // An empty list still gets a panel one row high. The inner Max keeps the upper bound at 1
        // or more, since Math.Clamp throws when its bounds cross. With a limit of 5, 3 options
        // show 3 rows and 12 show 5.
        var visible = Math.Clamp(options.Count, 1, Math.Max(1, style.MaxVisibleItems));
        var height = visible * style.ItemHeight + 2 * style.Padding;
        // Y points up, so world.Y is the owner's bottom edge. The list opens downwards when it
        // fits there, and also when it fits on neither side. With height 516 on a canvas 1920
        // high, an owner from 300 to 400 has too little room below (300 - 516 < 0) but enough
        // above (916), so it opens upwards.
        var below = world.Y - height >= 0 || world.YMax + height > Display.CanvasSize.Y;
        var panel = new SceneObject("Panel", root);
        panel.RectTransform.Place(Vector2.Zero,
            below ? new Vector2(world.X, world.Y) : new Vector2(world.X, world.YMax),
            new Vector2(world.Width, height),
            below ? new Vector2(0, 1) : Vector2.Zero);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = style.ListColor;
        panelImage.CornerRadius = style.CornerRadius;

        var viewport = new SceneObject("Viewport", panel);
        viewport.RectTransform.Stretch(style.Padding, style.Padding, style.Padding, style.Padding);
        viewport.AddComponent<Mask>();

        var content = new SceneObject("Content", viewport);
        var contentRt = content.RectTransform;
        // Anchored and pivoted at the top edge, so the rows hang down from there and a positive Y
        // position scrolls towards later items.
        contentRt.AnchorMin = new Vector2(0, 1);
        contentRt.AnchorMax = Vector2.One;
        contentRt.Pivot = new Vector2(0.5f, 1);
        contentRt.AnchoredPosition = Vector2.Zero;
        contentRt.SizeDelta = new Vector2(0, options.Count * style.ItemHeight);

        var scroll = panel.AddComponent<ScrollRect>();
        scroll.Content = contentRt;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        Items.Clear();
        for (var i = 0; i < options.Count; i++) Items.Add(AddItem(content, i, options[i], i == highlighted, style, pick));

        // Show the highlighted item near the middle of the list.
        var viewHeight = visible * style.ItemHeight;
        var overflow = options.Count * style.ItemHeight - viewHeight;
        if (highlighted >= 0 && overflow > 0)
        {
            // Puts the item's row in the middle of the view, then clamps to the scroll range. With
            // 12 rows of 100 and 5 visible, overflow is 700: item 6 gives 600 - 200 = 400, item 1
            // gives -100 and becomes 0, item 11 gives 900 and becomes 700.
            var y = highlighted * style.ItemHeight - (viewHeight - style.ItemHeight) * 0.5f;
            contentRt.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0, overflow));
        }
    }

    private static Button AddItem(SceneObject content, int index, OptionData option, bool highlighted, OptionListStyle style, Action<int> pick)
    {
        var item = new SceneObject($"Item {index}", content);
        var rt = item.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -index * style.ItemHeight);
        rt.SizeDelta = new Vector2(0, style.ItemHeight);
        var background = item.AddComponent<Image>();
        background.Color = highlighted ? style.SelectedItemColor : style.ItemColor;
        var button = item.AddComponent<Button>();
        // The lambda captures this method's own parameter, so each button keeps its index. A
        // lambda written in the calling loop would share the loop variable.
        button.OnClick.AddListener(() => pick(index));

        var left = 24f;
        if (option.Image is not null)
        {
            var icon = new SceneObject("Icon", item);
            var size = style.ItemHeight * 0.6f;
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(size, size));
            var image = icon.AddComponent<Image>();
            image.Sprite = option.Image;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // Moves the label past the picture: at item height 100 it starts at 24 + 60 + 16 = 100
            // instead of 24.
            left += size + 16;
        }

        var labelObj = new SceneObject("Label", item);
        labelObj.RectTransform.Stretch(left, 24, 0, 0);
        var label = labelObj.AddComponent<Text>();
        label.Value = option.Text;
        label.RichText = false;
        label.Font = style.ItemFont;
        label.FontSize = style.ItemFontSize;
        label.Color = style.ItemTextColor;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        return button;
    }

    /// <summary>True when the object is the list or inside it.</summary>
    public bool Contains(SceneObject? obj)
    {
        if (!root.Exists()) return false;
        // Starts at the object itself and climbs its parents, so the root counts as inside and
        // null gives false.
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    public void Close()
    {
        Items.Clear();
        if (root.Exists()) SceneObject.Destroy(root);
        root = null;
    }
}
