/*
 * Holds the screens that open over a game or the map, apart from the star result itself.
 * OverlayScreen gives its subclasses the shared veil and card animation: they call
 * CacheTransitions in Awake, then PlayIn at the end of their own TransitionIn.
 * MiniGameCompleteTextPanel shows a closing text and hands the nested result data on to
 * MiniGameFeedbackPanel, while ResourceGameFeedbackPanel shows its own result and calls the game
 * screen directly. ResourceGamesMenuScreen derives from Screen and repeats the same pattern with a
 * third transition for its canvas group.
 */
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.MiniGames;

/// <summary>A screen over a game with a fading veil and a sliding card, found by their names.</summary>
public abstract class OverlayScreen : Screen
{
    public ImageAlphaTransition? BGTransition { get; private set; }
    public MovementTransition? PanelTransition { get; private set; }

    /// <summary>
    /// Call this from Awake before any other method here: the rest use null-conditional calls, so
    /// with nothing cached they would move nothing and raise no error.
    /// </summary>
    protected void CacheTransitions(string veil, string panel)
    {
        BGTransition = Require<ImageAlphaTransition>(veil);
        PanelTransition = Require<MovementTransition>(panel);
    }

    /// <summary>
    /// The root is activated before the transitions start, so they begin on an active object.
    /// Subclasses fill in their texts first, so the card slides in with its content already set.
    /// </summary>
    protected void PlayIn()
    {
        SceneObject.SetActive(true);
        BGTransition?.TransitionIn();
        PanelTransition?.TransitionIn();
    }

    /// <summary>
    /// Only starts the two animations; the root object is not deactivated here.
    /// </summary>
    public override void TransitionOut()
    {
        BGTransition?.TransitionOut();
        PanelTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        BGTransition?.ForceOffScreen();
        PanelTransition?.ForceOffScreen();
    }

    /// <summary>
    /// Activates the root as PlayIn does, but puts veil and card in place without starting their
    /// TransitionIn.
    /// </summary>
    public override void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        BGTransition?.ForceOnScreen();
        PanelTransition?.ForceOnScreen();
    }
}

/// <summary>"MiniGameComplete": a game's closing text, whose continue button opens the result screen.</summary>
public class MiniGameCompleteTextPanel : OverlayScreen
{
    public const string SCREEN_NAME = "MiniGameComplete";

    public Button? ContinueBtn { get; private set; }
    public Text? TextBoxText { get; private set; }

    /// <summary>
    /// Kept from TransitionIn until the continue button is clicked, because OnContinue needs its
    /// FeedbackPanelData.
    /// </summary>
    private MiniGameCompletePanelData? data;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        ContinueBtn = Require<Button>(MiniGameCompleteTextPanelView.Names.Continue);
        TextBoxText = Require<Text>(MiniGameCompleteTextPanelView.Names.Text);
        CacheTransitions(MiniGameCompleteTextPanelView.Names.Background, MiniGameCompleteTextPanelView.Names.Panel);
        ContinueBtn?.OnClick.AddListener(OnContinue);
        ForceOffScreen();
    }

    public override void TransitionIn()
    {
        // Props that cannot be read leave data null: the text is then blank, but the card still
        // opens with a working button.
        if (!Json.TryDeserialize(NavigationProps, out data) || data is null)
        {
            Log.Error("MiniGameCompleteTextPanel opened without sending data!");
            data = null;
        }
        if (TextBoxText is not null) TextBoxText.Value = data?.Text ?? "";
        // OnContinue disabled the button at the last showing, so it is enabled again here.
        if (ContinueBtn is not null) ContinueBtn.Interactable = true;
        PlayIn();
    }

    private void OnContinue()
    {
        SoundHelper.Click();
        // The nested data is serialized again because the result screen reads its props as JSON in
        // its own TransitionIn.
        NavigationController?.NavigateTo(MiniGameFeedbackPanel.SCREEN_NAME, Json.Serialize(data?.FeedbackPanelData), true);
        // Stops a second tap from opening the result screen again.
        if (ContinueBtn is not null) ContinueBtn.Interactable = false;
    }
}

/// <summary>"ResourceMiniGameFeedback": the result of a resource game (nothing opens it yet).</summary>
public class ResourceGameFeedbackPanel : OverlayScreen
{
    public const string SCREEN_NAME = "ResourceMiniGameFeedback";
    public const string GOT_COINS_KEY = "resourcegame_feedback_panel_text_gotcoins_x_coins";
    public const string NO_COINS_KEY = "resourcegame_feedback_panel_text_gotcoins_nocoins";
    public const string GOOD_KEY = "resourcegame_feedback_panel_text_feedback_good";
    public const string BAD_KEY = "resourcegame_feedback_panel_text_feedback_bad";
    /// <summary>
    /// Used both to fade the music out in Setup and to bring it back from either button.
    /// </summary>
    public const float MUSIC_FADE_SECONDS = 0.35f;

    public Button? BackToMapBtn { get; private set; }
    public Button? TryAgainBtn { get; private set; }
    public Text? ResourcesObtainedTxt { get; private set; }
    public Text? FeedbackText { get; private set; }

