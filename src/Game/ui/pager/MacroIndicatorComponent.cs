using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.UI;

/// <summary>One page dot: its image, and a scale transition that grows it while its page is selected.</summary>
public class MacroIndicatorComponent : Component, ICacheComponent
{
    private Image? image;
    private ScaleTransition? scaleTransition;

    public Image? Image => image;

    public ScaleTransition? ScaleTransition => scaleTransition;

    /// <summary>Tints for a theme without dot sprites; null leaves the image's colour alone.</summary>
    public Color? SelectedColor { get; set; }
    public Color? UnSelectedColor { get; set; }

    public bool IsSelected { get; private set; }

    public void SelectIndicator(Sprite? selectedSprite, bool useScaleTween)
    {
        if (image is null) CacheComponents();
        Show(selectedSprite, SelectedColor);
        IsSelected = true;
        if (useScaleTween) scaleTransition?.TransitionIn();
    }

    public void DeselectIndicator(Sprite? deselectedSprite, bool useScaleTween)
    {
        if (image is null) CacheComponents();
        Show(deselectedSprite, UnSelectedColor);
        IsSelected = false;
        if (useScaleTween) scaleTransition?.TransitionOut();
    }

    public void Enable() => SceneObject.SetActive(true);

    public void Disable() => SceneObject.SetActive(false);

    public void CacheComponents()
    {
        image = GetComponent<Image>();
        scaleTransition = GetComponent<ScaleTransition>();
    }

    private void Show(Sprite? sprite, Color? tint)
    {
        if (image is null) return;
        image.Sprite = sprite;
        if (tint is { } color) image.Color = color;
    }
}
