using System.Collections;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap.Data;
using Zelt.UI;

namespace Zelt.MiniGames;

/// <summary>
/// The life cycle every minigame screen shares: entry with the level's record as props, the tutorial once per player
/// and game, pause while another route is shown over it, an optional countdown, three mistakes, the end with 0 to 3
/// stars and one performance record, and leaving or restarting. A game fills in its start, its record and its rules.
/// </summary>
/// <typeparam name="TGameData">The game's own record, parsed from the level's <c>GameData</c>.</typeparam>
public abstract class MinigameScreen<TGameData> : Screen, IMinigameQuit, IMinigameRestart where TGameData : class
{
    public const string MAP_ROUTE = "Map";
    public const string TUTORIAL_ROUTE = "Tutorial";
    public const string FEEDBACK_ROUTE = MiniGameFeedbackPanel.SCREEN_NAME;
    public const string COMPLETE_ROUTE = MiniGameCompleteTextPanel.SCREEN_NAME;
    public const string TUTORIAL_SUFFIX = "Tutorial";
    public const string START_AFTER_TUTORIAL_KEY = "minigames_common_btn_start_game_after_tut";
    public const string TIME_UP_KEY = "minigame_feedback_panel_banner_time_up";
    public const string CONTENT_ERROR_TITLE_KEY = "minigames_common_alert_title_content_error";
    public const string CONTENT_ERROR_MESSAGE_KEY = "minigames_common_alert_msg_content_error";
    public const string OK_KEY = "common_continue";
    public const int MAX_ERRORS = 3;
    public const int MARKERS = 3;

    public LevelData? currentLevelData { get; private set; }
    public TGameData? currentGameData { get; private set; }
    public bool haveDisplayedTutorial { get; private set; }
    public bool IsPaused { get; protected set; }
    public int amountOfErrors { get; private set; }
    public MinigamePlayerPerformanceData? perfData { get; private set; }

    /// <summary>The countdown, when the game has one; it runs while <see cref="IsCounting"/> and not paused.</summary>
    public TimerController? Timer { get; protected set; }
    public GameResultsMarkerBar? Markers { get; protected set; }
    public bool IsCounting { get; protected set; }

    /// <summary>The game's name: its tutorial asset is this followed by "Tutorial".</summary>
    protected abstract string GameName { get; }

    /// <summary>The key of the watched-tutorials list; the level's game type unless the game fixes its own.</summary>
    protected virtual string TutorialKey => currentLevelData?.MiniGameType ?? GameName;

    protected virtual string TutorialButtonLabel => Kit.Text(START_AFTER_TUTORIAL_KEY);

    /// <summary>Why the game's record cannot be played (a content error), or null when it can.</summary>
    protected virtual string? CheckGameData(TGameData data) => null;

    /// <summary>The game's start: its bubble or its set-up (which calls <see cref="OpenRecord"/>).</summary>
    protected abstract void StartGame();

    /// <summary>A fresh record of the play, opened at the set-up.</summary>
    protected abstract MinigamePlayerPerformanceData CreateRecord(LevelData level);

    /// <summary>Games that switch the music to "MiniGame" themselves on every transition in (the rest leave it to the introduction).</summary>
    protected virtual bool SwitchesMusicOnTransitionIn => false;

