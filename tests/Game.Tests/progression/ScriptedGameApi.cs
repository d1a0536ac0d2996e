using System.Text;
using Zelt.Engine;
using Zelt.Game.Tests.backend;

namespace Zelt.Game.Tests.progression;

/// <summary>
/// A scripted Game API: answers 200 unless a path prefix was given other answers, can hold answers back until the test
/// releases them, and lists what was sent as "METHOD /path body".
/// </summary>
public sealed class ScriptedGameApi
{
    private readonly Dictionary<string, Queue<Func<Task<HttpResult>>>> answers = new(StringComparer.Ordinal);
    private readonly List<TaskCompletionSource<HttpResult>> held = new();

    public ScriptedGameApi() => Transport = new ScriptedTransport(Answer);

    public ScriptedTransport Transport { get; }

    /// <summary>Requests as "PATCH /levels/id {body}", in the order they were sent; the base URL is cut off.</summary>
    public List<string> Sent => Transport.Sent.Select(s => Describe(s.Request)).ToList();

    public List<string> SentTo(string pathPrefix) => Sent.Where(s => s.Split(' ')[1].StartsWith(pathPrefix, StringComparison.Ordinal)).ToList();

    public int Held => held.Count(h => !h.Task.IsCompleted);

    /// <summary>The next request under the prefix gets this status.</summary>
    public ScriptedGameApi Answer(string pathPrefix, int status, string? data = null)
    {
        Queue(pathPrefix).Enqueue(() => Task.FromResult(ScriptedTransport.Envelope(status, data, status < 300 ? "Ok" : "InternalError")));
        return this;
    }

    /// <summary>The next request under the prefix waits until <see cref="Release"/>.</summary>
    public ScriptedGameApi Hold(string pathPrefix)
    {
        Queue(pathPrefix).Enqueue(() =>
        {
            var answer = new TaskCompletionSource<HttpResult>(TaskCreationOptions.RunContinuationsAsynchronously);
            held.Add(answer);
            return answer.Task;
        });
        return this;
    }

    /// <summary>Answers every held request with the status.</summary>
    public void Release(int status = 200)
    {
        foreach (var answer in held) answer.TrySetResult(ScriptedTransport.Envelope(status));
    }

    private Queue<Func<Task<HttpResult>>> Queue(string prefix)
    {
        if (!answers.TryGetValue(prefix, out var queue)) answers[prefix] = queue = new();
        return queue;
    }

    private Task<HttpResult> Answer(HttpRequestData request)
    {
        var path = PathOf(request);
        foreach (var (prefix, queue) in answers)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && queue.Count > 0) return queue.Dequeue()();
        return Task.FromResult(ScriptedTransport.Envelope(200));
    }

    private static string PathOf(HttpRequestData request)
    {
        var url = request.Url;
        var api = url.IndexOf("-api", StringComparison.Ordinal);
        return api < 0 ? url : url[(api + 4)..];
    }

    private static string Describe(HttpRequestData request)
    {
        var body = request.Body is null ? "" : " " + Encoding.UTF8.GetString(request.Body);
        return request.Method + " " + PathOf(request) + body;
    }
}
