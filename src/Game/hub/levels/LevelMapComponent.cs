/*
 * Shows one level on a reusable map node and opens that level when it is tapped. Setup stores the
 * level and its unlocked state and draws the name, icon, complete mark and stars;
 * NavigateToLevelIntro later acts on those stored values, so Setup has to run first. A locked
 * level raises an alert, a reading level goes to the context screen, and other levels go to the
 * introduction. DisableElement resets the stars and hides the node, ready for its next Setup.
 */
using Zelt.Alert;
using Zelt.Context;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Progression;
using Zelt.UI;

namespace Zelt.LevelsMap;

/// <summary>Which picture a level node shows.</summary>
public enum LevelNodeIcon
{
    /// <summary>
    /// Also the icon of an unlocked level whose type is unknown or null.
    /// </summary>
    Play,
    Locked,
    Context,
    Tematic,
}

/// <summary>
/// One level node of a page: its icon, name banner, stars and complete mark. A tap on an unlocked node opens the
/// level's reading ("Context") or its introduction; a locked node refuses the tap.
/// </summary>
public class LevelMapComponent : Component
{
    public const string TITLE_LEVEL_BLOCKED = "levels_screen_alert_title_level_blocked";
    public const string MESSAGE_LEVEL_BLOCKED = "levels_screen_alert_msg_level_blocked";
    public const string CONTEXT_ROUTE = "Context";
    public const string INTRODUCTION_ROUTE = "Introduction";
    public const string MAP_ROUTE = "Map";

    /// <summary>The node's own button; setting a button binds it.</summary>
    public Button? ButtonComponent { get => buttonComponent; set => buttonComponent = Bind(value, NavigateToLevelIntro); }

    public Button? ButtonEnter { get => buttonEnter; set => buttonEnter = Bind(value, NavigateToLevelIntro); }

    /// <summary>
    /// Binding clears a button's earlier listeners, so each of the three button properties needs
    /// its own Button. One assigned to ButtonEnter and then to ButtonClose would only close.
    /// </summary>
    public Button? ButtonClose { get => buttonClose; set => buttonClose = Bind(value, CloseToMap); }

    private Button? buttonComponent;
    private Button? buttonEnter;
    private Button? buttonClose;
    public Text? titleBanner { get; set; }
    public Sprite? spritePoint { get; set; }
    public Sprite? spritePointEmpty { get; set; }

    /// <summary>The node's star objects: none, or at least three.</summary>
    public SceneObject[] points { get; set; } = [];

    public Image? iconHolder { get; set; }

    /// <summary>Drawn in the icon's place where its picture is missing.</summary>
    public Text? iconGlyph { get; set; }

    public Sprite? iconPlay { get; set; }
    public Sprite? iconLocked { get; set; }
    public Sprite? iconContext { get; set; }
    public Sprite? iconTematic { get; set; }
    public SceneObject? iconCompleteLevelIndicator { get; set; }

    /// <summary>Where an icon's picture is missing: the glyph drawn and the colour of the disc under it.</summary>
    public Dictionary<LevelNodeIcon, (string Glyph, Color Disc)> IconFallbacks { get; } = new();

    public GameDataLevel? gameDataLevel { get; private set; }
    /// <summary>
    /// Taken once in Setup. A level unlocked later stays locked on this node until Setup runs
    /// again.
    /// </summary>
    public bool isUnlocked { get; private set; }
    public LevelNodeIcon Icon { get; private set; }

    /// <summary>
    /// A button assigned before Awake is kept; otherwise the one on this object is taken, and the
    /// property's setter binds it.
    /// </summary>
    protected override void Awake() => ButtonComponent ??= GetComponent<Button>();

    private static Button? Bind(Button? button, Action action)
    {
        if (button is null) return null;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
        return button;
    }

    public void Setup(GameDataLevel level)
    {
        gameDataLevel = level;
        var data = level.LevelData;
        isUnlocked = GameDataController.IsLevelUnlocked(data);
        if (titleBanner is not null) titleBanner.Value = data?.Name ?? "";
        ShowIcon(IconFor(isUnlocked, data?.MiniGameType));
        iconCompleteLevelIndicator?.SetActive(GameDataController.IsLevelComplete(data?.Id));

        // A pooled node set up again must not keep the stars of the level it showed before.
        SetSpritePointToDefault();
        // Capped by the star objects the node has. A result of 2 with three points fills indexes 0
        // and 1; a node without points fills none.
        var stars = Math.Min(GameDataController.GetLevelStarResult(data?.Id), points.Length);
        for (var i = 0; i < stars; i++) SetPoint(points[i], filled: true);
    }

    /// <summary>
    /// The lock wins over the type: "Ritmo" gives Tematic when unlocked but Locked when not, and
    /// "Junte" falls through to Play.
    /// </summary>
    public static LevelNodeIcon IconFor(bool unlocked, string? miniGameType) => !unlocked
        ? LevelNodeIcon.Locked
        : miniGameType switch
        {
            "Context" or "Video" => LevelNodeIcon.Context,
            "Decisao" or "Ritmo" => LevelNodeIcon.Tematic,
            _ => LevelNodeIcon.Play,
        };

