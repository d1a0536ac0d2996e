using Zelt.Engine;
using Zelt.Navigation.AvatarV2;
using Zelt.Network;

namespace Zelt;

/// <summary>
/// What the game knows about the signed-in player beyond the game data: the profile, the layered avatar, whether the
/// avatar was ever finished, and what the player has already watched. Sends every change to the backend. Flags only go
/// from false to true and lists only grow; a change stands locally when its send fails, and a failed send goes out
/// again after the next one that succeeds. Callbacks run only when their save succeeded. Lives across scene loads.
/// </summary>
public class UserController : Component, IUserInformation, IAvatarData
{
    static UserController() => StaticState.Join(typeof(UserController), Reset);

    public const string OBJECT_NAME = "[UserController]";

    private static UserController? instance;

    // What was set locally but did not reach the backend yet.
    private readonly HashSet<Unsent> unsent = new();

    private enum Unsent { Story, FinalStory, OverviewTutorial, MinigameTutorials, LibraryNotifications }

    public UserPersonalData PersonalData { get; set; } = new();

    /// <summary>The saved layered avatar; null when there is none.</summary>
    public AvatarCustomization? AvatarData { get; private set; }

    /// <summary>The player finished the avatar editor at least once.</summary>
    public bool AvatarCompleted { get; set; }

    public GameOverviewDataResponse OverviewData { get; set; } = NewOverview();

    /// <summary>
    /// The controller: the stored one while it lives, else the first in the loaded scenes, else a new one on an object
    /// named "[UserController]" kept across scene loads.
    /// </summary>
    public static UserController Instance
    {
        get
        {
            if (instance.Exists()) return instance!;
            var found = Objects.FindFirst<UserController>(includeInactive: true);
            if (found.Exists())
            {
                instance = found;
                return found!;
            }
            var holder = new SceneObject(OBJECT_NAME);
            instance = holder.AddComponent<UserController>();
            instance.Initialize();
            return instance;
        }
    }

    /// <summary>Keeps the object across scene loads and starts with an empty profile and a new, empty avatar record.</summary>
    public void Initialize()
    {
        SceneManager.DontDestroyOnLoad(SceneObject);
        PersonalData = new UserPersonalData();
        AvatarData = new AvatarCustomization();
    }

    private static string? SignedInUserId => APIController.AuthenticationState.UserIdentification;

    // ---- profile ----

    public UserPersonalData GetUserData() => PersonalData with { };

    public async Task<bool> UpdateUserInformation(UserPersonalData personalData, bool shouldUpdate, Action? callback)
    {
        PersonalData = personalData ?? new UserPersonalData();
        if (!shouldUpdate) return true;
        var saved = await UserPersonalDataAPI.SavePersonalData(PersonalData);
        if (saved) callback?.Invoke();
        else Log.Warning("UserController: the profile was not saved");
        return saved;
    }

    /// <summary>The stored profile with a new name.</summary>
    public Task<bool> UpdateName(string? userName, bool shouldUpdate, Action? callback) =>
        UpdateUserInformation(PersonalData with { userName = userName }, shouldUpdate, callback);

    // ---- avatar ----

    public AvatarCustomization? GetAvatarData() => AvatarData;

    public async Task<bool> UpdateAvatarData(AvatarCustomization? newAvatarData, bool updateCloud, Action? callback)
    {
        AvatarData = newAvatarData;
        AvatarCompleted = true;
        if (!updateCloud) return true;
        var saved = await AvatarDataAPI.Save(new AvatarDataPatch(PersonalData.userId, AvatarData));
        if (saved) callback?.Invoke();
        else Log.Warning("UserController: the avatar was not saved");
        return saved;
    }

    /// <summary>The same; the user id is not used (the signed-in one is).</summary>
    public Task<bool> UpdateAvatarData(string? userId, AvatarCustomization? newAvatarData, bool updateCloud, Action? callback) =>
        UpdateAvatarData(newAvatarData, updateCloud, callback);

    public void UpdateAvatarStatus(bool status) => AvatarCompleted = status;

    // ---- watched content ----

    /// <summary>Stores the record; missing watched lists become empty lists.</summary>
    public void UpdateOverviewData(GameOverviewDataResponse? overviewData)
    {
        var data = overviewData ?? new GameOverviewDataResponse();
        data.watchedMinigameTutorials ??= new List<string>();
        data.watchedLibraryNotification ??= new List<string>();
        OverviewData = data;
        // A new record from the backend is the truth now.
        unsent.Clear();
    }

