using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.MiniGames;

/// <summary>The minigames' own sounds, from assets/sounds/minigames, registered under the names the screens play.</summary>
public static class MinigameSounds
{
    public const string Folder = "sounds/minigames";
    public const string LEVEL_WIN = "level_win";
    public const string LEVEL_LOST = "level_lost";
    public const string POINTS_INDICATION = "pointsSoundIndication";
    public const string BAR_CHARGING = "barCharging-1000ms";
    public const string PLAYLIST = "MiniGame";

    public static readonly IReadOnlyList<string> Names = [LEVEL_WIN, LEVEL_LOST, POINTS_INDICATION, BAR_CHARGING];

    /// <summary>Tracks of the "MiniGame" playlist, named like the map's (minigame_1, ...).</summary>
    public const int PLAYLIST_TRACKS = 2;

    /// <summary>A missing clip is logged by the loader and left out; the game stays silent for it.</summary>
    public static void Register()
    {
        foreach (var name in Names)
            if (Resources.Load<AudioClip>(Folder + "/" + name) is { } clip) AudioManager.RegisterSound(name, clip);
        var tracks = new List<AudioClip>();
        for (var i = 1; i <= PLAYLIST_TRACKS; i++)
            if (Resources.Load<AudioClip>(GameMusic.TrackPath(PLAYLIST, i)) is { } track) tracks.Add(track);
        if (tracks.Count > 0) AudioManager.RegisterPlaylist(PLAYLIST, tracks);
    }
}
