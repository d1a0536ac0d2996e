using System.Text.Json.Serialization;

namespace Zelt.Network;

/// <summary>The backend's answer envelope: result name, message, payload as JSON text and the HTTP status.</summary>
public class APIResponse
{
    public string? Name;
    public string? Message;
    public string? Data;
    public long StatusCode;

    public APIResponse() { }

    public APIResponse(string? Name, string? Message, string? Data, long StatusCode)
    {
        this.Name = Name;
        this.Message = Message;
        this.Data = Data;
        this.StatusCode = StatusCode;
    }

    /// <summary>True for the canned responses (status 0) and for every status above 299.</summary>
    [JsonIgnore]
    public bool hasErrorCode => StatusCode == 0 || StatusCode > 299;

    public override string ToString() =>
        "API Response" + Environment.NewLine +
        "Name: " + Name + Environment.NewLine +
        "Message: " + Message + Environment.NewLine +
        "Data: " + Data;
}

/// <summary>An error envelope made on the client: no data, status 0.</summary>
public class APIError : APIResponse
{
    public APIError(string name, string message) : base(name, message, null, 0) { }

    public override string ToString() => "[API] - Error - " + Name + Environment.NewLine + "Message: " + Message;
}
