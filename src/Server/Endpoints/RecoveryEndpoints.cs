/*
 * Resets a forgotten password in two requests. The first stores a salted hash of a new code and
 * sends the code itself through the outbox. The second checks the typed code in one queued write,
 * hashes the new password outside the queue, then stores it and deletes the sessions in another
 * write. Guesses are limited twice: by AttemptsLeft on the code row and by the account's allowance
 * in AccountLimits, which continues when a new code is requested.
 */
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Accounts;
using Zelt.Server.Contracts;
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>GET "/auth/recover/{email}" sends a code; POST "/auth/recover" sets a new password with it.</summary>
internal static class RecoveryEndpoints
{
    /// <summary>
    /// Result of the queued code check, carried out of the write so that ChangePasswordAsync can
    /// turn it into an answer.
    /// </summary>
    private enum CodeCheck
    {
        Accepted,
        Missing,
        Expired,
        Exhausted,
        Wrong,
    }

    public static void Map(RouteGroupBuilder auth)
    {
        auth.MapGet("/auth/recover/{email}", SendCodeAsync).RequireRateLimiting(RateLimits.Recovery);
        auth.MapPost("/auth/recover", ChangePasswordAsync).RequireRateLimiting(RateLimits.Recovery);
    }

    private static async Task<IResult> SendCodeAsync(string email, HttpContext http, BackendDb db, WriteQueue writes, RecoveryOutbox outbox, TimeProvider clock)
    {
        var trimmed = email.Trim();
        if (!UserIds.IsValidEmail(trimmed))
        {
            throw ApiErrors.InvalidParameter("The address is not an e-mail address.");
        }
        var key = UserIds.Key(trimmed);
        var user = await db.Users.AsNoTracking().Where(u => u.UserKey == key).Select(u => new { u.Id, u.UserId }).FirstOrDefaultAsync(http.RequestAborted);

        // The answer is the same whether or not the address has an account, so it reveals none.
        if (user is not null)
        {
            // The plain code goes only to the outbox; the row holds its salt and hash.
            var code = RecoveryCodes.NewCode();
            var salt = RecoveryCodes.NewSalt();
            var expiresAt = clock.GetUtcNow() + RecoveryCodes.Lifetime;
            await writes.RunAsync(async db =>
            {
                // One live code per address: a new one replaces the old.
                await db.RecoveryCodes.Where(c => c.UserPk == user.Id).ExecuteDeleteAsync(CancellationToken.None);
                db.RecoveryCodes.Add(new RecoveryCode
                {
                    UserPk = user.Id,
                    CodeSalt = salt,
                    CodeHash = RecoveryCodes.Hash(code, salt),
                    ExpiresAtMs = expiresAt.ToUnixTimeMilliseconds(),
                    AttemptsLeft = RecoveryCodes.Attempts,
                });
            }, http.RequestAborted);
            // Sent after the write has finished, so a code that arrives can already be used. It
            // goes to the address stored with the account, not to the spelling in the request.
            await outbox.SendAsync(user.UserId, code, expiresAt);
        }
        return Envelopes.Ok("If the address has an account, a code was sent to it.");
    }

    private static async Task<IResult> ChangePasswordAsync(HttpContext http, BackendDb db, WriteQueue writes, PasswordHasher hasher, TimeProvider clock, AccountLimits limits, TokenCache tokens)
    {
        var cancellationToken = http.RequestAborted;
        NewPasswordRequest request;
        using (var body = await RequestBody.ReadObjectAsync(http))
        {
            request = body.As<NewPasswordRequest>();
        }
        // A missing address becomes an empty text and is refused by the e-mail check instead of
        // failing on null.
        var email = request.Email?.Trim() ?? "";
        if (!UserIds.IsValidEmail(email))
        {
            throw ApiErrors.InvalidParameter("email must be an e-mail address.");
        }
        if (!PasswordDigest.TryNormalize(request.NewPassword, out var digest))
        {
            throw ApiErrors.InvalidParameter("newPassword must be the SHA-256 digest in hexadecimal.");
        }
        // A missing code is not refused here; it goes through the same counted check as a typed
        // one.
        var typedCode = request.ConfirmationCode?.Trim() ?? "";

        var key = UserIds.Key(email);
        // Each code allows five tries, but a new code is easy to get: the account's tries are counted across codes.
        if (!limits.RecoveryCodes.TryCount(key))
        {
            throw ApiErrors.CodeAttemptsExceeded();
        }
        // The cast to long? lets an unknown address give null instead of 0.
        var userPk = await db.Users.AsNoTracking().Where(u => u.UserKey == key).Select(u => (long?)u.Id).FirstOrDefaultAsync(cancellationToken);
        // An unknown address gets the same error as a missing or expired code.
        if (userPk is null)
        {
            throw ApiErrors.CodeExpired();
        }

        // Taken before queueing, so a code does not expire while the request waits its turn.
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The check and the attempt count commit together; a wrong code must cost an attempt.
        var check = await writes.RunAsync(async db =>
        {
            var code = await db.RecoveryCodes.FirstOrDefaultAsync(c => c.UserPk == userPk, CancellationToken.None);
            if (code is null)
            {
                return CodeCheck.Missing;
            }
            // The expiry instant itself already counts as expired.
            if (code.ExpiresAtMs <= now)
            {
                db.RecoveryCodes.Remove(code);
                return CodeCheck.Expired;
            }
            // Tested before the code is compared, so even the right code fails once the tries are
            // used up. With 1 left, a wrong code lowers it to 0 and answers Wrong; the next try
            // answers Exhausted.
            if (code.AttemptsLeft <= 0)
            {
                return CodeCheck.Exhausted;
            }
            if (!RecoveryCodes.Matches(typedCode, code.CodeSalt, code.CodeHash))
            {
                code.AttemptsLeft--;
                return CodeCheck.Wrong;
            }
            // Removed in the same write that accepts it, so a code works only once.
            db.RecoveryCodes.Remove(code);
            return CodeCheck.Accepted;
        }, cancellationToken);

        // The errors are thrown after the write has returned, so the lowered count or the removed
        // row is not lost to an exception inside it.
        switch (check)
        {
            case CodeCheck.Missing or CodeCheck.Expired:
                throw ApiErrors.CodeExpired();
            case CodeCheck.Exhausted:
                throw ApiErrors.CodeAttemptsExceeded();
            case CodeCheck.Wrong:
                throw ApiErrors.CodeMismatch();
        }
        // Reached only with an accepted code; failed tries stay counted.
        limits.RecoveryCodes.Reset(key);

        // The code is spent by now, so from here on a client that disconnects must not stop the
        // change: that would leave the old password and no code. Hashing is done before queueing,
        // so other writes need not wait for it.
        var hash = await hasher.HashAsync(digest, CancellationToken.None);
        await writes.RunAsync(async db =>
        {
            await db.Users.Where(u => u.Id == userPk).ExecuteUpdateAsync(u => u
                .SetProperty(x => x.PasswordHash, hash.Hash)
                .SetProperty(x => x.PasswordSalt, hash.Salt)
                .SetProperty(x => x.PasswordIterations, hash.Iterations), CancellationToken.None);
            // A new password ends every session that the old one opened.
            await db.Sessions.Where(s => s.UserPk == userPk).ExecuteDeleteAsync(CancellationToken.None);
        }, CancellationToken.None);
        // Follows the write, so the cached tokens are ended once the session rows are gone.
        tokens.EndSessionsOf(userPk.Value);
        return Envelopes.Ok("Password changed.");
    }
}
