using System.Text.RegularExpressions;
using Zelt.Server.Content;

namespace Zelt.Server.Endpoints;

/// <summary>
/// The training videos under "assets/media", for the game's video player: plain files, not envelopes, with range
/// requests so a player can start anywhere and fetch only what it shows. Only names of the folder's own files answer.
/// </summary>
internal static partial class MediaEndpoints
{
    public const string BasePath = "/media";
    public const string Folder = "media";

    public static void Map(WebApplication app) => app.MapGet(BasePath + "/{name}", Serve);

    private static IResult Serve(string name, AssetStore assets)
    {
        if (!MediaName().IsMatch(name)) return Results.NotFound();
        var path = Path.Combine(assets.Root, Folder, name);
        return File.Exists(path) ? Results.File(path, "video/mp4", enableRangeProcessing: true) : Results.NotFound();
    }

    // Lower-case words and dashes with the video's extension: nothing that could climb out of the folder.
    [GeneratedRegex("^[a-z0-9][a-z0-9-]{0,63}\\.mp4$")]
    private static partial Regex MediaName();
}
