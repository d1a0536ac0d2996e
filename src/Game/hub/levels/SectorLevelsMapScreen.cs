using System.Globalization;
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.RegionMap;
using Zelt.RegionMap.Data;
using Zelt.Transitions;
using Zelt.UI;
using Names = Zelt.LevelsMap.LevelsMapScreenView.Names;

namespace Zelt.LevelsMap;

/// <summary>
/// "LevelsMap": one sector's levels as nodes in pages of three, with the player's stars in the sector. The sector is
/// the one its props name, unless the paged sector map has set <see cref="lastSectorID"/>, which wins until the close
/// button clears it.
/// </summary>
public class SectorLevelsMapScreen : Screen
{
    public const string SCREEN_NAME = "LevelsMap";
    public const string MAP_ROUTE = "Map";
    public const string STATE_MOVING = "Moving";
    public const string STATE_IDLE = "Idle";

    /// <summary>The sector the paged sector map picked; overrides the props' sector until the close button clears it.</summary>
    public static string? lastSectorID;

    static SectorLevelsMapScreen() => StaticState.Join(typeof(SectorLevelsMapScreen), () => lastSectorID = null);

    public LevelsMapNavProps? navProps { get; private set; }
    public SectorData? sector { get; private set; }
    public ListController<GameDataLevelPage>? sectorsListController { get; private set; }

    /// <summary>The page template, the pager's row and auto-create, set by the view; setting it makes the list controller.</summary>
    public ListControllerConfig ListControllerConfig
    {
        get => listConfig;
        set
        {
            listConfig = value;
            sectorsListController = new ListController<GameDataLevelPage>(value);
        }
    }

    public RegionTitle? RegionTitle { get; private set; }
    public ZeltScrollSnap? ScrollSnap { get; private set; }
    public MapHeader? MapHeader { get; private set; }
    public SceneObject? RegionInfoButton { get; private set; }
    public Text? SectorPlayerStarProgressText { get; private set; }
    public CanvasGroupAlphaTransition? SectorsAlphaTransition { get; private set; }

    public SceneObject? sectorConstruction { get; set; }
    /// <summary>The close button; setting it binds it.</summary>
    public Button? buttonClose
    {
        get => closeButton;
        set
        {
            closeButton?.OnClick.RemoveListener(Close);
            closeButton = value;
            if (value is null) return;
            value.OnClick.RemoveAllListeners();
            value.OnClick.AddListener(Close);
        }
    }

    public Image? Background { get; set; }
    public Sprite? PrimaryBackground { get; set; }
    public Sprite? SecondaryBackground { get; set; }

    /// <summary>The path drawn over the background where its picture (which carries the path) is missing.</summary>
    public SceneObject? BackgroundTrail { get; set; }

    /// <summary>The colours the background takes where its picture is missing.</summary>
    public Color PrimaryFallbackColor { get; set; } = Color.White;
    public Color SecondaryFallbackColor { get; set; } = Color.White;

    /// <summary>True when the sector on show takes the primary background.</summary>
    public bool UsesPrimaryBackground { get; private set; } = true;

