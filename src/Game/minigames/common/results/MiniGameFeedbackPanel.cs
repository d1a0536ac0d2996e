/*
 * Shows how a play went and settles its outcome: TransitionIn reads the navigation props as JSON,
 * then Setup fills the banner, stars, phrase and buttons, pays coins and marks the level
 * completed. Awake has to run first, because it finds the widgets by the names
 * MiniGameFeedbackPanelView gives them and wires the two buttons. Setup also keeps the game's
 * screen in minigameScreen, which OnBack and OnTryAgain later use to quit or restart the game.
 * Without a usable game screen both buttons lead to the map.
 */
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.MiniGames.MiniGameFeedbackPanelView.Names;

namespace Zelt.MiniGames;

/// <summary>
/// "MiniGameFeedback": the stars of a play, a phrase for them, coins on the level's first result with stars, the
/// level's completion, and the ways out (back to the map, or try again).
/// </summary>
public class MiniGameFeedbackPanel : OverlayScreen
{
    public const string SCREEN_NAME = "MiniGameFeedback";
    public const string MAP_ROUTE = "Map";
    public const string VICTORY_KEY = "minigame_feedback_panel_banner_victory";
    public const string DEFEAT_KEY = "minigame_feedback_panel_banner_defeat";
    public const string EXIT_KEY = "common_exit";
    public const string CONTINUE_KEY = "common_continue";
    /// <summary>
    /// Upper clamp for the stars, and the count at which try again is hidden. PickPhrase spells out
    /// its own 3 and the view lists three star names, so a change here has to reach those too.
    /// </summary>
    public const int MAX_STARS = 3;

    public static readonly Color VictoryBannerTint = Color.Hex("#3BB273");
    public static readonly Color DefeatBannerTint = Color.Hex("#E15554");

    /// <summary>
    /// The grey covers over the gold stars, in slot order: an active cover hides its gold star, so
    /// Setup switches one off for each star obtained.
    /// </summary>
    public SceneObject[] EnabledStars { get; private set; } = [];
    public Button? BackToMapBtn { get; private set; }
    public Button? TryAgainBtn { get; private set; }
    public Image? TopBannerImg { get; private set; }
    public Text? BannerText { get; private set; }
    public Text? FeedbackTitleText { get; private set; }
    public Text? FeedbackText { get; private set; }
    public Text? BackToMapBtnText { get; private set; }
    public SceneObject? GotCoinsGroup { get; private set; }
    public Text? GotCoinsText { get; private set; }
    /// <summary>
    /// Read at every Setup, so a value set before the screen opens replaces the default sound.
    /// </summary>
    public string LevelWinSfx { get; set; } = MinigameSounds.LEVEL_WIN;
    public string LevelLostSfx { get; set; } = MinigameSounds.LEVEL_LOST;

    /// <summary>The game screen the buttons act on, found at each set-up.</summary>
    public Screen? minigameScreen { get; private set; }

    /// <summary>The stars of the last set-up, clamped to 0..3.</summary>
    public int Stars { get; private set; }