    /// <summary>The game screen the buttons act on, set by the scene.</summary>
    public Screen? minigameScreen { get; set; }

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        BackToMapBtn = Require<Button>(ResourceGameFeedbackPanelView.Names.Exit);
        TryAgainBtn = Require<Button>(ResourceGameFeedbackPanelView.Names.TryAgain);
        ResourcesObtainedTxt = Require<Text>(ResourceGameFeedbackPanelView.Names.Amount);
        FeedbackText = Require<Text>(ResourceGameFeedbackPanelView.Names.Feedback);
        CacheTransitions(ResourceGameFeedbackPanelView.Names.Background, ResourceGameFeedbackPanelView.Names.Container);
        BackToMapBtn?.OnClick.AddListener(OnExit);
        TryAgainBtn?.OnClick.AddListener(OnTryAgain);
        ForceOffScreen();
    }

    public override void TransitionIn()
    {
        // Without readable data Setup is skipped, so the music is not faded and no result sound
        // plays; the card still slides in.
        if (!Json.TryDeserialize<ResourceGameFeedbackPanelData>(NavigationProps, out var data) || data is null)
            Log.Error("ResourcegameFeedbackPanel opened without sending data!");
        else Setup(data);
        PlayIn();
    }

    private void Setup(ResourceGameFeedbackPanelData data)
    {
        // Any amount other than 0 counts as won; MaxSuccess is a separate flag that does not
        // affect this.
        var won = data.ObtainedResources != 0;
        if (ResourcesObtainedTxt is not null) ResourcesObtainedTxt.Value = won ? Kit.Format(GOT_COINS_KEY, data.ObtainedResources) : Kit.Text(NO_COINS_KEY);
        // Three outcomes: nothing obtained gives the bad line, a full success the good line, and
        // anything between an empty line. For example, 5 resources without MaxSuccess show the
        // coin text for 5 and no remark.
        if (FeedbackText is not null) FeedbackText.Value = won ? (data.MaxSuccess ? Kit.Text(GOOD_KEY) : "") : Kit.Text(BAD_KEY);
        // The music steps aside for the jingle, and comes back with either button.
        AudioManager.FadePlaylistVolume(0f, MUSIC_FADE_SECONDS);
        // Chosen by MaxSuccess alone, not by the amount obtained.
        AudioManager.PlaySound(data.MaxSuccess ? MinigameSounds.LEVEL_WIN : MinigameSounds.LEVEL_LOST, 1f);
        SetButtons(true);
    }

    private void OnExit()
    {
        // Undoes the fade to 0 made in Setup; without it the playlist would stay silent after this
        // screen.
        AudioManager.FadePlaylistVolume(1f, MUSIC_FADE_SECONDS);
        (minigameScreen as IMinigameQuit)?.QuitMiniGame();
        SetButtons(false);
    }

    private void OnTryAgain()
    {
        AudioManager.FadePlaylistVolume(1f, MUSIC_FADE_SECONDS);
        // Exists also covers a null screen, which is what allows the null-forgiving access after
        // it. The restart below needs only the interface, so it is a separate step that follows
        // the navigation.
        if (minigameScreen.Exists()) NavigationController?.NavigateTo(minigameScreen!.ScreenName, null, true);
        (minigameScreen as IMinigameRestart)?.RestartMiniGame();
        SetButtons(false);
    }

    private void SetButtons(bool interactable)
    {
        if (BackToMapBtn is not null) BackToMapBtn.Interactable = interactable;
        if (TryAgainBtn is not null) TryAgainBtn.Interactable = interactable;
    }
}

/// <summary>"ResourceGamesMenu": the resource games' menu over the map; its back button goes back.</summary>
public class ResourceGamesMenuScreen : Screen
{
    public const string SCREEN_NAME = "ResourceGamesMenu";

    public Button? BackButton { get; private set; }
    public ImageAlphaTransition? BackgroundTransition { get; private set; }
    public MovementTransition? ContainerTransition { get; private set; }
    public CanvasGroupAlphaTransition? CanvasGroupAlphaTransition { get; private set; }

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        BackButton = Require<Button>(ResourceGamesMenuView.Names.Back);
        BackgroundTransition = Require<ImageAlphaTransition>(ResourceGamesMenuView.Names.Background);
        ContainerTransition = Require<MovementTransition>(ResourceGamesMenuView.Names.Container);
        // Taken from this screen's own object rather than looked up by a child's name; when it is
        // null, the calls below skip it.
        CanvasGroupAlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        BackButton?.OnClick.AddListener(() =>
        {
            NavigationController?.GoBack();
            SoundHelper.InterfaceWoosh();
        });
        // Comes last because it moves the transitions found above.
        ForceOffScreen();
    }

    /// <summary>
    /// Plays the woosh on opening; the back button plays it itself on closing, so TransitionOut
    /// stays silent.
    /// </summary>
    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        SceneObject.SetActive(true);
        BackgroundTransition?.TransitionIn();
        ContainerTransition?.TransitionIn();
        CanvasGroupAlphaTransition?.TransitionIn();
    }

    public override void TransitionOut()
    {
        BackgroundTransition?.TransitionOut();
        ContainerTransition?.TransitionOut();
        CanvasGroupAlphaTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        BackgroundTransition?.ForceOffScreen();
        ContainerTransition?.ForceOffScreen();
        CanvasGroupAlphaTransition?.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        BackgroundTransition?.ForceOnScreen();
        ContainerTransition?.ForceOnScreen();
        CanvasGroupAlphaTransition?.ForceOnScreen();
    }
}
