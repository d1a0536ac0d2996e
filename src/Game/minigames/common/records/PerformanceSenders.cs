using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Network;

namespace Zelt.MiniGames;

/// <summary>
/// Posts finished records to the logging API. A failed post goes to the session's failed-post queue, to be resent
/// later (Junte's too: a lost record is lost progress data, and the queue is there for exactly that).
/// </summary>
public static class PerformanceSenders
{
    /// <summary>One game's endpoint and the label of its developer log line.</summary>
    public sealed record Sender(string Endpoint, string Label, bool WritesDiagnostics = true);

    public static readonly Sender Junte = new("/log/game/junte", "Perf Junte result: ");
    public static readonly Sender ImageQuiz = new("/log/game/image_quiz", "Perf Quiz result: ", WritesDiagnostics: false);
    public static readonly Sender CardTrueFalse = new("/log/game/true_false", "Perf Card result: ");
    public static readonly Sender NpcPickOptions = new("/log/game/npcPickOptions", "Perf NpcPickOptions result: ");
    public static readonly Sender Ritmo = new("/log/game/ritmo", "Perf ritmo result: ");
    public static readonly Sender Decisao = new("/log/game/decisao", "Perf Decisao result: ");

    public static readonly IReadOnlyList<Sender> All = [Junte, ImageQuiz, CardTrueFalse, NpcPickOptions, Ritmo, Decisao];

    /// <summary>When the record has just closed, posts its JSON without waiting; answers whether it closed.</summary>
    public static bool Post(MinigamePlayerPerformanceData record, bool closed, Sender sender)
    {
        if (!closed) return false;
        string json;
        try
        {
            json = record.ToJson();
        }
        catch (Exception e)
        {
            // A record that cannot be written is lost, but the game that closed it goes on.
            Log.Exception(e, sender.Label.Trim());
            return true;
        }
        Send(sender, json).Forget(sender.Label.Trim());
        return true;
    }

    /// <summary>Posts one record's JSON; an exception ends this send only (the caller logs it), never the game.</summary>
    public static async Task Send(Sender sender, string json)
    {
        var state = APIController.AuthenticationState;
        var request = new APIRequest(APIType.Logging, sender.Endpoint, json, state.GetAuthToken());
        var response = await APIController.Post(request);
        if (response.hasErrorCode)
            state.FailedLoggingsRetryControl?.AddFailedAttemptToQueue(request, "POST", state.UserIdentification);
        if (sender.WritesDiagnostics)
        {
            DebugController.Log(DebugType.Logging, sender.Label.Trim(), LogType.Normal);
            DebugController.Log(DebugType.Logging, response.ToString(), LogType.Normal);
        }
        Log.Info(sender.Label + response);
    }
}
