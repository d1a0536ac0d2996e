using System.Globalization;
using Zelt.Engine;

namespace Zelt.Helper;

/// <summary>
/// The game's music: each playlist's tracks from assets/sounds/music, named after the playlist in lower case and
/// numbered from 1 ("Map": map_1, map_2; "Theme": theme_1), registered under the name screens play it by.
/// </summary>
public static class GameMusic
{
    public const string Folder = "sounds/music";
    public const string MAP_PLAYLIST = "Map";
    public const string THEME_PLAYLIST = "Theme";

    /// <summary>Each playlist and how many tracks it has.</summary>
    public static readonly IReadOnlyList<(string Name, int Tracks)> Playlists = [(MAP_PLAYLIST, 2), (THEME_PLAYLIST, 1)];

    public static string TrackPath(string playlist, int number) =>
        Folder + "/" + playlist.ToLowerInvariant() + "_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>A missing track is logged by the loader and left out; a playlist without tracks stays silent.</summary>
    public static void Register()
    {
        foreach (var (name, tracks) in Playlists)
        {
            var clips = new List<AudioClip>();
            for (var i = 1; i <= tracks; i++)
                if (Resources.Load<AudioClip>(TrackPath(name, i)) is { } clip) clips.Add(clip);
            AudioManager.RegisterPlaylist(name, clips);
        }
    }
}
