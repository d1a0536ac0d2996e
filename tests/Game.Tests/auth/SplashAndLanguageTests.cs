/*
 * Checks how the game starts and changes language: the first-start picker, the timing of the
 * splash, and the reload after a choice made in the game. Each test creates an AuthGame on the
 * backend's URLs, prepares a stored language or a scripted transport where it needs one, and only
 * then calls Start, because start-up reads both. Answers are held back with a TaskCompletionSource
 * to freeze loading at a chosen point, and an Ending releases them when the test is over. Times
 * are differences of Time.UnscaledTime, counted from when the wait for Splash returns.
 */
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Localization;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.Progression;
using Zelt.Transitions;

namespace Zelt.Game.Tests.auth;

/// <summary>
/// Shares its collection with the registration tests, so xUnit does not run the two classes side by
/// side on the same static transport, preferences and locale.
/// </summary>
[Collection("Game statics")]
public sealed class SplashAndLanguageTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Needs a live splash screen, so it can be called only after the wait for "Splash".
    /// </summary>
    private static InterfaceTransition Group(string name) =>
        Objects.FindFirst<SplashScreen>()!.SceneObject.FindDeepChild(name)!.GetComponent<InterfaceTransition>()!;

    [Fact]
    public void First_start_without_a_language_picks_one_then_plays_the_splash_and_opens_Login_in_it()
    {
        using var game = new AuthGame(backend.Urls);
        game.Start();
        game.WaitFor("PickLanguage");

        var picker = Objects.FindFirst<PickLanguageScreen>()!;
        Assert.False(picker.SceneObject.FindDeepChild("BackButton")!.ActiveSelf);
        // Compares the parsed props by value: on first start the picker leads on to "Splash", and
        // the back button is hidden because there is nowhere to return to.
        Assert.Equal(new PickLangScreenProps("Splash", false, false), picker.ParsedProps);
        var rows = picker.SceneObject.FindDeepChild("LanguageList")!.Children.Where(c => c.ActiveSelf).ToList();
        // Native names, title-cased, cut before "(": the blank before it stays.
        Assert.Equal(["English ", "Español ", "Português "], rows.Select(r => r.FindDeepChild("Text")!.GetComponent<Text>()!.Value));

        game.Host.RunFor(0.5f);
        // Index 1 is "Español ", so es-ES must be stored by the time the splash is on.
        game.Host.Tap(rows[1].Path);
        game.WaitFor("Splash");
        Assert.Equal("es-ES", PlayerPrefs.GetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, ""));

        game.WaitFor("Login");
        var title = game.Login.SceneObject.FindDeepChild("Title")!.GetComponent<Text>()!;
        game.Host.Step(2);
        Assert.Equal("Iniciar sesión", title.Value);
        Assert.Equal("es-ES", LocalizationManager.CurrentLocale);
    }

    [Fact]
    public void A_stored_language_goes_straight_into_the_logos_and_Login_opens_after_them_without_the_extra_wait()
    {
        using var game = new AuthGame(backend.Urls);
        PlayerPrefs.SetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "pt-BR");
        game.Start();
        game.WaitFor("Splash");
        var splashAt = Time.UnscaledTime;
        var seen = new List<string>();
        // The handlers are attached once the splash is on, before its groups start to move in. The
        // third is there to prove an absence: the exact list below fails if the extra wait ever
        // starts.
        Group("ZeltContainer").OnTransitionInStart += () => seen.Add("maker");
        Group("ClientContainer").OnTransitionInStart += () => seen.Add("client");
        Group("ExtraWaitContainer").OnTransitionInStart += () => seen.Add("extra wait");

        game.Host.RunUntil("Login", () => game.Current == "Login", 30);
        var loginAfter = Time.UnscaledTime - splashAt;

        Assert.Equal(["maker", "client"], seen);
        Assert.InRange(loginAfter, 5.1, 5.4);
        Assert.DoesNotContain(game.Router.History.ToArray(), s => s.ScreenName == "PickLanguage");
    }

    [Fact]
    public void Texts_that_never_finish_loading_hold_the_splash_ten_seconds_after_the_logos_then_Login_opens()
    {
        using var game = new AuthGame(backend.Urls);
        PlayerPrefs.SetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "pt-BR");
        // The version check (a Game API call) never answers, so the locale set-up never reports completion.
        var never = new TaskCompletionSource<HttpResult>();
        // Holds back the version request alone; other requests go through the real transport, so
        // the rest of the start works as usual.
        var silent = new ScriptedTransport(r => r.Url.Contains("/locales/pt-BR/version", StringComparison.Ordinal)
            ? never.Task
            : HttpTransport.Shared.SendAsync(r));
        Http.Transport = silent;
        // Ended afterwards, so no answer is left pending for the process.
        using var end = new Ending(() => never.TrySetCanceled());
        game.Start();
        game.WaitFor("Splash");
        var splashAt = Time.UnscaledTime;
        var extraWait = Group("ExtraWaitContainer");
        double? extraWaitAt = null;
        extraWait.OnTransitionInStart += () => extraWaitAt = Time.UnscaledTime - splashAt;

        // Runs 14.6 seconds: 5.1 for the logos and 9.5 of the ten-second hold, so the splash must
        // still be on with about half a second left. Login is then due at 5.1 + 10 = 15.1.
        game.Host.RunFor(5.1f + 9.5f);
        Assert.Equal("Splash", game.Current);
        Assert.InRange(extraWaitAt!.Value, 5.05, 5.2);
        Assert.Equal(TransitionStatus.OnScreen, extraWait.TransitionStatus);

        game.Host.RunUntil("Login", () => game.Current == "Login", 3);
        Assert.InRange(Time.UnscaledTime - splashAt, 15.1, 15.4);
        Assert.True(game.Log.Contains("did not finish loading", LogLevel.Warning));
    }

    [Fact]
    public void Picking_a_language_inside_the_game_reloads_the_screen_only_once_texts_and_content_are_in_with_a_spinner_meanwhile()
    {
        using var game = new AuthGame(backend.Urls);
        PlayerPrefs.SetString(LocalizationHelper.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, "pt-BR");
        var contentGate = new TaskCompletionSource();
        // TrySetResult does nothing if the test has already opened the gate, and lets the held
        // request go if an assertion fails first.
        using var end = new Ending(() => contentGate.TrySetResult());
        Http.Transport = new ScriptedTransport(async r =>
        {
            // Only the en-US content waits at the gate, so the start in pt-BR is not affected.
            if (r.Url.Contains("/content/en-US/", StringComparison.Ordinal)) await contentGate.Task;
            return await HttpTransport.Shared.SendAsync(r);
        });
        game.Start();
        game.WaitFor("Login");

        game.Router.NavigateTo("PickLanguage", Json.Serialize(new PickLangScreenProps("Login", true, true)), true);
        game.WaitFor("PickLanguage");
        var picker = Objects.FindFirst<PickLanguageScreen>()!;
        Assert.True(picker.SceneObject.FindDeepChild("BackButton")!.ActiveSelf);
        game.Host.RunFor(0.5f);
        var english = picker.SceneObject.FindDeepChild("LanguageList")!.Children[0];
        game.Host.Tap(english.Path);

        game.WaitFor("Login");
        // The screen is called "Login" before and after the reload, so the instance is remembered
        // to tell the two apart.
        var before = game.Login;
        game.Host.RunFor(2f);
        // The texts are in, the content pack is held back: no reload yet, the spinner stays up.
        Assert.Equal("en-US", LocalizationManager.CurrentLocale);
        Assert.Same(before, game.Login);
        Assert.True(game.AlertOpen);
        // With its buttons hidden the dialog is a bare spinner, which the player cannot dismiss
        // while content is loading.
        Assert.False(game.Alerts.AlertComponent!.SceneObject.FindDeepChild("ButtonsContainer")!.ActiveSelf);
        Assert.Equal("Changing the language", game.AlertTitle);

        contentGate.SetResult();
        game.Host.RunUntil("reloaded Login", () => !ReferenceEquals(before, Objects.FindFirst<LoginScreen>()) && game.Current == "Login", 30);
        game.Host.RunUntil("spinner closed", () => !game.AlertOpen, 5);
        // The stored content version shows that the released pack was taken in before the spinner
        // closed.
        Assert.True(PlayerPrefs.HasKey("en-US-CONTENTVERSION"));
        Assert.Equal("Sign in", game.Login.SceneObject.FindDeepChild("Title")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Runs its action through using, so the clean-up happens even when an assertion throws.
    /// Declared after the game, it is disposed before it.
    /// </summary>
    private sealed class Ending(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
