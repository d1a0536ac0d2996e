/*
 * Plays the avatar editor in a started game against a local backend, checking what each press
 * changes, when leaving or saving asks first, and how a saved look returns after the next sign-in.
 * Most tests build an AvatarGame, whose constructor ends on the map, so OpenEditor has to come
 * before any press. Press calls a button's OnClick directly, while Back and Save are tapped
 * through the host and answered through the alert. The changed flag, the HTTP transport, the base
 * URLs and the signed-in user are static, so a test's changes to them reach beyond its own
 * objects.
 */
using Zelt.Alert;
using Zelt.Engine;
using Zelt.Game.Tests.auth;
using Zelt.Game.Tests.backend;
using Zelt.Navigation.AvatarV2;
using Zelt.Network;
using Zelt.Progression;
using Zelt.Server.Hosting;

namespace Zelt.Game.Tests.hub.avatar;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// replace static state such as Http.Transport. The class fixture gives them one backend, and each
/// test registers its own player on it.
/// </summary>
[Collection("Game statics")]
public sealed class AvatarEditorTests(BackendFixture backend) : IClassFixture<BackendFixture>
{
    private static string Text(string key) => AccountScreensRig.Text(key);

    /// <summary>
    /// Presses on a newly opened editor after one template step (which lands on "Male", position 1 of the real
    /// templates): "P:piece" the style button, "C:piece" the colour button; after each press the piece shows the
    /// texture named or the colour number given.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        // four tops: positions 1, 2, 3, then 0, 1
        { "P:Clothes P:Clothes P:Clothes P:Clothes P:Clothes", "clothes-hoodie clothes-shirt clothes-vest clothes-tshirt clothes-hoodie" },
        // another piece's button restarts that piece's cycle at position 1
        { "P:Hair P:Hair P:Clothes P:Hair", "hair-quiff hair-buzz clothes-hoodie hair-quiff" },
        // a piece of one texture stays on it
        { "P:Body P:Body", "body-2 body-2" },
        // six colours: numbers 1 to 6, then 1 again
        { "C:Hair C:Hair C:Hair C:Hair C:Hair C:Hair C:Hair", "1 2 3 4 5 6 1" },
        // one colour counter for every piece: the third press shows colour number 3 of the other piece
        { "C:Hair C:Hair C:Clothes", "1 2 3" },
        // a style press leaves the colour counter alone
        { "C:Body P:Body C:Body", "1 body-2 2" },
    };

    /// <summary>
    /// Records what is shown after each press and compares the whole run as one string, so a
    /// failure shows the press at which the cycle went wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_buttons_cycle_textures_from_position_1_and_colours_from_number_1_on_one_shared_counter(string presses, string shown)
    {
        using var avatar = new AvatarGame(backend);
        avatar.OpenEditor();
        // The template step gives every row the same known start; without it the expected texture
        // names and colour numbers would depend on the look the editor opens with.
        avatar.Press("T");
        Assert.Equal("Male", avatar.View.AvatarData!.AvatarName);

        var seen = new List<string>();
        foreach (var press in presses.Split(' '))
        {
            // The kind is the first character and the piece is everything after the colon:
            // "P:Hair" splits into "P" and "Hair".
            var (kind, piece) = (press[..1], press[2..]);
            avatar.Press(kind, piece);
            // ColourNumber returns 0 for a tint outside the template's list, so a wrong colour
            // shows up as "0" and not as an exception.
            seen.Add(kind == "P" ? avatar.Texture(piece) : avatar.ColourNumber(piece).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(shown, string.Join(' ', seen));
    }

    /// <summary>
    /// Three presses are enough to see the wrap: the first lands on "Male" at position 1, the
    /// second goes round to "Female", and the third is back on "Male".
    /// </summary>
    [Fact]
    public void The_template_step_goes_to_position_1_first_then_round_and_lays_every_piece_out_from_the_template()
    {
        using var avatar = new AvatarGame(backend);
        avatar.OpenEditor();
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            avatar.Press("T");
            var template = avatar.View.AvatarData!;
            names.Add(template.AvatarName);
            // The screen and its portrait each hold a template, and a press has to move both.
            Assert.Equal(template.AvatarName, avatar.Screen.Avatar!.AvatarName);
            foreach (var piece in template.AvatarPieces)
            {
                // Any texture of the template's piece will do here; which one is shown first is
                // not part of this rule.
                Assert.Contains(avatar.Texture(piece.PieceName), piece.Sprites.Select(Avatar.AssetJson.NameOf));
                // A piece without colours has no list to check its tint against.
                if (piece.Colors.Count > 0) Assert.Contains(avatar.View.Layer(piece.PieceName)!.Color, piece.Colors);
            }
        }
        Assert.Equal(["Male", "Female", "Male"], names);
        Assert.True(AvatarSaveChanges.IsDirty);
    }

    /// <summary>A press and whether it changes the avatar (and so marks it changed).</summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "P:Hair", true },
        { "C:Clothes", true },
        { "T:", true },
        // no colours on the eyes, no piece "Tail" in any template
        { "C:Eyes", false },
        { "P:Tail", false },
        { "C:Tail", false },
    };

    /// <summary>
    /// Rows that change nothing must also leave both counters where they were, or the next real
    /// press would skip a texture or a colour. "Tail" has no button in the editor, so Press makes a
    /// loose one with that piece name and the handler itself has to turn it down.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_press_that_changed_something_marks_the_avatar_changed_and_moves_a_counter(string press, bool changes)
    {
        using var avatar = new AvatarGame(backend);
        avatar.OpenEditor();
        // The flag is static, so this also checks that a newly opened editor does not inherit a
        // change from an earlier test.
        Assert.False(AvatarSaveChanges.IsDirty);
        var before = (avatar.Screen.IndexPiece, avatar.Screen.IndexColor);
        avatar.Press(press[..1], press[2..]);
        Assert.Equal(changes, AvatarSaveChanges.IsDirty);
        if (!changes) Assert.Equal(before, (avatar.Screen.IndexPiece, avatar.Screen.IndexColor));
    }

    /// <summary>
    /// Covers the three ways out: no change and no question, a change answered with "no", and the
    /// same change answered with "yes".
    /// </summary>
    [Fact]
    public void Back_without_changes_goes_straight_to_the_map_and_with_changes_asks_first()
    {
        using var avatar = new AvatarGame(backend);
        avatar.OpenEditor();
        avatar.Game.Host.Tap(avatar.Back.SceneObject.Path);
        avatar.Game.Settle();
        Assert.Equal("Map", avatar.Game.Current);
        Assert.False(avatar.Rig.AlertOpen);

        avatar.OpenEditor();
        avatar.Press("P", "Hair");
        avatar.Game.Host.Tap(avatar.Back.SceneObject.Path);
        var (title, text) = avatar.Rig.WaitForAlert();
        Assert.Equal((Text(AvatarSaveChanges.EXIT_TITLE_KEY), Text(AvatarSaveChanges.EXIT_MESSAGE_KEY)), (title, text));
        Assert.Equal(AlertBanner.Error, avatar.Rig.Banner);
        avatar.Rig.TapAlertButton(Text("common_no"));
        // Half a second gives a navigation started by "no" time to show; checked at once, the
        // screen name could still be the old one.
        avatar.Game.Host.RunFor(0.5f);
        Assert.Equal(AvatarScreen.SCREEN_NAME, avatar.Game.Current);

        // The change was neither saved nor dropped by "no", so Back has to ask a second time.
        avatar.Game.Host.Tap(avatar.Back.SceneObject.Path);
        avatar.Rig.WaitForAlert();
        avatar.Rig.TapAlertButton(Text("common_yes"));
        avatar.Game.Settle();
        Assert.Equal("Map", avatar.Game.Current);
    }

    /// <summary>
    /// No piece is pressed before saving, so this also shows that Save asks its question for an
    /// unchanged avatar.
    /// </summary>
    [Fact]
    public void Save_is_busy_from_the_click_no_ends_it_and_yes_holds_the_back_button_until_the_backend_answers()
    {
        using var avatar = new AvatarGame(backend);
        avatar.OpenEditor();
        avatar.Game.Host.Tap(avatar.Save.SceneObject.Path);
        var (title, text) = avatar.Rig.WaitForAlert();
        Assert.Equal((Text(AvatarSaveChanges.SAVE_TITLE_KEY), Text(AvatarSaveChanges.SAVE_MESSAGE_KEY)), (title, text));
        // The button is already busy while the question is open, before anything is sent, and "no"
        // has to free it again.
        Assert.True(avatar.Save.PerformingOperation);
        avatar.Rig.TapAlertButton(Text("common_no"));
        Assert.False(avatar.Save.PerformingOperation);
        Assert.Equal(AvatarScreen.SCREEN_NAME, avatar.Game.Current);

        var release = new TaskCompletionSource();
        // Holds the answer to the avatar request until release completes, which opens a window for
        // checking the state between "yes" and the answer. It is set after the sign-in, whose own
        // avatar update must not be held.
        Http.Transport = ScriptedTransport.SlowFor(AvatarDataAPI.AVATAR_DATA_PATCH, release.Task);
        avatar.Game.Host.Tap(avatar.Save.SceneObject.Path);
        avatar.Rig.WaitForAlert();
        avatar.Rig.TapAlertButton(Text("common_yes"));
        avatar.Game.Host.RunFor(0.5f);
        Assert.True(avatar.Changes.Saving);
        Assert.True(avatar.Save.PerformingOperation);
        // Leaving is blocked while the save is under way; the button comes back once the answer is
        // in.
        Assert.False(avatar.Back.Interactable);
        Assert.Equal(AvatarScreen.SCREEN_NAME, avatar.Game.Current);

        // Only now can the save finish. RunUntil then keeps the game running until the answer has
        // been handled.
        release.SetResult();
        avatar.Game.Host.RunUntil("the save to answer", () => !avatar.Changes.Saving, 30);
        Assert.True(avatar.Back.Interactable);
        Assert.False(avatar.Save.PerformingOperation);
        avatar.Game.Settle();
        Assert.Equal("Map", avatar.Game.Current);
    }

    /// <summary>
    /// With the opening story seen but no avatar made, navigating to "Map" ends on the editor, and
    /// there is no earlier look to go back to. MapGame is used directly because this player must
    /// arrive without the avatar that AvatarGame's default progress records.
    /// </summary>
    [Fact]
    public void A_new_player_has_no_back_button_until_the_first_save_and_then_has_one_on_the_next_visit()
    {
        using var game = MapGame.SignedIn(backend, PlayerProgress.New with { Story = true });
        game.OpenMap();
        Assert.Equal(AvatarScreen.SCREEN_NAME, game.Current);
        var back = game.Find<Engine.Button>(AvatarGame.ROOT + "/" + AvatarScreenView.Names.Back);
        Assert.False(back.SceneObject.ActiveSelf);

        game.Host.Tap(AvatarGame.ROOT + "/Footer/" + AvatarScreenView.Names.Save);
        game.Rig.WaitForAlert();
        game.Rig.TapAlertButton(Text("common_yes"));
        game.Settle();
        // The navigation story comes next, then the editor can be opened again.
        Assert.NotEqual(AvatarScreen.SCREEN_NAME, game.Current);
        Assert.True(UserController.Instance.AvatarCompleted);
        game.Router.NavigateTo(AvatarScreen.SCREEN_NAME, null, true);
        game.Settle();
        Assert.True(back.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Follows one look through the save, the backend and a second sign-in to each portrait of the
    /// player. The colour counter is shared, so after two presses on the hair the clothes take
    /// colour number 3, and the second accessory press gives the hard hat.
    /// </summary>
    [Fact]
    public void A_saved_look_comes_back_after_the_next_sign_in_in_the_header_the_editor_and_the_profile()
    {
        using var avatar = new AvatarGame(backend);
        avatar.OpenEditor();
        foreach (var press in new[] { "T:", "P:Hair", "C:Hair", "C:Hair", "P:Clothes", "C:Clothes", "P:Accessory", "P:Accessory", "C:Body" })
            avatar.Press(press[..1], press[2..]);
        // Taken before the save, as the reference for the record and the portraits checked later.
        var saved = avatar.Changes.Customization();
        Assert.Equal("Male", saved.AvatarName);
        Assert.Equal(["Body", "Clothes", "Eyes", "Mouth", "Hair", "Accessory"], saved.Piece.Keys);
        // Fewer keys than the pieces above: the eyes, the mouth and the accessory carry no colour
        // in the saved look.
        Assert.Equal(["Body", "Clothes", "Hair"], saved.Color.Keys);
        Assert.Equal("accessory-hardhat", saved.Piece["Accessory"]);
        avatar.SaveAndConfirm();
        Assert.Equal("Map", avatar.Game.Current);

        // Signing in again fills the user's data from the backend, so the comparison below does
        // not just read back what the editor left in memory.
        var again = avatar.Rig.SignIn(avatar.Game.Email, AccountScreensRig.Password);
        avatar.Game.Await(SignInHandoff.Apply(again), "the second hand-off");
        var record = UserController.Instance.AvatarData!;
        // Comparing the JSON compares the contents of the piece and colour dictionaries, not their
        // references.
        Assert.Equal(Json.Serialize(saved), Json.Serialize(record));

        avatar.Game.Router.NavigateTo("LevelsMap", Json.Serialize(new LevelsMap.LevelsMapNavProps { SelectedSector = "1" }), true);
        avatar.Game.Settle();
        avatar.Game.OpenMap();
        avatar.OpenEditor();
        avatar.Game.Router.NavigateTo("Profile", null, true);
        avatar.Game.Settle();
        // The talkers' portraits (a region introduction's guide) show the player only when a talker is the player.
        var portraits = Objects.FindAll<UICharacter>(includeInactive: true).Where(p => p.GetComponentInParent<Avatar.NpcLooks.NpcLooksUser>() is null).ToList();
        // Guards the loop below, which would pass without checking anything if no portrait were
        // found.
        Assert.True(portraits.Count >= 3, "the header, the editor and the profile each show the player");
        foreach (var portrait in portraits)
        {
            Assert.Equal("Male", portrait.AvatarData?.AvatarName);
            foreach (var (piece, texture) in saved.Piece) Assert.Equal(texture, portrait.GetSpriteNameByPieceName(piece));
            // The saved look keeps colours as text, so the portrait's colour is formatted the same
            // way before comparing.
            foreach (var (piece, colour) in saved.Color) Assert.Equal(colour, AvatarColorText.Format(portrait.GetColorByPieceName(piece)!.Value));
        }
    }

    /// <summary>
    /// A failed save must leave everything ready for a second try: the edits still marked as
    /// changed, both buttons usable and the editor still open.
    /// </summary>
    [Fact]
    public void A_save_the_stopped_backend_never_gets_shows_the_error_ends_the_busy_state_and_stays_for_another_try()
    {
        using var avatar = new AvatarGame(backend);
        avatar.OpenEditor();
        avatar.Press("P", "Hair");

        // A second backend is started and stopped only to get URLs that no longer answer; the
        // fixture's backend keeps running, since the other tests share it. The folder name is
        // unique, so runs do not meet in it.
        var folder = Path.Combine(Path.GetTempPath(), "zelt-avatar-stopped-" + Guid.NewGuid().ToString("N"));
        var server = LocalBackend.StartAsync(new LocalBackendOptions { DataFolder = folder, Port = 0, PasswordHashIterations = 10 });
        var stopped = avatar.Game.Await(server, "a second backend");
        avatar.Game.Await(stopped.DisposeAsync().AsTask(), "the second backend to stop");
        APIController.OverrideBaseUrls(BackendFixture.UrlsOf(stopped));
        try
        {
            // Returns after a failure too, because it waits for Saving to end and not for success.
            avatar.SaveAndConfirm();
            var (title, text) = avatar.Rig.WaitForAlert();
            Assert.Equal((Text(AvatarSaveChanges.FAILURE_TITLE_KEY), Text(AvatarSaveChanges.FAILURE_MESSAGE_KEY)), (title, text));
            Assert.Equal(AlertBanner.Error, avatar.Rig.Banner);
            Assert.Equal(AvatarScreen.SCREEN_NAME, avatar.Game.Current);
            Assert.False(avatar.Save.PerformingOperation);
            Assert.True(avatar.Back.Interactable);
            Assert.True(AvatarSaveChanges.IsDirty);
            // The error has to be closed first, so that the next tap reaches the save button and
            // the next alert is the save question.
            avatar.Rig.TapAlertButton(Text("common_ok"));

            // The backend is back: the same button saves.
            APIController.OverrideBaseUrls(backend.Urls);
            avatar.SaveAndConfirm();
            Assert.Equal("Map", avatar.Game.Current);
        }
        finally
        {
            // The URLs are static: if an assertion above fails before they are set back, later
            // tests would call the stopped backend.
            APIController.OverrideBaseUrls(backend.Urls);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
