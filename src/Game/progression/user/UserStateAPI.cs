using Zelt.Engine;
using Zelt.Network;

namespace Zelt;

/// <summary>The profile on the Game API.</summary>
public static class UserPersonalDataAPI
{
    public const string PERSONAL_DATA_PATCH = "/profile";

    public static string PERSONAL_DATA_GET(string? userId) => "/profile/" + UrlPath.Segment(userId);

    /// <summary>The stored profile from the backend, also handed to the controller; the controller's record when the call fails.</summary>
    public static async Task<UserPersonalData> GetPersonalData(string? userId)
    {
        var response = await APIController.Get(new APIRequest(APIType.Game, PERSONAL_DATA_GET(userId), null, Token()));
        var controller = UserController.Instance;
        if (response.hasErrorCode || !Json.TryDeserialize<UserPersonalData>(response.Data, out var record) || record is null)
            return controller.GetUserData();

        Log.Info("Update Data");
        Log.Info(record.ToString());
        controller.UpdateUserInformation(record, false, null).Forget("Profile update");
        return record;
    }

    /// <summary>True when the backend took the profile.</summary>
    public static async Task<bool> SavePersonalData(UserPersonalData personalData)
    {
        var body = Json.Serialize(personalData);
        var response = await APIController.Patch(new APIRequest(APIType.Game, PERSONAL_DATA_PATCH, body, Token()));
        return !response.hasErrorCode;
    }

    internal static string? Token() => APIController.AuthenticationState.GetAuthToken();
}

/// <summary>The layered avatar on the Game API.</summary>
public static class AvatarDataAPI
{
    public const string AVATAR_DATA_PATCH = "/avatar";

    public static string AVATAR_DATA_GET(string? userId) => "/avatar/" + UrlPath.Segment(userId);

    /// <summary>Sends the record in the signed-in player's name; true when the backend took it.</summary>
    public static async Task<bool> Save(AvatarDataPatch dataPatch)
    {
        ArgumentNullException.ThrowIfNull(dataPatch);
        var patch = dataPatch with { userId = APIController.AuthenticationState.UserIdentification };
        var response = await APIController.Patch(new APIRequest(APIType.Game, AVATAR_DATA_PATCH, Json.Serialize(patch), UserPersonalDataAPI.Token()));
        Log.Info(response.ToString());
        return !response.hasErrorCode;
    }
}
