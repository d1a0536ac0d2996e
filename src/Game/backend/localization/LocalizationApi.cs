using System.Globalization;
using Zelt.Engine;
using Zelt.Network;

namespace Zelt.Localization;

/// <summary>The two localization requests: the backend's version of a language's texts, and a locale file.</summary>
public static class LocalizationApi
{
    /// <summary>Game API; {0} = the locale.</summary>
    public const string localesVersionCheckUrl = "/locales/{0}/version";

    /// <summary>Localization API; {0} = the locale, {1} = the name of the configuration asset.</summary>
    public const string getLocaleUrl = "/locales/{0}/get?localeFileName={1}";

    /// <summary>
    /// The downloaded locale, written unchanged to the table's cache; null when the request failed or its data is not a
    /// locale file of <paramref name="currentLocaleName"/> (the cache is then left as it was).
    /// </summary>
    public static async Task<Locale?> GetLocale(LocalizationConfig config, string currentLocaleName)
    {
        ArgumentNullException.ThrowIfNull(config);
        var path = string.Format(CultureInfo.InvariantCulture, getLocaleUrl,
            UrlPath.Segment(currentLocaleName), UrlPath.QueryValue(config.AssetName));
        var response = await APIController.Get(new APIRequest(APIType.Localization, path, "", ""));
        if (response.hasErrorCode) return null;

        var locale = Locale.Parse(response.Data, currentLocaleName);
        if (locale is null)
        {
            Log.Warning($"LocalizationApi: the download of \"{currentLocaleName}\" is not a locale file of that name; keeping the local files");
            return null;
        }
        LocalizationData.WriteCache(Path.Combine(config.ClientJsonsPath, currentLocaleName + ".json"), response.Data!);
        return locale;
    }

    /// <summary>The backend's version of the locale's texts, or -1 when it cannot be had.</summary>
    public static async Task<int> GetLocalesVersion(string targetLang)
    {
        var path = string.Format(CultureInfo.InvariantCulture, localesVersionCheckUrl, UrlPath.Segment(targetLang));
        var response = await APIController.Get(new APIRequest(APIType.Game, path, "", ""));
        return response.hasErrorCode ? -1 : ParseVersion(response.Data);
    }

    /// <summary>A version number as decimal text (also when sent as a JSON string), or -1.</summary>
    internal static int ParseVersion(string? text)
    {
        if (text is null) return -1;
        var trimmed = text.Trim();
        if (trimmed.Length >= 2 && trimmed[0] == '"' && trimmed[^1] == '"') trimmed = trimmed[1..^1].Trim();
        return int.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) ? version : -1;
    }
}
