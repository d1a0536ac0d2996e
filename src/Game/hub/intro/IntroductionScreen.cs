using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.LevelsMap;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Introduction.IntroductionScreenView.Names;

namespace Zelt.Introduction;

/// <summary>
/// "Introduction": a minigame level's name, description and best stars over the map, with the ways back to the levels
/// map, to the game's tutorial and into the game.
/// </summary>
public class IntroductionScreen : Screen
{
    public const string SCREEN_NAME = "Introduction";
    public const string LEVELS_MAP_ROUTE = "LevelsMap";
    public const string TUTORIAL_SUFFIX = "Tutorial";
    public const string MINIGAME_PLAYLIST = "MiniGame";
    public const string CONTINUE_KEY = "common_continue";
    public const string LOAD_ERROR_TITLE_KEY = "intro_screen_alert_title_load_error";
    public const string LOAD_ERROR_MESSAGE_KEY = "intro_screen_alert_msg_load_error";

    /// <summary>The games a level can open, in the order they are checked.</summary>
    public static readonly string[] MINIGAMES = ["CardTrueFalse", "ImageQuiz", "NpcPickOptions", "Junte", "Ritmo", "Decisao"];

    public Text? Title { get; private set; }
    public Text? Description { get; private set; }
    public Button? BackButton { get; private set; }
    public Button? TutorialButton { get; private set; }
    public Button? PlayButton { get; private set; }
    public StarController? StarController { get; private set; }
    public CanvasGroupAlphaTransition? AlphaTransition { get; private set; }
    public MovementTransition? MovementTransition { get; private set; }

    /// <summary>The level on screen.</summary>
    public LevelData? currentLevelData { get; private set; }

    private CanvasGroup? group;

    // The fade and the slide together, read at each use (a view may set the parts after creation).
    private FadeAndSlide Motion => new(AlphaTransition, MovementTransition, group);

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        Title = Require<Text>(Names.Title);
        Description = Require<Text>(Names.Description);
        BackButton = Require<Button>(Names.Back);
        TutorialButton = Require<Button>(Names.Tutorial);
        PlayButton = Require<Button>(Names.Play);
        StarController = Require<StarController>(Names.Stars);
        AlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        MovementTransition = GetComponentInChildren<MovementTransition>(includeInactive: true);
        group = GetComponent<CanvasGroup>();
        ForceOffScreen();
        Bind(BackButton, NavigateBack);
        Bind(TutorialButton, NavigateToTutorialScreen);
        Bind(PlayButton, NavigateToMiniGameScreen);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Empty props keep the level: coming back from the tutorial shows the same one.</summary>
    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        SoundHelper.InterfaceWoosh();
        if (Json.TryDeserialize<LevelData>(NavigationProps, out var level) && level is not null) currentLevelData = level;
        else Log.Warning($"Introduction: the props are no level ({NavigationProps})");
        if (Title is not null) Title.Value = currentLevelData?.Name ?? "";
        if (Description is not null) Description.Value = currentLevelData?.Description ?? "";
        StarController?.FillStarsWithResult(GameDataController.GetLevelStarResult(currentLevelData?.Id));
        SceneObject.SetActive(true);
        Motion.In();
    }

    public override void TransitionOut() => Motion.Out();

    public override void ForceOffScreen() => Motion.ForceOff();

    public override void ForceOnScreen() => Motion.ForceOn();


    // Escape goes back as the back button does.
    protected override void Update()
    {
        if (BackKeyPressed()) NavigateBack();
    }

    private void NavigateBack()
    {
        var props = new LevelsMapNavProps { SelectedSector = currentLevelData?.SectorId, RelevantSector = null };
        NavigationController?.NavigateTo(LEVELS_MAP_ROUTE, Json.Serialize(props), true);
        SoundHelper.Click();
    }

    /// <summary>Opens the game's tutorial ("JunteTutorial" for a Junte level); without its asset or panel, stays here.</summary>
    public void NavigateToTutorialScreen()
    {
        TutorialOpener.Open(NavigationController, currentLevelData?.MiniGameType + TUTORIAL_SUFFIX);
        SoundHelper.Click();
    }

    public void NavigateToMiniGameScreen()
    {
        var type = currentLevelData?.MiniGameType;
        if (type is null || Array.IndexOf(MINIGAMES, type) < 0) ShowLoadError(type);
        else if (GameIsBuilt(type))
        {
            AudioManager.PlayPlaylist(MINIGAME_PLAYLIST);
            NavigationController?.NavigateTo(type, Json.Serialize(currentLevelData), true);
        }
        SoundHelper.Click();
    }

    // A game whose scene is not in the build yet leaves the player here, with the map's music.
    private bool GameIsBuilt(string route)
    {
        var scene = NavigationController?.Definition.GetScreen(route).SceneName;
        if (string.IsNullOrEmpty(scene) || SceneManager.IsRegistered(scene)) return true;
        Log.Warning($"Introduction: the scene \"{scene}\" of {route} is not built; staying on the introduction");
        return false;
    }

    private static void ShowLoadError(string? type) =>
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = Kit.Text(LOAD_ERROR_TITLE_KEY),
            Description = Kit.Format(LOAD_ERROR_MESSAGE_KEY, type ?? ""),
            Buttons = [new AlertButtonData(Kit.Text(CONTINUE_KEY), null, true)],
        });
}
