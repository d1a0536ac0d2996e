/*
 * Accepts connections in a loop started by the constructor and serves each on its own task. Serve
 * reads the head up to the blank line and the body by its Content-Length, records the request,
 * asks the respond callback for an answer, waits for its delay and writes it. A connection carries
 * one request and is then closed. One stop token ends the waiting accepts, reads, delays and
 * writes, and DisposeAsync cancels it before it awaits the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zelt.Engine.Tests.Services;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 that records each request exactly as it arrived on the wire,
/// so tests see the headers the transport really sent.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    public sealed record Request(string Method, string Target, IReadOnlyList<(string Name, string Value)> Headers, byte[] Body)
    {
        /// <summary>
        /// Header names are case-insensitive in HTTP. A repeated header yields one value per
        /// occurrence, so tests can detect duplicates.
        /// </summary>
        public IEnumerable<string> HeaderValues(string name) =>
            Headers.Where(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value);
    }

    public sealed record Response(int Status, byte[] Body, TimeSpan Delay = default);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private readonly Func<Request, Response> respond;

    public LoopbackHttpServer(Func<Request, Response> respond)
    {
        this.respond = respond;
        // Must come before BaseUrl is built, because the system assigns the real port only when
        // the listener starts.
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        loop = AcceptLoop();
    }

    public string BaseUrl { get; }
    /// <summary>
    /// Connections are served on separate tasks while the test reads this, hence a concurrent
    /// queue.
    /// </summary>
    public ConcurrentQueue<Request> Requests { get; } = new();

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { return; }
            // Not awaited, so a delayed answer on one connection does not hold up accepting the
            // next.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // Reads one byte at a time so as to stop exactly after the blank line. A larger read
            // could swallow the start of the body, which is read separately below.
            while (!EndsWithBlankLine(head))
            {
                // Zero bytes means the client closed the connection before finishing the head, so
                // nothing is recorded.
                if (await stream.ReadAsync(one, stop.Token) == 0) return;
                head.Add(one[0]);
            }

            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var requestLine = lines[0].Split(' ');
            var headers = lines.Skip(1).Select(l => l.Split(':', 2)).Select(p => (p[0].Trim(), p[1].Trim())).ToList();
            // Without a Content-Length header this is 0, so the body is empty and the read below
            // returns at once.
            var length = headers.Where(h => h.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(h => int.Parse(h.Item2)).FirstOrDefault();
            var body = new byte[length];
            await stream.ReadExactlyAsync(body, stop.Token);

            var request = new Request(requestLine[0], requestLine[1], headers, body);
            // Recorded before the answer is sent, so a test that has received its response finds
            // the request here.
            Requests.Enqueue(request);
            var response = respond(request);
            if (response.Delay > TimeSpan.Zero)
                await Task.Delay(response.Delay, stop.Token);

            // The length counts body bytes, not characters. "Connection: close" tells the client
            // not to reuse a socket that is about to be closed.
            var header = $"HTTP/1.1 {response.Status} Status\r\nContent-Length: {response.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
            await stream.WriteAsync(response.Body, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
        {
            // The client gave up (timeouts) or the server is stopping.
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        // Waits for the loop so that the token source is not disposed while the loop still uses
        // it. Errors are swallowed to keep cleanup from failing a test.
        try { await loop; } catch (Exception) { }
        stop.Dispose();
    }
}
