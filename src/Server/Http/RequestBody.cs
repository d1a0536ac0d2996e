using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Zelt.Server.Security;

namespace Zelt.Server.Http;

/// <summary>A request body read whole, checked for size and parsed as JSON.</summary>
internal sealed class RequestBody : IDisposable
{
    /// <summary>Bodies above 1 MB are refused with 413.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// How much of an oversized body is read and dropped before answering. A client still sending
    /// when the server closes may lose the answer to a reset; reading the rest lets it see the 413.
    /// Beyond this Kestrel's own limit cuts the connection.
    /// </summary>
    public const int DrainBytes = 8 * 1024 * 1024;

    // Rented from the shared pool (every save has a body: this garbage made collections come sooner) and given
    // back on Dispose, after the document that reads from it.
    private readonly byte[] bytes;
    private readonly int length;
    private string? text;
    private int disposed;

    private RequestBody(byte[] bytes, int length, JsonDocument document)
    {
        this.bytes = bytes;
        this.length = length;
        Document = document;
    }

    /// <summary>The body as received, for telemetry that stores it unchanged.</summary>
    public string Text => text ??= Encoding.UTF8.GetString(bytes, 0, length);

    public JsonDocument Document { get; }

    public JsonElement Root => Document.RootElement;

    /// <summary>Reads the body; null when there is none and none is required.</summary>
    public static async Task<RequestBody?> ReadAsync(HttpContext context, bool required)
    {
        await RefuseDeclaredOversizeAsync(context);

        var (rented, length) = await ReadPooledAsync(context);
        byte[]? buffer = rented;
        try
        {
            if (length == 0)
            {
                return required ? throw ApiErrors.MissingBody() : null;
            }
            // Parsed from the bytes themselves: no copy of the body as text unless Text is asked for.
            var json = buffer.AsMemory(0, length);
            if (!System.Text.Unicode.Utf8.IsValid(json.Span))
            {
                throw ApiErrors.MalformedJson();
            }
            try
            {
                var document = JsonDocument.Parse(json);
                buffer = null;
                return new RequestBody(rented, length, document);
            }
            catch (JsonException)
            {
                throw ApiErrors.MalformedJson();
            }
        }
        finally
        {
            if (buffer is not null)
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }

    /// <summary>The whole body in a pooled array: read straight into it when its length is declared, else copied from a capped read.</summary>
    private static async Task<(byte[] Buffer, int Length)> ReadPooledAsync(HttpContext context)
    {
        var pool = System.Buffers.ArrayPool<byte>.Shared;
        // A declared length over the limit was refused before; Kestrel ends the body at the declared length.
        if (context.Request.ContentLength is { } declared)
        {
            var buffer = pool.Rent((int)Math.Max(declared, 1));
            try
            {
                var length = 0;
                int read;
                while (length < declared && (read = await context.Request.Body.ReadAsync(buffer.AsMemory(length, (int)declared - length), context.RequestAborted)) > 0)
                {
                    length += read;
                }
                return (buffer, length);
            }
            catch
            {
                pool.Return(buffer);
                throw;
            }
        }
        await using var capped = await ReadCappedAsync(context);
        var copy = pool.Rent((int)Math.Max(capped.Length, 1));
        capped.GetBuffer().AsSpan(0, (int)capped.Length).CopyTo(copy);
        return (copy, (int)capped.Length);
    }

    /// <summary>Refuses a request whose declared length is over the limit, whether or not its endpoint reads the body.</summary>
    public static async Task RefuseDeclaredOversizeAsync(HttpContext context)
    {
        if (context.Request.ContentLength > MaxBytes)
        {
            await DrainAsync(context, 0);
            throw ApiErrors.TooLarge();
        }
    }

    /// <summary>
    /// Refuses a body over the limit on every path. A body of unknown length (chunked) can only be
    /// measured by reading it, so it is read here, before the endpoint, and handed on from memory:
    /// an endpoint that ignores its body would otherwise accept any size.
    /// </summary>
    public static async Task RefuseOversizeAsync(HttpContext context)
    {
        await RefuseDeclaredOversizeAsync(context);
        var request = context.Request;
        if (request.ContentLength is not null || context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody != true)
        {
            return;
        }
        var buffer = await ReadCappedAsync(context);
        context.Response.RegisterForDispose(buffer);
        buffer.Position = 0;
        request.Body = buffer;
    }

    /// <summary>Reads a required JSON object body.</summary>
    public static async Task<RequestBody> ReadObjectAsync(HttpContext context)
    {
        var body = (await ReadAsync(context, required: true))!;
        if (body.Root.ValueKind != JsonValueKind.Object)
        {
            body.Dispose();
            throw ApiErrors.InvalidParameter("The request body must be a JSON object.");
        }
        return body;
    }

    /// <summary>Reads a required JSON object body that may only name the caller as its user, as a typed record.</summary>
    public static async Task<T> ReadOwnedAsync<T>(HttpContext context, AuthUser user)
    {
        using var body = await ReadObjectAsync(context);
        BodyUser.Check(body.Root, user);
        return body.As<T>();
    }

    /// <summary>The body as a typed record; a member of the wrong type is a 400.</summary>
    public T As<T>()
    {
        try
        {
            return Root.Deserialize<T>(WireJson.Options) ?? throw ApiErrors.InvalidParameter("The request body must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw ApiErrors.InvalidParameter("A member of the body has the wrong type" + (e.Path is null ? "." : ": " + e.Path));
        }
    }

    public void Dispose()
    {
        // Once only: an array given back twice would be handed to two renters.
        if (Interlocked.Exchange(ref disposed, 1) == 0)
        {
            Document.Dispose();
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>Reads the whole body into memory, refusing it once it passes the limit.</summary>
    private static async Task<MemoryStream> ReadCappedAsync(HttpContext context)
    {
        // A declared length sizes the buffer at once; only up to a bound, as the length may be a lie.
        var buffer = new MemoryStream((int)Math.Min(context.Request.ContentLength ?? 0, 64 * 1024));
        var chunk = System.Buffers.ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                {
                    var alreadyRead = buffer.Length + read;
                    await buffer.DisposeAsync();
                    await DrainAsync(context, alreadyRead);
                    throw ApiErrors.TooLarge();
                }
                buffer.Write(chunk, 0, read);
            }
            return buffer;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static async Task DrainAsync(HttpContext context, long alreadyRead)
    {
        context.Response.Headers.Connection = "close";
        var chunk = new byte[64 * 1024];
        try
        {
            int read;
            while (alreadyRead < DrainBytes && (read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                alreadyRead += read;
            }
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException)
        {
            // Past Kestrel's limit or a client that gave up: answer anyway.
        }
    }
}
