using Zelt.Debugging;
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>
/// The persistent first-in-first-out queue of failed telemetry posts, shared by every user of the device. A few entries
/// are resent after each successful keep-alive, each only while its own user is signed in. The file always holds every
/// entry that has not been delivered: an entry being resent stays in it until its resend succeeded, so a crash loses
/// nothing. Tokens never reach the file. Main thread only.
/// </summary>
public class ControlFailedLoggingRetry
{
    public const int MAX_REQUESTS_SENT_PER_ATTEMPT = 3;
    public const int MAX_ATTEMPTS_MADE_PER_REQUEST = 3;

    /// <summary>The queue never grows past this; the oldest entries go first.</summary>
    public const int MAX_QUEUED_ENTRIES = 500;

    public const string FOLDER = "failedLogAttempts";
    public const string FILE_NAME = "failedLogAttemptsQueue.json";
    public const string BAD_FILE_SUFFIX = ".bad";

    /// <summary>Entries waiting, oldest first.</summary>
    public Queue<FailedLogAttempt> FailedLogAttemptsQueue { get; } = new();

    // Entries whose resend is in flight: in no queue (never sent twice at once), but still in the file.
    private readonly List<FailedLogAttempt> inFlight = new();

    public ControlFailedLoggingRetry() => LoadStoredAttemptsQueue();

    /// <summary>The queue file's path, relative to the persistent data folder.</summary>
    public static string FilePath => Path.Combine(FOLDER, FILE_NAME);

    /// <summary>Entries whose resend has not answered yet.</summary>
    public IReadOnlyList<FailedLogAttempt> InFlight => inFlight;

    public void AddFailedAttemptToQueue(APIRequest requestData, string requestType, string? userId)
    {
        ArgumentNullException.ThrowIfNull(requestData);
        FailedLogAttemptsQueue.Enqueue(new FailedLogAttempt
        {
            AttemptId = Guid.NewGuid().ToString("D"),
            UserId = userId,
            NumRetriesMade = 0,
            RequestData = WithoutToken(requestData),
            RequestType = requestType,
        });
        TrimToLimit();
        SaveAttemptsQueue();
    }

    public void TrySendStoredLogs()
    {
        if (FailedLogAttemptsQueue.Count == 0) return;

        var userId = APIController.AuthenticationState.UserIdentification;
        var toExamine = FailedLogAttemptsQueue.Count;
        var sent = 0;
        var changed = false;
        var resends = new List<FailedLogAttempt>();

        for (var examined = 0; sent < MAX_REQUESTS_SENT_PER_ATTEMPT && examined < toExamine && FailedLogAttemptsQueue.Count > 0; examined++)
        {
            var entry = FailedLogAttemptsQueue.Dequeue();
            if (entry.NumRetriesMade > MAX_ATTEMPTS_MADE_PER_REQUEST)
            {
                DebugController.Log(DebugType.Logging, $"Dropping failed post {entry.AttemptId} after {entry.NumRetriesMade} resends", LogType.Warning);
                changed = true;
            }
            else if (!string.Equals(entry.UserId, userId, StringComparison.Ordinal))
            {
                // Another user's post is never sent with this user's token; it waits for its own user.
                FailedLogAttemptsQueue.Enqueue(entry);
            }
            else if (SenderFor(entry.RequestType) is null)
            {
                DebugController.Log(DebugType.Logging, $"Dropping failed post {entry.AttemptId}: unknown method '{entry.RequestType}'", LogType.Warning);
                changed = true;
            }
            else
            {
                inFlight.Add(entry);
                resends.Add(entry);
                sent++;
                changed = true;
            }
        }

        if (changed) SaveAttemptsQueue();
        foreach (var entry in resends) entry.PrepareSendRequestAgain(OnResendDone);
    }

