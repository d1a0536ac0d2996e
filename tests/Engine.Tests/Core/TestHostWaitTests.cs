/*
 * Checks how TestHost keeps simulated frames in step with HTTP requests that take real time. An
 * Asker component sends one request from Start and records the status and the game time of the
 * answer. The tests pair it with a slow loopback server, where the host waits up to RealTimeLimit,
 * or with a transport whose answer the test releases itself, where frames run on.
 */
using System.Text;
using Zelt.Engine.Testing;
using Zelt.Engine.Tests.Services;

namespace Zelt.Engine.Tests.Core;

/// <summary>A test host holds game time still while real HTTP is on the wire, and only so long.</summary>
[Collection("Engine statics")]
public sealed class TestHostWaitTests
{
    /// <summary>Sends one request from Start and notes, on the main thread, when its answer is in.</summary>
    private sealed class Asker : Component
    {
        public string Url = "";
        public int? Status;
        /// <summary>
        /// Read after the await, so it shows how far game time had moved when the answer was
        /// handled, not when the request was sent.
        /// </summary>
        public double AnsweredAtGameTime;

        protected override void Start() => Ask().Forget();

        private async Task Ask()
        {
            var result = await Http.Transport.SendAsync(new HttpRequestData("GET", Url));
            Status = result.StatusCode;
            AnsweredAtGameTime = Time.UnscaledTime;
        }
    }

    private static LoopbackHttpServer SlowServer(TimeSpan delay) =>
        new(_ => new LoopbackHttpServer.Response(200, Encoding.UTF8.GetBytes("late"), delay));

    [Theory]
    [InlineData("RunUntil")]
    [InlineData("RunFor")]
    [InlineData("Step")]
    public async Task A_slow_answer_does_not_run_out_a_shorter_deadline_in_game_time(string how)
    {
        // Declared before the host, so it is disposed after it and the server outlives the engine
        // that calls it.
        await using var server = SlowServer(TimeSpan.FromMilliseconds(400));
        using var host = new TestHost();
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        // Setting Url after AddComponent is early enough, because Start first runs in the Step
        // below.
        asker.Url = server.BaseUrl + "/slow";
        host.Step(); // Start sends the request

        // Three frames of game time against 0.4 s of real time.
        switch (how)
        {
            case "RunUntil": host.RunUntil("the answer", () => asker.Status is not null, timeoutSeconds: 0.05f); break;
            case "RunFor": host.RunFor(0.05f); break;
            case "Step": host.Step(3); break;
        }

        Assert.Equal(200, asker.Status);
        Assert.True(asker.AnsweredAtGameTime < 0.1, $"answered at {asker.AnsweredAtGameTime} s of game time");
    }

    [Fact]
    public async Task An_answer_slower_than_the_real_time_limit_fails_the_test_instead_of_hanging_it()
    {
        await using var server = SlowServer(TimeSpan.FromSeconds(5));
        // The limit of 200 ms is far below the server's 5 s, so the wait gives up long before an
        // answer could come.
        using var host = new TestHost { RealTimeLimit = TimeSpan.FromMilliseconds(200) };
        new SceneObject("Asker").AddComponent<Asker>().Url = server.BaseUrl + "/never";
        host.Step();

        // The Step above only sends the request; the next one finds it unanswered and throws once
        // the limit has passed.
        var e = Assert.Throws<TestHostException>(() => host.Step());
        Assert.Contains("in flight", e.Message);
    }

    private sealed class HeldTransport : IHttpTransport
    {
        /// <summary>
        /// With asynchronous continuations, SetResult does not run the awaiting Asker inside its
        /// own call, so the test needs further frames before Status is set.
        /// </summary>
        public readonly TaskCompletionSource<HttpResult> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public Task<HttpResult> SendAsync(HttpRequestData request, CancellationToken ct = default) => Answer.Task;
    }

    [Fact]
    public void An_answer_a_test_holds_back_itself_is_not_waited_for()
    {
        using var host = new TestHost();
        var held = new HeldTransport();
        // Must be in place before the Step below, in which Start sends through Http.Transport.
        Http.Transport = held;
        var asker = new SceneObject("Asker").AddComponent<Asker>();
        host.Step();

        // Two seconds of game time pass with the request still open; Status stays null because
        // nothing has completed Answer.
        host.RunFor(2f);
        Assert.Null(asker.Status);
        held.Answer.SetResult(new HttpResult { StatusCode = 204 });
        host.RunUntil("the answer", () => asker.Status is not null, 0.1f);
        Assert.Equal(204, asker.Status);
    }
}
