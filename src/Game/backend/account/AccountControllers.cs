/*
 * Sends the account requests that surround sign-in: registration, password recovery, code resend,
 * deletion and the data for the registration form. Each one builds an APIRequest and hands it to
 * APIController. Most return the raw APIResponse, so callers check hasErrorCode themselves. The
 * two form-data classes instead parse the answer, return an empty record on failure and keep a
 * good answer in a static cache, which their Reset methods clear.
 */
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>Registers a new user with the body the registration screen built (field values plus the password digest).</summary>
public static class RegisterController
{
    public static Task<APIResponse> RegisterOperation(string sentJson) => RegisterUser(sentJson);

    public static Task<APIResponse> RegisterUser(string sentJson) =>
        APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.REGISTER, sentJson, ""));
}

/// <summary>Password recovery: ask for a code by e-mail, then set a new password with it.</summary>
public static class RecoverPasswordController
{
    public static Task<APIResponse> GetSafeCode(string email) =>
        APIController.Get(new APIRequest(APIType.Authorization, AuthEndpoints.PASSWORD_SAFE_CODE(email), null, ""));

    /// <summary>
    /// Sends the object as it stands. Only NewPassword's three-argument constructor digests the
    /// password, so an instance filled field by field must already hold the digest.
    /// </summary>
    public static Task<APIResponse> ChangePassword(NewPassword newPassword)
    {
        // The method is not async, so a null argument throws at the call itself and not through
        // the returned task.
        ArgumentNullException.ThrowIfNull(newPassword);
        return APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.CHANGE_PASSWORD, Json.Serialize(newPassword), ""));
    }
}

/// <summary>Resends the verification code of a new account.</summary>
public class ResendVerificationCodeController
{
    public const string RESEND_PATH = "/auth/{0}/resend/{1}";

    public Task<APIResponse> ResendVerificationCode(string email)
    {
        // The project id fills {0} and the email {1}. Both go through UrlPath.Segment because they
        // become parts of the path, and the id is read on each call, so a changed configuration
        // takes effect at once.
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, RESEND_PATH,
            UrlPath.Segment(APIController.APIConfig.ProjectId), UrlPath.Segment(email));
        return APIController.Get(new APIRequest(APIType.Authorization, path, null, ""));
    }
}

/// <summary>Deletes the signed-in user's account, confirmed with the password digest.</summary>
public static class DeleteAccountAPI
{
    public const string DELETE_ACCOUNT = "/deleteaccount";

    /// <param name="playerPassword">Already the digest.</param>
    public static void DeletePlayerAccount(string playerPassword, Action<APIResponse>? onDone) =>
        DeletePlayerAccountAsync(playerPassword, onDone).Forget("Account deletion");

    /// <summary>
    /// The awaitable form of the deletion; DeletePlayerAccount starts it without waiting, so its
    /// callers learn the result only through onDone.
    /// </summary>
    internal static async Task DeletePlayerAccountAsync(string playerPassword, Action<APIResponse>? onDone)
    {
        var body = Json.Serialize(new DeleteAccountRequestData(playerPassword));
        // Unlike the other requests here, which pass an empty token, this one carries the
        // signed-in user's token, read at the moment of the call.
        var request = new APIRequest(APIType.Authorization, DELETE_ACCOUNT, body, APIController.AuthenticationState.GetAuthToken());
        var response = await APIController.Post(request);
        // Called for error responses too, so the callback must check hasErrorCode before treating
        // the account as deleted.
        onDone?.Invoke(response);
    }
}

/// <summary>The registration fields per language, cached for the process once fetched successfully.</summary>
public static class RegistrationFieldsController
{
    /// <summary>
    /// An explicit static constructor runs before the first use of any static member, so Reset is
    /// joined before the cache can hold anything.
    /// </summary>
    static RegistrationFieldsController() => StaticState.Join(typeof(RegistrationFieldsController), Reset);

