using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Navigation.Auth;
using Zelt.Storytelling;

namespace Zelt.Settings;

/// <summary>A settings button: it finds its own button and the scene's navigation controller when created and binds itself.</summary>
public abstract class SettingsButton : Component
{
    public Button? button { get; private set; }
    public NavigationController? navigationController { get; private set; }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        navigationController = Objects.FindFirst<NavigationController>();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
    }

    protected abstract void OnClick();
}

/// <summary>Signs out: forgets the remembered sign-in, drops the game data, menu music, then "Login".</summary>
public class LogoutButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundHelper.Click();
        SignOut.Perform(navigationController);
    }
}

/// <summary>Replays the opening story.</summary>
public class StoryTellingButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundHelper.Click();
        Replay(navigationController, StoryTellingNavigationProps.INITIAL);
    }

    public static void Replay(NavigationController? navigation, string path) =>
        navigation?.NavigateTo(StoryTellingScreen.SCREEN_NAME, Json.Serialize(new StoryTellingNavigationProps { pathToLoad = path, title = null }), true);
}

/// <summary>Replays the navigation story.</summary>
public class OverviewTutorialButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundHelper.Click();
        StoryTellingButton.Replay(navigationController, StoryTellingNavigationProps.NAVIGATION);
    }
}

/// <summary>Opens the language picker; a new language reloads the texts and the content pack, then the map.</summary>
public class LanguageButton : SettingsButton
{
    public const string PICKER_ROUTE = "PickLanguage";

    protected override void OnClick()
    {
        SoundHelper.Click();
        navigationController?.NavigateTo(PICKER_ROUTE, Json.Serialize(PickLangScreenProps.InGame), true);
    }
}

/// <summary>Opens the account deletion screen.</summary>
public class DeleteAccountButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundHelper.Click();
        navigationController?.NavigateTo(DeleteAccountScreen.ROUTE, null, true);
    }
}
