using Zelt.Engine;

namespace Zelt.Helper;

/// <summary>Loads the UI sounds from assets/sounds/ui and registers each under the name <see cref="SoundHelper"/> plays.</summary>
public static class UiSounds
{
    public const string Folder = "sounds/ui";

    /// <summary>Every name <see cref="SoundHelper"/> plays; the clip file is named the same.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        SoundHelper.CLICK,
        SoundHelper.CLICK_BLOCKED,
        SoundHelper.CLICK_SUCCESS,
        SoundHelper.INTERFACE_WOOSH,
        SoundHelper.ANSWER_CORRECT,
        SoundHelper.ANSWER_INCORRECT,
    ];

    /// <summary>Other names screens play, each with the clip it sounds like (the sign-in screen's "click").</summary>
    public static readonly IReadOnlyList<(string Name, string Clip)> Aliases =
    [
        (Navigation.Auth.LoginScreen.CLICK_SOUND, SoundHelper.CLICK),
    ];

    /// <summary>A missing or unreadable clip is logged (by the loader) and left out; the game then stays silent for that sound.</summary>
    public static void Register()
    {
        foreach (var name in Names)
        {
            var clip = Resources.Load<AudioClip>(Folder + "/" + name);
            if (clip is not null)
                AudioManager.RegisterSound(name, clip);
        }
        foreach (var (name, source) in Aliases)
            if (Resources.Load<AudioClip>(Folder + "/" + source) is { } clip)
                AudioManager.RegisterSound(name, clip);
    }
}
