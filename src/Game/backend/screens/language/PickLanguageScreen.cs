using System.Globalization;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Localization;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

/// <summary>One language of the picker: the platform's culture and the screen the row reports its click to.</summary>
public record LanguageButtonInfo(CultureInfo CultureInfo, PickLanguageScreen PickLanguageScreen);

/// <summary>
/// Lists the configured languages by their native names and stores the one picked. Opened from inside the game, the
/// choice also reloads the texts and the content pack in the new language, and the current screen once they are in.
/// </summary>
public class PickLanguageScreen : Screen, ICacheComponent
{
    public const string SCREEN_NAME = "PickLanguage";

    /// <summary>The rows' template and root; setting it makes the list anew (a view sets it right after creating the screen).</summary>
    public ListControllerConfig ButtonsListControllerConfig
    {
        get => listConfig;
        set
        {
            listConfig = value;
            listController = new ListController<LanguageButtonInfo>(value);
        }
    }

    public InterfaceTransition? MainContainer { get; set; }
    public SceneObject? BackButton { get; set; }

    private ListControllerConfig listConfig;
    private ListController<LanguageButtonInfo>? listController;
    private PickLangScreenProps parsedProps = PickLangScreenProps.InGame;
    private bool onScreen;

    public PickLangScreenProps ParsedProps => parsedProps;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        CacheComponents();
        listController = new ListController<LanguageButtonInfo>(ButtonsListControllerConfig);
        ForceOffScreen();
    }

    public void CacheComponents()
    {
        MainContainer ??= GetComponent<InterfaceTransition>();
        BackButton ??= Require<SceneObject>(PickLanguageScreenView.Names.Back);
    }

    public override void PassProps(string? props)
    {
        if (string.IsNullOrEmpty(props))
        {
            parsedProps = PickLangScreenProps.InGame;
            return;
        }
        try
        {
            parsedProps = Json.Deserialize<PickLangScreenProps>(props) ?? PickLangScreenProps.InGame;
        }
        catch (System.Text.Json.JsonException e)
        {
            // Unreadable props are a developer's mistake; the in-game behaviour is the safe reading.
            Log.Error($"PickLanguageScreen: the props could not be read ({e.Message}); using the in-game defaults");
            parsedProps = PickLangScreenProps.InGame;
        }
    }

    public override void TransitionIn()
    {
        BackButton?.SetActive(parsedProps.ShowBackButton);
        SceneObject.SetActive(true);
        MainContainer?.TransitionIn();
        onScreen = true;

        var names = LocalizationHelper.GetLocalesNames();
        var infos = new List<LanguageButtonInfo>(names.Count);
        foreach (var name in names)
        {
            try { infos.Add(new LanguageButtonInfo(CultureInfo.GetCultureInfo(name), this)); }
            catch (CultureNotFoundException) { Log.Warning($"PickLanguageScreen: the platform does not know the locale \"{name}\""); }
        }
        listController?.RenderList(infos);

        if (names.Count == 1) OnLocalePicked(names[0]);
    }

    public override void TransitionOut()
    {
        onScreen = false;
        MainContainer?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        onScreen = false;
        MainContainer?.ForceOffScreen();
        SceneObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        MainContainer?.ForceOnScreen();
        onScreen = true;
    }

    protected override void Update()
    {
        if (!onScreen || !parsedProps.ShowBackButton || Input.EscapeConsumed || !Input.GetKeyDown(Key.Escape)) return;
        Input.EscapeConsumed = true;
        SoundHelper.Click();
        NavigationController?.GoBack();
    }

    public void OnLocalePicked(string locale)
    {
        // One choice per visit: a second tap during the fade-out must not navigate twice.
        if (!onScreen) return;
        onScreen = false;
        var props = parsedProps;
        var navigation = NavigationController;

        if (props.ForceFullContentReload)
        {
            LocalizationHelper.SetupLocalesForLang(locale, () => ReloadInNewLanguage(navigation).Forget("Reload in the new language"));
            // After the switch, so the spinner speaks the new language.
            ShowReloadSpinner();
        }
        else
        {
            PlayerPrefs.SetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, locale);
        }

        if (string.IsNullOrEmpty(props.ScreenToGoToWhenDone)) navigation?.GoBack();
        else navigation?.NavigateTo(props.ScreenToGoToWhenDone, null, true);
    }

    /// <summary>
    /// With the new texts in: the content pack of the new language, the game data in memory installed over it, and
    /// only then the current screen reloaded, so it never shows the old language's content. The spinner covers the wait.
    /// </summary>
    private static async Task ReloadInNewLanguage(NavigationController? navigation)
    {
        try
        {
            var content = GameDataController.InitializeGameContent();
            await GameDataController.InitializeUserGameData(GameDataController.UserGameData);
            await content;
        }
        catch (Exception e)
        {
            Log.Exception(e, "PickLanguageScreen: loading the content in the new language");
        }
        finally
        {
            AlertController.Instance?.DismissCurrentAlert();
            if (navigation.Exists()) navigation!.ReloadCurrentScreen("");
        }
    }

    private static void ShowReloadSpinner() =>
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Spinner,
            Title = Kit.Text("pick_language_screen_changing"),
            Description = Kit.Text("splash_screen_loading"),
        });
}

/// <summary>One row of the picker: the language's native name on a button that picks it.</summary>
public class PickLanguageScreenButton : Component, IListObject<LanguageButtonInfo>, ICacheComponent
{
    public Button? ActionButton { get; set; }
    public Text? ButtonText { get; set; }

    private LanguageButtonInfo? data;

    public void CacheComponents()
    {
        ActionButton ??= GetComponent<Button>();
        ButtonText ??= Require<Text>(PickLanguageScreenView.Names.RowText);
    }

    protected override void Awake() => CacheComponents();

    public void Create() { }

    public void Setup(LanguageButtonInfo dataToSetup)
    {
        data = dataToSetup;
        // A name of its own per row, so each can be told apart (and found) by its language.
        SceneObject.Name = "LanguageButton-" + dataToSetup.CultureInfo.Name;
        CacheComponents();
        if (ButtonText is not null) ButtonText.Value = Label(dataToSetup.CultureInfo);
        if (ActionButton is null) return;
        ActionButton.OnClick.RemoveAllListeners();
        ActionButton.OnClick.AddListener(OnClicked);
    }

    /// <summary>The native name in the culture's own title case, cut before its first "(" (the blank before it stays).</summary>
    public static string Label(CultureInfo culture)
    {
        var name = culture.TextInfo.ToTitleCase(culture.NativeName);
        var cut = name.IndexOf('(');
        return cut < 0 ? name : name[..cut];
    }

    public void DisableElement() => SceneObject.SetActive(false);

    public void EnableElement() => SceneObject.SetActive(true);

    public LanguageButtonInfo GetObject() => data!;

    public SceneObject GetSceneObject() => SceneObject;

    private void OnClicked()
    {
        if (data is null) return;
        SoundHelper.Click();
        data.PickLanguageScreen.OnLocalePicked(data.CultureInfo.Name);
    }
}
