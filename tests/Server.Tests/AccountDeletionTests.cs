/*
 * Checks password-confirmed account deletion against a backend shared through the class fixture.
 * Each test creates its own player, so the shared database holds no state that one test takes from
 * another. Deletion is judged by later requests and by direct SQL on the stored rows.
 */
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class AccountDeletionTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private TestBackend Backend => fixture.Backend;

    private Task<Reply> DeleteAsync(Player p, string password) =>
        Backend.Auth(HttpMethod.Post, "/deleteaccount", $$"""{"password":"{{TestBackend.Digest(password)}}"}""", p.IdToken);

    [Fact]
    public async Task AWrongPasswordKeepsTheAccount()
    {
        var p = await Backend.NewPlayerAsync();

        (await DeleteAsync(p, "")).AssertStatus(401, "NotAuthorizedException");

        (await Backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken)).AssertOk();
    }

    [Fact]
    public async Task DeletionRemovesTheAccountItsDataAndItsSessions()
    {
        var p = await Backend.NewPlayerAsync();
        (await Backend.Game(HttpMethod.Patch, "/levels/" + p.UserId, """{"levelsCompleted":[{"Id":"1-1","StarResult":3}],"coins":9}""", p.IdToken)).AssertOk();
        (await Backend.Game(HttpMethod.Patch, "/regionpoints/" + p.UserId, """{"regionId":"1","points":3}""", p.IdToken)).AssertOk();
        (await Backend.Logging(HttpMethod.Post, "/log/session/" + p.SessionId, token: p.IdToken)).AssertOk();
        // The key must be read before the deletion, while the user row can still be found. UserKey
        // holds the id in lower case, hence the conversion.
        var userPk = (long)(await Backend.QueryAsync("SELECT Id FROM Users WHERE UserKey = $key", ("$key", p.UserId.ToLowerInvariant())))[0][0]!;

        (await DeleteAsync(p, p.Password)).AssertOk();

        (await Backend.Game(HttpMethod.Get, "/profile/" + p.UserId, token: p.IdToken)).AssertStatus(401);
        (await Backend.SignInRawAsync(p.UserId, p.Password)).AssertStatus(401);
        foreach (var table in new[] { "Levels", "RegionScores", "Sessions", "Telemetry", "RecoveryCodes" })
        {
            // A table name cannot be bound as an SQL parameter, so it is interpolated from the
            // fixed list above; the key is bound.
            Assert.Empty(await Backend.QueryAsync($"SELECT 1 FROM {table} WHERE UserPk = $pk", ("$pk", userPk)));
        }

        // Registering the same id again shows that the name is free and that the level saved
        // earlier does not reappear.
        var fresh = await Backend.NewPlayerAsync(p.UserId, "Nova12345");
        var game = fresh.SignInReply.Json.GetProperty("userData").GetProperty("gameData");
        Assert.Equal(0, game.GetProperty("levelsCompleted").GetArrayLength());
    }
}
