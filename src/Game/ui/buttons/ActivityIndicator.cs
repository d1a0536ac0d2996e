using Zelt.Engine;
using Zelt.Transitions;

namespace Zelt.UI;

/// <summary>A spinner that can appear, disappear and change its picture.</summary>
public interface IActivityIndicator
{
    void Enable();
    void Disable();
    void ForceDisable();
    void ChangeIcon(Sprite toChange);
}

/// <summary>
/// A busy spinner: it scales in, then spins until it is disabled, when it scales out and hides its container.
/// The scale and spin transitions sit on the same object; <see cref="Container"/> is that object unless set.
/// </summary>
public class ActivityIndicator : Component, IActivityIndicator, ICacheComponent
{
    private bool wired;

    /// <summary>Shown while the indicator is visible; its own object when left empty.</summary>
    public SceneObject? Container { get; set; }

    /// <summary>The spinning picture: an image (whose sprite <see cref="ChangeIcon"/> replaces) or an icon-font glyph.</summary>
    public Graphic? Icon { get; set; }

    public ScaleTransition? ScaleTransition { get; set; }

    public InterfaceSpinTransition? SpinRotation { get; set; }

    public event Action? OnActivityEnable;
    public event Action? OnActivityDisable;

    /// <summary>True while the container is shown (appearing, spinning or disappearing).</summary>
    public bool IsVisible => Container.Exists() && Container!.ActiveSelf;

    public void ChangeIcon(Sprite toChange)
    {
        if (Icon is Image image) image.Sprite = toChange;
        else Log.Warning($"ActivityIndicator on '{SceneObject.Path}': its icon is not an image and takes no sprite");
    }

    public void CacheComponents()
    {
        Container ??= SceneObject;
        ScaleTransition ??= GetComponent<ScaleTransition>();
        SpinRotation ??= GetComponent<InterfaceSpinTransition>();
        SpinRotation?.CacheComponents();
    }

    protected override void Awake() => Wire();

    protected override void Start() => Wire();

    public virtual void Enable()
    {
        Wire();
        Container?.SetActive(true);
        ScaleTransition?.TransitionIn();
    }

    public virtual void Disable()
    {
        Wire();
        // Already hidden: scaling out would first show it again for the length of the shrink.
        if (!IsVisible)
        {
            ForceDisable();
            return;
        }
        ScaleTransition?.TransitionOut();
    }

    /// <summary>
    /// Hides it at once, with no event. The scale and the spin are stopped too, so a scale-in still running cannot
    /// finish later and start the spin (which would show the spinner again).
    /// </summary>
    public virtual void ForceDisable()
    {
        Wire();
        if (ScaleTransition.Exists()) ScaleTransition!.ForceOffScreen();
        if (SpinRotation.Exists() && SpinRotation!.Container is not null) SpinRotation.ForceOffScreen();
        Container?.SetActive(false);
    }

    public void TestEnable() => Enable();

    public void TestDisable() => Disable();

    /// <summary>The transitions may be added after this component; it wires itself once they are there.</summary>
    private void Wire()
    {
        CacheComponents();
        if (wired || ScaleTransition is null) return;
        wired = true;
        ScaleTransition.OnTransitionInStart += OnScaleInStart;
        ScaleTransition.OnTransitionInComplete += OnScaleInComplete;
        ScaleTransition.OnTransitionOutComplete += OnScaleOutComplete;
    }

    private void OnScaleInStart()
    {
        Container?.SetActive(true);
        OnActivityEnable?.Invoke();
    }

    private void OnScaleInComplete()
    {
        if (SpinRotation.Exists()) SpinRotation!.TransitionIn();
    }

    private void OnScaleOutComplete()
    {
        if (SpinRotation.Exists() && SpinRotation!.Container is not null) SpinRotation.TransitionOut();
        OnActivityDisable?.Invoke();
        Container?.SetActive(false);
    }
}
