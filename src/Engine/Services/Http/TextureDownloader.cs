namespace Zelt.Engine;

/// <summary>Fetches a PNG by URL (avatars, content pictures) through <see cref="Http.Transport"/>.</summary>
public static class TextureDownloader
{
    /// <returns>The texture, or null (with a log line) when the download fails or the body is not a PNG.</returns>
    public static async Task<Texture?> DownloadAsync(string url, CancellationToken ct = default)
    {
        var result = await Http.Transport.SendAsync(new HttpRequestData("GET", url), ct);
        if (!result.IsSuccess)
        {
            var reason = result.IsNetworkError ? result.Error ?? "network error" : $"status {result.StatusCode}";
            Log.Warning($"TextureDownloader: {Redact(url)} failed: {reason}");
            return null;
        }

        try
        {
            return Texture.FromPngBytes(result.Body);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"TextureDownloader: {Redact(url)} did not send a PNG ({e.Message})");
            return null;
        }
    }

    private static string Redact(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(invalid URL)";
}
