using System.Globalization;
using System.Text.Json.Nodes;
using Zelt.Engine;
using Zelt.Game.Tests.backend;
using Zelt.Game.Tests.localization;
using Zelt.Localization;
using Zelt.Navigation.Auth;
using Zelt.Network;
using Zelt.UI;

namespace Zelt.Game.Tests.desktop;

/// <summary>
/// The desktop's start on a data folder a fault has spoiled, after a launch that signed in: the screen the player
/// reaches, what the game tells them (by locale key), what it keeps aside, and that the launch after works.
/// </summary>
[Collection("Game statics")]
public sealed class DesktopStartFaultTests
{
    private const string Password = "Segredo123";
    private const string NewerText = "Sim, versão 2";

    private static readonly byte[] Garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 7 + 3)).ToArray();

    /// <param name="Messages">The dialogs of the start, in order, by locale key.</param>
    /// <param name="Reason">The reason a message about local data that could not be opened gives, by locale key.</param>
    /// <param name="KeptAside">Patterns of the files set aside, relative to the data folder.</param>
    /// <param name="Check">More of the spoiled start.</param>
    /// <param name="NextScreen">Where the launch after the spoiled one arrives (a new player signed in: the map hands over to the opening story).</param>
    internal sealed record Fault(
        Action<DesktopStart> Spoil,
        string Screen,
        string[] Messages,
        string[] KeptAside,
        string? Reason = null,
        bool BackendHangs = false,
        Action<DesktopStart>? Prepare = null,
        Action<DesktopStart>? Check = null,
        Action<DesktopStart>? CheckNext = null,
        string NextScreen = "Storytelling");

    private static readonly Dictionary<string, Fault> Rows = new()
    {
        // The account lived in the damaged database: the remembered sign-in is refused, so it is tried only once.
        ["corrupt database"] = new(
            d =>
            {
                File.Delete(d.DatabasePath + "-wal");
                File.Delete(d.DatabasePath + "-shm");
                File.WriteAllBytes(d.DatabasePath, Garbage);
            },
            "Login", [LocalDataNotice.RESET_KEY, "auth_alert_msg_autherror"], [@"^server/zelt-server\.db\.\d{8}T\d{6}Z\.bad$"],
            Check: d =>
            {
                Assert.Equal(Garbage, File.ReadAllBytes(Path.Combine(d.DataFolder, d.KeptAside().Single())));
                Assert.NotNull(d.Outcome!.Handle);
            },
            NextScreen: "Login"),

        // Nothing is moved or lost: the sign-in answers as offline and the next launch signs in with the same account.
        ["read-only database folder"] = new(
            d => d.MakeReadOnly(d.ServerFolder),
            "Login", [LocalDataNotice.UNAVAILABLE_KEY, "auth_alert_msg_noconnection"], [], Reason: "localdata_reason_readonly",
            Check: d =>
            {
                Assert.Null(d.Outcome!.Handle);
                Assert.NotNull(AuthHelper.GetPassword());
            }),

        // The report never comes, so nothing is said about the data; the sign-in gives up after its resends.
        ["backend that never answers"] = new(_ => { }, "Login", ["auth_alert_msg_noconnection"], [], BackendHangs: true),

        // This launch can only show the built-in texts; the next one downloads the newer ones again.
        ["damaged locale cache after a newer download"] = new(
            d => File.WriteAllText(Path.Combine(d.DataFolder, "locales", "pt-BR.json"), "not json"),
            "Storytelling", [], [],
            Prepare: d =>
            {
                d.ServerAssets = Path.Combine(d.DataFolder, "served-assets");
                LocalizationFixture.CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), d.ServerAssets);
                var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "localesVersion", "pt-BR.txt"));
                LocalizationFixture.SetVersion(d.ServerAssets, "pt-BR",
                    (int.Parse(shipped.Trim(), CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture));
                LocalizationFixture.SetValue(d.ServerAssets, "pt-BR", "common_yes", NewerText);
            },
            Check: _ => Assert.Equal("Sim", Kit.Text("common_yes")),
            CheckNext: _ => Assert.Equal(NewerText, Kit.Text("common_yes"))),

        // 600 entries stand for the 50 MB file: any queue over 500 takes the same path (read off the main thread,
        // trimmed while read, one log line, written back).
        ["huge failed-post queue"] = new(
            d =>
            {
                var path = Path.Combine(d.DataFolder, ControlFailedLoggingRetry.FilePath);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, KeepAliveAndQueueTests.QueueFileOf(600));
            },
            "Storytelling", [], [],
            Check: d =>
            {
                d.Game.Host.RunUntil("the trimmed queue written back",
                    () => JsonNode.Parse(File.ReadAllText(KeepAliveAndQueueTests.QueuePath))!.AsArray().Count == 500, 30);
                Assert.Single(d.Game.Log.Lines, l => l.Message.Contains("dropped the 100 oldest", StringComparison.Ordinal));
            }),

        // Text after the object: the values before it (language, remembered e-mail) are still read.
        ["damaged prefs.json"] = new(
            d => File.AppendAllText(Path.Combine(d.DataFolder, PlayerPrefs.FileName), "}"),
            "Storytelling", [], [@"^prefs\.json\.bad$"]),

        // The password cannot be read: the e-mail is filled in and the player types the password alone.
        ["damaged credential key"] = new(
            d => File.WriteAllBytes(Path.Combine(d.DataFolder, CredentialStore.KeyFileName), new byte[32]),
            "Login", [], [],
            Check: d =>
            {
                Assert.Equal(AuthHelper.GetEmail(), d.Game.Login.UserInput!.GetInput());
                Assert.True(d.Game.Login.PasswordInput!.InputField!.IsFocused);
                d.Game.Host.Type(Password);
                d.Game.Host.PressKey(Key.Enter);
                d.Game.WaitFor("Storytelling");
            }),
    };

    public static TheoryData<string> Faults => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_spoiled_data_folder_reaches_a_working_screen_says_what_happened_keeps_the_damaged_file_and_the_next_start_works(string name)
    {
        var fault = Rows[name];
        using var desktop = new DesktopStart();
        fault.Prepare?.Invoke(desktop);
        desktop.SignInOnce(Password);
        Assert.Empty(desktop.KeptAside());

        desktop.Restart(() => fault.Spoil(desktop));
        desktop.Start(fault.BackendHangs);

        desktop.Game.WaitFor(fault.Screen, 60);
        var kept = desktop.KeptAside();
        foreach (var key in fault.Messages)
        {
            var filled = desktop.Game.ExpectErrorAlert(key, 60);
            if (key == LocalDataNotice.RESET_KEY)
                Assert.Equal([Path.Combine(desktop.DataFolder, kept.Single()), DesktopStart.LogPath], filled);
            if (key == LocalDataNotice.UNAVAILABLE_KEY)
                Assert.Equal([Kit.Text(fault.Reason!), DesktopStart.LogPath], filled);
        }
        desktop.Game.SettleSignIn();
        desktop.Game.Host.RunFor(2f);
        Assert.False(desktop.Game.AlertOpen, $"{name}: a dialog more than expected: {(desktop.Game.AlertOpen ? desktop.Game.AlertText : "")}");
        Assert.Equal(fault.Screen, desktop.Game.Current);
        Assert.Equal(fault.KeptAside.Length, kept.Count);
        foreach (var pattern in fault.KeptAside) Assert.Single(kept, f => System.Text.RegularExpressions.Regex.IsMatch(f.Replace('\\', '/'), pattern));
        // Whatever failed, nothing went to the configuration's development addresses.
        Assert.DoesNotContain(desktop.Sent, url => url.Contains(":5080", StringComparison.Ordinal));
        fault.Check?.Invoke(desktop);

        desktop.MakeWritableAgain();
        desktop.Restart();
        desktop.Start();
        desktop.Game.WaitFor(fault.NextScreen, 60);
        desktop.Game.Host.RunFor(2f);
        Assert.False(desktop.Game.AlertOpen, $"{name}: the next start shows a dialog");
        Assert.Null(desktop.Outcome!.Problem);
        Assert.NotNull(desktop.Outcome.Handle);
        Assert.Equal(kept, desktop.KeptAside());
        fault.CheckNext?.Invoke(desktop);
    }
}
