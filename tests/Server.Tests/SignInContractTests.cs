/*
 * Checks over real HTTP what a client gets back when it registers and signs in: the exact shape of
 * the answer, the start state of a new player, and how ids, sessions and tokens behave over
 * repeated calls. The tests share one backend, which xunit starts before the first of them and
 * disposes after the last, so each test makes its own user id and looks at that user's state
 * alone. They register and sign in through the TestBackend helpers, which digest the password, and
 * then either walk the JSON of the answer or send the tokens on to the game endpoints.
 */
using System.Buffers.Text;
using System.Text.Json;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class SignInContractTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    /// <summary>
    /// EnumerateObject yields the members in the order they stand in the JSON, so comparing with a
    /// list pins the order too: an added, missing, renamed or moved member fails the test.
    /// </summary>
    private static string[] Names(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public async Task SignInAnswerCarriesEveryRecordMemberWithTheNewPlayersState()
    {
        // Name and department differ from at least one helper default ("Vendas"), and "Finanças"
        // also shows that a letter outside ASCII survives the way in and out.
        var userId = TestBackend.NewUserId();
        (await Backend.RegisterAsync(userId, "Segredo123", "Ana Souza", "Finanças")).AssertOk();

        var data = (await Backend.SignInRawAsync(userId, "Segredo123")).AssertOk().Json;

        Assert.Equal(["errorOnAuth", "ApiResponse", "authData", "userData", "sessionData"], Names(data));
        Assert.False(data.GetProperty("errorOnAuth").GetBoolean());
        // GetProperty throws when the member is absent, so this demands a member that is present
        // and null, not one left out.
        Assert.Equal(JsonValueKind.Null, data.GetProperty("ApiResponse").ValueKind);

        var auth = data.GetProperty("authData");
        Assert.Equal(["AccessToken", "TokenType", "RefreshToken", "IdToken"], Names(auth));
        var idToken = auth.GetProperty("IdToken").GetString()!;
        // Decoding throws on the "+" and "/" of plain Base64, so this checks the alphabet as well
        // as the size: 32 bytes make 43 characters without padding.
        Assert.Equal(32, Base64Url.DecodeFromChars(idToken).Length);
        Assert.Equal(32, Base64Url.DecodeFromChars(auth.GetProperty("AccessToken").GetString()!).Length);
        Assert.NotEqual(idToken, auth.GetProperty("AccessToken").GetString());

        var session = data.GetProperty("sessionData");
        Assert.Equal(["uniqueId"], Names(session));
        Assert.True(Guid.TryParse(session.GetProperty("uniqueId").GetString(), out _));

        var user = data.GetProperty("userData");
        Assert.Equal(["profileData", "gameData", "avatarData", "overviewData"], Names(user));

        var profile = user.GetProperty("profileData");
        Assert.Equal(["userId", "userName", "bu"], Names(profile));
        Assert.Equal(userId, profile.GetProperty("userId").GetString());
        Assert.Equal("Ana Souza", profile.GetProperty("userName").GetString());
        Assert.Equal("Finanças", profile.GetProperty("bu").GetString());

        var game = user.GetProperty("gameData");
        Assert.Equal(["levelsCompleted", "energy", "points", "coins", "totalEarnedCoins"], Names(game));
        // GetArrayLength throws on null, so a new player must get an empty array here.
        Assert.Equal(0, game.GetProperty("levelsCompleted").GetArrayLength());
        Assert.Equal(100, game.GetProperty("energy").GetInt32());
        Assert.Equal(0, game.GetProperty("points").GetInt32());
        Assert.Equal(0, game.GetProperty("coins").GetInt32());
        Assert.Equal(0, game.GetProperty("totalEarnedCoins").GetInt32());

        var avatar = user.GetProperty("avatarData");
        Assert.Equal(["avatarCompleted", "avatarData", "unlockedAvatarPieces"], Names(avatar));
        Assert.False(avatar.GetProperty("avatarCompleted").GetBoolean());
        Assert.Equal(JsonValueKind.Null, avatar.GetProperty("avatarData").ValueKind);
        Assert.Equal(0, avatar.GetProperty("unlockedAvatarPieces").GetArrayLength());

        var overview = user.GetProperty("overviewData");
        Assert.Equal(["haveWatchedStorytelling", "haveWatchedOverviewTutorial", "haveWatchedFinalStorytelling",
            "watchedMinigameTutorials", "watchedLibraryNotification", "watchedOverviewRegion"], Names(overview));
        Assert.False(overview.GetProperty("haveWatchedStorytelling").GetBoolean());
        Assert.False(overview.GetProperty("haveWatchedOverviewTutorial").GetBoolean());
        Assert.False(overview.GetProperty("haveWatchedFinalStorytelling").GetBoolean());
        // For these three only the kind is pinned: null would fail, while the content is left
        // open.
        Assert.Equal(JsonValueKind.Array, overview.GetProperty("watchedMinigameTutorials").ValueKind);
        Assert.Equal(JsonValueKind.Array, overview.GetProperty("watchedLibraryNotification").ValueKind);
        Assert.Equal(JsonValueKind.Array, overview.GetProperty("watchedOverviewRegion").ValueKind);
    }

    [Fact]
    public async Task UserIdTypedWithBlanksAndOtherCaseSignsIntoTheSameAccount()
    {
        var userId = "Ana." + Guid.NewGuid().ToString("N") + "@Example.com";
        (await Backend.RegisterAsync(userId, "Segredo123")).AssertOk();

        var player = await Backend.SignInAsync("  " + userId.ToLowerInvariant() + " ", "Segredo123");

        // Reads the id from the answer because player.UserId is only the typed text, trimmed. The
        // answer must give back the spelling used at registration, capitals included.
        Assert.Equal(userId, player.SignInReply.Json.GetProperty("userData").GetProperty("profileData").GetProperty("userId").GetString());
        // Paths built from the trimmed, typed id belong to the token's user.
        (await Backend.Game(HttpMethod.Get, "/levels/" + userId.ToUpperInvariant(), token: player.IdToken)).AssertOk();
    }

    [Fact]
    public async Task EverySignInOpensANewSessionAndEarlierTokensStayValid()
    {
        var first = await Backend.NewPlayerAsync();
        // Signs in again while the first token is still in use; the two profile requests below
        // then show that the second sign-in did not end the first.
        var second = await Backend.SignInAsync(first.UserId, first.Password);

        Assert.NotEqual(first.SessionId, second.SessionId);
        Assert.NotEqual(first.IdToken, second.IdToken);
        (await Backend.Game(HttpMethod.Get, "/profile/" + first.UserId, token: first.IdToken)).AssertOk();
        (await Backend.Game(HttpMethod.Get, "/profile/" + first.UserId, token: second.IdToken)).AssertOk();
    }

    [Fact]
    public async Task AccessTokenIsNotAnIdToken()
    {
        // Both tokens come from the same sign-in, so the 401 can only be due to the kind of token,
        // not to its age or its user.
        var player = await Backend.NewPlayerAsync();

        (await Backend.Game(HttpMethod.Get, "/profile/" + player.UserId, token: player.AccessToken)).AssertStatus(401, "InvalidTokenException");
    }

    [Fact]
    public async Task RepeatedRegistrationWithTheSameDigestSucceedsAndKeepsTheAccount()
    {
        // The player gets the default name "Ana Souza" and then 7 coins. A second registration
        // that rebuilt the account would show up as "Outro Nome" or as 0 coins.
        var player = await Backend.NewPlayerAsync();
        (await Backend.Game(HttpMethod.Patch, "/coins", $$"""{"userId":"{{player.UserId}}","coinsAmount":7,"totalEarnedCoins":9}""", player.IdToken)).AssertOk();

        (await Backend.RegisterAsync(player.UserId, player.Password, "Outro Nome")).AssertOk();

        var again = await Backend.SignInAsync(player.UserId, player.Password);
        var user = again.SignInReply.Json.GetProperty("userData");
        Assert.Equal("Ana Souza", user.GetProperty("profileData").GetProperty("userName").GetString());
        Assert.Equal(7, user.GetProperty("gameData").GetProperty("coins").GetInt32());
    }
}
