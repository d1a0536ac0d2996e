using System.Text;
using System.Text.Json;

namespace Zelt.Server.Http;

/// <summary>A request body read whole, checked for size and parsed as JSON.</summary>
internal sealed class RequestBody : IDisposable
{
    /// <summary>Bodies above 1 MB are refused with 413.</summary>
    public const int MaxBytes = 1024 * 1024;

    private RequestBody(string text, JsonDocument document)
    {
        Text = text;
        Document = document;
    }

    /// <summary>The body as received, for telemetry that stores it unchanged.</summary>
    public string Text { get; }

    public JsonDocument Document { get; }

    public JsonElement Root => Document.RootElement;

    /// <summary>Reads the body; null when there is none and none is required.</summary>
    public static async Task<RequestBody?> ReadAsync(HttpContext context, bool required)
    {
        var request = context.Request;
        if (request.ContentLength > MaxBytes)
        {
            throw ApiErrors.TooLarge();
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                throw ApiErrors.TooLarge();
            }
            buffer.Write(chunk, 0, read);
        }

        if (buffer.Length == 0)
        {
            return required ? throw ApiErrors.MissingBody() : null;
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            throw ApiErrors.MalformedJson();
        }

        try
        {
            return new RequestBody(text, JsonDocument.Parse(text));
        }
        catch (JsonException)
        {
            throw ApiErrors.MalformedJson();
        }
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

    public void Dispose() => Document.Dispose();
}
