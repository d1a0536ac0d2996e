/*
 * Builds a fresh canvas, panel and box hierarchy for each test, so that tests can tween the box or
 * destroy any of its ancestors.
 */
using System.Numerics;

namespace Zelt.Engine.Tests.Tweens;

/// <summary>A canvas with one box (image, canvas group) under a panel, to tween.</summary>
public sealed class TweenFixture
{
    public TweenFixture()
    {
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Panel = new SceneObject("Panel", Canvas);
        Box = new SceneObject("Box", Panel);
        Box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Image = Box.AddComponent<Image>();
        Group = Box.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// The scene object that carries the Canvas component, not the component itself; destroying it
    /// takes the panel and box along.
    /// </summary>
    public SceneObject Canvas { get; }
    public SceneObject Panel { get; }
    public SceneObject Box { get; }
    public Image Image { get; }
    public CanvasGroup Group { get; }
    public RectTransform Rt => Box.RectTransform;
}
