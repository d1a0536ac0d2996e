using System.Collections;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Localization;
using Zelt.Transitions;

namespace Zelt.Navigation.Auth;

/// <summary>
/// The first screen: sends a device without a chosen language to the picker; otherwise loads the texts of the stored
/// language while the maker's and the client's logos play, and opens the sign-in screen once the texts are in (or once
/// it has waited long enough for them).
/// </summary>
public class SplashScreen : Screen, ICacheComponent
{
    public const string SCREEN_NAME = "Splash";
    public const string LOGIN_ROUTE = "Login";
    public const string PICK_LANGUAGE_ROUTE = "PickLanguage";

    public const float MAIN_FADE_WAIT = 0.5f;
    public const float LOGO_SECONDS = 2f;
    public const float BETWEEN_LOGOS = 0.6f;

    /// <summary>How long after the logos the screen waits for the texts before going on with the ones it has.</summary>
    public const float LOCALE_WAIT_LIMIT = 10f;

    public InterfaceTransition? MainContainer { get; set; }
    public InterfaceTransition? ClientContainer { get; set; }
    public InterfaceTransition? ZeltContainer { get; set; }
    public InterfaceTransition? ExtraWaitContainer { get; set; }

    /// <summary>Set when the locale set-up reports completion.</summary>
    public bool backgroundLoadingComplete;

    private Routine? sequence;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        CacheComponents();
        ForceOffScreen();
    }

    public void CacheComponents()
    {
        MainContainer ??= GetComponent<InterfaceTransition>();
        ClientContainer ??= Require<InterfaceTransition>(SplashScreenView.Names.Client);
        ZeltContainer ??= Require<InterfaceTransition>(SplashScreenView.Names.Maker);
        ExtraWaitContainer ??= Require<InterfaceTransition>(SplashScreenView.Names.ExtraWait);
    }

    public override void ForceOffScreen()
    {
        ClientContainer?.ForceOffScreen();
        ZeltContainer?.ForceOffScreen();
        MainContainer?.ForceOffScreen();
        ExtraWaitContainer?.ForceOffScreen();
        SceneObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        SceneObject.SetActive(true);
        MainContainer?.ForceOnScreen();
    }

    public override void TransitionIn()
    {
        SceneObject.SetActive(true);
        var language = PlayerPrefs.GetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "");
        if (string.IsNullOrEmpty(language))
        {
            var props = Json.Serialize(new PickLangScreenProps(SCREEN_NAME, false, false));
            NavigationController?.NavigateTo(PICK_LANGUAGE_ROUTE, props, true);
            return;
        }

        backgroundLoadingComplete = false;
        LocalizationHelper.SetupLocalesForLang(language, OnLocalesLoaded);
        if (sequence is { IsDone: false }) StopRoutine(sequence);
        sequence = StartRoutine(LogoSequence());
    }

    public override void TransitionOut()
    {
        if (sequence is { IsDone: false }) StopRoutine(sequence);
        MainContainer?.TransitionOut();
    }

    private void OnLocalesLoaded() => backgroundLoadingComplete = true;

    // Real-time waits: a paused time scale must not hold the player on the logos.
    private IEnumerator LogoSequence()
    {
        MainContainer?.TransitionIn();
        yield return new WaitForSecondsRealtime(MAIN_FADE_WAIT);
        ZeltContainer?.TransitionIn();
        yield return new WaitForSecondsRealtime(LOGO_SECONDS);
        ZeltContainer?.TransitionOut();
        yield return new WaitForSecondsRealtime(BETWEEN_LOGOS);
        ClientContainer?.TransitionIn();
        yield return new WaitForSecondsRealtime(LOGO_SECONDS);
        ClientContainer?.TransitionOut();
        if (!backgroundLoadingComplete) ExtraWaitContainer?.TransitionIn();

        // A load whose completion never comes must not hold the player here for ever.
        var waited = 0f;
        while (!backgroundLoadingComplete && waited < LOCALE_WAIT_LIMIT)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (!backgroundLoadingComplete)
            Log.Warning($"SplashScreen: the texts did not finish loading within {LOCALE_WAIT_LIMIT} s; going on with the texts at hand");

        ExtraWaitContainer?.TransitionOut();
        NavigationController?.NavigateTo(LOGIN_ROUTE, null, true);
    }
}
