/*
 * Each public method wraps its data in an APIRequest, awaits APIController.Post and writes the
 * answer to the debug log. Lost connections come back as APIController.noNetwork after the
 * resends, so they are logged like other answers instead of being thrown.
 */
using Zelt.Debugging;
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>Builds and posts the telemetry requests of the Logging API. Callers start them without waiting.</summary>
public static class LoggingControl
{
    public static async Task LogSessionAlive(string? uniqueId, Action<APIResponse>? callback)
    {
        var request = new APIRequest(APIType.Logging, LogEndpoint.LOGGING_SET_SESSION_ALIVE(uniqueId), null,
            APIController.AuthenticationState.GetAuthToken());
        var response = await APIController.Post(request);
        // The callback also receives error answers, so it must check hasErrorCode. It runs before
        // the log line; if it throws, that line is skipped and the task faults.
        callback?.Invoke(response);
        Write("Log Session Alive - {0}", response);
    }

    public static async Task LogRegister(string userEmail)
    {
        var body = Json.Serialize(new LogRegisterDataModel(userEmail));
        // An empty token still sends an Authorization header; only null omits it.
        var response = await APIController.Post(new APIRequest(APIType.Logging, LogEndpoint.LOGGING_REGISTER, body, ""));
        Write("Log Register - {0}", response);
    }

    public static async Task LogLogin(string userEmail)
    {
        var body = Json.Serialize(new LogLoginDataModel(userEmail));
        var response = await APIController.Post(new APIRequest(APIType.Logging, LogEndpoint.LOGGING_LOGIN, body, ""));
        Write("Log Login - {0}", response);
    }

    public static async Task LogDecision(LogDecisionDataModel dataModel)
    {
        ArgumentNullException.ThrowIfNull(dataModel);
        var state = APIController.AuthenticationState;
        // Overwrites both members in the caller's own object with the current session's values, so
        // whatever the caller put there is lost.
        dataModel.userEmail = state.UserIdentification;
        dataModel.sessionId = state.GetSession();
        var response = await APIController.Post(new APIRequest(APIType.Logging, LogEndpoint.LOGGING_DECISION,
            Json.Serialize(dataModel), state.GetAuthToken()));
        Write("Log Decision - {0}", response);
    }

    private static void Write(string format, APIResponse response) =>
        DebugController.Log(DebugType.Logging, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, response), LogType.Normal);
}
