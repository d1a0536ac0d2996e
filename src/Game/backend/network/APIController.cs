using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Zelt.Debugging;
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>
/// The only road to the backend. Picks the base URL for the request's kind and the build's stage, sends JSON, resends
/// after transport failures and gateway time-outs with a quadratic back-off, and reads every answer as the envelope.
/// Transport trouble never reaches a caller as an exception: it ends in <see cref="noNetwork"/> or <see cref="parseError"/>.
/// Also holds the process's one <see cref="AuthenticationState"/>. Main thread only.
/// </summary>
public static class APIController
{
    static APIController() => StaticState.Join(typeof(APIController), Reset);

    public const int AMAZON_TIMEDOUT_STATUS = 504;
    public const int AMAZON_EXPIRED_TOKEN = 401;

    private const string CONFIG_PATH = "Brisal/APIConfig";

    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly Dictionary<APIType, string> baseUrlOverrides = new();

    /// <summary>How long one attempt waits for a backend that is still starting before it counts as failed and is resent.</summary>
    public const float BACKEND_WAIT_SECONDS = 5f;

    private static APIConfig? apiConfig;
    private static AuthenticationState? authenticationState;
    private static Task<IReadOnlyDictionary<APIType, string>?>? pendingBaseUrls;
    private static bool backendMissing;

    /// <summary>Every transport failure ends here, after the resends. Shared: callers only read it.</summary>
    public static readonly APIResponse noNetwork =
        new("NoNetwork", "Ocorreram erros com a rede ao realizar o request", null, 0);

    /// <summary>An answer that could not be read as the envelope. Shared: callers only read it.</summary>
    public static readonly APIResponse parseError =
        new("ParseError", "Ocorreram erros ao processar o request do servidor", null, 0);

    /// <summary>Raised before each send with (request id, method + " - " + path).</summary>
    public static event Action<string, string>? OnRequestSend;

    /// <summary>Raised on a 401 answer; nothing refreshes the token.</summary>
    public static event Action<APIRequest>? OnTokenExpired;

    public static APIConfig APIConfig
    {
        get
        {
            EnsureInitialized();
            return apiConfig!;
        }
    }

    public static AuthenticationState AuthenticationState
    {
        get
        {
            EnsureInitialized();
            return authenticationState!;
        }
    }

    public static Task<APIResponse> Post(APIRequest request) => Send(request, "POST");
    public static Task<APIResponse> Patch(APIRequest request) => Send(request, "PATCH");
    public static Task<APIResponse> Get(APIRequest request) => Send(request, "GET");

    /// <summary>Loads the configuration again and starts an empty session.</summary>
    public static void Initialize()
    {
        apiConfig = LoadConfig();
        authenticationState = new AuthenticationState();
    }

    /// <summary>
    /// Base URLs that win over the configuration's rows, for every stage, also after <see cref="Initialize"/>: the
    /// desktop game points the client at the backend it started. Null or empty puts the configuration's rows back.
    /// </summary>
    public static void OverrideBaseUrls(IReadOnlyDictionary<APIType, string>? urls)
    {
        baseUrlOverrides.Clear();
        if (urls is not null)
            foreach (var (type, url) in urls)
                if (!string.IsNullOrWhiteSpace(url)) baseUrlOverrides[type] = url.TrimEnd('/');
        if (apiConfig is not null) ApplyOverrides(apiConfig);
    }

    /// <summary>
    /// The backend's base URLs are still coming (a local backend starting in the background): until the task ends,
    /// requests wait for it, each attempt at most <see cref="BACKEND_WAIT_SECONDS"/> and then resent as after a lost
    /// connection. A task that ends without URLs (null, or faulted) leaves no backend: requests fail as network errors.
    /// Either way the configuration's own rows are never used meanwhile, so nothing goes to a development address.
    /// </summary>
    public static void UseBaseUrlsWhenReady(Task<IReadOnlyDictionary<APIType, string>?> urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        pendingBaseUrls = urls;
        backendMissing = false;
    }