    private void ShowIcon(LevelNodeIcon icon)
    {
        Icon = icon;
        var sprite = icon switch
        {
            LevelNodeIcon.Locked => iconLocked,
            LevelNodeIcon.Context => iconContext,
            LevelNodeIcon.Tematic => iconTematic,
            _ => iconPlay,
        };
        var fallback = IconFallbacks.GetValueOrDefault(icon, (Glyph: "", Disc: Color.Clear));
        if (iconHolder is not null)
        {
            iconHolder.Sprite = sprite;
            // White leaves the picture untinted; without a picture the holder becomes a disc in
            // the fallback colour.
            iconHolder.Color = sprite is null ? fallback.Disc : Color.White;
        }
        if (iconGlyph is not null)
        {
            iconGlyph.Value = fallback.Glyph;
            // The glyph shows only while the picture is missing, so the two are not drawn over
            // each other.
            iconGlyph.SceneObject.SetActive(sprite is null);
        }
    }

    public void NavigateToLevelIntro()
    {
        // Before Setup, or for a level without data, a tap does nothing and makes no sound.
        if (gameDataLevel?.LevelData is not { } level) return;
        if (!isUnlocked)
        {
            SoundHelper.ClickBlocked();
            AlertController.Instance?.RequestNewAlert(new AlertRequest
            {
                RequestType = AlertType.Text,
                RequestBanner = AlertBanner.Error,
                Title = Kit.Text(TITLE_LEVEL_BLOCKED),
                Description = Kit.Text(MESSAGE_LEVEL_BLOCKED),
            });
            return;
        }
        SoundHelper.Click();
        // Looked up at the tap, so the node can be created before a controller exists.
        var navigation = Navigation();
        if (navigation is null)
        {
            Log.Warning($"LevelMapComponent on '{SceneObject.Path}': no navigation controller to open level {level.Id}");
            return;
        }
        if (IsReading(level.MiniGameType))
        {
            // The context screen takes its own props, so the level is mapped field by field: its
            // name becomes the header, its description the text and its GameData the video
            // button's text. The introduction gets the whole level instead and reads it back as
            // LevelData.
            var props = new ContextScreenNavProps
            {
                LevelIdToComplete = level.Id,
                Header = level.Name,
                Title = null,
                Text = level.Description,
                VideoButtonText = level.GameData,
                Link = level.Link,
            };
            navigation.NavigateTo(CONTEXT_ROUTE, Json.Serialize(props), true);
        }
        else navigation.NavigateTo(INTRODUCTION_ROUTE, Json.Serialize(level), true);
    }

    private void CloseToMap() => Navigation()?.NavigateTo(MAP_ROUTE, null, true);

    /// <summary>
    /// Prefers the controller of the screen that holds the node and falls back to the first one
    /// found.
    /// </summary>
    private NavigationController? Navigation() =>
        GetComponentInParent<Screen>()?.NavigationController ?? Objects.FindFirst<NavigationController>();

    /// <summary>
    /// The same two types get the Context icon in IconFor; change both together, or a node's icon
    /// will not match the screen it opens.
    /// </summary>
    private static bool IsReading(string? miniGameType) => miniGameType is "Context" or "Video";

    public void EnableElement() => SceneObject.SetActive(true);

    public void DisableElement()
    {
        // Star objects of a reading level are switched back on, so a node reused for a game level
        // does not start with hidden stars.
        if (IsReading(gameDataLevel?.LevelData?.MiniGameType))
            foreach (var point in points) point.SetActive(true);
        SetSpritePointToDefault();
        SceneObject.SetActive(false);
    }

    /// <summary>Empties the node's first three stars.</summary>
    public void SetSpritePointToDefault()
    {
        // The Min keeps a node without star objects from being indexed out of range.
        for (var i = 0; i < Math.Min(3, points.Length); i++) SetPoint(points[i], filled: false);
    }

    /// <summary>How many of the node's stars show filled.</summary>
    public int FilledPoints()
    {
        var count = 0;
        foreach (var point in points)
            if (point.GetComponent<StarComponent>() is { IsFilled: true }) count++;
        return count;
    }

    private void SetPoint(SceneObject point, bool filled)
    {
        if (point.GetComponent<StarComponent>() is { } star)
        {
            // The node's own sprites are handed over before the state changes, so the star has
            // them when it is completed or emptied.
            star.FilledStarSprite = spritePoint;
            star.EmptyStarSprite = spritePointEmpty;
            if (filled) star.CompleteStar();
            else star.IncompleteStar();
            return;
        }
        // Without a StarComponent the state is shown by swapping the Image's sprite; a point with
        // neither is left alone.
        if (point.GetComponent<Image>() is { } image) image.Sprite = filled ? spritePoint : spritePointEmpty;
    }
}
