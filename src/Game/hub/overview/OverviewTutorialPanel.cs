using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Localization;
using Zelt.MiniGames;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Overview.OverviewTutorialPanelView.Names;

namespace Zelt.Overview;

/// <summary>
/// "OverviewTutorial": the game's overview as pages to swipe through. Reaching the last page marks the overview
/// tutorial watched and makes the back button usable.
/// </summary>
public class OverviewTutorialPanel : Screen
{
    public const string SCREEN_NAME = "OverviewTutorial";

    private ListControllerConfig listConfig;

    /// <summary>How the steps render; setting it (the view does, after creation) adopts the steps already placed.</summary>
    public ListControllerConfig ListConfig
    {
        get => listConfig;
        set
        {
            listConfig = value;
            renderController = new ListController<TutorialStepData>(value);
            renderController.CacheComponents();
            ScrollSnap?.SetupScrollData(RenderedSteps);
        }
    }

    public ListController<TutorialStepData>? renderController { get; private set; }
    public ImageAlphaTransition? BackgroundTransition { get; private set; }
    public MovementTransition? ContainerTransition { get; private set; }
    public Button? BackButton { get; private set; }
    public ZeltScrollSnap? ScrollSnap { get; private set; }

    public event Action? OnBackButtonClick;

    /// <summary>The steps on the pages.</summary>
    public IReadOnlyList<TutorialStepData> Steps { get; private set; } = [];

    // The steps shown, not the children of the list root: the pool keeps hidden steps from longer tutorials.
    private int RenderedSteps
    {
        get
        {
            var count = 0;
            foreach (var element in renderController?.GetObjects() ?? []) if (element.GetSceneObject().ActiveSelf) count++;
            return count;
        }
    }

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        BackgroundTransition = Require<ImageAlphaTransition>(Names.Background);
        ContainerTransition = Require<MovementTransition>(Names.Container);
        BackButton = Require<Button>(Names.Back);
        ScrollSnap = Require<ZeltScrollSnap>(Names.ScrollSnap);
        if (BackButton is not null)
        {
            BackButton.OnClick.RemoveAllListeners();
            BackButton.OnClick.AddListener(() =>
            {
                NavigationController?.GoBack();
                SoundHelper.Click();
            });
        }
        if (ScrollSnap is not null) ScrollSnap.OnDragComplete += OnPageShown;
        ForceOffScreen();
    }

    private void OnPageShown(int page)
    {
        if (page + 1 != RenderedSteps) return;
        if (BackButton is not null) BackButton.Interactable = true;
        UserController.Instance.CompleteOverviewTutorial().Forget("Overview tutorial watched");
    }

    /// <summary>
    /// Fills the pages from <paramref name="tutorialCollection"/>; <paramref name="buttonLabel"/> (when given) labels
    /// the back button, which raises <paramref name="onButtonClick"/> when given and goes back otherwise, and which
    /// waits for the last page when <paramref name="disableButtonUntilOverviewEnd"/>.
    /// </summary>
    public void SetupTutorialPanel(TutorialDataCollection? tutorialCollection, string? buttonLabel, Action? onButtonClick, bool disableButtonUntilOverviewEnd)
    {
        if (BackButton is not null) BackButton.Interactable = !disableButtonUntilOverviewEnd;
        Steps = tutorialCollection?.GetTutorial().Steps ?? [];
        renderController?.RenderList(Steps);
        ScrollSnap?.SetupScrollData(RenderedSteps);

        if (buttonLabel is not null && BackButton?.SceneObject.FindDeepChild("Text")?.GetComponent<Text>() is { } label)
        {
            if (label.GetComponent<LocalizationComponent>() is { } localized) localized.Enabled = false;
            label.Value = buttonLabel;
        }

        OnBackButtonClick = null;
        if (BackButton is null) return;
        BackButton.OnClick.RemoveAllListeners();
        if (onButtonClick is null)
        {
            BackButton.OnClick.AddListener(() => NavigationController?.GoBack());
            return;
        }
        OnBackButtonClick += onButtonClick;
        BackButton.OnClick.AddListener(RaiseBackButtonClick);
    }

    private void RaiseBackButtonClick()
    {
        if (OnBackButtonClick is null)
        {
            DebugController.Log(DebugType.Logging, "OnBackButtonClick is null!", LogType.Error);
            return;
        }
        OnBackButtonClick.Invoke();
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        BackgroundTransition?.TransitionIn();
        ContainerTransition?.TransitionIn();
    }

    public override void TransitionOut()
    {
        BackgroundTransition?.TransitionOut();
        ContainerTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        BackgroundTransition?.ForceOffScreen();
        ContainerTransition?.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        BackgroundTransition?.ForceOnScreen();
        ContainerTransition?.ForceOnScreen();
    }
}

/// <summary>
/// The map header's help button: fills the overview tutorial from a fresh copy of its asset with the content pack's
/// texts and opens it, its back button usable at once.
/// </summary>
public class OverviewTutorialOpener : Component
{
    public const string ASSET = "OverviewTutorial";

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Open);
    }

    public void Open()
    {
        SoundHelper.Click();
        var panel = Objects.FindFirst<OverviewTutorialPanel>(includeInactive: true);
        var collection = TutorialDataCollection.FromAsset(Resources.Load<TextAsset>(ASSET));
        if (panel is null || collection is null)
        {
            Log.Warning("Overview tutorial: " + (panel is null ? "no panel in the scene" : "no asset") + "; it stays closed");
            return;
        }
        var texts = GameDataController.GameContent.StoryTutorialTextsPack.GetTutorialTextContent(collection.GetTutorial().TutorialId).Screens;
        if (texts is { Count: > 0 }) collection.UpdateTutorialTexts(texts);
        panel.SetupTutorialPanel(collection, null, null, false);
        var navigation = panel.NavigationController ?? Objects.FindFirst<NavigationController>();
        navigation?.NavigateTo(OverviewTutorialPanel.SCREEN_NAME, null, true);
    }
}