    public const string FIELDS_PATH = "/reg_fields/{0}/get";

    /// <summary>
    /// Keys compare ordinally: "en" and "EN" are separate entries, each with its own fetch.
    /// </summary>
    internal static readonly Dictionary<string, RegistrationFieldsData> cachedDatasByLanguage = new(StringComparer.Ordinal);

    public static async Task<RegistrationFieldsData> FetchRegistrationFields(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        if (cachedDatasByLanguage.TryGetValue(locale, out var cached)) return cached;

        var response = await FetchRegistrationFieldsRequest(locale);
        // The failure is not cached, so the next call asks again. The empty record has a MaxLength
        // of 0, which makes its PasswordRequirements.IsValid() false; callers can tell a failed
        // fetch by that.
        if (response.hasErrorCode) return new RegistrationFieldsData();

        if (!Json.TryDeserialize<RegistrationFieldsData>(SafeData(response.Data), out var data) || data is null)
        {
            // An answer of the wrong shape is a failed fetch: callers see the empty record and the next call asks again.
            Log.Error($"RegistrationFieldsController: the fields of '{locale}' could not be read");
            return new RegistrationFieldsData();
        }
        // The indexer overwrites. Two overlapping calls for one locale can both miss the cache and
        // both arrive here, where Add would throw for the second.
        cachedDatasByLanguage[locale] = data;
        return data;
    }

    public static Task<APIResponse> FetchRegistrationFieldsRequest(string locale) =>
        APIController.Get(new APIRequest(APIType.Game,
            string.Format(System.Globalization.CultureInfo.InvariantCulture, FIELDS_PATH, UrlPath.Segment(locale)), null, ""));

    /// <summary>
    /// Turns a JsonException from the stripping into null, so malformed text is handled as an
    /// unreadable answer and does not throw out of the fetch. The dropdown handler uses it as well.
    /// </summary>
    internal static string? SafeData(string? data)
    {
        try { return JsonNulls.Strip(data); }
        catch (System.Text.Json.JsonException) { return null; }
    }

    internal static void Reset() => cachedDatasByLanguage.Clear();
}

/// <summary>The business-unit dropdown options of the client edition; one cached record for every locale.</summary>
public static class TolvaRegisterDropdownsHandler
{
    static TolvaRegisterDropdownsHandler() => StaticState.Join(typeof(TolvaRegisterDropdownsHandler), Reset);

    public const string DROPDOWNS_PATH = "/reg_ddowns/{0}/get";

    private static TolvaRegisterDropdownsData? cached;

    public static async Task<TolvaRegisterDropdownsData> GetDropdownOptions(string locale)
    {
        // Area decides whether the cache counts as filled: a stored record whose Area is null is
        // fetched again on the next call, while an empty Area list is served from the cache.
        if (cached?.Area is not null) return cached;

        var response = await GetDropdownOptionsRequest(locale);
        if (response.hasErrorCode) return new TolvaRegisterDropdownsData();
        // An unreadable body gives the same empty record as an error response, and cached stays as
        // it was.
        if (!Json.TryDeserialize<TolvaRegisterDropdownsData>(RegistrationFieldsController.SafeData(response.Data), out var data) || data is null)
            return new TolvaRegisterDropdownsData();
        cached = data;
        return data;
    }

    public static Task<APIResponse> GetDropdownOptionsRequest(string locale) =>
        APIController.Get(new APIRequest(APIType.Game,
            string.Format(System.Globalization.CultureInfo.InvariantCulture, DROPDOWNS_PATH, UrlPath.Segment(locale)), null, ""));

    internal static void Reset() => cached = null;
}

/// <summary>
/// The lists are null, not empty, in the record returned after a failed fetch, so readers must
/// allow for null.
/// </summary>
public record TolvaRegisterDropdownsData
{
    public List<string>? Area;
    public List<string>? BusinessUnit;
    public List<string>? Country;
}
