using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.Achievements.AchievementsScreenView.Names;

namespace Zelt.Achievements;

/// <summary>
/// "Achievements": the medal the player's points have reached (gold, silver, bronze or none), the points bar, the
/// three goals and a message that names the next goal. Recomputed each time the screen comes in; nothing is saved.
/// </summary>
public class AchievementsScreen : Screen
{
    public const string SCREEN_NAME = "Achievements";
    public const string POINTS_KEY = "resourcegame_name";

    public CanvasGroupAlphaTransition? Transition { get; private set; }

    /// <summary>The four tiers, gold, silver, bronze and none; null when the data asset cannot be read.</summary>
    public MedalTable? medals { get; set; }

    public Slider? sliderProgressBar { get; private set; }
    public Sprite? spriteGold { get; set; }
    public Sprite? spriteSilver { get; set; }
    public Sprite? spriteBronze { get; set; }
    public Sprite? spriteEmpty { get; set; }
    public Text? titleGold { get; private set; }
    public Text? titleSilver { get; private set; }
    public Text? titleBronze { get; private set; }
    public Text? goalGold { get; private set; }
    public Text? goalSilver { get; private set; }
    public Text? goalBronze { get; private set; }
    public Image? AchievementMedalImg { get; private set; }
    public Text? ExtendedAchievementTitle { get; private set; }
    public Text? ExtendedAchievementDesc { get; private set; }
    public Image? ExtendedAchievementProgressFill { get; private set; }

    /// <summary>The list of achievements; made with the screen, filled by nothing yet.</summary>
    public ListController<AchievementListEntryData>? achievementsListController { get; private set; }
    public AchievementData? curAchievementDisplayed { get; private set; }

    private Button? back;
    private CanvasGroup? group;
    private Image?[] tierMedals = [];

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        Transition = GetComponent<CanvasGroupAlphaTransition>();
        group = GetComponent<CanvasGroup>();
        medals ??= MedalTable.Load();
        CacheComponents();
        achievementsListController = new ListController<AchievementListEntryData>(new ListControllerConfig
        {
            Root = Require<SceneObject>(Names.List)?.RectTransform,
            AutoCreate = true,
        });
        if (back is not null)
        {
            back.OnClick.RemoveAllListeners();
            back.OnClick.AddListener(GoBack);
        }
        ForceOffScreen();
    }

    public void CacheComponents()
    {
        AchievementMedalImg = Require<Image>(Names.MedalIcon);
        ExtendedAchievementTitle = Require<Text>(Names.Title);
        ExtendedAchievementDesc = Require<Text>(Names.Description);
        ExtendedAchievementProgressFill = Require<Image>(Names.ProgressFill);
        sliderProgressBar = Require<Slider>(Names.ProgressBar);
        back = Require<Button>(Names.Back);
        Text? Tier(int i, string child) => Require<Text>(Names.Card + "/" + Names.Tiers[i] + "/Texts/" + child);
        (titleGold, titleSilver, titleBronze) = (Tier(0, "Title"), Tier(1, "Title"), Tier(2, "Title"));
        (goalGold, goalSilver, goalBronze) = (Tier(0, "Goal"), Tier(1, "Goal"), Tier(2, "Goal"));
        tierMedals = [.. Names.Tiers.Select(t => Require<Image>(Names.Card + "/" + t + "/MedalSlot/Medal"))];
    }

    /// <summary>Puts the three medals beside their goals (the view calls it once the pictures are set).</summary>
    public void SetupMedalPictures()
    {
        Sprite?[] sprites = [spriteGold, spriteSilver, spriteBronze];
        for (var i = 0; i < tierMedals.Length && i < sprites.Length; i++)
            if (tierMedals[i] is { } image) image.Sprite = sprites[i];
    }

    public override void TransitionIn()
    {
        SceneObject.SetActive(true);
        Transition?.TransitionIn();
        if (group is not null) group.Interactable = true;
        RefreshExtendedAchievementDisplay();
    }

    public override void TransitionOut()
    {
        Transition?.TransitionOut();
        if (group is not null) group.Interactable = false;
    }

    public override void ForceOffScreen() => Transition?.ForceOffScreen();

    public override void ForceOnScreen() => Transition?.ForceOnScreen();

    public void OnAchievementSelected(AchievementData selectedAch)
    {
        curAchievementDisplayed = selectedAch;
        RefreshExtendedAchievementDisplay();
    }

    /// <summary>Shows the tier the player's points reach, the bar over the pack's maximum, and the three goals.</summary>
    public void RefreshExtendedAchievementDisplay()
    {
        var points = GameDataController.UserGameData.points;
        if (sliderProgressBar is not null)
        {
            // The map header's scale; points beyond it fill the bar.
            sliderProgressBar.Max = Math.Max(1, GameDataController.GetMaxStarsAcquireableByPlayer());
            sliderProgressBar.Value = points;
        }
        if (medals is null) return;

        Text?[] titles = [titleGold, titleSilver, titleBronze];
        Text?[] goals = [goalGold, goalSilver, goalBronze];
        var unit = Kit.Text(POINTS_KEY);
        for (var i = 0; i < 3; i++)
        {
            if (titles[i] is { } title) title.Value = Kit.Text(medals.Medals[i].TitleAchievement ?? "");
            if (goals[i] is { } goal) goal.Value = medals.Medals[i].Goal + " " + unit;
        }

        var tier = medals.TierOf(points);
        if (ExtendedAchievementTitle is not null) ExtendedAchievementTitle.Value = Kit.Text(medals.Medals[tier].CurrentMedalTitle ?? "");
        if (ExtendedAchievementDesc is not null) ExtendedAchievementDesc.Value = medals.MessageOf(tier, Kit.Text);
        if (AchievementMedalImg is not null)
            AchievementMedalImg.Sprite = tier switch
            {
                MedalTable.GOLD => spriteGold,
                MedalTable.SILVER => spriteSilver,
                MedalTable.BRONZE => spriteBronze,
                _ => spriteEmpty,
            };
    }

    // Escape goes back as the back button does.
    protected override void Update()
    {
        if (BackKeyPressed()) GoBack();
    }

    private void GoBack()
    {
        SoundHelper.Click();
        NavigationController?.GoBack();
    }
}