    public void SaveAttemptsQueue()
    {
        // In flight first: they were the oldest when their pass took them.
        var all = new List<FailedLogAttempt>(inFlight.Count + FailedLogAttemptsQueue.Count);
        all.AddRange(inFlight);
        all.AddRange(FailedLogAttemptsQueue);
        try
        {
            FileHelper.Write(Path.Combine(DataPaths.PersistentDataPath, FilePath), Json.Serialize(all, Json.Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The entries stay in memory and reach the file with the next write that works.
            Log.Error($"ControlFailedLoggingRetry: {FILE_NAME} could not be written ({e.GetType().Name})");
        }
    }

    public void LoadStoredAttemptsQueue()
    {
        FailedLogAttemptsQueue.Clear();
        var path = Path.Combine(DataPaths.PersistentDataPath, FilePath);
        string text;
        try
        {
            if (!FileHelper.Exists(path)) return;
            text = FileHelper.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"ControlFailedLoggingRetry: {FILE_NAME} could not be read ({e.GetType().Name}); starting with an empty queue");
            return;
        }
        if (string.IsNullOrWhiteSpace(text)) return;

        List<FailedLogAttempt?>? entries;
        try
        {
            entries = Json.Deserialize<List<FailedLogAttempt?>>(text, Json.Options);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            MoveAside(path, e);
            return;
        }
        if (entries is null) return; // the text "null"

        foreach (var entry in entries)
        {
            if (entry?.RequestData is null) continue;
            // Files of earlier installations hold tokens: never resend with one, and never write it back.
            entry.RequestData.AuthenticationToken = null;
            FailedLogAttemptsQueue.Enqueue(entry);
        }
        TrimToLimit();
    }

    internal static Func<APIRequest, Task<APIResponse>>? SenderFor(string? requestType) =>
        requestType?.ToUpperInvariant() switch
        {
            "POST" => APIController.Post,
            "PATCH" => APIController.Patch,
            "GET" => APIController.Get,
            _ => null,
        };

    private void OnResendDone(RetryRequestResult result)
    {
        var entry = result.RetryData;
        inFlight.Remove(entry);
        if (result.ResponseResult is null || result.ResponseResult.hasErrorCode)
        {
            FailedLogAttemptsQueue.Enqueue(entry with { NumRetriesMade = entry.NumRetriesMade + 1 });
            TrimToLimit();
        }
        // Written at once either way: a delivered entry leaves the file, a failed one keeps its new count.
        SaveAttemptsQueue();
    }

    private void TrimToLimit()
    {
        while (FailedLogAttemptsQueue.Count + inFlight.Count > MAX_QUEUED_ENTRIES && FailedLogAttemptsQueue.Count > 0)
        {
            var dropped = FailedLogAttemptsQueue.Dequeue();
            Log.Warning($"ControlFailedLoggingRetry: the queue is full ({MAX_QUEUED_ENTRIES}); dropping the oldest failed post {dropped.AttemptId} ({dropped.RequestData?.PathUrl})");
        }
    }

    private static APIRequest WithoutToken(APIRequest request) =>
        new(request.APIToUse, request.PathUrl, request.Body, null) { Method = request.Method };

    // A file that cannot be read is kept for a look by hand, not silently replaced by the next write.
    private static void MoveAside(string path, Exception reason)
    {
        var bad = path + BAD_FILE_SUFFIX;
        try
        {
            // An earlier unreadable file keeps its copy too: this one takes the next free name.
            for (var n = 1; File.Exists(bad); n++)
                bad = path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + BAD_FILE_SUFFIX;
            File.Move(path, bad);
            Log.Error($"ControlFailedLoggingRetry: {FILE_NAME} could not be read ({reason.GetType().Name}); moved it to {Path.GetFileName(bad)} and started an empty queue");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"ControlFailedLoggingRetry: {FILE_NAME} could not be read ({reason.GetType().Name}) nor moved aside ({e.GetType().Name}); starting an empty queue");
        }
    }
}
