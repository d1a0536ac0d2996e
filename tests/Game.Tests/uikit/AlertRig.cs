/*
 * Sets up the alert dialog on a TestHost and gives tests a way to open it, tap it and read what it
 * shows. Create must run first, since it fills the statics and registers the template that
 * AlertController.Instance is built from. The probes read the live component at the moment of the
 * call, so a test must let frames run before it reads the result of a slide.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Transitions;

namespace Zelt.Game.Tests.uikit;

/// <summary>The registered "AlertCanvas" dialog, with probes of what it shows.</summary>
public sealed class AlertRig
{
    /// <summary>Longer than the slide and the fade together.</summary>
    public const float SETTLE = 0.6f;

    public required TestHost Host { get; init; }
    public required AlertController Controller { get; init; }
    public AlertComponent Component => Controller.AlertComponent!;

    public static AlertRig Create(TestHost host)
    {
        Theme.Theme.ApplyDefaults();
        // The dialog's logic is tested on the keys; the look-up itself has its own test.
        AlertController.LocalizedText = static key => key;
        // Must come before Instance is read: without the template, Instance is null and the throw
        // below fires.
        UiTemplates.Register();
        var controller = AlertController.Instance ?? throw new InvalidOperationException("no alert controller");
        host.Step();
        return new AlertRig { Host = host, Controller = controller };
    }

    public bool ContainerShown => Component.Container!.ActiveInHierarchy;

    /// <summary>
    /// The blocker is the Image on the controller's own object, apart from the container that
    /// slides.
    /// </summary>
    public bool BlockerOn => Controller.GetComponent<Image>()!.IsActiveAndEnabled;

    public TransitionStatus Slide => Component.ContainerMovementTransition!.TransitionStatus;

    public string Title => Component.Title!.Value;

    public string Description => Component.Description!.Value;

    public string[] ShownLabels() =>
        Component.Buttons.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.LabelText!.Value).ToArray();

    public bool SpinnerShown => Component.ActivityIndicator!.SceneObject.ActiveInHierarchy;

    /// <summary>Taps a shown button through the real raycast.</summary>
    public void TapButton(int index)
    {
        var button = Component.Buttons[index];
        Assert.True(button.SceneObject.ActiveInHierarchy, $"button {index} is hidden");
        var point = TestHost.CenterOf(button.SceneObject);
        // The topmost graphic may be the button itself or a direct child of it, such as its label.
        // Anything else covers the button, and the failure message gives its path.
        var hit = UIWalker.RaycastTop(point)?.Graphic.SceneObject;
        Assert.True(hit is not null && (hit == button.SceneObject || hit.Parent == button.SceneObject), $"the tap lands on {hit?.Path ?? "nothing"}");
        Host.TapAt(point);
    }

    public void Open(AlertRequest request, bool settle = true)
    {
        Controller.RequestNewAlert(request);
        if (settle) Host.RunFor(SETTLE);
    }

    /// <summary>
    /// With no buttons given the list is empty, not null, and the dialog falls back to its continue
    /// button. The title "First" gets the description "First text".
    /// </summary>
    public static AlertRequest Text(string title, params AlertButtonData[] buttons) =>
        new() { Title = title, Description = title + " text", Buttons = buttons.ToList() };

    public static AlertRequest Spinner(string title) => new() { RequestType = AlertType.Spinner, Title = title };
}
