/*
 * Sends requests the server has to refuse and checks both the status and the error name in the
 * reply: bad tokens, other users' ids, invalid values, oversized or malformed bodies, and wrong
 * paths or methods. The tests share one backend through the class fixture, so each creates the
 * players it needs and reads back only their data. Request tables are fixed before any player
 * exists; they hold placeholders such as {me}, which a test replaces with real ids just before
 * sending. Several tests then read the player's state to show that a refused request saved
 * nothing, and a few accepted requests mark the other side of a limit.
 */
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>
/// The fixture's backend outlives a single test, so a test here must not move the clock or count
/// rows that other tests could add.
/// </summary>
public sealed class RefusalTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    /// <summary>
    /// Placeholders have to be constants to be usable in attributes. The raw JSON and some paths
    /// below spell out {me} and {other} themselves, so a change here has to be made there too.
    /// </summary>
    private const string Me = "{me}";
    private const string Other = "{other}";

    /// <summary>Every token-checked request: kind, method, path and body, with {me} for the signed-in id.</summary>
    public static TheoryData<string, string, string, string?> TokenRequests => new()
    {
        { "auth", "POST", "/deleteaccount", """{"password":"00"}""" },
        { "log", "POST", "/log/session/" + Me, null },
        { "log", "POST", "/log/game/junte", "{}" },
        { "log", "POST", "/log/game/image_quiz", "{}" },
        { "log", "POST", "/log/game/true_false", "{}" },
        { "log", "POST", "/log/game/npcPickOptions", "{}" },
        { "log", "POST", "/log/game/ritmo", "{}" },
        { "log", "POST", "/log/game/decisao", "{}" },
        { "game", "PATCH", "/levels/" + Me, """{"levelsCompleted":[]}""" },
        { "game", "GET", "/levels/" + Me, null },
        { "game", "PATCH", "/regionpoints/" + Me, """{"regionId":"1","points":1}""" },
        { "game", "PATCH", "/coins", """{"coinsAmount":1}""" },
        { "game", "PATCH", "/energy", """{"energyAmount":1}""" },
        { "game", "PATCH", "/profile", """{"userName":"X"}""" },
        { "game", "PATCH", "/avatar", """{"avatarData":{}}""" },
        { "game", "PATCH", "/story/" + Me, null },
        { "game", "PATCH", "/story/final/" + Me, null },
        { "game", "PATCH", "/tutorialOverview/" + Me, null },
        { "game", "POST", "/watchedMinigameTut", """{"watchedMinigameTutorials":[]}""" },
        { "game", "POST", "/watchedLibraryNotification", """{"watchedLibraryNotification":[]}""" },
        { "game", "POST", "/log/gameComplete/" + Me, null },
        { "game", "GET", "/profile/" + Me, null },
        { "game", "GET", "/ranking/get/" + Me + "?rankingRegionId=GENERAL", null },
        { "game", "GET", "/ranking/get?rankingRegionId=GENERAL", null },
    };

    /// <summary>
    /// Picks the base address for the kind; anything other than auth, game or log goes to the
    /// localization address. The token is passed on unchanged, so a test can send null, an empty
    /// string or a damaged one.
    /// </summary>
    private Task<Reply> SendAsync(string kind, string method, string path, string? body, string? token)
    {
        var baseUrl = kind switch
        {
            "auth" => Backend.Handle.AuthUrl,
            "game" => Backend.Handle.GameUrl,
            "log" => Backend.Handle.LogUrl,
            _ => Backend.Handle.LocUrl,
        };
        return Backend.SendAsync(new HttpMethod(method), baseUrl + path, body, token);
    }

    /// <summary>
    /// The bodies are minimal and the session row even has a user id where a session id belongs.
    /// Expecting 401 for all of them shows that the token is checked before the rest of the request
    /// is judged.
    /// </summary>
    [Theory]
    [MemberData(nameof(TokenRequests))]
    public async Task MissingEmptyOrUnknownTokenAnswers401(string kind, string method, string path, string? body)
    {
        var p = await Backend.NewPlayerAsync();
        path = path.Replace(Me, p.UserId);

        // The last two values contain a valid token with something added: one character at the
        // end, or a "Bearer " prefix. The token has to match whole, and the header carries it
        // without a scheme.
        foreach (var token in new string?[] { null, "", "not-a-token", p.IdToken + "x", "Bearer " + p.IdToken })
        {
            (await SendAsync(kind, method, path, body, token)).AssertStatus(401, "InvalidTokenException");
        }
    }

    /// <summary>
    /// The token is valid and belongs to a real player, so the answer is 403 and not 401; the id in
    /// the path also belongs to a real player, so it is not a 404 either.
    /// </summary>
    [Theory]
    [InlineData("PATCH", "/levels/" + Other, """{"levelsCompleted":[]}""")]
    [InlineData("GET", "/levels/" + Other, null)]
    [InlineData("PATCH", "/regionpoints/" + Other, """{"regionId":"1","points":1}""")]
    [InlineData("PATCH", "/story/" + Other, null)]
    [InlineData("PATCH", "/story/final/" + Other, null)]
    [InlineData("PATCH", "/tutorialOverview/" + Other, null)]
    [InlineData("POST", "/log/gameComplete/" + Other, null)]
    [InlineData("GET", "/profile/" + Other, null)]
    [InlineData("GET", "/ranking/get/" + Other + "?rankingRegionId=GENERAL", null)]
    public async Task AnotherUsersIdInThePathAnswers403(string method, string path, string? body)
    {
        var me = await Backend.NewPlayerAsync();
        var other = await Backend.NewPlayerAsync();

        (await Backend.Game(new HttpMethod(method), path.Replace(Other, other.UserId), body, me.IdToken)).AssertStatus(403, "ForbiddenException");
        // The other player's data is untouched.
        var stars = (await Backend.Game(HttpMethod.Get, "/levels/" + other.UserId, token: other.IdToken)).AssertOk().Json;
        Assert.Equal(0, stars.GetProperty("levelsCompleted").GetArrayLength());
    }

    /// <summary>
    /// Here the path and the token belong to the caller, and only the id in the body names someone
    /// else. The rows vary the member's spelling (userId, UserId, userid) and put spaces around one
    /// value: each of these still has to be recognized as another user's id.
    /// </summary>
    [Theory]
    [InlineData("game", "PATCH", "/coins", """{"userId":"{other}","coinsAmount":999,"totalEarnedCoins":999}""")]
    [InlineData("game", "PATCH", "/energy", """{"userId":"{other}","energyAmount":1}""")]
    [InlineData("game", "PATCH", "/profile", """{"userId":"{other}","userName":"Hacked","bu":"x"}""")]
    [InlineData("game", "PATCH", "/avatar", """{"userId":"{other}","avatarData":{"AvatarName":"x","Piece":{},"Color":{}}}""")]
    [InlineData("game", "POST", "/watchedMinigameTut", """{"userId":"{other}","watchedMinigameTutorials":["Junte"]}""")]
    [InlineData("game", "POST", "/watchedLibraryNotification", """{"userId":"{other}","watchedLibraryNotification":["1"]}""")]
    [InlineData("game", "PATCH", "/levels/{me}", """{"userId":"{other}","levelsCompleted":[]}""")]
    [InlineData("log", "POST", "/log/game/ritmo", """{"Id":"1-1","UserId":"{other}","ClickedWrong":0}""")]
    [InlineData("log", "POST", "/log/game/junte", """{"userid":" {other} ","AnswersData":[]}""")]
    [InlineData("log", "POST", "/log/session/{session}", """{"userId":"{other}"}""")]
    [InlineData("auth", "POST", "/deleteaccount", """{"userId":"{other}","password":"{digest}"}""")]
    public async Task AnotherUsersIdInTheBodyAnswers403(string kind, string method, string path, string body)
    {
        var me = await Backend.NewPlayerAsync();
        // A known name gives the final check something to compare with, since one of the rows
        // tries to change it to "Hacked".
        var other = await Backend.NewPlayerAsync(name: "Carla Dias");

        // {digest} becomes the digest of the caller's own right password, so the account deletion
        // can only be refused because of the id.
        var reply = await SendAsync(kind, method, path.Replace(Me, me.UserId).Replace("{session}", me.SessionId),
            body.Replace(Other, other.UserId).Replace("{digest}", TestBackend.Digest(me.Password)), me.IdToken);

        reply.AssertStatus(403, "ForbiddenException");
        // Reading the profile with the other player's token also shows that their account and
        // session are still there after the deletion row.
        var profile = (await Backend.Game(HttpMethod.Get, "/profile/" + other.UserId, token: other.IdToken)).AssertOk().Json;
        Assert.Equal("Carla Dias", profile.GetProperty("userName").GetString());
    }

    /// <summary>
    /// The counterpart of the 403 cases: the caller's own id in capitals with spaces around it
    /// still counts as the caller's, so the comparison must not be exact.
    /// </summary>
    [Fact]
    public async Task TheOwnIdInTheBodyIsComparedTrimmedAndWithoutCase()
    {
        var me = await Backend.NewPlayerAsync();

        (await Backend.Game(HttpMethod.Patch, "/coins", $$"""{"userId":"  {{me.UserId.ToUpperInvariant()}} ","coinsAmount":3}""", me.IdToken)).AssertOk();
    }

    [Theory]
    [InlineData("Segredo124")]
    [InlineData("segredo123")]
    public async Task WrongPasswordAnswers401(string wrong)
    {
        var p = await Backend.NewPlayerAsync();

        (await Backend.SignInRawAsync(p.UserId, wrong)).AssertStatus(401, "NotAuthorizedException");
    }

    /// <summary>
    /// Status, error name and message have to agree, so that a reply does not tell whether an id is
    /// registered.
    /// </summary>
    [Fact]
    public async Task UnknownUserAnswersLikeAWrongPassword()
    {
        var unknown = await Backend.SignInRawAsync(TestBackend.NewUserId("nobody"), "Segredo123");
        var p = await Backend.NewPlayerAsync();
        var wrong = await Backend.SignInRawAsync(p.UserId, "Errado999");

        unknown.AssertStatus(401, "NotAuthorizedException");
        Assert.Equal(wrong.Message, unknown.Message);
    }

    /// <summary>
    /// The first two rows have a password that is not a digest, the last two an id that is empty or
    /// a number. These are refused as bad requests before any account is looked up, hence 400 and
    /// not 401.
    /// </summary>
    [Theory]
    [InlineData("""{"userId":"a@b.co","password":"plain-text-password"}""")]
    [InlineData("""{"userId":"a@b.co","password":"ABCD"}""")]
    [InlineData("""{"userId":"","password":"0000000000000000000000000000000000000000000000000000000000000000"}""")]
    [InlineData("""{"userId":5,"password":"0000000000000000000000000000000000000000000000000000000000000000"}""")]
    public async Task SignInWithoutAnIdAndADigestAnswers400(string body)
    {
        (await Backend.Auth(HttpMethod.Post, "/auth", body)).AssertStatus(400);
    }

    /// <summary>
    /// The values just outside the range, -1 and 4, and one far beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(100)]
    public async Task StarsOutsideZeroToThreeAreRefusedAndNothingIsSaved(int stars)
    {
        var p = await Backend.NewPlayerAsync();

        // The valid entry comes before the bad one, and coins are sent along. A server that saved
        // entry by entry would keep "ok" or the 5 coins; the checks below expect neither, so the
        // request is refused as a whole.
        var reply = await Backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, $$"""{"levelsCompleted":[{"Id":"ok","StarResult":2},{"Id":"bad","StarResult":{{stars}}}],"coins":5}""", p.IdToken);

        reply.AssertStatus(400, "InvalidParameterException");
        var game = (await Backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
        Assert.Equal(0, game.GetProperty("levelsCompleted").GetArrayLength());
        Assert.Equal(0, game.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// The JSON is well formed in each row, so the error is InvalidParameterException and not
    /// MalformedJson. The rows cover negative amounts, 3000000000 (above the 32-bit maximum of
    /// 2147483647), an empty level id, a missing region id, text in place of a number, a null
    /// avatar and a blank name.
    /// </summary>
    [Theory]
    [InlineData("/levels/{me}", """{"levelsCompleted":[],"coins":-1}""")]
    [InlineData("/levels/{me}", """{"levelsCompleted":[],"energy":-5}""")]
    [InlineData("/levels/{me}", """{"levelsCompleted":[],"points":-1}""")]
    [InlineData("/levels/{me}", """{"levelsCompleted":[],"totalEarnedCoins":-1}""")]
    [InlineData("/levels/{me}", """{"levelsCompleted":[],"coins":3000000000}""")]
    [InlineData("/levels/{me}", """{"levelsCompleted":[{"Id":"","StarResult":1}]}""")]
    [InlineData("/regionpoints/{me}", """{"regionId":"1","points":-3}""")]
    [InlineData("/regionpoints/{me}", """{"points":3}""")]
    [InlineData("/coins", """{"coinsAmount":-1,"totalEarnedCoins":2}""")]
    [InlineData("/coins", """{"coinsAmount":"ten"}""")]
    [InlineData("/energy", """{"energyAmount":-1}""")]
    [InlineData("/avatar", """{"avatarData":null}""")]
    [InlineData("/profile", """{"userName":"  "}""")]
    public async Task InvalidValuesAnswer400(string path, string body)
    {
        var p = await Backend.NewPlayerAsync();

        (await Backend.Game(HttpMethod.Patch, path.Replace(Me, p.UserId), body, p.IdToken)).AssertStatus(400, "InvalidParameterException");
    }

    /// <summary>
    /// The sign-in and registration rows carry no token, and the story row has an endpoint that
    /// needs no body; the size is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("auth", "/auth/register", false)]
    [InlineData("auth", "/auth", false)]
    [InlineData("game", "/levels/{me}", true)]
    [InlineData("game", "/story/{me}", true)]
    [InlineData("log", "/log/game/decisao", true)]
    public async Task BodiesOverOneMegabyteAnswer413(string kind, string path, bool withToken)
    {
        var p = await Backend.NewPlayerAsync();
        // The filler alone is 1,048,576 bytes, and the 32 characters of JSON around it push the
        // body over the limit. The space after the last quote is there because a raw string
        // literal cannot end in a quote; it becomes part of the pad value.
        var huge = """{"levelsCompleted":[],"pad":" """ + new string('x', 1024 * 1024) + "\"}";

        var reply = await SendAsync(kind, kind == "game" ? "PATCH" : "POST", path.Replace(Me, p.UserId), huge, withToken ? p.IdToken : "");

        reply.AssertStatus(413, "PayloadTooLargeException");
    }

    [Theory]
    [InlineData("PATCH", "/levels/{me}")]
    // Endpoints that never read a body must refuse an oversized one all the same.
    [InlineData("PATCH", "/story/{me}")]
    [InlineData("POST", "/log/gameComplete/{me}")]
    [InlineData("GET", "/ranking/get?rankingRegionId=GENERAL")]
    public async Task AnOversizedBodyWithoutALengthIsCutOffAt413(string method, string path)
    {
        var p = await Backend.NewPlayerAsync();
        // Built by hand because the body has to be a stream, while the helpers take text.
        using var request = new HttpRequestMessage(new HttpMethod(method), Backend.Handle.GameUrl + path.Replace(Me, p.UserId));
        // A stream of unknown length goes out chunked, so only the counted read can refuse it.
        request.Content = new StreamContent(new UnseekableStream(new string('x', 2 * 1024 * 1024)));
        request.Content.Headers.ContentType = new("application/json");
        // Added without validation so that the bare token goes out exactly as it is, with no
        // scheme in front.
        request.Headers.TryAddWithoutValidation("Authorization", p.IdToken);

        using var response = await Backend.Http.SendAsync(request);

        // Guards the premise of the test: with a known length the request could be refused from
        // its header, and the counted read would go untested.
        Assert.Null(request.Content.Headers.ContentLength);
        Reply.Parse((int)response.StatusCode, await response.Content.ReadAsStringAsync()).AssertStatus(413, "PayloadTooLargeException");
        // The refused request changed nothing.
        var overview = (await Backend.SignInAsync(p.UserId, p.Password)).SignInReply.Json.GetProperty("userData").GetProperty("overviewData");
        Assert.False(overview.GetProperty("haveWatchedStorytelling").GetBoolean());
    }

    /// <summary>
    /// Shows that a missing length is no reason for refusal in itself: the small chunked body is
    /// read to its end and its 4 coins are saved.
    /// </summary>
    [Fact]
    public async Task ABodyWithoutALengthUnderTheLimitIsRead()
    {
        var p = await Backend.NewPlayerAsync();
        using var request = new HttpRequestMessage(HttpMethod.Patch, Backend.Handle.GameUrl + "/levels/" + p.UserId);
        request.Content = new StreamContent(new UnseekableStream("""{"levelsCompleted":[{"Id":"1-1","StarResult":2}],"coins":4}"""));
        request.Content.Headers.ContentType = new("application/json");
        request.Headers.TryAddWithoutValidation("Authorization", p.IdToken);

        using var response = await Backend.Http.SendAsync(request);

        Assert.Null(request.Content.Headers.ContentLength);
        Reply.Parse((int)response.StatusCode, await response.Content.ReadAsStringAsync()).AssertOk();
        var game = (await Backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
        Assert.Equal(4, game.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Answers that it cannot seek, which keeps StreamContent from working out a length; reading
    /// still works as in any MemoryStream.
    /// </summary>
    private sealed class UnseekableStream(string text) : MemoryStream(System.Text.Encoding.UTF8.GetBytes(text))
    {
        public override bool CanSeek => false;
    }

    [Fact]
    public async Task ABodyJustUnderTheLimitIsRead()
    {
        var p = await Backend.NewPlayerAsync();
        // 1,048,476 filler characters plus 42 of JSON make 1,048,518 bytes, 58 under 1,048,576.
        // Together with the oversized case, 32 bytes above, this holds the limit to a narrow
        // range, so a longer member name here has to fit in those 58 bytes.
        var body = """{"levelsCompleted":[],"coins":3,"pad":" """ + new string('x', 1024 * 1024 - 100) + "\"}";

        (await Backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, body, p.IdToken)).AssertOk();
    }

    /// <summary>
    /// The rows hold truncated JSON, plain text, single quotes, a trailing comma and a surplus
    /// closing brace, so the parser has to be strict and read to the end of the body. Syntax is
    /// judged before content: the recovery row also lacks members, but the error is still
    /// MalformedJson.
    /// </summary>
    [Theory]
    [InlineData("auth", "POST", "/auth", "{\"userId\":")]
    [InlineData("auth", "POST", "/auth/register", "not json")]
    [InlineData("auth", "POST", "/auth/recover", "{'email':'a@b.co'}")]
    [InlineData("game", "PATCH", "/levels/{me}", "{\"levelsCompleted\":[}")]
    [InlineData("game", "PATCH", "/coins", "{\"coinsAmount\":1,}")]
    [InlineData("game", "POST", "/watchedMinigameTut", "[1,2")]
    [InlineData("log", "POST", "/log/game/junte", "{\"AnswersData\":[")]
    [InlineData("log", "POST", "/log/game/image_quiz", "{\"a\":1}}")]
    [InlineData("log", "POST", "/log/session/{session}", "{")]
    public async Task MalformedJsonAnswers400(string kind, string method, string path, string body)
    {
        var p = await Backend.NewPlayerAsync();
        path = path.Replace(Me, p.UserId).Replace("{session}", p.SessionId);

        (await SendAsync(kind, method, path, body, kind == "auth" ? "" : p.IdToken)).AssertStatus(400, "MalformedJson");
    }

    /// <summary>
    /// An array, a text and a missing body are not syntax errors in the way the cases above are.
    /// Only the status is checked, so the error name may differ between them.
    /// </summary>
    [Theory]
    [InlineData("log", "POST", "/log/game/junte", "[]")]
    [InlineData("log", "POST", "/log/game/ritmo", "\"text\"")]
    [InlineData("log", "POST", "/log/game/decisao", null)]
    [InlineData("game", "PATCH", "/levels/{me}", "[]")]
    public async Task BodiesThatAreNoObjectAnswer400(string kind, string method, string path, string? body)
    {
        var p = await Backend.NewPlayerAsync();

        (await SendAsync(kind, method, path.Replace(Me, p.UserId), body, p.IdToken)).AssertStatus(400);
    }

    /// <summary>
    /// Each kind has its own base address and serves only its own paths: the locale version, for
    /// example, is answered under game but not under auth or loc. The valid token and the "{}" body
    /// rule out 401 and 400 as the reason for a refusal.
    /// </summary>
    [Theory]
    [InlineData("game", "POST", "/auth")]
    [InlineData("log", "POST", "/auth/register")]
    [InlineData("auth", "GET", "/levels/{me}")]
    [InlineData("auth", "GET", "/locales/pt-BR/version")]
    [InlineData("loc", "GET", "/locales/pt-BR/version")]
    [InlineData("game", "GET", "/locales/pt-BR/get?localeFileName=LocalizationConfig")]
    [InlineData("game", "POST", "/log/game/junte")]
    [InlineData("log", "GET", "/content/pt-BR/get?version=1")]
    [InlineData("game", "GET", "/nothing/here")]
    [InlineData("game", "POST", "/log/game/chess")]
    public async Task ARequestUnderAnotherKindsPathOrAnUnknownPathAnswers404(string kind, string method, string path)
    {
        var p = await Backend.NewPlayerAsync();

        (await SendAsync(kind, method, path.Replace(Me, p.UserId), method == "GET" ? null : "{}", p.IdToken)).AssertStatus(404, "NotFoundException");
    }

    /// <summary>
    /// BaseUrl is the root without a kind. AssertStatus also checks the error name, so even here
    /// the reply has to be the usual error body and not a bare 404.
    /// </summary>
    [Fact]
    public async Task PathsOutsideEveryApiAnswer404InTheEnvelope()
    {
        (await Backend.SendAsync(HttpMethod.Get, Backend.Handle.BaseUrl + "/")).AssertStatus(404, "NotFoundException");
        (await Backend.SendAsync(HttpMethod.Get, Backend.Handle.BaseUrl + "/levels/x")).AssertStatus(404, "NotFoundException");
    }

    /// <summary>
    /// The path exists for POST, as the sign-in tests show, so the method is at fault and the
    /// answer is 405 rather than 404.
    /// </summary>
    [Fact]
    public async Task AWrongMethodAnswers405InTheEnvelope()
    {
        (await Backend.Auth(HttpMethod.Get, "/auth")).AssertStatus(405, "MethodNotAllowedException");
    }
}
