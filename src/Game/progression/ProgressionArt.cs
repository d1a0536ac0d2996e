using Zelt.Engine;

namespace Zelt.Progression;

/// <summary>
/// The medals and trophies drawn by the project's art script into "assets/pictures/progression". A missing file yields
/// null, and the screens fall back to a glyph, so decoration never blanks a screen or logs an error.
/// </summary>
public static class ProgressionArt
{
    public const string FOLDER = "pictures/progression/";

    public const string MEDAL_GOLD = "medal_gold";
    public const string MEDAL_SILVER = "medal_silver";
    public const string MEDAL_BRONZE = "medal_bronze";
    public const string MEDAL_NONE = "medal_none";

    /// <summary>White trophies for ranks 1 to 3, tinted by the board.</summary>
    public static readonly string[] TROPHIES = ["trophy_1", "trophy_2", "trophy_3"];

    public static Sprite? Load(string name)
    {
        var path = FOLDER + name;
        return File.Exists(Path.Combine(Resources.Root, path + ".png")) ? Resources.Load<Sprite>(path) : null;
    }
}
