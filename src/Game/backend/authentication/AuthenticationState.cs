using Zelt.Engine;
using Zelt.Navigation;

namespace Zelt.Network;

/// <summary>
/// The signed-in session of the process: tokens, session id and the trimmed user id that every authenticated request
/// reads. A successful sign-in makes sure the failed-post queue exists and (re)starts the 20-second keep-alive.
/// </summary>
public class AuthenticationState
{
    public const float SESSION_ALIVE_SECONDS = 20f;

    public bool ErrorOnAuth;
    public APIResponse? ApiResponse;
    public AuthData? authData;
    public SessionData? sessionData;

    /// <summary>Minutes; nothing reads it (the backend decides how long a token lives).</summary>
    public float ExpiresIn;

    /// <summary>UTC time of the sign-in plus <see cref="ExpiresIn"/>; nothing reads it.</summary>
    public DateTime expireDate;

    public DateTime lastUpdateTime;

    public ControlSessionAlive? sessionControl;
    public ControlFailedLoggingRetry? FailedLoggingsRetryControl;

    /// <summary>The user id of the last sign-in, without surrounding blanks.</summary>
    public string? UserIdentification { get; private set; }

    public void SetupNewState(LoginResult result, string? userIdentification)
    {
        ArgumentNullException.ThrowIfNull(result);
        ErrorOnAuth = result.errorOnAuth;
        ApiResponse = result.ApiResponse;
        authData = result.authData;
        sessionData = result.sessionData;
        UserIdentification = userIdentification?.Trim();
        ExpiresIn = 60;
        expireDate = Time.UtcNow.AddMinutes(ExpiresIn);

        if (result.errorOnAuth) return;

        FailedLoggingsRetryControl ??= new ControlFailedLoggingRetry();
        if (sessionControl is null)
            sessionControl = new ControlSessionAlive(FindRoutineHost(), SESSION_ALIVE_SECONDS, FailedLoggingsRetryControl);
        else if (!sessionControl.RoutineHost.Exists())
            sessionControl.RoutineHost = FindRoutineHost(); // the old host went with its scene
        sessionControl.StartRoutine();
    }

    public string? GetAuthToken() => authData?.IdToken;

    public string? GetSession() => sessionData?.uniqueId;

    /// <summary>Stops the keep-alive and forgets the tokens and the session id, so nothing is sent in a signed-out session's name.</summary>
    public void HandleLogout()
    {
        sessionControl?.StopRoutine();
        authData = null;
        sessionData = null;
    }

    public override string ToString() => "Authentication State" + Environment.NewLine + "Last Update: " + lastUpdateTime;

    // The router lives across scene loads; without one (a scene built without it) the keep-alive gets a host of its own.
    private static Component FindRoutineHost()
    {
        var router = Objects.FindFirst<NavigationController>();
        if (router.Exists()) return router!;
        var holder = new SceneObject("SessionAliveHost");
        SceneManager.DontDestroyOnLoad(holder);
        return holder.AddComponent<RoutineHostComponent>();
    }
}

/// <summary>An empty component that only hosts routines.</summary>
public sealed class RoutineHostComponent : Component;
