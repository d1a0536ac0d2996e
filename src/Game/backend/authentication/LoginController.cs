using Zelt.Engine;

namespace Zelt.Network;

/// <summary>Signs a user in: digests the password, posts it with the user id, and records the answer in the session.</summary>
public static class LoginController
{
    public static Task<LoginResult> LoginOperation(string userId, string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        return LoginUser(new LoginModel(userId, Crypto.SHA256Hash(password)));
    }

    public static async Task<LoginResult> LoginUser(LoginModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var body = Json.Serialize(model);
        var response = await APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.LOGIN, body, ""));

        var result = response.hasErrorCode ? Failed(response) : ReadResult(response);
        APIController.AuthenticationState.SetupNewState(result, model.userId);
        return result;
    }

    private static LoginResult Failed(APIResponse response) => new() { errorOnAuth = true, ApiResponse = response };

    // An answer that cannot be read, or that signs in without a token, is a failed sign-in, not an exception or a
    // session that no later request could use.
    private static LoginResult ReadResult(APIResponse response)
    {
        LoginResult? result;
        try
        {
            result = Json.Deserialize<LoginResult>(JsonNulls.Strip(response.Data), Json.Options);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"LoginController: the sign-in answer could not be read ({e.GetType().Name})");
            return Failed(APIController.parseError);
        }

        if (result is null || (!result.errorOnAuth && string.IsNullOrEmpty(result.authData?.IdToken)))
        {
            Log.Error("LoginController: the sign-in answer holds no ID token");
            return Failed(APIController.parseError);
        }
        return result;
    }
}