    private MiniGameFeedbackPanelData? data;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        // OfType drops names that were not found, so the array can be shorter than three; Setup
        // therefore loops over its length.
        EnabledStars = [.. Names.Stars.Select(name => SceneObject.FindDeepChild(name)).OfType<SceneObject>()];
        BackToMapBtn = Require<Button>(Names.Back);
        TryAgainBtn = Require<Button>(Names.TryAgain);
        TopBannerImg = Require<Image>(Names.BannerImage);
        BannerText = Require<Text>(Names.BannerText);
        FeedbackTitleText = Require<Text>(Names.Title);
        FeedbackText = Require<Text>(Names.Phrase);
        BackToMapBtnText = Require<Text>(Names.BackLabel);
        GotCoinsGroup = SceneObject.FindDeepChild(Names.CoinsGroup);
        GotCoinsText = Require<Text>(Names.CoinsText);
        // Has to come before ForceOffScreen below, which silently skips a transition that is still
        // null.
        CacheTransitions(Names.Background, Names.Panel);
        BackToMapBtn?.OnClick.AddListener(OnBack);
        TryAgainBtn?.OnClick.AddListener(OnTryAgain);
        ForceOffScreen();
    }

    public override void TransitionIn()
    {
        if (!Json.TryDeserialize<MiniGameFeedbackPanelData>(NavigationProps, out data) || data is null)
        {
            Log.Error("MinigameFeedbackPanel opened without sending data!");
            data = null;
            // A screen kept from an earlier set-up would otherwise be quit by the back button;
            // with null, OnBack goes to the map.
            minigameScreen = null;
            // Nothing to show, but the player is never left without a way out.
            SetButtons(true);
            TryAgainBtn?.SceneObject.SetActive(false);
        }
        else Setup(data);
        PlayIn();
    }

    private void Setup(MiniGameFeedbackPanelData props)
    {
        minigameScreen = FindGameScreen(props.MinigameClassType);
        // Stars outside 0..3 are a game's fault; clamping keeps them from taking coins away or lighting a fourth star.
        var stars = Stars = Math.Clamp(props.ObtainedStars, 0, MAX_STARS);
        // With 2 stars, covers 0 and 1 go off and cover 2 stays on, so two gold stars show.
        for (var i = 0; i < EnabledStars.Length; i++) EnabledStars[i].SetActive(i >= stars);

        var defeat = stars <= 0;
        AudioManager.PlaySound(defeat ? LevelLostSfx : LevelWinSfx, 1f);
        if (TopBannerImg is not null) TopBannerImg.Color = defeat ? DefeatBannerTint : VictoryBannerTint;
        if (BannerText is not null)
            BannerText.Value = !string.IsNullOrEmpty(props.FeedbackTitleText) ? props.FeedbackTitleText : Kit.Text(defeat ? DEFEAT_KEY : VICTORY_KEY);
        if (FeedbackText is not null) FeedbackText.Value = PickPhrase(stars);

        if (BackToMapBtnText is not null) BackToMapBtnText.Value = Kit.Text(defeat ? EXIT_KEY : CONTINUE_KEY);
        // Index 0 puts the back button ahead of try again in their shared column, index 1 after
        // it.
        if (BackToMapBtn is not null) BackToMapBtn.SceneObject.SiblingIndex = defeat ? 0 : 1;
        TryAgainBtn?.SceneObject.SetActive(stars != MAX_STARS);
        // A click on either button disables both, so each showing has to enable them again.
        SetButtons(true);

        // The stored result must be read before CompleteLevel below receives the new one. Stored 0
        // with 2 stars now adds 2 coins; stored 2 with 3 stars now adds none, not even the
        // difference.
        if (GameDataController.GetLevelStarResult(props.MinigameID) == 0 && stars > 0)
            GameDataController.AddOrRemoveCoins(stars).Forget("Coins of a first result");
        // Runs after a defeat too, with 0 stars, and is not awaited, so the screen does not wait
        // for it.
        GameDataController.CompleteLevel(props.MinigameID, stars).Forget("Level completion");
    }

    /// <summary>A uniformly random phrase for the stars: perfect for 3, ok for 1 or 2, failed otherwise; empty without phrases.</summary>
    public static string PickPhrase(int stars)
    {
        var feedbacks = GameDataController.GameContent.Feedbacks;
        var list = stars switch
        {
            3 => feedbacks.FeedbackPerfect,
            1 or 2 => feedbacks.FeedbackOk,
            _ => feedbacks.FeedbackFailed,
        };
        return list is { Count: > 0 } ? list[GameRandom.Range(0, list.Count)] ?? "" : "";
    }

    /// <summary>
    /// An empty class name means the screen on top of the navigation history. Otherwise the name
    /// must equal the screen's own class name, without namespace; a base class does not match.
    /// Inactive screens are searched too, and a null result sends both buttons to the map.
    /// </summary>
    private Screen? FindGameScreen(string? className)
    {
        if (string.IsNullOrEmpty(className)) return NavigationController?.History.Peek();
        foreach (var screen in Objects.FindAll<Screen>(includeInactive: true))
            if (screen.GetType().Name == className) return screen;
        Log.Warning($"MiniGameFeedback: no screen of the class {className} in the scene");
        return null;
    }

    private void OnBack()
    {
        SoundHelper.Click();
        if (minigameScreen is IMinigameQuit game && minigameScreen.Exists()) game.QuitMiniGame();
        else NavigationController?.NavigateTo(MAP_ROUTE, null, true);
        SetButtons(false);
    }

    private void OnTryAgain()
    {
        SoundHelper.Click();
        if (minigameScreen is IMinigameRestart game && minigameScreen.Exists())
        {
            // The game's screen is navigated to first, then the game is restarted on it.
            NavigationController?.NavigateTo(minigameScreen.ScreenName, null, true);
            game.RestartMiniGame();
        }
        else NavigationController?.NavigateTo(MAP_ROUTE, null, true);
        // Either button leaves the screen: a second tap must not quit or restart again.
        SetButtons(false);
    }

    private void SetButtons(bool interactable)
    {
        if (BackToMapBtn is not null) BackToMapBtn.Interactable = interactable;
        if (TryAgainBtn is not null) TryAgainBtn.Interactable = interactable;
    }
}
