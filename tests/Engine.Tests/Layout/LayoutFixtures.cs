using System.Numerics;

namespace Zelt.Engine.Tests.Layout;

/// <summary>Reports fixed layout sizes, like a text would, and says when they change.</summary>
internal sealed class FakeElement : Component, ILayoutElement
{
    public float MinWidth { get; private set; }
    public float PreferredWidth { get; private set; }
    public float FlexibleWidth { get; private set; } = -1;
    public float MinHeight { get; private set; }
    public float PreferredHeight { get; private set; }
    public float FlexibleHeight { get; private set; } = -1;
    public int LayoutPriority { get; set; }

    public FakeElement Width(float min, float preferred, float flexible = -1)
    {
        MinWidth = min;
        PreferredWidth = preferred;
        FlexibleWidth = flexible;
        LayoutSystem.MarkLayoutForRebuild(RectTransform);
        return this;
    }

    public FakeElement Height(float min, float preferred, float flexible = -1)
    {
        MinHeight = min;
        PreferredHeight = preferred;
        FlexibleHeight = flexible;
        LayoutSystem.MarkLayoutForRebuild(RectTransform);
        return this;
    }
}

/// <summary>Like a wrapped text: 200 units of content in lines of 20, as many lines as its width needs.</summary>
internal sealed class WrappingElement : Component, ILayoutElement
{
    public float MinWidth => 0;
    public float PreferredWidth => 200;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => RectTransform.Size.X <= 0 ? 0 : MathF.Ceiling(200 / RectTransform.Size.X) * 20;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}

internal static class Ui
{
    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A child whose world rectangle is (x, y, w, h) inside a full-canvas parent, pivot at its top-left.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform.Place(Vector2.Zero, new Vector2(x, y + h), new Vector2(w, h), new Vector2(0, 1));
        return obj;
    }

    public static SceneObject Item(SceneObject parent, string name, float w, float h)
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform.SizeDelta = new Vector2(w, h);
        return obj;
    }

    /// <summary>World rectangle relative to the group's top-left corner, y down: (left, top, width, height).</summary>
    public static (float Left, float Top, float Width, float Height) FromTopLeft(SceneObject child, SceneObject group)
    {
        var c = child.RectTransform.WorldRect;
        var g = group.RectTransform.WorldRect;
        return (Round(c.X - g.X), Round(g.YMax - c.YMax), Round(c.Width), Round(c.Height));
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
