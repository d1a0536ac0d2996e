using Zelt.Engine;
using Zelt.Helper;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Alert;

/// <summary>
/// The dialog itself: title, text, banner, two pooled buttons or a spinner, on a container that slides in and out.
/// Its parts are the children "Title", "Description", "ButtonsContainer", "ActivityIndicator" and "Banner".
/// </summary>
public class AlertComponent : Component, ICacheComponent
{
    public const string CONTINUE_KEY = "common_continue";
    public const string CONFIG_ERROR_TITLE = "Erro de configuração";
    public const string CONFIG_ERROR_DESCRIPTION = "O componente Alert suporta apenas 2 botões.";
    public const int MAX_BUTTONS = 2;

    private static readonly List<string> partNames = ["Title", "Description", "ButtonsContainer", "ActivityIndicator", "Banner"];

    private List<AlertButton>? buttons;
    private readonly List<AlertButtonData> shown = new(MAX_BUTTONS);
    private bool initialized;

    /// <summary>The object holding the dialog; hidden while no dialog is up.</summary>
    public SceneObject? Container { get; set; }

    /// <summary>Slides <see cref="Container"/>; it must leave its target active at the end of a slide-out.</summary>
    public MovementTransition? ContainerMovementTransition { get; set; }

    /// <summary>Builds one button: an <see cref="AlertButton"/> with a "Label" text.</summary>
    public Template? AlertButtonTemplate { get; set; }

    public event Action? OnTransitionInStart;
    public event Action? OnTransitionOutStart;
    public event Action? OnTransitionOutComplete;

    public Text? Title { get; set; }
    public Text? Description { get; set; }
    public SceneObject? ButtonsContainer { get; set; }
    public ActivityIndicator? ActivityIndicator { get; set; }
    public AlertBannerController? BannerController { get; set; }

    /// <summary>The two buttons, once initialized.</summary>
    public IReadOnlyList<AlertButton> Buttons => buttons ?? (IReadOnlyList<AlertButton>)[];

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        ActivityIndicator?.ForceDisable();

        buttons = new List<AlertButton>(MAX_BUTTONS);
        if (AlertButtonTemplate is null || ButtonsContainer is null)
        {
            Log.Error($"AlertComponent on '{SceneObject.Path}' needs a button template and a buttons container");
        }
        else
        {
            for (var i = 0; i < MAX_BUTTONS; i++)
            {
                var button = AlertButtonTemplate.Instantiate(ButtonsContainer).GetComponent<AlertButton>();
                if (button is null)
                {
                    Log.Error($"The alert button template '{AlertButtonTemplate.Name}' has no AlertButton");
                    break;
                }
                buttons.Add(button);
                button.Hide();
            }
        }

        if (ContainerMovementTransition is null)
        {
            Log.Error($"AlertComponent on '{SceneObject.Path}' has no ContainerMovementTransition");
            return;
        }
        ContainerMovementTransition.OnTransitionInStart += SlideInStarted;
        ContainerMovementTransition.OnTransitionOutStart += SlideOutStarted;
        ContainerMovementTransition.OnTransitionOutComplete += SlideOutCompleted;
    }

    public void OpenAlert(AlertRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Initialize();
        if (Title is not null) Title.Value = request.Title ?? "";
        if (Description is not null) Description.Value = request.Description ?? "";
        var pool = buttons!;
        for (var i = 0; i < pool.Count; i++) pool[i].Hide();
        shown.Clear();
        BannerController?.SetupBanner(request.RequestBanner);
        // A spinner has no buttons, and their row would leave an empty band under it.
        ButtonsContainer?.SetActive(request.RequestType != AlertType.Spinner);

        if (request.RequestType == AlertType.Spinner)
        {
            ActivityIndicator?.Enable();
        }
        else
        {
            ActivityIndicator?.ForceDisable();
            var list = request.Buttons;
            if (list is null || list.Count == 0)
            {
                list = ContinueOnly();
            }
            else if (list.Count > MAX_BUTTONS)
            {
                if (Title is not null) Title.Value = CONFIG_ERROR_TITLE;
                if (Description is not null) Description.Value = CONFIG_ERROR_DESCRIPTION;
                list = ContinueOnly();
            }
            for (var i = 0; i < list.Count && i < pool.Count; i++)
            {
                var data = list[i];
                pool[i].SetupButton(data with { OnClick = () => Click(data) });
                pool[i].Show();
                shown.Add(data);
            }
        }
        LayoutSystem.ForceRebuildLayoutImmediate(RectTransform);

        TransitionIn(null);
    }

    public void TransitionIn(string? props) => ContainerMovementTransition?.TransitionIn();

    public void TransitionOut() => ContainerMovementTransition?.TransitionOut();

    public void ForceOffScreen() => ContainerMovementTransition?.ForceOffScreen();

    public void ForceOnScreen() => ContainerMovementTransition?.ForceOnScreen();

    public void CacheComponents()
    {
        var found = TransformDeepChild.FindDeepChildBucket(SceneObject, partNames);
        Title = found[0]?.GetComponent<Text>();
        Description = found[1]?.GetComponent<Text>();
        ButtonsContainer = found[2];
        ActivityIndicator = found[3]?.GetComponent<ActivityIndicator>();
        BannerController = found[4]?.GetComponent<AlertBannerController>();
    }

    protected override void Update()
    {
        if (Time.FrameCount % 30 == 0) LayoutSystem.ForceRebuildLayoutImmediate(RectTransform);
    }

    /// <summary>
    /// Escape: on a dialog whose one button closes it, what a tap on that button does. A dialog with two choices, or a
    /// spinner, waits: Escape cannot tell which choice it would mean, and a spinner closes when its work ends.
    /// </summary>
    public void PressOnlyClosingButton()
    {
        if (shown.Count != 1) return;
        var only = shown[0];
        if (only.OnClick is null || only.DismissPanel) Click(only);
    }

    /// <summary>True while the dialog is shown or sliding in; a dialog on its way out takes no more clicks.</summary>
    private bool TakesClicks => ContainerMovementTransition is { TransitionStatus: TransitionStatus.OnScreen or TransitionStatus.TransitioningIn };

    private void Click(AlertButtonData data)
    {
        // A second tap while the dialog slides out must not run the action again (a second sign-out, a second delete).
        if (!TakesClicks) return;
        if (data.OnClick is null)
        {
            TransitionOut();
            return;
        }
        if (!data.DismissPanel)
        {
            data.OnClick();
            return;
        }
        try { data.OnClick(); }
        finally { TransitionOut(); }
    }

    private List<AlertButtonData> ContinueOnly() =>
        [new AlertButtonData(AlertController.LocalizedText(CONTINUE_KEY), null, true)];

    private void SlideInStarted()
    {
        Container?.SetActive(true);
        OnTransitionInStart?.Invoke();
    }

    private void SlideOutStarted() => OnTransitionOutStart?.Invoke();

    private void SlideOutCompleted()
    {
        Container?.SetActive(false);
        OnTransitionOutComplete?.Invoke();
    }
}
