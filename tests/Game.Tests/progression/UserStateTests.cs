/*
 * Checks how the client's user state changes and which requests leave it, with a scripted
 * transport in place of a backend. Most tests call Start, act on the UserController singleton,
 * pump the host until the returned task ends, then compare the exact list of sent requests. The
 * pattern under test is that state changes locally at once, while the return value and callback
 * report whether the save worked. The last tests cover the text form of avatar colours, which
 * needs no host. The state is static, so the class sits in the collection shared with the other
 * tests of game statics, which xUnit does not run in parallel with each other.
 */
using Zelt.Engine;
using Zelt.Navigation.AvatarV2;
using Zelt.Network;

namespace Zelt.Game.Tests.progression;

/// <summary>The user state and what it sends, against a scripted Game API.</summary>
[Collection("Game statics")]
public sealed class UserStateTests
{
    private const string Player = "player@example.com";

    /// <summary>
    /// Signs a player in on the scripted transport and loads an empty overview. That last step
    /// gives the watched lists a fresh empty start, which tests rely on when they add entries with
    /// the null-forgiving operator.
    /// </summary>
    private static ProgressHost Start(ScriptedGameApi api, string signedInAs = Player)
    {
        var host = ProgressHost.Scripted(api.Transport);
        APIController.AuthenticationState.SetupNewState(new LoginResult { errorOnAuth = true }, signedInAs);
        UserController.Instance.UpdateOverviewData(new GameOverviewDataResponse());
        return host;
    }

    [Fact]
    public void The_controller_is_made_once_and_kept_across_scene_loads()
    {
        using var host = new ProgressHost();

        var user = UserController.Instance;

        Assert.Same(user, UserController.Instance);
        Assert.Equal(UserController.OBJECT_NAME, user.SceneObject.Name);
        Assert.NotNull(user.GetAvatarData());
        Assert.Null(user.PersonalData.userId);
        Assert.True(user.SceneObject.Scene!.IsPersistent);
    }

    [Fact]
    public void A_flag_is_sent_once_and_set_before_the_answer_arrives()
    {
        // Holding the answer keeps the first send open, so the flag can be seen set while no reply
        // exists and the second call can be seen sending nothing.
        var api = new ScriptedGameApi().Hold("/story/");
        using var host = Start(api);
        var user = UserController.Instance;

        var first = user.CompleteStoryTelling("Initial");
        Assert.True(user.OverviewData.haveWatchedStorytelling);
        var second = user.CompleteStoryTelling("Initial");
        // Release answers just the requests already held, so the first send must have reached the
        // transport by now.
        api.Release();
        host.Host.RunUntil("flags", () => first.IsCompleted && second.IsCompleted);

        Assert.Equal(["PATCH /story/" + Player], api.Sent);
    }

    /// <summary>
    /// An id without a flag of its own, such as "region_intro_2", is appended to the watched
    /// tutorials, and the whole list is posted. "Junte" is seeded first to show that older entries
    /// travel along.
    /// </summary>
    [Theory]
    [InlineData("Final", "PATCH /story/final/" + Player)]
    [InlineData("NavigationTutorial", "PATCH /tutorialOverview/" + Player)]
    [InlineData("region_intro_2", "POST /watchedMinigameTut {\"userId\":\"" + Player + "\",\"watchedMinigameTutorials\":[\"Junte\",\"region_intro_2\"]}")]
    public void Each_story_id_goes_to_its_own_flag_or_to_the_watched_list(string storyId, string request)
    {
        var api = new ScriptedGameApi();
        using var host = Start(api);
        UserController.Instance.OverviewData.watchedMinigameTutorials!.Add("Junte");

        host.Await(UserController.Instance.CompleteStoryTelling(storyId), "story");
        // Extra frames give a stray second request time to appear before the exact comparison.
        host.Host.Step(5);

        Assert.Equal([request], api.Sent);
    }

    /// <summary>
    /// Three calls make two sends: "Junte" is posted once, its repeat is dropped as already listed,
    /// and "3" is posted together with the stored "1" and "2".
    /// </summary>
    [Fact]
    public void Watched_lists_send_their_whole_list_once_per_new_entry()
    {
        var api = new ScriptedGameApi();
        using var host = Start(api);
        var user = UserController.Instance;
        user.OverviewData.watchedLibraryNotification!.AddRange(["1", "2"]);

        host.Await(user.SetWatchedMinigameTutorial("Junte"), "tutorial");
        host.Await(user.SetWatchedMinigameTutorial("Junte"), "same tutorial");
        host.Await(user.SetWatchedLibraryNotification("3"), "card");

        Assert.Equal(2, api.Sent.Count);
        Assert.Equal("POST /watchedLibraryNotification {\"userId\":\"" + Player + "\",\"watchedLibraryNotification\":[\"1\",\"2\",\"3\"]}", api.Sent[1]);
        Assert.True(host.Log.Contains("Respostas: "));
    }

