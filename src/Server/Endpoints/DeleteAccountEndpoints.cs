using Microsoft.EntityFrameworkCore;
using Zelt.Server.Contracts;
using Zelt.Server.Data;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>POST "/deleteaccount": the signed-in user deletes the account, confirming with the password.</summary>
internal static class DeleteAccountEndpoints
{
    public static void Map(RouteGroupBuilder auth) =>
        auth.MapPost("/deleteaccount", DeleteAsync).RequireIdToken().RequireRateLimiting(RateLimits.SignIn);

    private static async Task<IResult> DeleteAsync(HttpContext http, BackendDb db, WriteQueue writes, PasswordHasher hasher, AccountLimits limits, TokenCache tokens)
    {
        var user = AuthUser.From(http);
        var request = await RequestBody.ReadOwnedAsync<DeleteAccountRequest>(http, user);
        if (!PasswordDigest.TryNormalize(request.Password, out var digest))
        {
            throw ApiErrors.InvalidParameter("password must be the SHA-256 digest in hexadecimal.");
        }

        // The password confirmation is a guess like a sign-in; it shares the account's allowance.
        if (!limits.SignIn.TryCount(user.UserKey))
        {
            throw ApiErrors.AccountLocked();
        }
        var account = await db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.Id == user.UserPk, http.RequestAborted) ?? throw ApiErrors.InvalidToken();
        if (!await hasher.VerifyAsync(digest, new StoredPassword(account.PasswordHash, account.PasswordSalt, account.PasswordIterations), http.RequestAborted))
        {
            throw ApiErrors.WrongCredentials();
        }

        // Levels, region points, sessions, codes and telemetry go with the account (cascading keys).
        await writes.RunAsync(db => db.Users.Where(u => u.Id == user.UserPk).ExecuteDeleteAsync(CancellationToken.None), CancellationToken.None);
        tokens.EndSessionsOf(user.UserPk);
        return Envelopes.Ok("Account deleted.");
    }
}
