using System.Numerics;

namespace Zelt.Engine;

/// <summary>Which part of an object's pose a <see cref="AnimatorState"/> moves.</summary>
public enum AnimatedProperty
{
    /// <summary>Local scale, as a multiple of the rest scale.</summary>
    Scale,
    /// <summary>Anchored position, as an offset from the rest position.</summary>
    Position,
    /// <summary>Z rotation, in degrees added to the rest rotation (only <c>Offset.X</c> is read).</summary>
    Rotation,
}

/// <summary>
/// One named state of a <see cref="StateAnimator"/>: a motion of one property from the rest pose to
/// <see cref="Offset"/> over <see cref="Duration"/> seconds. A looping state goes there and back for ever; a one-shot
/// state stays where it ends. A state with no duration sets its pose at once; one that changes nothing (a scale of
/// one, or a zero offset) holds the object at rest.
/// </summary>
public sealed record AnimatorState(string Name, AnimatedProperty Property, Vector2 Offset, float Duration = 0f, bool Loop = false,
    Ease Ease = Ease.InOutSine);

/// <summary>
/// Plays named states on its object's rect transform, one at a time: playing a state first puts the object back to
/// its rest pose (taken when the first state plays), then starts that state's motion. An unknown state name is
/// logged and leaves the object as it is, so a screen asking for a state its scene lacks keeps working.
/// </summary>
public class StateAnimator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private Tween? motion;
    private bool hasRest;
    private Vector2 restScale;
    private Vector2 restPosition;
    private float restRotation;

    /// <summary>The state played last, or null before the first.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>True while a state's motion is running.</summary>
    public bool IsMoving => motion is { IsActive: true };

    /// <summary>Adds a state, or replaces the one of the same name.</summary>
    public StateAnimator AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (string.IsNullOrEmpty(state.Name)) throw new ArgumentException("An animator state needs a name.", nameof(state));
        if (state.Duration < 0 || float.IsNaN(state.Duration))
            throw new ArgumentOutOfRangeException(nameof(state), $"State \"{state.Name}\" has a negative duration.");
        states[state.Name] = state;
        return this;
    }

    public bool HasState(string? name) => name is not null && states.ContainsKey(name);

    /// <summary>Puts the object to rest and starts the state named <paramref name="stateName"/>; an unknown name is logged.</summary>
    public void Play(string? stateName)
    {
        if (stateName is null || !states.TryGetValue(stateName, out var state))
        {
            Log.Warning($"StateAnimator on '{SceneObject.Path}': no state \"{stateName}\" (states: {string.Join(", ", states.Keys)})");
            return;
        }
        var rt = SceneObject.RectTransform;
        StopMotion();
        TakeRest(rt);
        ToRest(rt);
        CurrentState = state.Name;
        if (state.Duration <= 0)
        {
            Apply(rt, state);
            return;
        }
        var tween = state.Property switch
        {
            AnimatedProperty.Scale => rt.DoScale(restScale * state.Offset, state.Duration),
            AnimatedProperty.Position => rt.DoAnchorPos(restPosition + state.Offset, state.Duration),
            _ => rt.DoRotate(restRotation + state.Offset.X, state.Duration, RotateMode.FastBeyond360),
        };
        tween.SetEase(state.Ease);
        if (state.Loop) tween.SetLoops(-1, LoopType.Yoyo);
        motion = tween;
    }

    protected override void OnDestroy() => StopMotion();

    private void StopMotion()
    {
        if (motion is { IsActive: true }) motion.Kill();
        motion = null;
    }

    // The pose before any state played is the one every state starts from.
    private void TakeRest(RectTransform rt)
    {
        if (hasRest) return;
        hasRest = true;
        restScale = rt.LocalScale;
        restPosition = rt.AnchoredPosition;
        restRotation = rt.Rotation;
    }

    private void ToRest(RectTransform rt)
    {
        rt.LocalScale = restScale;
        rt.AnchoredPosition = restPosition;
        rt.Rotation = restRotation;
    }

    private void Apply(RectTransform rt, AnimatorState state)
    {
        switch (state.Property)
        {
            case AnimatedProperty.Scale: rt.LocalScale = restScale * state.Offset; break;
            case AnimatedProperty.Position: rt.AnchoredPosition = restPosition + state.Offset; break;
            default: rt.Rotation = restRotation + state.Offset.X; break;
        }
    }
}
