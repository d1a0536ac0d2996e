using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class TokenExpiryTests
{
    private static Task<Reply> UseAsync(TestBackend backend, Player p) =>
        backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken);

    [Theory]
    [InlineData(12 * 60 - 1, true)]
    [InlineData(12 * 60, false)]
    [InlineData(48 * 60, false)]
    public async Task AnUnusedTokenExpiresAfterTwelveHours(int minutesLater, bool accepted)
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();

        backend.Clock.Advance(TimeSpan.FromMinutes(minutesLater));

        var profile = await UseAsync(backend, p);
        var keepAlive = await backend.Logging(HttpMethod.Post, "/log/session/" + p.SessionId, token: p.IdToken);
        if (accepted)
        {
            profile.AssertOk();
            keepAlive.AssertOk();
        }
        else
        {
            profile.AssertStatus(401, "InvalidTokenException");
            keepAlive.AssertStatus(401, "InvalidTokenException");
        }
    }

    [Fact]
    public async Task UseSlidesTheExpirySoAnActivePlayerStaysSignedIn()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();

        for (var i = 0; i < 4; i++)
        {
            backend.Clock.Advance(TimeSpan.FromHours(11));
            (await UseAsync(backend, p)).AssertOk();
        }

        backend.Clock.Advance(TimeSpan.FromHours(12) + TimeSpan.FromMinutes(1));
        (await UseAsync(backend, p)).AssertStatus(401, "InvalidTokenException");
    }

    [Fact]
    public async Task TheLifetimeIsAnOption()
    {
        await using var backend = await TestBackend.StartAsync(o => o.TokenLifetime = TimeSpan.FromMinutes(30));
        var p = await backend.NewPlayerAsync();

        backend.Clock.Advance(TimeSpan.FromMinutes(31));

        (await UseAsync(backend, p)).AssertStatus(401, "InvalidTokenException");
    }
}
