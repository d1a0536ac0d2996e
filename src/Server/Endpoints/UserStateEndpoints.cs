using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Accounts;
using Zelt.Server.Contracts;
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Http;
using Zelt.Server.Security;

namespace Zelt.Server.Endpoints;

/// <summary>Profile, avatar, story and tutorial flags, watched lists and the game-complete log.</summary>
internal static class UserStateEndpoints
{
    private const int MaxAvatarEntries = 200;

    public static void Map(RouteGroupBuilder game)
    {
        game.MapGet("/profile/{userId}", LoadProfileAsync).RequireIdToken();
        game.MapPatch("/profile", SaveProfileAsync).RequireIdToken();
        game.MapPatch("/avatar", SaveAvatarAsync).RequireIdToken();
        game.MapPatch("/story/{userId}", (HttpContext http, BackendDb db, WriteQueue writes) => SetFlagAsync(http, db, writes, u => u.HaveWatchedStorytelling = true)).RequireIdToken();
        game.MapPatch("/story/final/{userId}", (HttpContext http, BackendDb db, WriteQueue writes) => SetFlagAsync(http, db, writes, u => u.HaveWatchedFinalStorytelling = true)).RequireIdToken();
        game.MapPatch("/tutorialOverview/{userId}", (HttpContext http, BackendDb db, WriteQueue writes) => SetFlagAsync(http, db, writes, u => u.HaveWatchedOverviewTutorial = true)).RequireIdToken();
        game.MapPost("/watchedMinigameTut", AddWatchedTutorialsAsync).RequireIdToken();
        game.MapPost("/watchedLibraryNotification", AddWatchedLibraryAsync).RequireIdToken();
        game.MapPost("/log/gameComplete/{userId}", GameCompleteAsync).RequireIdToken();
    }

    private static async Task<IResult> LoadProfileAsync(HttpContext http, BackendDb db)
    {
        var user = AuthUser.From(http);
        var account = await db.Users.AsNoTracking().FirstOrDefaultAsync(u => u.Id == user.UserPk, http.RequestAborted) ?? throw ApiErrors.InvalidToken();
        return Envelopes.Ok(PlayerPayload.Profile(account));
    }

    private static async Task<IResult> SaveProfileAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var user = AuthUser.From(http);
        var profile = await RequestBody.ReadOwnedAsync<UserPersonalData>(http, user);
        if (profile.UserName is { } name && (name.Trim().Length == 0 || name.Length > Limits.MaxTextLength))
        {
            throw ApiErrors.InvalidParameter($"userName must be a text of 1 to {Limits.MaxTextLength} characters.");
        }
        if (profile.Bu is { Length: > Limits.MaxTextLength })
        {
            throw ApiErrors.InvalidParameter("bu is too long.");
        }

        // The id itself never changes here; a null member keeps what is stored.
        await UpdateAccountAsync(http, writes, account =>
        {
            account.UserName = profile.UserName ?? account.UserName;
            account.Bu = profile.Bu ?? account.Bu;
        });
        return Envelopes.Ok("Saved.");
    }

    private static async Task<IResult> SaveAvatarAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var user = AuthUser.From(http);
        var patch = await RequestBody.ReadOwnedAsync<AvatarDataPatch>(http, user);
        var avatar = patch.AvatarData ?? throw ApiErrors.InvalidParameter("avatarData is required.");
        var record = new AvatarCustomization
        {
            AvatarName = avatar.AvatarName,
            Piece = CheckMap(avatar.Piece, "Piece"),
            Color = CheckMap(avatar.Color, "Color"),
        };
        if (record.AvatarName is { Length: > Limits.MaxTextLength })
        {
            throw ApiErrors.InvalidParameter("AvatarName is too long.");
        }

        var json = JsonSerializer.Serialize(record, WireJson.Options);
        await UpdateAccountAsync(http, writes, account =>
        {
            account.AvatarJson = json;
            account.AvatarCompleted = true;
        });
        return Envelopes.Ok("Saved.");
    }

    private static Dictionary<string, string> CheckMap(Dictionary<string, string>? map, string member)
    {
        map ??= [];
        if (map.Count > MaxAvatarEntries || map.Any(e => e.Key.Length > Limits.MaxTextLength || e.Value is null || e.Value.Length > Limits.MaxTextLength))
        {
            throw ApiErrors.InvalidParameter($"{member} holds too many, too long or empty entries.");
        }
        return map;
    }

    private static async Task<IResult> SetFlagAsync(HttpContext http, BackendDb db, WriteQueue writes, Action<UserAccount> set)
    {
        await UpdateAccountAsync(http, writes, set);
        return Envelopes.Ok("Saved.");
    }

    private static async Task<IResult> AddWatchedTutorialsAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var request = await RequestBody.ReadOwnedAsync<UpdateWatchedTutorialsRequest>(http, AuthUser.From(http));
        var incoming = Limits.RequireTextList(request.WatchedMinigameTutorials, "watchedMinigameTutorials");
        await UpdateAccountAsync(http, writes, account =>
            account.WatchedMinigameTutorialsJson = MergeList(account.WatchedMinigameTutorialsJson, incoming));
        return Envelopes.Ok("Saved.");
    }

    private static async Task<IResult> AddWatchedLibraryAsync(HttpContext http, BackendDb db, WriteQueue writes)
    {
        var request = await RequestBody.ReadOwnedAsync<UpdateWatchedLibraryNotification>(http, AuthUser.From(http));
        var incoming = Limits.RequireTextList(request.WatchedLibraryNotification, "watchedLibraryNotification");
        await UpdateAccountAsync(http, writes, account =>
            account.WatchedLibraryNotificationJson = MergeList(account.WatchedLibraryNotificationJson, incoming));
        return Envelopes.Ok("Saved.");
    }

    /// <summary>The client sends its whole list; merging keeps entries that a late, older list lacks.</summary>
    private static string MergeList(string storedJson, List<string> incoming)
    {
        var merged = JsonLists.Union(JsonLists.Read(storedJson), incoming);
        if (merged.Count > Limits.MaxListEntries)
        {
            throw ApiErrors.InvalidParameter("The list holds too many entries.");
        }
        return JsonLists.Write(merged);
    }

    private static async Task<IResult> GameCompleteAsync(HttpContext http, BackendDb db, WriteQueue writes, TimeProvider clock)
    {
        var user = AuthUser.From(http);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await UpdateAccountAsync(http, writes, (db, account) =>
        {
            account.GameCompletedAtMs ??= now;
            db.Telemetry.Add(new TelemetryEntry { UserPk = user.UserPk, Kind = "gameComplete", ReceivedAtMs = now });
        });
        return Envelopes.Ok("Logged.");
    }

    private static Task UpdateAccountAsync(HttpContext http, WriteQueue writes, Action<UserAccount> change) =>
        UpdateAccountAsync(http, writes, (_, account) => change(account));

    private static Task UpdateAccountAsync(HttpContext http, WriteQueue writes, Action<BackendDb, UserAccount> change)
    {
        var user = AuthUser.From(http);
        return writes.RunAsync(async db =>
        {
            var account = await db.Users.FirstOrDefaultAsync(u => u.Id == user.UserPk, CancellationToken.None) ?? throw ApiErrors.InvalidToken();
            change(db, account);
        }, http.RequestAborted);
    }
}
