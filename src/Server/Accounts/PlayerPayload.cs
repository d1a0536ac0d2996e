/*
 * Gathers a player's stored state into the records that go out as JSON. BuildAsync makes the whole
 * answer: profile, avatar and overview flags come from the user row already loaded, and
 * GameDataAsync adds the levels, the one part that needs a query. Profile and GameDataAsync can
 * also be called alone for their piece.
 */
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Zelt.Server.Contracts;
using Zelt.Server.Data;
using Zelt.Server.Data.Entities;
using Zelt.Server.Http;

namespace Zelt.Server.Accounts;

/// <summary>The player's whole state as the sign-in answer carries it.</summary>
internal static class PlayerPayload
{
    /// <summary>
    /// A null avatar column gives a null avatar, and a null or empty list column gives an empty
    /// list. Malformed JSON in these columns throws JsonException, and then no answer is built.
    /// </summary>
    public static async Task<UserGameDataResponse> BuildAsync(BackendDb db, UserAccount user, CancellationToken cancellationToken) => new()
    {
        ProfileData = Profile(user),
        GameData = await GameDataAsync(db, user, cancellationToken),
        AvatarData = new AvatarDataResponse
        {
            AvatarCompleted = user.AvatarCompleted,
            AvatarData = user.AvatarJson is null ? null : JsonSerializer.Deserialize<AvatarCustomization>(user.AvatarJson, WireJson.Options),
        },
        OverviewData = new GameOverviewDataResponse
        {
            HaveWatchedStorytelling = user.HaveWatchedStorytelling,
            HaveWatchedOverviewTutorial = user.HaveWatchedOverviewTutorial,
            HaveWatchedFinalStorytelling = user.HaveWatchedFinalStorytelling,
            WatchedMinigameTutorials = JsonLists.Read(user.WatchedMinigameTutorialsJson),
            WatchedLibraryNotification = JsonLists.Read(user.WatchedLibraryNotificationJson),
            WatchedOverviewRegion = JsonLists.Read(user.WatchedOverviewRegionJson),
        },
    };

    public static UserPersonalData Profile(UserAccount user) => new() { UserId = user.UserId, UserName = user.UserName, Bu = user.Bu };

    public static async Task<UserGameData> GameDataAsync(BackendDb db, UserAccount user, CancellationToken cancellationToken)
    {
        // Levels are read from the database in Seq order, while the counters below come from the
        // user object in memory. Level changes must be saved before this call to show up here.
        var levels = await db.Levels.AsNoTracking()
            .Where(l => l.UserPk == user.Id)
            .OrderBy(l => l.Seq)
            .Select(l => new LevelCompleted { Id = l.LevelId, StarResult = l.StarResult })
            .ToListAsync(cancellationToken);
        return new UserGameData
        {
            LevelsCompleted = levels,
            Energy = user.Energy,
            Points = user.Points,
            Coins = user.Coins,
            TotalEarnedCoins = user.TotalEarnedCoins,
        };
    }
}
