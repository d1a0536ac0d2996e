/*
 * Scales ObjectToAffect in answer to the pointer: entering starts an endless pulse, leaving
 * returns it to rest, and pressing plays one scale. The pulse and the return share _constantTween,
 * so each handler stops whichever is running before it starts its own tween. The press has its own
 * slot, _clickTween, which the hover handlers leave alone. Handlers do nothing without a target or
 * with their flag off.
 */
using Zelt.Engine;
using Zelt.Transitions.Models;

namespace Zelt.Transitions;

/// <summary>A scale pulse while the pointer hovers and a press scale on touch, for buttons and panels.</summary>
public class InterfaceScaleTween : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    private const float REST_SCALE = 1f;
    private const float REST_SECONDS = 0.2f;

    private Tween? _constantTween;
    private Tween? _clickTween;

    public ScaleTweenDetails MouseEnterDetails { get; set; } = new();
    public ScaleTweenDetails ClickDetails { get; set; } = new();
    public RectTransform? ObjectToAffect { get; set; }
    public bool HaveTweenOnMouseEnter { get; set; }
    public bool HaveTweenOnMouseClick { get; set; }

    public void OnPointerEnter(PointerEventData e)
    {
        if (!HaveTweenOnMouseEnter || ObjectToAffect is null) return;
        StopConstant();
        var details = MouseEnterDetails;
        // Loops without end, so it runs until StopConstant kills it.
        _constantTween = ObjectToAffect.DoScale(details.TargetValue, details.Duration).Eased(details.Ease)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!HaveTweenOnMouseEnter || ObjectToAffect is null) return;
        StopConstant();
        _constantTween = ObjectToAffect.DoScale(REST_SCALE, REST_SECONDS).SetEase(Ease.Linear);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!HaveTweenOnMouseClick || ObjectToAffect is null) return;
        StopConstant();
        // A second press doesn't restart a running press scale, but the pulse is already stopped
        // by now and resumes only on the next pointer enter.
        if (_clickTween is { IsPlaying: true }) return;
        var details = ClickDetails;
        _clickTween = ObjectToAffect.DoScale(details.TargetValue, details.Duration).Eased(details.Ease);
    }

    /// <summary>
    /// Replaces any target assigned earlier.
    /// </summary>
    public void CacheComponent() => ObjectToAffect = RectTransform;

    public void EnableObject() => SceneObject.SetActive(true);

    public void DisableObject() => SceneObject.SetActive(false);

    private void StopConstant()
    {
        if (_constantTween is { IsPlaying: true }) _constantTween.Kill();
    }
}
