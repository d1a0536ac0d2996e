using Microsoft.EntityFrameworkCore;
using Zelt.Server.Accounts;
using Zelt.Server.Contracts;
using Zelt.Server.Data;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>POST "/auth": sign-in by user id and password digest.</summary>
internal static class SignInEndpoints
{
    public static void Map(RouteGroupBuilder auth) =>
        auth.MapPost("/auth", SignInAsync).RequireRateLimiting(RateLimits.SignIn);

    private static async Task<IResult> SignInAsync(HttpContext http, BackendDb db, PasswordHasher hasher, SessionService sessions, AccountLimits limits)
    {
        var cancellationToken = http.RequestAborted;
        LoginRequest login;
        using (var body = await RequestBody.ReadObjectAsync(http))
        {
            login = body.As<LoginRequest>();
        }

        // The client sends the id as typed; surrounding blanks are not part of it.
        var userId = login.UserId?.Trim();
        if (string.IsNullOrEmpty(userId) || userId.Length > UserIds.MaxLength)
        {
            throw ApiErrors.InvalidParameter("userId is required.");
        }
        if (!PasswordDigest.TryNormalize(login.Password, out var digest))
        {
            throw ApiErrors.InvalidParameter("password must be the SHA-256 digest in hexadecimal.");
        }

        var key = UserIds.Key(userId);
        // Counted for unknown ids too, so a lock-out does not tell which ids exist.
        if (!limits.SignIn.TryCount(key))
        {
            throw ApiErrors.AccountLocked();
        }
        var user = await db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.UserKey == key, cancellationToken);
        if (user is null)
        {
            // Same cost and same answer as a wrong password: sign-in does not tell which ids exist.
            await hasher.BurnAsync(digest, cancellationToken);
            throw ApiErrors.WrongCredentials();
        }
        if (!await hasher.VerifyAsync(digest, new StoredPassword(user.PasswordHash, user.PasswordSalt, user.PasswordIterations), cancellationToken))
        {
            throw ApiErrors.WrongCredentials();
        }
        limits.SignIn.Reset(key);

        var issued = await sessions.IssueAsync(user.Id, cancellationToken);
        var result = new LoginResult
        {
            ErrorOnAuth = false,
            ApiResponse = null,
            AuthData = new AuthData { AccessToken = issued.AccessToken, TokenType = "Bearer", IdToken = issued.IdToken },
            UserData = await PlayerPayload.BuildAsync(db, user, cancellationToken),
            SessionData = new SessionData { UniqueId = issued.SessionId },
        };
        return Envelopes.Ok(result, "Signed in.");
    }
}
