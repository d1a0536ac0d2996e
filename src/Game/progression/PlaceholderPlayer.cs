using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Progression;

/// <summary>
/// What the game holds between launch and the first sign-in, and the hand-over of a sign-in answer. The start-up screens
/// and a language change read the content and the user state before anyone signed in, so a placeholder player "DEMO"
/// is seeded first; nothing of it is sent to the backend.
/// </summary>
public static class PlaceholderPlayer
{
    public const string PLACEHOLDER_USER = "DEMO";

    /// <summary>Seeds the placeholder once, from the router's first start, before it opens the initial route. Nothing is awaited.</summary>
    public static void Seed()
    {
        Log.Info("TODO remove local initialization of game content");
        GameDataController.InitializeGameContent().Forget("Content load");

        var user = UserController.Instance;
        user.UpdateUserInformation(new UserPersonalData { userId = PLACEHOLDER_USER, userName = PLACEHOLDER_USER }, false, null)
            .Forget("Placeholder profile");
        user.UpdateAvatarData(PLACEHOLDER_USER, null, false, null).Forget("Placeholder avatar");
        // After the avatar update, which marks the avatar finished.
        user.UpdateAvatarStatus(false);
        user.UpdateOverviewData(new GameOverviewDataResponse());

        GameDataController.InitializeUserGameData(new UserGameData()).Forget("Placeholder game data");
    }
}

/// <summary>Hands a successful sign-in answer to the user state and the game data.</summary>
public static class SignInHandoff
{
    /// <summary>
    /// Profile, avatar (the backend's avatar-completed flag wins), watched content, then the game data after the content
    /// pack of the current language has loaded. Nothing is sent except a game data save when its points were stale.
    /// </summary>
    public static Task Apply(LoginResult? result)
    {
        if (result is null || result.errorOnAuth)
        {
            // A refused sign-in carries no player; the state of the last one stays as it is.
            Log.Warning("SignInHandoff: the sign-in failed; nothing was installed");
            return Task.CompletedTask;
        }
        var payload = result.userData;
        var user = UserController.Instance;
        user.UpdateUserInformation(payload?.profileData ?? new UserPersonalData(), false, null).Forget("Profile");
        user.UpdateAvatarData(payload?.avatarData?.avatarData, false, null).Forget("Avatar");
        user.UpdateAvatarStatus(payload?.avatarData?.avatarCompleted ?? false);
        user.UpdateOverviewData(payload?.overviewData);
        return GameDataController.InitializeUserGameData(payload?.gameData);
    }
}
