/*
 * Creates accounts so that a repeated request does no harm. RegisterAsync collects the body's text
 * members, validates them and looks for the account; if there is one, RepeatedAsync decides by
 * password whether this is the same registration again. Otherwise it hashes the password and
 * inserts the row in a queued write that looks for the account once more. If that finds one, the
 * request also ends in RepeatedAsync.
 */
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Content;
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>POST "/auth/register" and the never-called GET "/auth/{projectId}/resend/{email}".</summary>
internal static class RegistrationEndpoints
{
    /// <summary>A new player starts with full energy.</summary>
    public const int StartingEnergy = 100;

    public static void Map(RouteGroupBuilder auth)
    {
        auth.MapPost("/auth/register", RegisterAsync).RequireRateLimiting(RateLimits.Registration);
        auth.MapGet("/auth/{projectId}/resend/{email}", Resend).RequireRateLimiting(RateLimits.Recovery);
    }

    private static async Task<IResult> RegisterAsync(HttpContext http, BackendDb db, WriteQueue writes, PasswordHasher hasher, RegistrationRules rules, TimeProvider clock)
    {
        var cancellationToken = http.RequestAborted;
        // Member names are matched with case, and when a name occurs twice its last non-null value
        // wins.
        var answers = new Dictionary<string, string>(StringComparer.Ordinal);
        string? password = null;
        using (var body = await RequestBody.ReadObjectAsync(http))
        {
            foreach (var member in body.Root.EnumerateObject())
            {
                // Null is treated like a member that was not sent, so the rules see it as missing.
                if (member.Value.ValueKind == JsonValueKind.Null)
                {
                    continue;
                }
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    throw ApiErrors.InvalidParameter($"The member \"{member.Name}\" must be a text.");
                }
                var value = member.Value.GetString()!;
                // Measured before trimming, so surrounding spaces count towards the limit.
                if (value.Length > RegistrationRules.MaxValueLength)
                {
                    throw ApiErrors.InvalidParameter($"The member \"{member.Name}\" is too long.");
                }
                // Kept out of the answers, so the digest cannot end up in RegistrationJson. It is
                // also left untrimmed, unlike the other values.
                if (member.Name == "password")
                {
                    password = value;
                }
                else
                {
                    answers[member.Name] = value.Trim();
                }
            }
        }

        // The password is still null here if the body had none, and that case depends on
        // TryNormalize refusing it.
        if (!PasswordDigest.TryNormalize(password, out var digest))
        {
            throw ApiErrors.InvalidParameter("password must be the SHA-256 digest in hexadecimal.");
        }
        // Gives the names of the answers to keep. It must run before the next line, whose indexer
        // throws on a missing key and so relies on the rules having required the user id.
        var stored = rules.Validate(answers);
        var userId = answers[RegistrationRules.UserIdField];
        if (!UserIds.IsValidEmail(userId))
        {
            throw ApiErrors.InvalidParameter("userId must be an e-mail address.");
        }
        // Lookups compare this key, while the row also keeps the address as typed, apart from
        // trimming.
        var key = UserIds.Key(userId);

        // An early look that spares a repeated request the hashing and the queue. It does not
        // decide alone: the account may still appear before the write runs.
        var existing = await db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.UserKey == key, cancellationToken);
        if (existing is not null)
        {
            return await RepeatedAsync(existing, digest, hasher, cancellationToken);
        }

        // Hash before queueing the write: the slow part must not hold up other writes.
        var hash = await hasher.HashAsync(digest, cancellationToken);
        // Only answers named by the rules are stored; others the client sent are dropped. UserName
        // and Bu below are read from this reduced set, so they are null when not in it.
        var registration = answers.Where(a => stored.Contains(a.Key)).ToDictionary(a => a.Key, a => a.Value, StringComparer.Ordinal);
        var created = await writes.RunAsync(async db =>
        {
            // Looks again inside the write, because another request may have registered the key
            // while this one was hashing. Returning false inserts nothing and leaves the answer to
            // the code after the write.
            if (await db.Users.AnyAsync(u => u.UserKey == key, CancellationToken.None))
            {
                return false;
            }
            db.Users.Add(new UserAccount
            {
                UserKey = key,
                UserId = userId,
                PasswordHash = hash.Hash,
                PasswordSalt = hash.Salt,
                PasswordIterations = hash.Iterations,
                UserName = registration.GetValueOrDefault(RegistrationRules.UserNameField),
                Bu = registration.GetValueOrDefault(RegistrationRules.BuField),
                RegistrationJson = JsonSerializer.Serialize(registration, WireJson.Options),
                CreatedAtMs = clock.GetUtcNow().ToUnixTimeMilliseconds(),
                Energy = StartingEnergy,
            });
            return true;
        }, cancellationToken);

        if (!created)
        {
            // Another request registered the same id meanwhile (a resend racing the first try).
            existing = await db.Users.AsNoTracking().FirstAsync(u => u.UserKey == key, cancellationToken);
            return await RepeatedAsync(existing, digest, hasher, cancellationToken);
        }
        return Envelopes.Ok("Registered.");
    }

    /// <summary>The client resends after gateway time-outs: the same id and digest is the same registration.</summary>
    private static async Task<IResult> RepeatedAsync(UserAccount existing, string digest, PasswordHasher hasher, CancellationToken cancellationToken)
    {
        // Only the password decides: the same digest answers success, another one says the user
        // exists. The other answers are not compared, and the stored ones stay as they were.
        var same = await hasher.VerifyAsync(digest, new StoredPassword(existing.PasswordHash, existing.PasswordSalt, existing.PasswordIterations), cancellationToken);
        return same ? Envelopes.Ok("Already registered.") : throw ApiErrors.UserExists();
    }

    /// <summary>Accounts need no confirmation here, so there is never a code to resend.</summary>
    private static IResult Resend(string projectId, string email)
    {
        // Only the form of the address is checked; no account is looked up, so the answer does not
        // tell whether one exists.
        if (!UserIds.IsValidEmail(email.Trim()))
        {
            throw ApiErrors.InvalidParameter("The address is not an e-mail address.");
        }
        return Envelopes.Ok("Accounts are confirmed at registration; there is nothing to resend.");
    }
}
