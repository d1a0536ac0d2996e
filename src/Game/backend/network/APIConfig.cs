using Zelt.Debugging;

namespace Zelt.Network;

/// <summary>The "Brisal/APIConfig" data asset: base URLs per API kind and stage, the build's stage and the resend limit.</summary>
public class APIConfig
{
    public List<ApiUrl>? UrlList = new()
    {
        new ApiUrl(APIType.Authorization, APIStage.Dev, "http://127.0.0.1:5080/auth-api"),
        new ApiUrl(APIType.Authorization, APIStage.Homolog, ""),
        new ApiUrl(APIType.Authorization, APIStage.Prod, ""),
        new ApiUrl(APIType.Logging, APIStage.All, "http://127.0.0.1:5080/log-api"),
        new ApiUrl(APIType.Localization, APIStage.All, "http://127.0.0.1:5080/loc-api"),
        new ApiUrl(APIType.Game, APIStage.Dev, ""),
    };

    public StrictAPIStage ProjectStage = StrictAPIStage.Dev;
    public string ProjectId = "";
    public int MaxAttemptsToConnect = 2;
    public float ExpirationDataInMinutes = 2;

    /// <summary>The body of the last request sent, for diagnostics (never an Authorization request's body).</summary>
    public string? LastRequest;

    /// <summary>The base URL for the kind at <see cref="ProjectStage"/>; the last matching row wins. "" (logged) when none.</summary>
    public string GetUrl(APIType apiType)
    {
        if (UrlList is null || UrlList.Count == 0) return "";

        var result = "";
        foreach (var row in UrlList)
        {
            if (row.Type == apiType && (row.Stage == APIStage.All || (int)row.Stage == (int)ProjectStage))
                result = row.Url ?? "";
        }

        if (string.IsNullOrEmpty(result))
        {
            DebugController.Log(DebugType.API,
                string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Could not find a URL associated with the {0} and stage {1}.", apiType.ToString(), ProjectStage.ToString()),
                LogType.Error);
            return "";
        }
        return result;
    }

    public string GetProjectStage() => GetStage(ProjectStage);

    public static string GetStage(StrictAPIStage stage) => stage switch
    {
        StrictAPIStage.Dev => "dev",
        StrictAPIStage.Homolog => "homolog",
        StrictAPIStage.Prod => "prod",
        _ => throw new InvalidOperationException("Undefined project stage setting!"),
    };
}
