using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>A scripted uniform scale tween with loops, started by other components' events.</summary>
public class InterfaceCustomScaleTween : Component
{
    private Tween? _tween;
    private Action? onComplete;

    public RectTransform? TransformToAffect { get; set; }
    public ScaleTweenDetails Details { get; set; } = new();

    /// <summary>A new tween first stops a running one; otherwise both run.</summary>
    public bool KillTween { get; set; }

    /// <summary>Raised once when a tween has played all its loops.</summary>
    public event Action? OnTweenComplete;

    public void PerformTween()
    {
        if (TransformToAffect is null) return;
        if (KillTween) StopTween();
        var details = Details;
        _tween = Tweening.To(() => TransformToAffect.LocalScale.X, SetScale, details.TargetValue, details.Duration)
            .SetTarget(TransformToAffect)
            .Eased(details.Ease)
            .SetLoops(details.LoopAmount, details.LoopType)
            .OnComplete(onComplete ??= RaiseComplete);
    }

    public void PerformInstant()
    {
        if (TransformToAffect is null) return;
        if (KillTween) StopTween();
        SetScale(Details.TargetValue);
    }

    /// <summary>Stops a running tween where it is, without the completion event.</summary>
    public void StopTween()
    {
        if (_tween is { IsPlaying: true }) _tween.Kill();
    }

    private void SetScale(float scale)
    {
        if (TransformToAffect.Exists()) TransformToAffect!.LocalScale = new System.Numerics.Vector2(scale);
    }

    private void RaiseComplete() => OnTweenComplete?.Invoke();
}
