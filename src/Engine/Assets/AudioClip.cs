namespace Zelt.Engine;

public enum AudioClipKind { Wav, Ogg, Mp3 }

/// <summary>A sound file on disk; the audio device decides how to load it (whole for effects, streamed for music).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, AudioClipKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        Name = name;
        FilePath = filePath;
        Kind = kind;
    }

    public string Name { get; }
    public string FilePath { get; }
    public AudioClipKind Kind { get; }

    /// <summary>The kind for a file extension such as ".ogg"; null for anything else.</summary>
    public static AudioClipKind? KindFromExtension(string extension) => extension.ToLowerInvariant() switch
    {
        ".wav" => AudioClipKind.Wav,
        ".ogg" => AudioClipKind.Ogg,
        ".mp3" => AudioClipKind.Mp3,
        _ => null,
    };

    public override string ToString() => $"AudioClip {Name}";
}
