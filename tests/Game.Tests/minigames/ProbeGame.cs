using Zelt.Engine;
using Zelt.Helper;
using Zelt.MiniGames;
using Zelt.RegionMap.Data;
using Zelt.Theme;
using Zelt.UI;
using static Zelt.UI.Kit;

namespace Zelt.Game.Tests.minigames;

/// <summary>The probe game's record: its bubble text, how many right answers win, its countdown and a closing text.</summary>
public sealed record ProbeGameData
{
    public string? Context;
    public int Answers = 3;
    public float Seconds = 30;
    public string? LevelCompleteText;
}

/// <summary>
/// The smallest game on the shared parts: a bubble, then right and wrong buttons against the countdown. It runs
/// under a real game's route (its tutorial, its pack levels), so the introduction can open it.
/// </summary>
public sealed class ProbeGameScreen : MinigameScreen<ProbeGameData>
{
    public static class Names
    {
        public const string Right = "RightButton";
        public const string Wrong = "WrongButton";
    }

    public string Route { get; set; } = "Ritmo";
    public int RightAnswers { get; private set; }
    public NpcContextController? Bubble { get; private set; }
    public MiniFeedback? Feedback { get; private set; }
    public int StartCount { get; private set; }

    protected override string GameName => Route;

    protected override bool SwitchesMusicOnTransitionIn => true;

    protected override void Awake()
    {
        ScreenName = Route;
        Timer = SceneObject.GetComponentInChildren<TimerController>(includeInactive: true);
        Markers = SceneObject.GetComponentInChildren<GameResultsMarkerBar>(includeInactive: true);
        Bubble = SceneObject.GetComponentInChildren<NpcContextController>(includeInactive: true);
        Feedback = SceneObject.GetComponentInChildren<MiniFeedback>(includeInactive: true);
        Feedback?.ForceOffScreen();
        Require<Button>(Names.Right)?.OnClick.AddListener(() => Answer(true));
        Require<Button>(Names.Wrong)?.OnClick.AddListener(() => Answer(false));
        SceneObject.SetActive(false);
    }

    protected override string? CheckGameData(ProbeGameData data) =>
        data.Answers is < 1 or > 10 ? "Answers must be 1 to 10, not " + data.Answers : null;

    protected override void StartGame()
    {
        StartCount++;
        if (Bubble is null) SetUp();
        else
        {
            Bubble.onComplete -= SetUp;
            Bubble.onComplete += SetUp;
            Bubble.Show(currentGameData?.Context);
        }
    }

    private void SetUp()
    {
        RightAnswers = 0;
        OpenRecord(currentGameData!.Seconds);
    }

    protected override MinigamePlayerPerformanceData CreateRecord(LevelData level) => new RitmoPerformanceData(level.Id, level.MiniGameType);

    private void Answer(bool right)
    {
        if (IsPaused || perfData is null || perfData.HasEnded) return;
        Feedback?.OpenFeedback(right);
        if (!right)
        {
            SoundHelper.AnswerIncorrect();
            if (perfData is RitmoPerformanceData ritmo) ritmo.ClickedWrong++;
            RegisterMistake();
            return;
        }
        SoundHelper.AnswerCorrect();
        if (++RightAnswers >= currentGameData!.Answers) Victory(currentGameData.LevelCompleteText);
    }
}

/// <summary>The probe game's screen: the HUD at the top, the two answer buttons, the banner and the bubble.</summary>
public static class ProbeGameView
{
    public const string ROOT_NAME = "ProbeGame";

    public static SceneObject Build(string route)
    {
        var (root, _) = ScreenRoot(ROOT_NAME);
        MinigameHudView.TopBar(root);
        var card = Card(root, "Answers", 1100);
        Button(card, ProbeGameScreen.Names.Right, Raw("Certo"));
        Button(card, ProbeGameScreen.Names.Wrong, Raw("Errado"), ButtonStyle.Secondary);
        MinigameHudView.Feedback(root);
        MinigameHudView.NpcBubble(root);
        var screen = root.AddComponent<ProbeGameScreen>();
        screen.Route = route;
        screen.ScreenName = route;
        return root;
    }
}