    /// <summary>Forgets the configuration, the session, the overrides and the subscribers (tests).</summary>
    internal static void Reset()
    {
        apiConfig = null;
        authenticationState?.HandleLogout();
        authenticationState = null;
        baseUrlOverrides.Clear();
        pendingBaseUrls = null;
        backendMissing = false;
        OnRequestSend = null;
        OnTokenExpired = null;
    }

    private static void EnsureInitialized()
    {
        if (apiConfig is null || authenticationState is null) Initialize();
    }

    private static APIConfig LoadConfig()
    {
        var config = Resources.Load<APIConfig>(CONFIG_PATH);
        if (config is null)
        {
            // Without the asset no kind has a URL: every request answers at once with an error instead of failing later.
            Log.Error($"APIController: {CONFIG_PATH} is missing or unreadable; backend requests will fail");
            config = new APIConfig { UrlList = new List<ApiUrl>() };
        }
        ApplyOverrides(config);
        return config;
    }

    private static void ApplyOverrides(APIConfig config)
    {
        if (baseUrlOverrides.Count == 0) return;
        config.UrlList ??= new List<ApiUrl>();
        // The last matching row wins, so rows for every stage appended at the end take over.
        foreach (var (type, url) in baseUrlOverrides)
            config.UrlList.Add(new ApiUrl(type, APIStage.All, url));
    }

