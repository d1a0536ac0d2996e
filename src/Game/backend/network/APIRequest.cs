namespace Zelt.Network;

/// <summary>One backend call. The client writes <see cref="Method"/> into it, so one object serves one call at a time.</summary>
public class APIRequest
{
    public APIType APIToUse;
    public string PathUrl = "";
    public string? Method;
    public string? Body;

    /// <summary>Null sends no "Authorization" header; any other value, "" included, is sent as it is.</summary>
    public string? AuthenticationToken;

    public APIRequest() { }

    public APIRequest(APIType apiToUse, string pathUrl, string? body, string? authenticationToken)
    {
        APIToUse = apiToUse;
        PathUrl = pathUrl;
        Body = body;
        AuthenticationToken = authenticationToken;
    }

    public bool Compare(APIRequest other) =>
        other is not null
        && PathUrl == other.PathUrl
        && Method == other.Method
        && Body == other.Body
        && AuthenticationToken == other.AuthenticationToken;
}
