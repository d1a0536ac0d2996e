using System.Collections;
using Zelt.Engine;

namespace Zelt.UI;

/// <summary>A call after a delay, run as a routine of a host component, so it ends (uncalled) with its host.</summary>
public static class DelayedCallTimer
{
    /// <returns>The routine, with which the host can stop it.</returns>
    public static Routine StartNewTimer(float timer, Component host, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.StartRoutine(Wait(timer, callback));
    }

    private static IEnumerator Wait(float timer, Action? callback)
    {
        yield return new WaitForSeconds(timer);
        callback?.Invoke();
    }
}