    public Task CompleteStoryTelling(string? storytellingId)
    {
        switch (storytellingId)
        {
            case "Initial": return CompleteInitialStoryTelling();
            case "Final": return CompleteFinalStoryTelling();
            case "NavigationTutorial": return CompleteOverviewTutorial();
            default:
                SetWatchedMinigameTutorial(storytellingId).Forget("Watched tutorials save");
                return Task.CompletedTask;
        }
    }

    public Task CompleteInitialStoryTelling()
    {
        if (OverviewData.haveWatchedStorytelling) return Task.CompletedTask;
        OverviewData.haveWatchedStorytelling = true;
        return Send(Unsent.Story);
    }

    public Task CompleteFinalStoryTelling()
    {
        if (OverviewData.haveWatchedFinalStorytelling) return Task.CompletedTask;
        OverviewData.haveWatchedFinalStorytelling = true;
        return Send(Unsent.FinalStory);
    }

    public Task CompleteOverviewTutorial()
    {
        if (OverviewData.haveWatchedOverviewTutorial) return Task.CompletedTask;
        OverviewData.haveWatchedOverviewTutorial = true;
        return Send(Unsent.OverviewTutorial);
    }

    /// <summary>Adds the key once and sends the whole list.</summary>
    public Task SetWatchedMinigameTutorial(string? minigameType)
    {
        var list = OverviewData.watchedMinigameTutorials ??= new List<string>();
        if (minigameType is null || list.Contains(minigameType)) return Task.CompletedTask;
        list.Add(minigameType);
        return Send(Unsent.MinigameTutorials);
    }

    /// <summary>Adds the card id once and sends the whole list.</summary>
    public Task SetWatchedLibraryNotification(string? notification)
    {
        var list = OverviewData.watchedLibraryNotification ??= new List<string>();
        if (notification is null || list.Contains(notification)) return Task.CompletedTask;
        list.Add(notification);
        return Send(Unsent.LibraryNotifications);
    }

    /// <summary>Tells the backend that the player finished the game.</summary>
    public async Task SendGameCompleteLog()
    {
        var response = await APIController.Post(new APIRequest(APIType.Game,
            "/log/gameComplete/" + UrlPath.Segment(SignedInUserId), null, UserPersonalDataAPI.Token()));
        Log.Info(response.ToString());
    }

    private async Task Send(Unsent what)
    {
        unsent.Remove(what);
        var delivered = await SendOnce(what);
        if (!delivered)
        {
            unsent.Add(what);
            return;
        }
        if (unsent.Count == 0) return;
        // The backend is reachable again: what failed earlier goes out now. A second failure waits for the next success.
        var retry = new List<Unsent>(unsent);
        unsent.Clear();
        foreach (var each in retry)
            if (!await SendOnce(each)) unsent.Add(each);
    }

    // The body is built now, so it carries every entry added so far.
    private async Task<bool> SendOnce(Unsent what)
    {
        var userId = SignedInUserId;
        var token = UserPersonalDataAPI.Token();
        APIResponse response;
        switch (what)
        {
            case Unsent.Story:
                response = await APIController.Patch(new APIRequest(APIType.Game, "/story/" + UrlPath.Segment(userId), null, token));
                break;
            case Unsent.FinalStory:
                response = await APIController.Patch(new APIRequest(APIType.Game, "/story/final/" + UrlPath.Segment(userId), null, token));
                break;
            case Unsent.OverviewTutorial:
                response = await APIController.Patch(new APIRequest(APIType.Game, "/tutorialOverview/" + UrlPath.Segment(userId), null, token));
                break;
            case Unsent.MinigameTutorials:
            {
                var body = Json.Serialize(new UpdateWatchedTutorialsRequest(userId,
                    new List<string>(OverviewData.watchedMinigameTutorials ?? new List<string>())));
                response = await APIController.Post(new APIRequest(APIType.Game, "/watchedMinigameTut", body, token));
                break;
            }
            default:
            {
                var body = Json.Serialize(new UpdateWatchedLibraryNotification(userId,
                    new List<string>(OverviewData.watchedLibraryNotification ?? new List<string>())));
                Log.Info("body: " + body);
                response = await APIController.Post(new APIRequest(APIType.Game, "/watchedLibraryNotification", body, token));
                Log.Info("Respostas: " + response);
                return !response.hasErrorCode;
            }
        }
        Log.Info(response.ToString());
        return !response.hasErrorCode;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static GameOverviewDataResponse NewOverview() => new()
    {
        watchedMinigameTutorials = new List<string>(),
        watchedLibraryNotification = new List<string>(),
    };

    /// <summary>Forgets the controller (tests).</summary>
    internal static void Reset() => instance = null;
}
