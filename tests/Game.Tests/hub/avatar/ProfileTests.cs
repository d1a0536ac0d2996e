/*
 * Plays the profile screen in a started game: saving a name, refusing an empty one, recovering
 * from a lost request, limiting what can be typed, and going on to the avatar editor. OnProfile
 * signs in a settled player, puts a recording transport in front of the real one and opens the
 * screen; the tests then read the recorded PATCH bodies, the screen and UserController. A second
 * sign-in is the way they find out what the backend holds.
 */
using System.Text;
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Game.Tests.auth;
using Zelt.Game.Tests.backend;
using Zelt.Navigation.Avatar;
using Zelt.Navigation.AvatarV2;
using Zelt.Progression;
using Names = Zelt.Navigation.Avatar.ProfileScreenView.Names;

namespace Zelt.Game.Tests.hub.avatar;

/// <summary>
/// Shares its collection with the other hub tests because Http.Transport and
/// UserController.Instance are static, and tests running side by side would replace each other's
/// transport and user.
/// </summary>
[Collection("Game statics")]
public sealed class ProfileTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private const string ROOT = ProfileScreenView.ROOT_NAME;
    private const string NAME_FIELD = ROOT + "/" + ProfileScreenView.Names.Container + "/UserNameBlock/" + Names.UserName;
    private const string ID_FIELD = ROOT + "/" + ProfileScreenView.Names.Container + "/UserIdBlock/" + Names.UserId;
    private const string SAVE = ROOT + "/" + ProfileScreenView.Names.Container + "/" + Names.Save;

    private static string Text(string key) => AccountScreensRig.Text(key);

    /// <summary>A settled player on the profile, opened from the map; every request goes out through a recording transport.</summary>
    private static (MapGame Game, ScriptedTransport Sent) OnProfile(BackendFixture backend)
    {
        var game = MapGame.SignedIn(backend, PlayerProgress.Settled);
        game.OpenMap();
        // Set after the sign-in and the map, so their requests are not recorded. It passes each
        // request on to the shared transport, so the backend still answers. The caller owns the
        // returned game and has to dispose it.
        var transport = new ScriptedTransport(r => HttpTransport.Shared.SendAsync(r));
        Http.Transport = transport;
        game.Router.NavigateTo(ProfileScreen.SCREEN_NAME, null, true);
        game.Settle();
        Assert.Equal(ProfileScreen.SCREEN_NAME, game.Current);
        return (game, transport);
    }

    private static ProfileScreen Screen(MapGame game) => game.Find<ProfileScreen>(ROOT);

    /// <summary>
    /// Picks out the profile saves by method and by the end of the URL, which leaves out the base
    /// address and other calls.
    /// </summary>
    private static string[] ProfileBodies(ScriptedTransport transport) => transport.Sent
        .Where(s => s.Request.Method == "PATCH" && s.Request.Url.EndsWith(UserPersonalDataAPI.PERSONAL_DATA_PATCH, StringComparison.Ordinal))
        .Select(s => Encoding.UTF8.GetString(s.Request.Body!)).ToArray();

    private static void SaveAndWait(MapGame game)
    {
        game.Host.Tap(SAVE);
        // Saving may still be null just after the tap; the pattern is false for null, so this
        // waits for a save that has both begun and ended.
        game.Host.RunUntil("the save to end", () => Screen(game).Saving is { IsCompleted: true }, 60);
        game.Host.RunFor(0.5f);
    }

    [Fact]
    public void A_name_is_saved_trimmed_with_the_stored_id_and_unit_and_the_screen_the_next_visit_and_the_backend_agree()
    {
        var (game, transport) = OnProfile(backend);
        using var _ = game;
        // Kept from before the save, as the base of the expected body.
        var stored = UserController.Instance.PersonalData;
        Assert.Equal(stored.userId, game.Find<Engine.InputField>(ID_FIELD).Value);
        Assert.Equal(stored.userName ?? "", game.Find<Engine.InputField>(NAME_FIELD).Value);

        // Only the name comes from the screen, even with the id field changed.
        game.Find<Engine.InputField>(ID_FIELD).Value = "someone-else@example.com";
        game.Rig.TypeInto(NAME_FIELD, "  Ana Souza  ");
        SaveAndWait(game);

        var body = Assert.Single(ProfileBodies(transport));
        // The body must equal the stored record with only the name replaced: this proves both the
        // trimming and that the changed id field was ignored.
        Assert.Equal(Json.Serialize(stored with { userName = "Ana Souza" }), body);
        Assert.Equal("Ana Souza", UserController.Instance.PersonalData.userName);
        Assert.False(game.Rig.AlertOpen);
        Assert.False(Screen(game).SaveButton!.PerformingOperation);

        // Leaves the screen and opens it again, so the field has to be filled from the stored
        // data.
        game.Router.GoBack();
        game.Settle();
        game.Router.NavigateTo(ProfileScreen.SCREEN_NAME, null, true);
        game.Settle();
        Assert.Equal("Ana Souza", game.Find<Engine.InputField>(NAME_FIELD).Value);

        // Reads the name back from the backend, not from memory.
        var again = game.Rig.SignIn(game.Email, AccountScreensRig.Password);
        game.Await(SignInHandoff.Apply(again), "the second hand-off");
        Assert.Equal("Ana Souza", UserController.Instance.PersonalData.userName);
    }

    /// <summary>
    /// Spaces alone count as empty, because the name is trimmed before it is used.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    public void An_empty_name_is_refused_on_the_screen_and_nothing_is_sent(string typed)
    {
        var (game, transport) = OnProfile(backend);
        using var _ = game;
        var before = UserController.Instance.PersonalData;
        game.Find<Engine.InputField>(NAME_FIELD).Value = typed;
        game.Host.Tap(SAVE);
        var (title, text) = game.Rig.WaitForAlert();
        Assert.Equal((Text(ProfileScreen.EMPTY_TITLE_KEY), Text(ProfileScreen.EMPTY_MESSAGE_KEY)), (title, text));
        Assert.Equal(AlertBanner.Error, game.Rig.Banner);
        // The alert is already up at this point, so a request sent before the check would have
        // been recorded.
        Assert.Empty(ProfileBodies(transport));
        Assert.Equal(before, UserController.Instance.PersonalData);
        Assert.False(Screen(game).SaveButton!.PerformingOperation);
    }

    [Fact]
    public void A_name_the_backend_does_not_take_shows_the_error_and_the_previous_name_comes_back()
    {
        var (game, _) = OnProfile(backend);
        using var __ = game;
        var before = UserController.Instance.PersonalData;
        // Each request from here on is lost. The swap comes after the set-up, which needs a
        // working connection.
        Http.Transport = new ScriptedTransport(_ => Task.FromResult(ScriptedTransport.Lost));
        game.Rig.TypeInto(NAME_FIELD, "Bruno");
        game.Host.Tap(SAVE);
        var (title, text) = game.Rig.WaitForAlert(60);
        Assert.Equal((Text(ProfileScreen.FAILURE_TITLE_KEY), Text(ProfileScreen.FAILURE_MESSAGE_KEY)), (title, text));
        // Both the user's data and the field must return to the earlier name, or the screen would
        // show a name the backend does not have.
        Assert.Equal(before, UserController.Instance.PersonalData);
        Assert.Equal(before.userName ?? "", game.Find<Engine.InputField>(NAME_FIELD).Value);
        Assert.False(Screen(game).SaveButton!.PerformingOperation);

        // The sign-in needs the real transport again; it then shows that the backend still holds
        // the earlier name.
        Http.Transport = HttpTransport.Shared;
        var again = game.Rig.SignIn(game.Email, AccountScreensRig.Password);
        game.Await(SignInHandoff.Apply(again), "the second hand-off");
        Assert.Equal(before.userName, UserController.Instance.PersonalData.userName);
    }

    [Fact]
    public void The_name_field_takes_at_most_40_characters_and_no_control_characters()
    {
        var (game, _) = OnProfile(backend);
        using var __ = game;
        var field = game.Find<Engine.InputField>(NAME_FIELD);
        field.Value = "";
        game.Host.Tap(NAME_FIELD);
        // The tab and the bell character are dropped, which leaves "AnaMaria " with 9 characters,
        // so 31 of the 60 x's fit before the limit of 40.
        game.Host.Type("Ana\tMaria\u0007 " + new string('x', 60));
        Assert.Equal(ProfileScreenView.NAME_LIMIT, field.Value.Length);
        Assert.StartsWith("AnaMaria x", field.Value);
    }

    [Fact]
    public void The_avatar_button_opens_the_editor_which_returns_to_the_map()
    {
        var (game, _) = OnProfile(backend);
        using var __ = game;
        game.Host.Tap(ROOT + "/" + ProfileScreenView.Names.Container + "/" + Names.Avatar);
        game.Settle();
        Assert.Equal(AvatarScreen.SCREEN_NAME, game.Current);
        // The profile is the previous screen in the history, yet Back in the editor leads to the
        // map: it does not simply go one step back.
        Assert.Equal(ProfileScreen.SCREEN_NAME, game.Router.GetLastScreenName());

        game.Host.Tap(AvatarScreenView.ROOT_NAME + "/" + AvatarScreenView.Names.Back);
        game.Settle();
        Assert.Equal("Map", game.Current);
    }
}
