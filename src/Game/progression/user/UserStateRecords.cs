using Zelt.Navigation.AvatarV2;

namespace Zelt
{
    /// <summary>Body of POST "/watchedMinigameTut": the whole list of tutorials and stories seen.</summary>
    public record UpdateWatchedTutorialsRequest(string? userId, List<string> watchedMinigameTutorials);

    /// <summary>Body of POST "/watchedLibraryNotification": the whole list of library cards opened.</summary>
    public record UpdateWatchedLibraryNotification(string? userId, List<string> watchedLibraryNotification);

    /// <summary>Body of PATCH "/avatar".</summary>
    public record AvatarDataPatch(string? userId, AvatarCustomization? avatarData)
    {
        public override string ToString() => "User ID: " + userId;
    }

    /// <summary>The profile: who the player is.</summary>
    public interface IUserInformation
    {
        /// <summary>Stores the record; with <paramref name="shouldUpdate"/> saves it and runs the callback when the save succeeded.</summary>
        Task<bool> UpdateUserInformation(UserPersonalData personalData, bool shouldUpdate, Action? callback);

        UserPersonalData GetUserData();
    }
}

namespace Zelt.Navigation.AvatarV2
{
    /// <summary>The saved look of the layered avatar.</summary>
    public interface IAvatarData
    {
        AvatarCustomization? GetAvatarData();

        /// <summary>Stores the record; with <paramref name="updateCloud"/> saves it and runs the callback when the save succeeded.</summary>
        Task<bool> UpdateAvatarData(AvatarCustomization? newAvatarData, bool updateCloud, Action? callback);
    }
}

namespace Zelt
{
    public static class GameOverviewDataText
    {
        extension(GameOverviewDataResponse data)
        {
            /// <summary>The flags, then one line per watched tutorial key.</summary>
            public string DebugText()
            {
                var text = new System.Text.StringBuilder();
                text.AppendLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Story Telling: {0}", data.haveWatchedStorytelling));
                text.AppendLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Overview Tutorial: {0}", data.haveWatchedOverviewTutorial));
                text.AppendLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Final Storytelling: {0}", data.haveWatchedFinalStorytelling));
                text.AppendLine("Watched minigame tuts:");
                if (data.watchedMinigameTutorials is not null)
                    foreach (var key in data.watchedMinigameTutorials) text.AppendLine(key);
                return text.ToString();
            }
        }
    }
}
