using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zelt.Server.Http;

/// <summary>Every answer's body: a result name, a message, the payload as JSON text, and the HTTP status.</summary>
internal sealed record ApiEnvelope
{
    [JsonPropertyName("Name")] public required string Name { get; init; }
    [JsonPropertyName("Message")] public required string Message { get; init; }
    [JsonPropertyName("Data")] public string? Data { get; init; }
    [JsonPropertyName("StatusCode")] public long StatusCode { get; init; }
}

/// <summary>Writes an envelope whose StatusCode equals the HTTP status.</summary>
internal sealed class EnvelopeResult(int status, string name, string message, string? data) : IResult
{
    public int Status { get; } = status;

    public Task ExecuteAsync(HttpContext httpContext) =>
        Envelopes.WriteAsync(httpContext.Response, Status, name, message, data);
}

internal static class Envelopes
{
    public const string SuccessName = "Success";

    public static EnvelopeResult Ok(string message = "OK") => new(StatusCodes.Status200OK, SuccessName, message, null);

    /// <summary>Success with a payload record serialised into Data.</summary>
    public static EnvelopeResult Ok<T>(T payload, string message = "OK") =>
        new(StatusCodes.Status200OK, SuccessName, message, JsonSerializer.Serialize(payload, WireJson.Options));

    /// <summary>Success with payload text that already is JSON (files served as they are).</summary>
    public static EnvelopeResult OkRaw(string dataJson, string message = "OK") =>
        new(StatusCodes.Status200OK, SuccessName, message, dataJson);

    public static async Task WriteAsync(HttpResponse response, int status, string name, string message, string? data)
    {
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        var envelope = new ApiEnvelope { Name = name, Message = message, Data = data, StatusCode = status };
        // Made whole first: a length instead of chunks, and one write.
        var body = JsonSerializer.SerializeToUtf8Bytes(envelope, WireJson.Options);
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, response.HttpContext.RequestAborted);
    }
}
