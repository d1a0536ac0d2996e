/*
 * Moves the backend's clock to check when a token stops working: after twelve hours without use,
 * after a configured lifetime, or at once when the password changes. Each test starts a backend of
 * its own, since advancing a shared clock would expire the tokens of other tests. Players are
 * created before the clock moves, so a token's age is the time advanced since sign-in or last use.
 */
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class TokenExpiryTests
{
    /// <summary>
    /// Reads the player's own profile with their token. A successful call also counts as use and
    /// restarts the token's lifetime, so calling it as a mere check changes what follows.
    /// </summary>
    private static Task<Reply> UseAsync(TestBackend backend, Player p) =>
        backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken);

    /// <summary>
    /// The limit itself is already too late: 719 minutes passes, 720 does not. 2,880 minutes shows
    /// that a token long expired is refused as well.
    /// </summary>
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
        // Sent at the same clock time as the profile request, to check that the log routes apply
        // the same expiry. In the refused cases it also shows that the failed request before it
        // did not revive the token.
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

        // Four steps of 11 hours make 44 hours in all, far beyond twelve, yet no single gap
        // reaches the limit.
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
        // 31 minutes would be well within the default twelve hours, so the refusal can only come
        // from the option.
        await using var backend = await TestBackend.StartAsync(o => o.TokenLifetime = TimeSpan.FromMinutes(30));
        var p = await backend.NewPlayerAsync();

        backend.Clock.Advance(TimeSpan.FromMinutes(31));

        (await UseAsync(backend, p)).AssertStatus(401, "InvalidTokenException");
    }

    [Fact]
    public async Task TokensJustUsedEndAtOnceWhenThePasswordChanges()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();
        // A second token for the same account; both must end with the password change, while the
        // unrelated player's must go on working.
        var secondDevice = await backend.SignInAsync(p.UserId, p.Password);
        var other = await backend.NewPlayerAsync();
        // Used just before, so each token is fresh in the server's memory.
        (await UseAsync(backend, p)).AssertOk();
        (await UseAsync(backend, secondDevice)).AssertOk();
        (await UseAsync(backend, other)).AssertOk();

        (await backend.Auth(HttpMethod.Get, "/auth/recover/" + p.UserId)).AssertOk();
        // The newest message is the last line of the outbox, with its fields separated by tabs.
        // Single throws unless exactly one field starts with "code=", and [5..] cuts off those
        // five characters.
        var code = File.ReadAllLines(backend.Handle.RecoveryOutboxPath).Last().Split('\t').Single(f => f.StartsWith("code=", StringComparison.Ordinal))[5..];
        (await backend.Auth(HttpMethod.Post, "/auth/recover", $$"""{"confirmationCode":"{{code}}","email":"{{p.UserId}}","newPassword":"{{TestBackend.Digest("NovaSenha9")}}"}""")).AssertOk();

        (await UseAsync(backend, p)).AssertStatus(401, "InvalidTokenException");
        (await UseAsync(backend, secondDevice)).AssertStatus(401, "InvalidTokenException");
        (await UseAsync(backend, other)).AssertOk();
    }
}