    /// <summary>Called on every resume (a transition in after the first).</summary>
    protected virtual void OnResume() { }

    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        IsPaused = false;
        // The playlist already playing carries on: a resume never restarts the music.
        if (SwitchesMusicOnTransitionIn) AudioManager.PlayPlaylist(MinigameSounds.PLAYLIST);
        SceneObject.SetActive(true);
        if (haveDisplayedTutorial)
        {
            OnResume();
            return;
        }
        Enter();
    }

    public override void TransitionOut() => IsPaused = true;

    private void Enter()
    {
        haveDisplayedTutorial = true;
        if (!Parse(out var problem))
        {
            ContentError(problem);
            return;
        }
        var user = UserController.Instance;
        var watched = user.OverviewData.watchedMinigameTutorials;
        if (watched is not null && watched.Contains(TutorialKey))
        {
            StartGame();
            return;
        }
        var asset = Resources.Load<TextAsset>(GameName + TUTORIAL_SUFFIX);
        var panel = Objects.FindFirst<TutorialPanel>(includeInactive: true);
        if (panel is null)
        {
            // Without a panel in the scene the player would wait on nothing: play at once.
            Log.Warning($"{GameName}: no tutorial panel in the scene; the game starts without its tutorial");
            StartGame();
            return;
        }
        panel.SetupTutorialPanel(TutorialDataCollection.FromAsset(asset), TutorialButtonLabel, StartGame);
        NavigationController?.NavigateTo(TUTORIAL_ROUTE, null, true);
        user.SetWatchedMinigameTutorial(TutorialKey).Forget("Watched tutorials save");
    }

    private bool Parse(out string problem)
    {
        problem = "";
        if (!Json.TryDeserialize<LevelData>(NavigationProps, out var level) || level is null)
        {
            problem = "the props are no level: " + NavigationProps;
            return false;
        }
        currentLevelData = level;
        if (!Json.TryDeserialize<TGameData>(level.GameData, out var data) || data is null)
        {
            problem = $"the game data of level {level.Id} is no {typeof(TGameData).Name}";
            return false;
        }
        var broken = CheckGameData(data);
        if (broken is not null)
        {
            problem = $"level {level.Id}: {broken}";
            return false;
        }
        currentGameData = data;
        return true;
    }

    // A level the game cannot play is the content's fault: say so and go back to its levels, recording nothing.
    private void ContentError(string problem)
    {
        Log.Error($"{GameName}: content error, {problem}");
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = Kit.Text(CONTENT_ERROR_TITLE_KEY),
            Description = Kit.Text(CONTENT_ERROR_MESSAGE_KEY),
            Buttons = [new AlertButtonData(Kit.Text(OK_KEY), null, true)],
        });
        NavigationController?.NavigateTo(MAP_ROUTE, currentLevelData is null ? null : Json.Serialize(currentLevelData), true);
    }

    /// <summary>The set-up's common part: opens the record, sets the markers and the countdown.</summary>
    protected void OpenRecord(float? countdownSeconds)
    {
        perfData = CreateRecord(currentLevelData!);
        amountOfErrors = 0;
        Markers?.SetupNumMarkers(MARKERS);
        if (countdownSeconds is { } seconds && Timer is not null)
        {
            Timer.OnTimerComplete -= OnTimeOut;
            Timer.OnTimerComplete += OnTimeOut;
            Timer.SetupTimer(seconds);
            IsCounting = true;
        }
    }

    protected override void Update()
    {
        if (IsCounting && !IsPaused && Timer is not null) Timer.UpdateTimer(Time.DeltaTime);
    }

    /// <summary>Waits, a frame at a time, while the game is paused; flows yield it before each next step.</summary>
    protected IEnumerator WhilePaused()
    {
        while (IsPaused) yield return null;
    }

    /// <summary>Counts a mistake and marks it; true when it was the third, which has ended the game in defeat.</summary>
    protected bool RegisterMistake()
    {
        amountOfErrors++;
        Markers?.SetNextMarker(false);
        if (amountOfErrors < MAX_ERRORS) return false;
        EndPlay(0, MiniGameEndReason.Defeat, null);
        return true;
    }

    /// <summary>A won play: 3 stars less the mistakes; no stars left counts as a defeat.</summary>
    protected void Victory(string? closingText = null)
    {
        var stars = MAX_ERRORS - amountOfErrors;
        EndPlay(stars, stars <= 0 ? MiniGameEndReason.Defeat : MiniGameEndReason.Victory, null, closingText);
    }

    private void OnTimeOut()
    {
        if (perfData is null || perfData.HasEnded) return;
        BeforeTimeOut();
        EndPlay(0, MiniGameEndReason.Defeat, Kit.Text(TIME_UP_KEY));
    }

    /// <summary>Lets a game close its current answer record when the time runs out.</summary>
    protected virtual void BeforeTimeOut() { }

    /// <summary>Shows the result over the game (through the closing text when there is one) and closes the record.</summary>
    protected void EndPlay(int stars, MiniGameEndReason reason, string? bannerText, string? closingText = null, string? phrase = null)
    {
        if (perfData is null || perfData.HasEnded) return;
        IsCounting = false;
        var result = new MiniGameFeedbackPanelData
        {
            MinigameID = currentLevelData?.Id,
            ObtainedStars = stars,
            FeedbackTitleText = bannerText,
            FeedbackText = phrase,
        };
        if (string.IsNullOrEmpty(closingText))
            NavigationController?.NavigateTo(FEEDBACK_ROUTE, Json.Serialize(result), true);
        else
            NavigationController?.NavigateTo(COMPLETE_ROUTE, Json.Serialize(new MiniGameCompletePanelData
            {
                Text = closingText,
                FeedbackPanelData = result with { MinigameClassType = GetType().Name },
            }), true);
        perfData.ObtainedStarsCount = stars;
        perfData.Finish(reason);
    }

    public virtual void QuitMiniGame()
    {
        if (perfData is { HasEnded: false }) perfData.Finish(MiniGameEndReason.Quit);
        IsCounting = false;
        NavigationController?.NavigateTo(MAP_ROUTE, currentLevelData is null ? null : Json.Serialize(currentLevelData), true);
    }

    public virtual void RestartMiniGame()
    {
        if (perfData is { HasEnded: false }) perfData.Finish(MiniGameEndReason.Reload);
        IsCounting = false;
        // The reload reloads whatever is on top: under the pause menu or a result, that would be the wrong screen.
        if (NavigationController is { } navigation && !ReferenceEquals(navigation.CurrentScreen, this))
            navigation.NavigateTo(ScreenName, null, true);
        NavigationController?.ReloadCurrentScreen(NavigationProps);
    }
}
