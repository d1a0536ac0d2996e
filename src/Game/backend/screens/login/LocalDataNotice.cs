using Zelt.Alert;
using Zelt.Engine;
using Zelt.UI;

namespace Zelt.Navigation.Auth;

/// <summary>Why the game's local data (the local backend's database) could not be opened.</summary>
public enum LocalDataFault
{
    Damaged,
    ReadOnly,
    DiskFull,
    Other,
}

/// <summary>
/// What the program that started the local backend found wrong with its data. <paramref name="Running"/>: the damaged
/// data was set aside as <paramref name="SetAsideAs"/> and fresh data started; otherwise the game runs without a
/// backend. <paramref name="LogPath"/> names the log that holds the details.
/// </summary>
public sealed record LocalDataProblem(LocalDataFault Fault, string LogPath, string? SetAsideAs = null, bool Running = false);

/// <summary>
/// Tells the player, once, on the sign-in screen (the first screen in the player's language) what became of the local
/// data. The report comes from the thread that starts the backend and may arrive after the screen is up.
/// </summary>
public static class LocalDataNotice
{
    static LocalDataNotice() => StaticState.Join(typeof(LocalDataNotice), static () => pending = null);

    public const string RESET_KEY = "localdata_alert_msg_reset";
    public const string UNAVAILABLE_KEY = "localdata_alert_msg_unavailable";

    private static Task<LocalDataProblem?>? pending;

    /// <summary>The report to show once it is known; null in the task's result means nothing went wrong.</summary>
    public static void Expect(Task<LocalDataProblem?> report) => pending = report ?? throw new ArgumentNullException(nameof(report));

    /// <summary>Opens the dialog when there is something to tell; later calls do nothing.</summary>
    public static void ShowOnce()
    {
        if (pending is not { } report) return;
        pending = null;
        ShowWhenKnown(report).Forget("LocalDataNotice");
    }

    public static string MessageKey(LocalDataProblem problem) => problem.Running ? RESET_KEY : UNAVAILABLE_KEY;

    public static string ReasonKey(LocalDataFault fault) => fault switch
    {
        LocalDataFault.ReadOnly => "localdata_reason_readonly",
        LocalDataFault.DiskFull => "localdata_reason_diskfull",
        LocalDataFault.Damaged => "localdata_reason_damaged",
        _ => "localdata_reason_other",
    };

    public static string Message(LocalDataProblem problem) => problem.Running
        ? Kit.Format(RESET_KEY, problem.SetAsideAs ?? "", problem.LogPath)
        : Kit.Format(UNAVAILABLE_KEY, Kit.Text(ReasonKey(problem.Fault)), problem.LogPath);

    private static async Task ShowWhenKnown(Task<LocalDataProblem?> report)
    {
        // Resumes on the main thread: the await goes through the engine's context.
        if (await report is not { } problem) return;
        AccountScreens.ShowAlert(AlertBanner.Error, "common_error", Message(problem));
    }
}