    private static Task<APIResponse> Send(APIRequest request, string method)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Method = method;
        return RequestMaker(request);
    }

    private static async Task<APIResponse> RequestMaker(APIRequest request)
    {
        var config = APIConfig;

        // Each request counts its own attempts, so one request's failures never cut another's resends.
        for (var attempt = 0; ; attempt++)
        {
            var baseUrl = await BaseUrl(request.APIToUse);
            // Sending the bare path would go nowhere sensible: the caller gets its error at once, without resends.
            if (baseUrl?.Length == 0) return noNetwork;
            var result = baseUrl is null ? HttpResult.NetworkError("the backend is still starting") : await SendOnce(request, config, baseUrl);
            var handled = NetworkHandler(result, request);
            if (handled is not null) return handled;

            var max = config.MaxAttemptsToConnect;
            DebugController.Log(DebugType.Networking,
                "Tentativa de conexão " + attempt.ToString(CultureInfo.InvariantCulture) + " falhou, tentando até a atentativa " +
                max.ToString(CultureInfo.InvariantCulture), LogType.Normal);
            if (max < attempt) return noNetwork;
            if (attempt > 0) await WaitSeconds(attempt * attempt);
        }
    }

    /// <summary>The base URL for the kind; "" when there is none; null while the backend is still starting after a wait for it.</summary>
    private static async Task<string?> BaseUrl(APIType type)
    {
        if (pendingBaseUrls is { } pending)
        {
            if (!pending.IsCompleted) await WaitForOrSeconds(pending, BACKEND_WAIT_SECONDS);
            if (!pending.IsCompleted) return null;
            // Several requests may wait for the same task: the first one back takes its result.
            if (pendingBaseUrls == pending)
            {
                pendingBaseUrls = null;
                IReadOnlyDictionary<APIType, string>? urls = null;
                try { urls = await pending; }
                catch (Exception e) { Log.Exception(e, "APIController: the backend's start"); }
                if (urls is { Count: > 0 })
                {
                    OverrideBaseUrls(urls);
                }
                else
                {
                    backendMissing = true;
                    Log.Error("APIController: the backend did not start; requests fail as network errors");
                }
            }
        }
        return backendMissing ? "" : APIConfig.GetUrl(type);
    }

    private static async Task<HttpResult> SendOnce(APIRequest request, APIConfig config, string baseUrl)
    {
        // Authorization bodies carry password digests and their answers carry tokens: neither is logged nor kept.
        var secret = request.APIToUse == APIType.Authorization;
        DebugController.Log(DebugType.Networking, "Url: " + request.Method + " - " + request.PathUrl, LogType.Normal);
        if (!secret) DebugController.Log(DebugType.Networking, "Body: " + request.Body, LogType.Normal);

        OnRequestSend?.Invoke(RuntimeHelpers.GetHashCode(request).ToString(CultureInfo.InvariantCulture),
            request.Method + " - " + request.PathUrl);

        var http = new HttpRequestData(request.Method ?? "GET", baseUrl + request.PathUrl);
        http.Headers.Add(new HttpHeader("Content-Type", "application/json"));
        if (request.AuthenticationToken is not null)
            http.Headers.Add(new HttpHeader("Authorization", request.AuthenticationToken));
        if (!string.IsNullOrEmpty(request.Body))
        {
            http.Body = utf8NoBom.GetBytes(request.Body);
            if (!secret) config.LastRequest = request.Body;
        }

        Task<HttpResult> send;
        try
        {
            send = Http.Transport.SendAsync(http);
        }
        catch (Exception e)
        {
            return TransportFailed(request, e);
        }
        try
        {
            return await send;
        }
        catch (Exception e)
        {
            return TransportFailed(request, e);
        }
    }

    // The transport promises results, not exceptions; a broken one must still not reach the caller.
    private static HttpResult TransportFailed(APIRequest request, Exception e)
    {
        Log.Warning($"APIController: {request.Method} {request.PathUrl} failed in the transport ({e.GetType().Name})");
        return HttpResult.NetworkError(e.GetType().Name);
    }

    /// <summary>The answer for the caller, or null when the send must be retried (no answer at all, or a gateway time-out).</summary>
    private static APIResponse? NetworkHandler(HttpResult result, APIRequest request)
    {
        var status = result.IsNetworkError ? 0 : result.StatusCode;
        var text = result.IsNetworkError ? "" : result.BodyText;
        DebugController.Log(DebugType.Networking, "Path: " + request.PathUrl, LogType.Normal);
        if (request.APIToUse != APIType.Authorization)
            DebugController.Log(DebugType.Networking, "Download Handler Text: " + text, LogType.Normal);
        DebugController.Log(DebugType.Networking, "Response Code: " + status.ToString(CultureInfo.InvariantCulture), LogType.Normal);

        if (result.IsNetworkError || status == AMAZON_TIMEDOUT_STATUS) return null;
        if (status == AMAZON_EXPIRED_TOKEN) OnTokenExpired?.Invoke(request);
        return ResponseHandler(status, text);
    }

    internal static APIResponse ResponseHandler(long status, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            // A success without a body (204) is still a success; it just carries no data.
            if (status is >= 1 and <= 299) return new APIResponse(null, null, null, status);
            DebugController.Log(DebugType.Networking, "Empty response body with status " + status.ToString(CultureInfo.InvariantCulture), LogType.Error);
            return parseError;
        }

        try
        {
            var response = Json.Deserialize<APIResponse>(text, Json.CaseInsensitive);
            if (response is null)
            {
                DebugController.Log(DebugType.Networking, "The response body holds no object", LogType.Error);
                return parseError;
            }
            response.StatusCode = status;
            return response;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            DebugController.Log(DebugType.Networking, e.Message, LogType.Error);
            return parseError;
        }
    }

    /// <summary>
    /// Ends on the main thread, in the frame the task is seen ended or the seconds have passed: a task that ends on
    /// another thread (a backend starting) must not let its continuation race the frames.
    /// </summary>
    private static Task WaitForOrSeconds(Task task, float seconds)
    {
        var done = new TaskCompletionSource();
        var until = Time.UnscaledTime + seconds;
        ScheduledCall? poll = null;
        poll = Scheduler.Repeat(0, 0, () =>
        {
            if (!task.IsCompleted && Time.UnscaledTime < until - 1e-6) return;
            poll!.Cancel();
            done.TrySetResult();
        }, unscaled: true);
        return done.Task;
    }

    private static Task WaitSeconds(float seconds)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Real time, not scaled: a paused game still backs off its network retries.
        Scheduler.Delay(seconds, done.SetResult, unscaled: true);
        return done.Task;
    }
}
