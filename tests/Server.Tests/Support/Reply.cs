/*
 * Turns an HTTP answer into a checked record: Parse demands the envelope's exact members, and the
 * Assert methods compare status and name and return the reply so that calls can be chained. Data
 * arrives as a string that itself holds JSON, so Json parses a second time, on request.
 */
using System.Text.Json;

namespace Zelt.Server.Tests.Support;

/// <summary>An answer read as the client reads it: HTTP status plus the envelope.</summary>
internal sealed record Reply(int Status, string Name, string Message, string? Data, long EnvelopeStatus, string RawBody)
{
    /// <summary>Data parsed as JSON; fails the test when there is none.</summary>
    public JsonElement Json
    {
        get
        {
            Assert.NotNull(Data);
            using var document = JsonDocument.Parse(Data);
            // The clone outlives the document, whose pooled memory is given back when this getter
            // returns.
            return document.RootElement.Clone();
        }
    }

    public static Reply Parse(int status, string body)
    {
        Assert.False(string.IsNullOrEmpty(body), $"HTTP {status} came without a body");
        using var document = JsonDocument.Parse(body);
        var root = document.RootElement;
        var names = root.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["Name", "Message", "Data", "StatusCode"], names);
        var data = root.GetProperty("Data");
        Assert.True(data.ValueKind is JsonValueKind.String or JsonValueKind.Null, "Data must be JSON text or null");
        return new Reply(status, root.GetProperty("Name").GetString()!, root.GetProperty("Message").GetString()!,
            data.ValueKind == JsonValueKind.Null ? null : data.GetString(), root.GetProperty("StatusCode").GetInt64(), body);
    }

    public Reply AssertStatus(int status, string? name = null)
    {
        Assert.True(Status == status, $"expected HTTP {status}{(name is null ? "" : " " + name)}, got {Status}: {RawBody}");
        // The status is sent twice, as the HTTP code and inside the envelope, and the two must
        // agree even when a test expects an error.
        Assert.Equal(Status, EnvelopeStatus);
        if (name is not null)
        {
            Assert.Equal(name, Name);
        }
        return this;
    }

    public Reply AssertOk() => AssertStatus(200, "Success");
}
