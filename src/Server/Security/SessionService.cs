/*
 * Creates sign-in sessions and turns raw ID tokens back into users. Issuing stores only token
 * hashes, so the raw tokens exist just in the returned record. Authenticating asks the cache
 * first, then the database, checks the expiry and moves it forward once enough time has passed
 * since the last slide. Changes to the table go through the write queue.
 */
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Hosting;

namespace Zelt.Server.Security;

internal sealed record IssuedSession(string IdToken, string AccessToken, string SessionId);

/// <summary>Issues sign-in sessions and resolves ID tokens, with a sliding expiry.</summary>
internal sealed class SessionService(BackendDb db, WriteQueue writes, TokenCache cache, TimeProvider clock, BackendSettings settings)
{
    public async Task<IssuedSession> IssueAsync(long userPk, CancellationToken cancellationToken)
    {
        var issued = new IssuedSession(Tokens.NewToken(), Tokens.NewToken(), Guid.NewGuid().ToString());
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The lambda's db hides the injected context. Nothing here saves the added row; that is
        // left to the queue.
        await writes.RunAsync(async db =>
        {
            // Expired sessions of this user are dropped here, so the table does not grow without end.
            await db.Sessions.Where(s => s.UserPk == userPk && s.ExpiresAtMs <= now).ExecuteDeleteAsync(CancellationToken.None);
            db.Sessions.Add(new AuthSession
            {
                UserPk = userPk,
                IdTokenHash = Tokens.Hash(issued.IdToken),
                AccessTokenHash = Tokens.Hash(issued.AccessToken),
                SessionId = issued.SessionId,
                CreatedAtMs = now,
                SlidAtMs = now,
                ExpiresAtMs = now + (long)settings.TokenLifetime.TotalMilliseconds,
            });
        }, cancellationToken);
        return issued;
    }

    /// <summary>The user of a raw ID token (the "Authorization" value, no scheme word), or null.</summary>
    public async Task<AuthUser?> AuthenticateAsync(string? rawToken, CancellationToken cancellationToken)
    {
        // Bounds the hashing work; a token from NewToken has 43 characters.
        if (string.IsNullOrEmpty(rawToken) || rawToken.Length > 256)
        {
            return null;
        }
        var hash = Tokens.Hash(rawToken);
        var key = Convert.ToBase64String(hash);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();

        var entry = cache.Find(key, now);
        if (entry is null)
        {
            // Must be read before the query: if sessions end in between, Put sees another version
            // and does not keep the entry.
            var version = cache.Version;
            var found = await db.Sessions.AsNoTracking()
                .Where(s => s.IdTokenHash == hash)
                .Join(db.Users, s => s.UserPk, u => u.Id, (s, u) => new { s.Id, s.UserPk, u.UserKey, u.UserId, s.SessionId, s.ExpiresAtMs, s.SlidAtMs })
                .FirstOrDefaultAsync(cancellationToken);
            if (found is null)
            {
                return null;
            }
            var user = new AuthUser(found.UserPk, found.UserKey, found.UserId, found.SessionId);
            entry = cache.Put(key, user, found.Id, found.ExpiresAtMs, found.SlidAtMs, version);
        }

        // Cached entries need this too, as a session can expire while its entry is still held.
        if (entry.ExpiresAtMs <= now)
        {
            return null;
        }

        var lifetimeMs = (long)settings.TokenLifetime.TotalMilliseconds;
        // Spares a write per request: a five-minute lifetime slides after 30 seconds, ten minutes
        // or more after 60.
        var slideStepMs = Math.Min(60_000, lifetimeMs / 10);
        if (now - entry.SlidAtMs >= slideStepMs)
        {
            var rowId = entry.SessionRowId;
            await writes.RunAsync(db => db.Sessions.Where(s => s.Id == rowId)
                .ExecuteUpdateAsync(u => u.SetProperty(s => s.ExpiresAtMs, now + lifetimeMs).SetProperty(s => s.SlidAtMs, now), CancellationToken.None),
                cancellationToken);
            // Changes nothing if the entry was removed or replaced during the write.
            cache.Slid(key, entry, now + lifetimeMs, now);
        }
        return entry.User;
    }
}
