/*
 * Sends requests whose content type, Origin or Host header has been altered and checks which ones
 * the server accepts. The helpers build callbacks that edit a request before it is sent, and the
 * tests pass them as the configure argument. Each test starts its own backend, because options and
 * rate-limit counts must not leak between cases. After a refusal, several tests make an ordinary
 * request to show that the refused ones left no trace.
 */
using System.Net.Http.Headers;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

/// <summary>
/// What a web page in the player's browser can send to the loopback server: other content types, its own Origin,
/// a rebound Host name. Each is refused before anything is counted or stored.
/// </summary>
public sealed class BrowserRequestTests
{
    /// <summary>
    /// The request must already have a body, because the header belongs to its content. Null
    /// removes the header, which gives the case of a body with no declared type.
    /// </summary>
    private static Action<HttpRequestMessage> WithContentType(string? contentType) => request =>
    {
        request.Content!.Headers.ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType);
    };

    /// <summary>
    /// Skipping validation sends the value exactly as the test case writes it. The bool result is
    /// discarded, since the delegate returns nothing.
    /// </summary>
    private static Action<HttpRequestMessage> WithHeader(string name, string value) => request => request.Headers.TryAddWithoutValidation(name, value);

    [Theory]
    [InlineData("text/plain")]
    [InlineData("text/plain; charset=utf-8")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data; boundary=x")]
    [InlineData(null)]
    public async Task ABodyThatIsNotJsonAnswers415BeforeTheLimiterCountsIt(string? contentType)
    {
        // Three rounds of two requests make six refusals against an allowance of 2. If they were
        // counted, the ordinary calls at the end would meet the limiter instead of their normal
        // answers. The ten-minute window keeps the count from expiring during the test.
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.AccountRequestLimit = 2;
            o.AccountRequestWindow = TimeSpan.FromMinutes(10);
        });
        var userId = TestBackend.NewUserId();

        for (var i = 0; i < 3; i++)
        {
            (await backend.Auth(HttpMethod.Post, "/auth/register", TestBackend.RegistrationBody(userId, "Segredo123"), configure: WithContentType(contentType)))
                .AssertStatus(415, "UnsupportedMediaTypeException");
            (await backend.Auth(HttpMethod.Post, "/auth", $$"""{"userId":"{{userId}}","password":"{{TestBackend.Digest("x")}}"}""", configure: WithContentType(contentType)))
                .AssertStatus(415, "UnsupportedMediaTypeException");
        }

        // Nothing was created, and the refused requests used up none of the address's allowance.
        (await backend.SignInRawAsync(userId, "Segredo123")).AssertStatus(401);
        (await backend.RegisterAsync(userId, "Segredo123")).AssertOk();
        await backend.SignInAsync(userId, "Segredo123");
    }

    /// <summary>
    /// The media type is matched without regard to case, and a charset parameter does not stop the
    /// body from being read as JSON.
    /// </summary>
    [Theory]
    [InlineData("application/json")]
    [InlineData("application/json; charset=utf-8")]
    [InlineData("Application/JSON")]
    public async Task JsonInAnyCaseAndWithACharsetIsRead(string contentType)
    {
        await using var backend = await TestBackend.StartAsync();

        (await backend.Auth(HttpMethod.Post, "/auth/register", TestBackend.RegistrationBody(TestBackend.NewUserId(), "Segredo123"), configure: WithContentType(contentType)))
            .AssertOk();
    }

    [Fact]
    public async Task AGameSaveSentAsAFormIsRefusedAndChangesNothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();

        (await backend.Game(HttpMethod.Patch, "/coins", """{"coinsAmount":77}""", p.IdToken, WithContentType("application/x-www-form-urlencoded")))
            .AssertStatus(415, "UnsupportedMediaTypeException");

        // The write went to the coins route, but the balance is read back through the levels
        // record. A new player has 0 there, so 77 would show that the refused body was applied.
        var game = (await backend.Game(HttpMethod.Get, "/levels/" + p.UserId, token: p.IdToken)).AssertOk().Json;
        Assert.Equal(0, game.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// The second origin begins with the loopback address, so a check by prefix would wrongly
    /// accept it. The third is the literal text null, which browsers send for an opaque origin such
    /// as a sandboxed frame.
    /// </summary>
    [Theory]
    [InlineData("https://evil.example")]
    [InlineData("http://127.0.0.1.evil.example")]
    [InlineData("null")]
    public async Task AnotherSitesOriginIsRefusedBeforeTheLimiterCountsIt(string origin)
    {
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.AccountRequestLimit = 2;
            o.AccountRequestWindow = TimeSpan.FromMinutes(10);
        });
        // The player is created before the refusals, so the final sign-in tests the allowance of
        // an existing account.
        var p = await backend.NewPlayerAsync();

        // A page that trips the limiter would lock the player out of sign-in.
        for (var i = 0; i < 3; i++)
        {
            (await backend.Auth(HttpMethod.Post, "/auth", $$"""{"userId":"{{p.UserId}}","password":"{{TestBackend.Digest("x")}}"}""", configure: WithHeader("Origin", origin)))
                .AssertStatus(403, "ForbiddenOriginException");
        }
        (await backend.Auth(HttpMethod.Post, "/auth/register", TestBackend.RegistrationBody(TestBackend.NewUserId(), "Segredo123"), configure: WithHeader("Origin", origin)))
            .AssertStatus(403, "ForbiddenOriginException");

        await backend.SignInAsync(p.UserId, p.Password);
    }

    [Fact]
    public async Task AConfiguredOriginAndNoOriginAtAllPass()
    {
        // The port is part of an origin: 8080 is configured and passes, while 8081 on the same
        // host is refused. A request with no Origin header passes too, as the second call shows.
        await using var backend = await TestBackend.StartAsync(o => o.AllowedOrigins = ["http://tools.example:8080"]);
        var p = await backend.NewPlayerAsync();

        (await backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken, configure: WithHeader("Origin", "http://tools.example:8080"))).AssertOk();
        (await backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken)).AssertOk();
        (await backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken, configure: WithHeader("Origin", "http://tools.example:8081")))
            .AssertStatus(403, "ForbiddenOriginException");
    }

    /// <summary>
    /// The loopback names are served although the options list just game.lan, so configured hosts
    /// add to them and do not replace them. Names that merely start with a loopback name are
    /// refused, as is an address that was not configured.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("localhost", true)]
    [InlineData("LOCALHOST", true)]
    [InlineData("[::1]", true)]
    [InlineData("game.lan", true)]
    [InlineData("evil.example", false)]
    [InlineData("127.0.0.1.evil.example", false)]
    [InlineData("localhost.evil.example", false)]
    [InlineData("10.0.0.7", false)]
    public async Task OnlyLoopbackAndConfiguredHostNamesAreServed(string host, bool served)
    {
        await using var backend = await TestBackend.StartAsync(o => o.AllowedHosts = ["game.lan"]);
        var p = await backend.NewPlayerAsync();

        // The Host header changes but the connection still goes to the test backend, which is how
        // a rebound name reaches a loopback server. The real port is kept, so the host name is the
        // one thing that varies.
        var reply = await backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken,
            configure: r => r.Headers.Host = $"{host}:{backend.Handle.Port}");

        if (served)
        {
            reply.AssertOk();
        }
        else
        {
            reply.AssertStatus(400, "InvalidHostException");
        }
    }
}
