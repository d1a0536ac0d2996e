/*
 * Checks the two brakes on account requests by driving a running test backend over HTTP: a limit
 * per source address within a time window, and a count of failures per account that holds whatever
 * address they come from. Each test starts its own backend, because the counters and the clock are
 * state that would carry over into another test. A test spends an allowance to its last request,
 * checks the refusal that follows, and, where a lock has to end, moves the backend's clock instead
 * of waiting.
 */
using System.Net;
using System.Net.Sockets;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class RateLimitTests
{
    /// <summary>
    /// With a limit of 3, the good sign-in and the two wrong ones use up the allowance, so the
    /// fourth sign-in answers 429. The registration before them takes nothing from it, or the
    /// second wrong password would already be refused.
    /// </summary>
    [Fact]
    public async Task SignInsBeyondTheLimitAnswer429WhileOtherRequestsGoOn()
    {
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.AccountRequestLimit = 3;
            o.AccountRequestWindow = TimeSpan.FromMinutes(10);
        });
        var userId = TestBackend.NewUserId();
        (await backend.RegisterAsync(userId, "Segredo123")).AssertOk();
        var p = await backend.SignInAsync(userId, "Segredo123");

        (await backend.SignInRawAsync(userId, "Errado1")).AssertStatus(401);
        (await backend.SignInRawAsync(userId, "Errado2")).AssertStatus(401);
        // The limit holds for right passwords too: it counts requests, not failures.
        (await backend.SignInRawAsync(userId, "Segredo123")).AssertStatus(429, "TooManyRequestsException");

        (await backend.Game(HttpMethod.Get, "/profile/" + userId, token: p.IdToken)).AssertOk();
        (await backend.Game(HttpMethod.Get, "/locales/pt-BR/version")).AssertOk();
    }

    [Theory]
    [InlineData("register")]
    [InlineData("recover-code")]
    [InlineData("recover-change")]
    public async Task RegistrationAndRecoveryAreLimitedPerAddress(string kind)
    {
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.AccountRequestLimit = 2;
            o.AccountRequestWindow = TimeSpan.FromMinutes(10);
        });

        // Builds a new request on each call. Registration takes a new id every time, so only the
        // shared source address links its three requests.
        Task<Reply> SendAsync() => kind switch
        {
            "register" => backend.RegisterAsync(TestBackend.NewUserId(), "Segredo123"),
            "recover-code" => backend.Auth(HttpMethod.Get, "/auth/recover/ana@example.com"),
            _ => backend.Auth(HttpMethod.Post, "/auth/recover", $$"""{"confirmationCode":"123456","email":"ana@example.com","newPassword":"{{TestBackend.Digest("x")}}"}"""),
        };

        var replies = new List<Reply>();
        for (var i = 0; i < 3; i++)
        {
            replies.Add(await SendAsync());
        }

        // Only 429 is ruled out here, because the kinds answer differently: a password change for
        // an address that has no code gets a 400.
        Assert.All(replies.Take(2), r => Assert.NotEqual(429, r.Status));
        replies[2].AssertStatus(429, "TooManyRequestsException");
    }

    /// <summary>A client whose connections leave from its own loopback address: a new source to per-address limits.</summary>
    private static HttpClient ClientFrom(int lastByte) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancellationToken) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // Port 0 lets the system pick a free port, so only the source address is fixed.
                // The bind has to come before the connect, which would otherwise choose the source
                // address itself.
                socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.0.{lastByte}"), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                // From here the stream owns the socket and closes it with the connection; a
                // failure before this point leaves that to the catch block.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    [Fact]
    public async Task WrongPasswordsFromManyAddressesLockTheAccountForAnHour()
    {
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.AccountRequestLimit = 5;
            o.AccountRequestWindow = TimeSpan.FromMinutes(10);
        });
        var p = await backend.NewPlayerAsync();
        var other = await backend.NewPlayerAsync();
        var body = $$"""{"userId":"{{p.UserId}}","password":"{{TestBackend.Digest("Errado")}}"}""";

        // Each address stays under its own limit; the account's failures add up all the same.
        var statuses = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            using var client = ClientFrom(10 + i);
            using var reply = await client.PostAsync(backend.Handle.AuthUrl + "/auth", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
            statuses.Add((int)reply.StatusCode);
        }

        // The first ten failures are judged and answer 401; the tenth fills the account's count,
        // so requests eleven and twelve answer 429.
        Assert.Equal(Enumerable.Repeat(401, 10).Concat([429, 429]), statuses);
        // Locked: even the right password is not judged, so guessing gains nothing; other accounts go on.
        (await backend.SignInRawAsync(p.UserId, p.Password)).AssertStatus(429, "TooManyRequestsException");
        await backend.SignInAsync(other.UserId, other.Password);

        // 61 minutes outlasts the account's lock as well as the 10-minute address window.
        backend.Clock.Advance(TimeSpan.FromMinutes(61));
        await backend.SignInAsync(p.UserId, p.Password);
    }

    [Fact]
    public async Task ANewRecoveryCodeDoesNotResetTheAccountsAttempts()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await backend.NewPlayerAsync();

        async Task<string> NewCodeAsync()
        {
            (await backend.Auth(HttpMethod.Get, "/auth/recover/" + p.UserId)).AssertOk();
            // Takes the newest line without comparing the address, which works because this
            // backend has a single account.
            var line = File.ReadAllLines(backend.Handle.RecoveryOutboxPath).Last();
            return line.Split('\t').Single(f => f.StartsWith("code=", StringComparison.Ordinal))["code=".Length..];
        }
        Task<Reply> TryAsync(string code) =>
            backend.Auth(HttpMethod.Post, "/auth/recover", $$"""{"confirmationCode":"{{code}}","email":"{{p.UserId}}","newPassword":"{{TestBackend.Digest("NovaSenha9")}}"}""");
        static string Wrong(string code) => code == "000000" ? "000001" : "000000";

        // Four wrong guesses per code stay under each code's five; ten across codes reach the account's limit.
        for (var round = 0; round < 2; round++)
        {
            var code = await NewCodeAsync();
            for (var i = 0; i < 4; i++)
            {
                (await TryAsync(Wrong(code))).AssertStatus(400, "CodeMismatchException");
            }
        }
        // Two rounds of four make eight wrong guesses, and the next two make ten. This last code
        // has then used only two of its own five, so the refusal of the right code comes from the
        // account's count.
        var last = await NewCodeAsync();
        (await TryAsync(Wrong(last))).AssertStatus(400, "CodeMismatchException");
        (await TryAsync(Wrong(last))).AssertStatus(400, "CodeMismatchException");

        (await TryAsync(last)).AssertStatus(400, "LimitExceededException");
        // The old password still works: the refused change saved nothing, and failed recovery
        // attempts do not lock sign-in.
        await backend.SignInAsync(p.UserId, p.Password);

        // A new code is requested after the jump, since the one in hand has outlived its fifteen
        // minutes.
        backend.Clock.Advance(TimeSpan.FromMinutes(61));
        (await TryAsync(await NewCodeAsync())).AssertOk();
    }
}