    /// <summary>
    /// The 500 is used up by the first story request; later ones get 200. The flag stays set
    /// locally after the failure, so the resend comes from remembering the failed send. Once the
    /// tutorial request succeeds, the story goes again, ahead of the final story.
    /// </summary>
    [Fact]
    public void A_flag_that_failed_to_send_goes_again_after_the_next_send_that_works()
    {
        var api = new ScriptedGameApi().Answer("/story/", 500);
        using var host = Start(api);
        var user = UserController.Instance;

        host.Await(user.CompleteInitialStoryTelling(), "story");
        Assert.True(user.OverviewData.haveWatchedStorytelling);
        host.Await(user.CompleteOverviewTutorial(), "tutorial");
        host.Await(user.CompleteFinalStoryTelling(), "final");

        Assert.Equal(["PATCH /story/" + Player, "PATCH /tutorialOverview/" + Player, "PATCH /story/" + Player, "PATCH /story/final/" + Player], api.Sent);
    }

    /// <summary>
    /// A response may leave its lists null. They become empty lists so that callers can add to
    /// them, while a missing watchedOverviewRegion stays null.
    /// </summary>
    [Fact]
    public void Overview_data_without_lists_gets_empty_lists()
    {
        using var host = new ProgressHost();
        var user = UserController.Instance;

        user.UpdateOverviewData(new GameOverviewDataResponse { haveWatchedStorytelling = true });

        Assert.Empty(user.OverviewData.watchedMinigameTutorials!);
        Assert.Empty(user.OverviewData.watchedLibraryNotification!);
        Assert.Null(user.OverviewData.watchedOverviewRegion);
        Assert.True(user.OverviewData.haveWatchedStorytelling);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void The_avatar_is_stored_at_once_and_its_callback_runs_only_when_the_save_worked(int status, bool calledBack)
    {
        var api = new ScriptedGameApi().Answer("/avatar", status);
        // Blanks around the signed-in name and a different profile id make it visible which of the
        // two the request uses.
        using var host = Start(api, "  " + Player + " ");
        var user = UserController.Instance;
        // The false argument keeps this update local, so the avatar request is the sole entry in
        // the sent list.
        user.UpdateUserInformation(new UserPersonalData { userId = "Other@Example.com", userName = "Ana" }, false, null);
        var avatar = new AvatarCustomization { AvatarName = "female", Piece = { ["Hair"] = "hair_03" }, Color = { ["Hair"] = "1:0.5:0:1" } };
        var called = false;

        var saved = host.Await(user.UpdateAvatarData(avatar, true, () => called = true), "avatar");

        Assert.Equal(calledBack, saved);
        Assert.Equal(calledBack, called);
        // Storage and the finished mark do not depend on the answer: both hold in the 500 case
        // too, where the result is false and the callback stays silent.
        Assert.Same(avatar, user.GetAvatarData());
        Assert.True(user.AvatarCompleted);
        // Sent in the signed-in player's name (trimmed), not the profile's.
        Assert.Equal(["PATCH /avatar {\"userId\":\"" + Player + "\",\"avatarData\":{\"AvatarName\":\"female\",\"Piece\":{\"Hair\":\"hair_03\"},\"Color\":{\"Hair\":\"1:0.5:0:1\"}}}"], api.Sent);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void The_second_avatar_holder_saves_like_the_first_but_never_marks_the_avatar_finished(int status, bool calledBack)
    {
        var api = new ScriptedGameApi().Answer("/avatar", status);
        using var host = Start(api);
        // Cleared first, so that the later check can tell whether the second holder touched the
        // mark.
        UserController.Instance.UpdateAvatarStatus(false);
        UserCentral.Initialize();
        var holder = UserCentral.AvatarController!;
        var avatar = new AvatarCustomization { AvatarName = "male", Piece = { ["Hair"] = "hair_01", ["Shirt"] = "shirt_02" } };
        var called = false;

        var saved = host.Await(holder.UpdateAvatarData(avatar, true, () => called = true), "avatar");

        Assert.Equal((calledBack, calledBack), (saved, called));
        Assert.Same(avatar, holder.GetAvatarData());
        Assert.False(UserController.Instance.AvatarCompleted);
        Assert.Single(api.Sent);
        // The log counts the entries of Piece, here Hair and Shirt.
        Assert.True(host.Log.Contains("Qnt de peças 2"));
    }

    /// <summary>
    /// With the send argument false, the callback is skipped as well: it stands for a successful
    /// save, not for a finished update. The local change still happens, and a null avatar is
    /// accepted and read back as null.
    /// </summary>
    [Fact]
    public void Updates_that_are_not_sent_neither_send_nor_call_back()
    {
        var api = new ScriptedGameApi();
        using var host = Start(api);
        var user = UserController.Instance;
        var called = 0;

        host.Await(user.UpdateAvatarData(null, false, () => called++), "avatar");
        host.Await(user.UpdateUserInformation(new UserPersonalData { userId = "x" }, false, () => called++), "profile");

        Assert.Empty(api.Sent);
        Assert.Equal(0, called);
        Assert.True(user.AvatarCompleted);
        Assert.Null(user.GetAvatarData());
    }

    /// <summary>
    /// The profile request takes its id from the stored profile exactly as it is, with capitals and
    /// the trailing blank kept, unlike the avatar request, which uses the trimmed sign-in name. The
    /// new name stays in the local profile even when the server answers 404.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    public void A_new_name_is_saved_with_the_stored_id_and_unit(int status, bool calledBack)
    {
        var api = new ScriptedGameApi().Answer("/profile", status);
        using var host = Start(api);
        var user = UserController.Instance;
        user.UpdateUserInformation(new UserPersonalData { userId = "Player@Example.com ", userName = "Old", bu = "Sales" }, false, null);
        var called = false;

        var saved = host.Await(user.UpdateName("New Name", true, () => called = true), "name");

        Assert.Equal(["PATCH /profile {\"userId\":\"Player@Example.com \",\"userName\":\"New Name\",\"bu\":\"Sales\"}"], api.Sent);
        Assert.Equal((calledBack, calledBack), (saved, called));
        Assert.Equal("New Name", user.GetUserData().userName);
    }

    /// <summary>
    /// The id is escaped as a path segment: the slash turns into %2F, so it cannot split the path,
    /// while the @ stays readable.
    /// </summary>
    [Fact]
    public void The_game_complete_log_goes_to_the_signed_in_player()
    {
        var api = new ScriptedGameApi();
        using var host = Start(api, "a/b@example.com");

        host.Await(UserController.Instance.SendGameCompleteLog(), "log");

        Assert.Equal(["POST /log/gameComplete/a%2Fb@example.com"], api.Sent);
    }

    /// <summary>
    /// Channels are written in plain decimals without an exponent, so 1e-5 becomes 0.00001, with
    /// enough digits to give back the same float. Values outside 0 to 1 are clamped: -2 gives 0 and
    /// 7 gives 1. NaN and negative zero are also written as 0.
    /// </summary>
    public static TheoryData<float, float, float, float, string> ColourCases => new()
    {
        { 1f, 1f, 1f, 1f, "1:1:1:1" },
        { 0f, 0.5f, 0.25f, 1f, "0:0.5:0.25:1" },
        { 0.1f, 0.2f, 0.3f, 0.4f, "0.1:0.2:0.3:0.4" },
        { 0.123456789f, 1e-5f, 3.3e-7f, 0.999999f, "0.12345679:0.00001:0.00000033:0.999999" },
        { -0f, -2f, float.NaN, 7f, "0:0:0:1" },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void Avatar_colours_are_written_in_plain_invariant_text_and_read_back_the_same(float r, float g, float b, float a, string text)
    {
        var written = AvatarColorText.Format(new Color(r, g, b, a));

        Assert.Equal(text, written);
        Assert.True(AvatarColorText.TryParse(written, out var read));
        Assert.Equal(written, AvatarColorText.Format(read));
        // A clamped colour cannot equal its input after reading, so such rows prove just that the
        // text is stable. NaN fails these range patterns and is skipped too.
        if (r is >= 0 and <= 1 && g is >= 0 and <= 1 && b is >= 0 and <= 1 && a is >= 0 and <= 1)
            Assert.Equal(new Color(r, g, b, a), read);
    }

    /// <summary>
    /// The parser takes a narrower form than a usual float parse: no sign, exponent, blank, comma
    /// or empty part. Too few parts are refused, but surplus ones are tolerated, as the culture
    /// test below shows with a fifth part.
    /// </summary>
    [Theory]
    [InlineData("1:1:1")]
    [InlineData("1:-1:1:1")]
    [InlineData("1:1e-5:1:1")]
    [InlineData("1:1: 1:1")]
    [InlineData("1:1.0.0:1:1")]
    [InlineData("1:1,5:1:1")]
    [InlineData("1::1:1")]
    [InlineData("")]
    public void Colour_texts_with_signs_exponents_blanks_or_missing_parts_are_refused(string text) =>
        Assert.False(AvatarColorText.TryParse(text, out _));

    [Fact]
    public void Colours_read_the_same_whatever_the_devices_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Brazilian Portuguese writes a decimal comma, so culture-bound formatting would give
            // "0,5" here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("pt-BR");
            Assert.Equal("0.5:0.25:1:1", AvatarColorText.Format(new Color(0.5f, 0.25f, 1f)));
            Assert.True(AvatarColorText.TryParse("0.5:0.25:1:1:extra", out var read));
            Assert.Equal(new Color(0.5f, 0.25f, 1f), read);
        }
        finally
        {
            // Restored even after a failed assertion, so the changed culture does not leak into
            // code that runs later on this thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
