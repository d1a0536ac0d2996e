using Zelt.Debugging;
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>
/// The persistent first-in-first-out queue of failed telemetry posts, shared by every user of the device. A few entries
/// are resent after each successful keep-alive, each only while its own user is signed in. The file always holds every
/// entry that has not been delivered: an entry being resent stays in it until its resend succeeded, so a crash loses
/// nothing. Tokens never reach the file. The file is read off the main thread (it may be large); until it has been,
/// no resend pass runs and nothing writes the file. Main thread only.
/// </summary>
public class ControlFailedLoggingRetry
{
    public const int MAX_REQUESTS_SENT_PER_ATTEMPT = 3;
    public const int MAX_ATTEMPTS_MADE_PER_REQUEST = 3;

    /// <summary>The queue never grows past this; the oldest entries go first.</summary>
    public const int MAX_QUEUED_ENTRIES = 500;

    public const string FOLDER = "failedLogAttempts";
    public const string FILE_NAME = "failedLogAttemptsQueue.json";
    public const string BAD_FILE_SUFFIX = DamagedFile.SUFFIX;

    /// <summary>Entries waiting, oldest first.</summary>
    public Queue<FailedLogAttempt> FailedLogAttemptsQueue { get; } = new();

    // Entries whose resend is in flight: in no queue (never sent twice at once), but still in the file.
    private readonly List<FailedLogAttempt> inFlight = new();

    // While the file is being read, a write would replace entries not read yet: changes wait for the load's end.
    private bool loading;
    private bool saveWhenLoaded;
    private int loadGeneration;

    /// <summary>Starts reading the queue file; the entries arrive a few frames later (see <see cref="Loading"/>).</summary>
    public ControlFailedLoggingRetry() => LoadStoredAttemptsQueue();

    /// <summary>The latest load: ends once the queue file has been read and its entries are in the queue, on the main thread.</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    public bool IsLoaded => !loading;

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
        TrimToLimit(logEach: true);
        SaveAttemptsQueue();
    }

    public void TrySendStoredLogs()
    {
        // The older entries are still being read; the next keep-alive comes soon enough.
        if (loading || FailedLogAttemptsQueue.Count == 0) return;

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
        if (loading)
        {
            saveWhenLoaded = true;
            return;
        }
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

    /// <summary>
    /// Reads the queue file off the main thread, keeping only the newest <see cref="MAX_QUEUED_ENTRIES"/> entries, and
    /// writes the file back at once when it held more. Entries queued meanwhile stay behind the file's, as the newest.
    /// </summary>
    public Task LoadStoredAttemptsQueue()
    {
        var generation = ++loadGeneration;
        loading = true;
        FailedLogAttemptsQueue.Clear();
        Loading = Load(Path.Combine(DataPaths.PersistentDataPath, FilePath), generation);
        Loading.Forget("Loading the failed-post queue");
        return Loading;
    }

    private async Task Load(string path, int generation)
    {
        // The work ends on the reading thread: ended in the awaiting code, it would wait for a frame that a test host
        // holds back until the work has ended.
        var work = BackgroundWork.Begin();
        FailedPostQueueFile.ReadResult read;
        try
        {
            read = await Task.Run(async () =>
            {
                try { return await FailedPostQueueFile.ReadNewest(path, MAX_QUEUED_ENTRIES).ConfigureAwait(false); }
                finally { BackgroundWork.End(work); }
            });
        }
        catch (Exception e)
        {
            read = new FailedPostQueueFile.ReadResult { ReadError = e };
        }
        if (generation != loadGeneration) return;

        var queuedMeanwhile = FailedLogAttemptsQueue.ToArray();
        FailedLogAttemptsQueue.Clear();
        foreach (var entry in read.Entries) FailedLogAttemptsQueue.Enqueue(entry);
        foreach (var entry in queuedMeanwhile) FailedLogAttemptsQueue.Enqueue(entry);
        loading = false;
        var droppedNow = TrimToLimit(logEach: false);

        Report(read, read.Total + queuedMeanwhile.Length, droppedNow);
        if (saveWhenLoaded || droppedNow > 0) SaveAttemptsQueue();
        saveWhenLoaded = false;
    }

    // One line however many entries were dropped: a file of a hundred thousand would otherwise flood the log.
    private static void Report(FailedPostQueueFile.ReadResult read, int total, int droppedNow)
    {
        if (read.ReadError is { } error)
        {
            var reason = error.GetType().Name;
            if (read.SetAsideTo is { } aside)
                Log.Error($"ControlFailedLoggingRetry: {FILE_NAME} could not be read ({reason}); moved it to {aside} and started an empty queue");
            else if (read.SetAsideError is { } moveError)
                Log.Error($"ControlFailedLoggingRetry: {FILE_NAME} could not be read ({reason}) nor moved aside ({moveError.GetType().Name}); starting an empty queue");
            else
                Log.Error($"ControlFailedLoggingRetry: {FILE_NAME} could not be read ({reason}); starting with an empty queue");
            return;
        }

        var dropped = read.Dropped + droppedNow;
        if (dropped == 0) return;
        var written = read.WriteError is { } writeError ? $"; the trimmed queue could not be written back ({writeError.GetType().Name})"
            : read.WroteBack ? "; wrote the trimmed queue back" : "";
        Log.Warning($"ControlFailedLoggingRetry: {total} failed posts waiting ({read.Total} in {FILE_NAME}), more than the {MAX_QUEUED_ENTRIES} kept; dropped the {dropped} oldest{written}");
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
            TrimToLimit(logEach: true);
        }
        // Written at once either way: a delivered entry leaves the file, a failed one keeps its new count.
        SaveAttemptsQueue();
    }

    /// <summary>Drops the oldest entries past the limit and returns how many went.</summary>
    private int TrimToLimit(bool logEach)
    {
        var dropped = 0;
        while (FailedLogAttemptsQueue.Count + inFlight.Count > MAX_QUEUED_ENTRIES && FailedLogAttemptsQueue.Count > 0)
        {
            var entry = FailedLogAttemptsQueue.Dequeue();
            dropped++;
            if (logEach)
                Log.Warning($"ControlFailedLoggingRetry: the queue is full ({MAX_QUEUED_ENTRIES}); dropping the oldest failed post {entry.AttemptId} ({entry.RequestData?.PathUrl})");
        }
        return dropped;
    }

    private static APIRequest WithoutToken(APIRequest request) =>
        new(request.APIToUse, request.PathUrl, request.Body, null) { Method = request.Method };
}
