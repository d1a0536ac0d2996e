using Zelt.Engine;

namespace Zelt.Transitions;

/// <summary>Fades an image's colour alpha; its object is activated to fade in and, by default, deactivated once faded out.</summary>
public class ImageAlphaTransition : TweenTransition<Image>
{
    public AlphaTweenDetails AlphaTweenDetails { get; set; } = new();

    public Image? TweenTarget { get; set; }

    protected override Image Target => Required(TweenTarget, nameof(TweenTarget));

    protected override bool StartEventBeforeStatus => true;

    protected override Tween StartTransitionIn(Image image)
    {
        image.SceneObject.SetActive(true);
        image.Alpha = 0f;
        return Fade(image, AlphaTweenDetails.OnScreenValue);
    }

    protected override Tween StartTransitionOut(Image image) => Fade(image, AlphaTweenDetails.OffScreenValue);

    protected override void AfterTransitionOut()
    {
        if (AlphaTweenDetails.DisableOnTransitionOut && TweenTarget.Exists()) TweenTarget!.SceneObject.SetActive(false);
    }

    // The object is shown or hidden with the alpha, before the status changes.
    protected override void ApplyOnScreen(Image image)
    {
        image.Alpha = AlphaTweenDetails.OnScreenValue;
        image.SceneObject.SetActive(true);
    }

    protected override void ApplyOffScreen(Image image)
    {
        image.Alpha = 0f;
        image.SceneObject.SetActive(false);
    }

    private Tween Fade(Image image, float alpha)
    {
        var details = AlphaTweenDetails;
        return image.DoFade(alpha, details.Duration).Eased(details.Ease);
    }
}
