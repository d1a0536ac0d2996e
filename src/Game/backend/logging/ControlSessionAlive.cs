using System.Collections;
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>
/// Tells the logging API every <see cref="TimeToWait"/> seconds that the session is alive; each successful answer
/// starts a resend pass of the failed-post queue. One keep-alive is in flight at most, and answers that arrive after a
/// stop (sign-out) or a restart (a new sign-in) are ignored.
/// </summary>
public class ControlSessionAlive
{
    private readonly WaitForSecondsRealtime waitTime;
    private readonly ControlFailedLoggingRetry failedLoggingControl;
    private int generation;
    private bool requestInFlight;

    public ControlSessionAlive(Component routineHost, float timeToWait, ControlFailedLoggingRetry failedLoggingControl)
    {
        RoutineHost = routineHost ?? throw new ArgumentNullException(nameof(routineHost));
        this.failedLoggingControl = failedLoggingControl ?? throw new ArgumentNullException(nameof(failedLoggingControl));
        TimeToWait = timeToWait;
        // Real seconds: the session stays alive while the game's time scale is paused.
        waitTime = new WaitForSecondsRealtime(timeToWait);
    }

    public bool IsRunning { get; private set; }
    public Component RoutineHost { get; internal set; }
    public float TimeToWait { get; }
    public Routine? Routine { get; private set; }

    /// <summary>True while a keep-alive post has not been answered.</summary>
    public bool IsRequestInFlight => requestInFlight;

    public void StartRoutine()
    {
        StopLoop();
        IsRunning = true;
        generation++;
        Routine = RoutineHost.StartRoutine(Loop(generation));
    }

    public void StopRoutine()
    {
        StopLoop();
        IsRunning = false;
        generation++;
    }

    public void OnSessionAliveRequestDone(APIResponse response)
    {
        if (response is not null && !response.hasErrorCode) failedLoggingControl.TrySendStoredLogs();
    }

    private void StopLoop()
    {
        if (Routine is not null && RoutineHost.Exists()) RoutineHost.StopRoutine(Routine);
        Routine = null;
    }

    private IEnumerator Loop(int loopGeneration)
    {
        while (IsRunning && loopGeneration == generation)
        {
            yield return waitTime;
            if (!IsRunning || loopGeneration != generation) yield break;

            var session = APIController.AuthenticationState.GetSession();
            // A keep-alive still unanswered (a slow backend, or resends under way) is not doubled, and
            // a session without an id has nothing to keep alive.
            if (requestInFlight || string.IsNullOrEmpty(session)) continue;

            PostKeepAlive(session, loopGeneration).Forget("Session keep-alive");
        }
    }

    private async Task PostKeepAlive(string session, int loopGeneration)
    {
        requestInFlight = true;
        try
        {
            await LoggingControl.LogSessionAlive(session, response => OnAnswer(response, loopGeneration));
        }
        finally
        {
            // Whatever happened, the next tick may post again.
            requestInFlight = false;
        }
    }

    private void OnAnswer(APIResponse response, int loopGeneration)
    {
        if (!IsRunning || loopGeneration != generation) return;
        OnSessionAliveRequestDone(response);
    }
}
