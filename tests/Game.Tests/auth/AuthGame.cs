using System.Text.RegularExpressions;
using Zelt.UI;
using Zelt.Alert;
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Localization;
using Zelt.Navigation;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.Progression;

namespace Zelt.Game.Tests.auth;

/// <summary>
/// The whole game started as the desktop starts it (GameSetup, then the first scene) on a test host, pointed at a
/// backend; its data folder outlives <see cref="Restart"/>, as a device's does between launches.
/// </summary>
public sealed class AuthGame : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "zelt-auth-" + Guid.NewGuid().ToString("N"));
    private readonly IReadOnlyDictionary<APIType, string>? urls;

    public AuthGame(IReadOnlyDictionary<APIType, string>? urls)
    {
        this.urls = urls;
        Directory.CreateDirectory(dataFolder);
        Host = NewHost();
    }

    public TestHost Host { get; private set; }

    public CapturingLogSink Log => Host.Log;

    public NavigationController Router => Objects.FindFirst<NavigationController>()!;

    public string Current => Objects.FindFirst<NavigationController>()?.CurrentScreen?.ScreenName ?? "";

    /// <summary>Backend addresses where nothing listens.</summary>
    public static IReadOnlyDictionary<APIType, string> DeadUrls()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var root = $"http://127.0.0.1:{port}";
        return new Dictionary<APIType, string>
        {
            [APIType.Authorization] = root + "/auth-api",
            [APIType.Game] = root + "/game-api",
            [APIType.Logging] = root + "/log-api",
            [APIType.Localization] = root + "/loc-api",
        };
    }

    /// <summary>Registers the game's scenes and opens the first one, as the desktop program does.</summary>
    public void Start()
    {
        GameSetup.Register();
        SceneManager.LoadScene(GameSetup.FirstScene);
    }

    /// <summary>
    /// A new launch over the same device: new host and statics, same preferences and credential store.
    /// <paramref name="whileClosed"/> gets the data folder between the two launches.
    /// </summary>
    public void Restart(Action<string>? whileClosed = null)
    {
        Host.Dispose();
        whileClosed?.Invoke(dataFolder);
        Host = NewHost();
    }

    public void WaitFor(string route, float timeoutSeconds = 30) =>
        Host.RunUntil("screen " + route, () => Current == route && !Router.IsLoadingScene, timeoutSeconds, () => "on " + Current);

    public LoginScreen Login => Objects.FindFirst<LoginScreen>()!;

    public AlertController Alerts => AlertController.Instance!;

    public bool AlertOpen => AlertController.Instance is { IsAvailable: false };

    public string AlertText => Alerts.AlertComponent!.Description!.Value;

    public string AlertTitle => Alerts.AlertComponent!.Title!.Value;

    public static string Text(string key) => Kit.Text(key);

    /// <summary>
    /// Waits for the dialog, checks its texts and closes it with its button. A text with placeholders matches whatever
    /// fills them; the fills are returned in order.
    /// </summary>
    public IReadOnlyList<string> ExpectErrorAlert(string messageKey, float timeoutSeconds = 30)
    {
        Host.RunUntil("an alert: " + messageKey, () => AlertOpen, timeoutSeconds);
        Assert.Equal(Text("common_error"), AlertTitle);
        var pattern = "^" + Regex.Replace(Regex.Escape(Text(messageKey)), @"\\\{[0-9]+}", "(.+)") + "$";
        var match = Regex.Match(AlertText, pattern, RegexOptions.Singleline);
        Assert.True(match.Success, $"the dialog says \"{AlertText}\", not the text of {messageKey}");
        Host.RunFor(0.6f);
        var shown = AlertText;
        Host.Tap(Alerts.AlertComponent!.SceneObject.FindDeepChild("ButtonsContainer")!.Children[0].Path);
        // A dialog that waited behind this one opens as soon as it has closed.
        Host.RunUntil("alert closed", () => !AlertOpen || AlertText != shown, 5);
        return match.Groups.Cast<Group>().Skip(1).Select(g => g.Value).ToList();
    }

    public void TypeInto(string fieldName, string text)
    {
        var field = Login.SceneObject.FindDeepChild(fieldName)!;
        Host.Tap(field.Path);
        Host.Type(text);
    }

    /// <summary>Runs frames until the sign-in under way has ended.</summary>
    public void SettleSignIn(float timeoutSeconds = 60) =>
        Host.RunUntil("sign-in ends", () => Login is not { } login || login.SignInTask is null or { IsCompleted: true }, timeoutSeconds);

    private TestHost NewHost()
    {
        var host = new TestHost(dataFolder: dataFolder);
        APIController.OverrideBaseUrls(urls);
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