    private CanvasGroup? group;
    private ListControllerConfig listConfig;
    private Button? closeButton;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        RegionTitle = Require<RegionTitle>(RegionTitleView.Names.Root);
        ScrollSnap = Require<ZeltScrollSnap>(Names.ScrollSnap);
        MapHeader = Require<MapHeader>(MapHeaderView.Names.Root);
        SectorPlayerStarProgressText = Require<Text>(Names.StarCounter);
        RegionInfoButton = SceneObject.FindDeepChild(Names.RegionInfoButton);
        SectorsAlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        group = GetComponent<CanvasGroup>();
        ForceOffScreen();
        if (SectorsAlphaTransition is not null)
        {
            SectorsAlphaTransition.OnTransitionOutComplete += () => SceneObject.SetActive(false);
            SectorsAlphaTransition.OnTransitionInStart += () => SceneObject.SetActive(true);
        }
        sectorsListController ??= new ListController<GameDataLevelPage>(listConfig);
        Enabled = false;
    }

    /// <summary>Empty props keep the last ones, so going back to the screen shows the same sector.</summary>
    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        DebugController.Log(DebugType.Logging, "LevelsMap props: " + NavigationProps, LogType.Normal);
        SceneObject.SetActive(true);
        SectorsAlphaTransition?.TransitionIn();
        SetInteractable(true);
        Enabled = true;
        if (string.IsNullOrEmpty(NavigationProps)) return;

        navProps = Json.TryDeserialize<LevelsMapNavProps>(NavigationProps, out var props) && props is not null ? props : new LevelsMapNavProps();
        if (!string.IsNullOrEmpty(lastSectorID)) navProps = navProps with { SelectedSector = lastSectorID };

        sector = GameDataController.Sectors.GetSectorById(navProps.SelectedSector);
        if (sector.Id is null)
            Log.Warning($"LevelsMap: \"{navProps.SelectedSector}\" names no sector; the map shows an empty one");

        ShowBackground(sector.RegionId);
        if (AllLevelsComplete(sector.Id)) PlayBackButtonState(STATE_MOVING);
        RegionTitle?.Setup(sector.Name);

        var data = GameDataController.GetSectorGameData(sector);
        var (sum, total) = Stars(data);
        if (SectorPlayerStarProgressText is not null)
            SectorPlayerStarProgressText.Value = sum.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

        sectorsListController?.RenderList(data.LevelsPages);
        var pageCount = data.LevelsPages.Count;
        if (ScrollSnap is not null)
        {
            ScrollSnap.SetupScrollData(pageCount);
            if (pageCount > 1) ScrollSnap.UnlockInput();
            else ScrollSnap.LockInput();
        }

        var showConstruction = !AnyPageActive();
        var last = pageCount - 1;
        if (last >= 1 && ScrollSnap is not null)
            ScrollSnap.GoToID(Math.Min(last, StarredLevels(data) / GameDataLevelPage.LEVELS_PER_PAGE), false);

        sectorConstruction?.SetActive(showConstruction);
        // A path with no node on it would read as stray dots around the notice.
        if (showConstruction) BackgroundTrail?.SetActive(false);
        MapHeader?.RefreshDisplayedInfo();
    }

    public override void TransitionOut()
    {
        SectorsAlphaTransition?.TransitionOut();
        SetInteractable(false);
        PlayBackButtonState(STATE_IDLE);
    }

    public override void ForceOffScreen()
    {
        SectorsAlphaTransition?.ForceOffScreen();
        SetInteractable(false);
    }

    public override void ForceOnScreen()
    {
        SectorsAlphaTransition?.ForceOnScreen();
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        if (group is not null) group.Interactable = value;
    }

    // A region id that is no whole number takes the primary background, as the first regions do.
    private void ShowBackground(string? regionId)
    {
        var secondary = int.TryParse(regionId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id >= 2;
        UsesPrimaryBackground = !secondary;
        if (Background is null) return;
        var picture = secondary ? SecondaryBackground : PrimaryBackground;
        Background.Sprite = picture;
        Background.Color = picture is not null ? Color.White : secondary ? SecondaryFallbackColor : PrimaryFallbackColor;
        BackgroundTrail?.SetActive(picture is null);
    }

    // A sector without levels counts as complete: the hint points the player back out of it.
    private static bool AllLevelsComplete(string? sectorId)
    {
        foreach (var level in GameDataController.Levels.GetLevelsBySector(sectorId))
            if (!GameDataController.IsLevelComplete(level.Id)) return false;
        return true;
    }

    private static (int Sum, int Total) Stars(GameDataSector data)
    {
        int sum = 0, count = 0;
        foreach (var page in data.LevelsPages)
            foreach (var level in page.Levels)
            {
                sum += level.StarResult;
                count++;
            }
        return (sum, 3 * count);
    }

    private static int StarredLevels(GameDataSector data)
    {
        var starred = 0;
        foreach (var page in data.LevelsPages)
            foreach (var level in page.Levels)
                if (level.StarResult > 0) starred++;
        return starred;
    }

    private bool AnyPageActive()
    {
        var root = ListControllerConfig.Root;
        if (root is null || root.IsDestroyed) return false;
        foreach (var child in root.SceneObject.Children)
            if (child.ActiveSelf) return true;
        return false;
    }

    /// <summary>Plays a state on the animator of the active header's close button; without one nothing plays.</summary>
    public void PlayBackButtonState(string state) => BackButtonAnimator()?.Play(state);

    /// <summary>
    /// The animator on "rightmost_btns/backBtn/Holder" of the active "mapHeader": this screen's own while it is on,
    /// else the first active one in the scene.
    /// </summary>
    public StateAnimator? BackButtonAnimator()
    {
        var header = MapHeader is { IsDestroyed: false } own && own.SceneObject.ActiveInHierarchy ? own.SceneObject : null;
        if (header is null)
            foreach (var candidate in Objects.FindAll<MapHeader>())
                if (candidate.SceneObject.Name == MapHeaderView.Names.Root) { header = candidate.SceneObject; break; }
        var holder = header is null ? null : HolderOf(header);
        return holder?.GetComponent<StateAnimator>();
    }

    private static SceneObject? HolderOf(SceneObject header)
    {
        var path = MapHeaderView.Names.BackButtonHolder;
        var first = path[..path.IndexOf('/')];
        return header.FindDeepChild(first)?.Find(path[(first.Length + 1)..]);
    }

    // Escape closes the map as its close button does.
    protected override void Update()
    {
        if (BackKeyPressed()) Close();
    }

    private void Close()
    {
        lastSectorID = "";
        NavigationController?.NavigateTo(MAP_ROUTE, null, true);
    }
}
