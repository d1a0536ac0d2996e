using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;

namespace Zelt.UI;

using Theme = Zelt.Theme.Theme;

/// <summary>View builders for the pager: a viewport with a row of pages, round arrows and page dots.</summary>
public static class PagerViews
{
    public const string DOT_TEMPLATE = "PageDot";
    public const float DOT_SIZE = 28;
    public const float DOT_SELECTED_SCALE = 1.4f;
    public const float DOTS_HEIGHT = 72;
    public const float ARROW_SIZE = 112;

    /// <summary>One page dot: a circle that grows and takes the primary colour while its page is selected.</summary>
    public static readonly Template Dot = new(DOT_TEMPLATE, parent =>
    {
        var obj = new SceneObject(DOT_TEMPLATE, parent);
        obj.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DOT_SIZE, DOT_SIZE));
        var image = obj.AddComponent<Image>();
        image.Color = Theme.Outline;
        image.CornerRadius = DOT_SIZE / 2;
        // A dot shows the page; taps and drags go through to the pager.
        image.RaycastTarget = false;
        var scale = obj.AddComponent<ScaleTransition>();
        scale.TransitionInDetails = new ScaleTweenDetails { TargetValue = DOT_SELECTED_SCALE, DefaultValue = 1f, Duration = 0.2f };
        scale.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 1f, DefaultValue = 1f, Duration = 0.2f };
        var dot = obj.AddComponent<MacroIndicatorComponent>();
        dot.SelectedColor = Theme.Primary;
        dot.UnSelectedColor = Theme.Outline;
        dot.CacheComponents();
        return obj;
    });

    /// <summary>
    /// A pager of <paramref name="size"/>: "Viewport" (clipping) holding "Content" (the row, laid out left to right and
    /// as wide as its pages), "Pagination" (the dots) under it, and "LeftArrow" and "RightArrow" over its sides.
    /// Add pages with <see cref="AddPage"/>, then call <see cref="ZeltScrollSnap.SetupScrollData"/>.
    /// </summary>
    public static ZeltScrollSnap Pager(SceneObject parent, string name, Vector2 size, Vector2? anchor = null, Vector2? position = null)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        var obj = new SceneObject(name, parent);
        obj.RectTransform.Place(a, position ?? Vector2.Zero, size, a);
        // Catches drags that start between the pages' own targets.
        obj.AddComponent<Image>().Color = Color.Clear;

        var viewport = Ui.Fill(obj, "Viewport");
        viewport.RectTransform.Stretch(0, 0, 0, DOTS_HEIGHT);
        viewport.AddComponent<Mask>();

        var content = new SceneObject("Content", viewport);
        var rt = content.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var pagination = new SceneObject("Pagination", obj);
        pagination.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(size.X, DOTS_HEIGHT), new Vector2(0.5f, 0));
        var dotsRow = pagination.AddComponent<HorizontalLayoutGroup>();
        dotsRow.Spacing = Theme.SpaceS + 8;
        dotsRow.ChildAlignment = Alignment.MiddleCenter;
        dotsRow.ChildControlWidth = false;
        dotsRow.ChildControlHeight = false;
        dotsRow.ChildForceExpandWidth = false;
        dotsRow.ChildForceExpandHeight = false;
        var dots = pagination.AddComponent<MacroIndicatorController>();
        dots.Template = Dot;
        dots.RootContent = pagination.RectTransform;

        var snap = obj.AddComponent<ZeltScrollSnap>();
        snap.Content = rt;
        snap.MacroIndicatorController = dots;
        snap.LeftArrowButton = Arrow(obj, "LeftArrow", FontAwesome.ChevronLeft, left: true);
        snap.RightArrowButton = Arrow(obj, "RightArrow", FontAwesome.ChevronRight, left: false);
        return snap;
    }

    /// <summary>Adds a page as wide as the viewport at the end of the row.</summary>
    public static SceneObject AddPage(ZeltScrollSnap snap, string name)
    {
        var content = snap.Content ?? throw new InvalidOperationException("The pager has no content row.");
        var page = new SceneObject(name, content.SceneObject);
        var element = page.AddComponent<LayoutElement>();
        element.PreferredWidth = content.SceneObject.Parent!.RectTransform.Size.X;
        return page;
    }

    private static Button Arrow(SceneObject parent, string name, string glyph, bool left)
    {
        var anchor = new Vector2(left ? 0 : 1, 0.5f);
        var image = Ui.Panel(parent, name, Theme.Surface, ARROW_SIZE / 2, anchor,
            new Vector2(left ? Theme.SpaceM : -Theme.SpaceM, DOTS_HEIGHT / 2), new Vector2(ARROW_SIZE, ARROW_SIZE));
        image.RectTransform.Pivot = anchor;
        image.RaycastTarget = true;
        image.BorderWidth = Theme.BorderThin;
        image.BorderColor = Theme.Outline;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var icon = Ui.Icon(image.SceneObject, "Icon", glyph, ARROW_SIZE * 0.4f, Theme.Primary);
        icon.SceneObject.RectTransform.Stretch();
        return button;
    }
}
