using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class RateLimitTests
{
    [Fact]
    public async Task SignInsBeyondTheLimitAnswer429WhileOtherRequestsGoOn()
    {
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.AccountRequestLimit = 3;
            o.AccountRequestWindow = TimeSpan.FromMinutes(10);
        });
        var userId = TestBackend.NewUserId();
        (await backend.RegisterAsync(userId, "Segredo123")).AssertOk();
        var p = await backend.SignInAsync(userId, "Segredo123");

        (await backend.SignInRawAsync(userId, "Errado1")).AssertStatus(401);
        (await backend.SignInRawAsync(userId, "Errado2")).AssertStatus(401);
        // The limit holds for right passwords too: it counts requests, not failures.
        (await backend.SignInRawAsync(userId, "Segredo123")).AssertStatus(429, "TooManyRequestsException");

        (await backend.Game(HttpMethod.Get, "/profile/" + userId, token: p.IdToken)).AssertOk();
        (await backend.Game(HttpMethod.Get, "/locales/pt-BR/version")).AssertOk();
    }

    [Theory]
    [InlineData("register")]
    [InlineData("recover-code")]
    [InlineData("recover-change")]
    public async Task RegistrationAndRecoveryAreLimitedPerAddress(string kind)
    {
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.AccountRequestLimit = 2;
            o.AccountRequestWindow = TimeSpan.FromMinutes(10);
        });

        Task<Reply> SendAsync() => kind switch
        {
            "register" => backend.RegisterAsync(TestBackend.NewUserId(), "Segredo123"),
            "recover-code" => backend.Auth(HttpMethod.Get, "/auth/recover/ana@example.com"),
            _ => backend.Auth(HttpMethod.Post, "/auth/recover", $$"""{"confirmationCode":"123456","email":"ana@example.com","newPassword":"{{TestBackend.Digest("x")}}"}"""),
        };

        var replies = new List<Reply>();
        for (var i = 0; i < 3; i++)
        {
            replies.Add(await SendAsync());
        }

        Assert.All(replies.Take(2), r => Assert.NotEqual(429, r.Status));
        replies[2].AssertStatus(429, "TooManyRequestsException");
    }
}
