using System.Diagnostics.CodeAnalysis;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Localization;
using Zelt.Transitions;

namespace Zelt.Alert;

/// <summary>
/// The one dialog of the application. Any component hands it an <see cref="AlertRequest"/>; a request made while a
/// dialog is up waits in a single slot (a newer one replaces it) and opens when the current dialog has slid out.
/// The controller's own object carries the full-screen image that blocks input while a dialog is up; Escape is taken
/// while a dialog is up too, so the screen under it does not go back behind the dialog, and keys do not reach the
/// screen's focused field or button behind the blocker.
/// </summary>
public class AlertController : Component, IEscapeHandler
{
    static AlertController() => StaticState.Join(typeof(AlertController), static () => (instance, localizedText) = (null, lookUp));

    public const string TEMPLATE_NAME = "AlertCanvas";

    private static AlertController? instance;
    private static readonly Func<string, string> lookUp = static key => LocalizationManager.GetValueByKey(key, LocalizationHelper.COMMON_LOCALE_PATH);
    private static Func<string, string> localizedText = lookUp;

    private ImageAlphaTransition? backgroundTransition;
    private AlertComponent? alertComponent;
    private bool isAvailable;
    private bool isInitialized;
    private AlertRequest? queuedAlertRequest;
    private Image? blocker;

    /// <summary>
    /// Text of a locale key (the dialog's own continue button): by default the look-up in the table
    /// "LocalizationConfig"; null puts the default back.
    /// </summary>
    [AllowNull]
    public static Func<string, string> LocalizedText
    {
        get => localizedText;
        set => localizedText = value ?? lookUp;
    }

    /// <summary>
    /// The singleton: the one already known, else the first in the loaded scenes, else a new instance of the template
    /// "AlertCanvas". Null when no game is running, or when the template is not registered.
    /// </summary>
    public static AlertController? Instance
    {
        get
        {
            if (Host.Current is null) return null;
            if (instance.Exists()) return instance;
            instance = Objects.FindFirst<AlertController>(includeInactive: true);
            if (instance is null)
            {
                var created = Templates.Instantiate(TEMPLATE_NAME);
                instance = created?.GetComponent<AlertController>();
                if (created is not null && instance is null)
                    Log.Error($"The template '{TEMPLATE_NAME}' has no AlertController on its root");
            }
            instance?.Initialize();
            return instance;
        }
    }

    /// <summary>No dialog is open or opening.</summary>
    public bool IsAvailable => isAvailable;

    public bool IsInitialized => isInitialized;

    /// <summary>The request waiting for the current dialog to close, or null.</summary>
    public AlertRequest? QueuedAlertRequest => queuedAlertRequest;

    public AlertComponent? AlertComponent => alertComponent;

    protected override void Awake() => Initialize();

    protected override void Start() => Initialize();

    /// <summary>Wires the dialog once its children exist; later calls do nothing.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        backgroundTransition = TransformDeepChild.FindDeepChild(SceneObject, "Background")?.GetComponent<ImageAlphaTransition>();
        alertComponent = TransformDeepChild.FindDeepChild(SceneObject, "AlertComponent")?.GetComponent<AlertComponent>();
        // Built in code, the children may come after this component: the next call finishes the work.
        if (backgroundTransition is null || alertComponent is null) return;
        isInitialized = true;
        alertComponent.Initialize();

        alertComponent.OnTransitionInStart += backgroundTransition.TransitionIn;
        alertComponent.OnTransitionOutStart += backgroundTransition.TransitionOut;

        backgroundTransition.ForceOffScreen();
        alertComponent.ForceOffScreen();
        isAvailable = true;
        blocker = GetComponent<Image>();
        SetBlocker(false);

        alertComponent.OnTransitionInStart += DialogOpening;
        alertComponent.OnTransitionOutComplete += DialogClosed;

        SceneManager.DontDestroyOnLoad(SceneObject);
        EventSystem.AddEscapeHandler(this);
        if (!instance.Exists()) instance = this;
    }

    /// <summary>While a dialog is up, Escape is the dialog's: it blocks Back as the blocker blocks taps.</summary>
    public bool WantsEscape => isInitialized && !isAvailable;

    /// <summary>Escape closes a dialog whose one button closes it, as that button would; other dialogs wait for a button.</summary>
    public void OnEscape() => alertComponent?.PressOnlyClosingButton();

    /// <summary>Opens the request now when no dialog is up; otherwise it waits, replacing any request already waiting.</summary>
    public void RequestNewAlert(AlertRequest newRequest)
    {
        ArgumentNullException.ThrowIfNull(newRequest);
        Initialize();
        if (!isInitialized)
        {
            Log.Error($"AlertController on '{SceneObject.Path}' has no Background or AlertComponent child; the dialog cannot open");
            return;
        }
        if (isAvailable) alertComponent!.OpenAlert(newRequest);
        else queuedAlertRequest = newRequest;
    }

    /// <summary>
    /// Closes the open dialog (spinners are closed this way when their work ends). A spinner still waiting is dropped:
    /// its work is over, and opening it afterwards would lock the screen behind a spinner nobody closes.
    /// </summary>
    public void DismissCurrentAlert()
    {
        if (queuedAlertRequest is { RequestType: AlertType.Spinner }) queuedAlertRequest = null;
        if (!isInitialized || isAvailable) return;
        alertComponent!.TransitionOut();
    }

    public void TesteAlert() => RequestNewAlert(new AlertRequest
    {
        Title = "Teste 1",
        Description = "Esta é uma descrição de alerta.",
        Buttons = [],
    });

    public void TesteAlert1Button() => RequestNewAlert(new AlertRequest
    {
        Title = "Teste 2",
        Description = "Esta é uma descrição de alerta.",
        Buttons = [ButtonOne()],
    });

    public void TesteAlert2Button() => RequestNewAlert(new AlertRequest
    {
        Title = "Teste 3",
        Description = "Esta é uma descrição de alerta.",
        Buttons = [ButtonOne(), new AlertButtonData("Fechar", null, false)],
    });

    public void TesteAlert3Button() => RequestNewAlert(new AlertRequest
    {
        Title = "Teste 3",
        Description = "Esta é uma descrição de alerta.",
        Buttons = [ButtonOne(), new AlertButtonData("Fechar", null, false), new AlertButtonData("Extra Button", null, false)],
    });

    private static AlertButtonData ButtonOne() => new("Botão 1", static () => Log.Info("Clique do Botao 1"), false);

    protected override void Update()
    {
        if (Time.FrameCount % 15 == 0) LayoutSystem.ForceRebuildLayoutImmediate(RectTransform);
    }

    protected override void OnDestroy()
    {
        EventSystem.RemoveEscapeHandler(this);
        if (instance == this) instance = null;
    }

    private void DialogOpening()
    {
        isAvailable = false;
        SetBlocker(true);
    }

    private void DialogClosed()
    {
        isAvailable = true;
        SetBlocker(false);
        if (queuedAlertRequest is null) return;
        var next = queuedAlertRequest;
        queuedAlertRequest = null;
        alertComponent!.OpenAlert(next);
    }

    private void SetBlocker(bool on)
    {
        if (blocker is not null) blocker.Enabled = on;
    }
}
