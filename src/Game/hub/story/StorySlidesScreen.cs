using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Transitions;

namespace Zelt.Storytelling;

/// <summary>
/// What a story and a region introduction share: a container that fades as one, next and previous buttons, and the
/// next button's two faces ("next" before the last step, "done" on it). Created hidden, registered with the router.
/// </summary>
public abstract class StorySlidesScreen : Screen
{
    public StoryTellingText? storyTellingText { get; protected set; }
    public Button? nextButton { get; protected set; }
    public Button? previousButton { get; protected set; }
    public SceneObject? nextButtonNextSlideObject { get; protected set; }
    public SceneObject? nextButtonDoneObject { get; protected set; }
    public CanvasGroupAlphaTransition? containerAlphaTransition { get; private set; }

    public int currentIndex { get; protected set; }

    private CanvasGroup? canvas;

    /// <summary>Looks up the shared parts by their paths, hides the screen, binds the buttons and registers with the router.</summary>
    protected void SetUp(string routeName, string text, string next, string previous, string nextFace, string doneFace)
    {
        ScreenName = routeName;
        storyTellingText = Require<StoryTellingText>(text);
        nextButton = Require<Button>(next);
        previousButton = Require<Button>(previous);
        nextButtonNextSlideObject = Require<RectTransform>(nextFace)?.SceneObject;
        nextButtonDoneObject = Require<RectTransform>(doneFace)?.SceneObject;
        containerAlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        canvas = GetComponent<CanvasGroup>();
        ForceOffScreen();
        Bind(nextButton, GoToNextStep);
        Bind(previousButton, GoToPreviousStep);
        Objects.FindFirst<NavigationController>()?.RegisterToCachedScreens(this);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public abstract void GoToNextStep();

    public abstract void GoToPreviousStep();

    /// <summary>The next button's face for <paramref name="last"/>; previous only after the first step.</summary>
    protected void ShowStepButtons(bool last)
    {
        nextButtonNextSlideObject?.SetActive(!last);
        nextButtonDoneObject?.SetActive(last);
        if (nextButton is not null) nextButton.Interactable = true;
        if (previousButton is not null) previousButton.Interactable = currentIndex > 0;
    }

    /// <summary>Fades the container in, interactable.</summary>
    protected void ShowContainer()
    {
        SceneObject.SetActive(true);
        containerAlphaTransition?.TransitionIn();
        SetInteractable(true);
    }

    public override void TransitionOut()
    {
        containerAlphaTransition?.TransitionOut();
        SetInteractable(false);
    }

    public override void ForceOffScreen()
    {
        containerAlphaTransition?.ForceOffScreen();
        SetInteractable(false);
    }

    public override void ForceOnScreen()
    {
        containerAlphaTransition?.ForceOnScreen();
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        if (canvas is not null) canvas.Interactable = value;
    }
}
