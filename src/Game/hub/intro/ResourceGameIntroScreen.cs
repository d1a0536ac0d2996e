/*
 * Runs the entry window of a resource game from the JSON it gets as navigation props. Awake finds
 * the parts that ResourceGameIntroScreenView built, by name, hides the screen and binds back and
 * play. TransitionIn then reads the props through Show, which stores the route for Play and hands
 * the tutorial resource to the tutorial button. That button handles its own taps, and the fade and
 * slide are run together through Motion.
 */
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Introduction.ResourceGameIntroScreenView.Names;

namespace Zelt.Introduction;

/// <summary>
/// "ResourceGameIntro": the entry of a resource game (opened by <see cref="GoToResourceGameButton"/>), with the game's
/// title and background, its tutorial, play and the way back.
/// </summary>
public class ResourceGameIntroScreen : Screen
{
    public const string SCREEN_NAME = "ResourceGameIntro";
    public const string RESOURCE_GAME_PLAYLIST = "ResourceGame";

    /// <summary>The props of "ResourceGameIntro".</summary>
    public record ResourceGameIntroData
    {
        /// <summary>
        /// Serves twice: as the route Play navigates to and as the key that picks the background
        /// from IntroBgsForEachGame.
        /// </summary>
        public string? GameScreenName;
        /// <summary>Locale key of the game's title.</summary>
        public string? GameTitle;
        /// <summary>
        /// Name of the text asset that TutorialOpener loads when the tutorial button is tapped.
        /// </summary>
        public string? GameTutorialResource;
    }

    /// <summary>The background picture of one game's window.</summary>
    public record GameNameBgPair
    {
        /// <summary>
        /// Must equal GameScreenName exactly, including case, for the picture to be found.
        /// </summary>
        public string? ScreenName;
        public Sprite? BgSprite;
    }

    public Button? BackButton { get; private set; }
    public MinigameTutorialButton? TutorialButton { get; private set; }
    public Button? PlayButton { get; private set; }
    public Image? BgImage { get; private set; }
    public MovementTransition? WindowMovementTransition { get; private set; }
    public CanvasGroupAlphaTransition? GeneralAlphaTransition { get; private set; }
    public Text? GameTitleText { get; private set; }

    /// <summary>
    /// Starts empty and is searched when props are shown, so entries must be added before
    /// TransitionIn to take effect.
    /// </summary>
    public List<GameNameBgPair> IntroBgsForEachGame { get; } = new();

    public string? minigameScreenName { get; private set; }
    public ResourceGameIntroData? introData { get; private set; }

    private CanvasGroup? group;

    // The fade and the slide together, read at each use (a view may set the parts after creation).
    private FadeAndSlide Motion => new(GeneralAlphaTransition, WindowMovementTransition, group);

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        BackButton = Require<Button>(Names.Exit);
        // Not passed to Bind below: MinigameTutorialButton adds its own listener, and Bind would
        // remove it.
        TutorialButton = Require<MinigameTutorialButton>(Names.Tutorial);
        PlayButton = Require<Button>(Names.Play);
        BgImage = Require<Image>(Names.Window);
        WindowMovementTransition = Require<MovementTransition>(Names.Window);
        GeneralAlphaTransition = Require<CanvasGroupAlphaTransition>(Names.Bg);
        GameTitleText = Require<Text>(Names.GameTitle);
        // The CanvasGroup sits on the same object as the fade.
        group = GeneralAlphaTransition?.GetComponent<CanvasGroup>();
        // Needs the transitions and the group found above, because Motion is built from them at
        // each use.
        ForceOffScreen();
        Bind(BackButton, GoBack);
        Bind(PlayButton, NavigateToMiniGameScreen);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        // The content is filled in before the object is activated and animated, so the window
        // comes in already showing the new game. With empty props Show is skipped and the values
        // from the last successful Show remain.
        if (!string.IsNullOrEmpty(NavigationProps)) Show(NavigationProps);
        SceneObject.SetActive(true);
        Motion.In();
    }

    private void Show(string props)
    {
        // Unreadable props are logged and change nothing: route, picture, tutorial and title are
        // set only after this check.
        if (!Json.TryDeserialize<ResourceGameIntroData>(props, out var data) || data is null)
        {
            Log.Warning($"ResourceGameIntro: the props are no resource game ({props})");
            return;
        }
        introData = data;
        minigameScreenName = data.GameScreenName;
        // A game with no matching pair gets a null sprite, which also clears the picture of the
        // game shown before.
        if (BgImage is not null) BgImage.Sprite = IntroBgsForEachGame.Find(p => p.ScreenName == minigameScreenName)?.BgSprite;
        if (TutorialButton is not null) TutorialButton.TutorialResourcesLink = data.GameTutorialResource;
        // GameTitle is a locale key, so it goes through Kit.Text and is not shown as it stands.
        if (!string.IsNullOrEmpty(data.GameTitle) && GameTitleText is not null) GameTitleText.Value = Kit.Text(data.GameTitle);
    }

    public override void TransitionOut() => Motion.Out();

    public override void ForceOffScreen() => Motion.ForceOff();

    public override void ForceOnScreen() => Motion.ForceOn();


    private void GoBack()
    {
        // Returns through the controller's own GoBack rather than to a fixed route, unlike the
        // level introduction, which names the levels map.
        NavigationController?.GoBack();
        SoundHelper.Click();
    }

    public void NavigateToMiniGameScreen()
    {
        AudioManager.PlayPlaylist(RESOURCE_GAME_PLAYLIST);
        NavigationController?.NavigateTo(minigameScreenName ?? "", null, true);
        SoundHelper.Click();
    }
}
