namespace Zelt.Context;

/// <summary>
/// Props of "Context" and "VideoPlayer": the level a reading completes, the line above its text, an optional title,
/// the text with its pages separated by "@", the video button's label (empty: no video) and the video's address.
/// </summary>
public record ContextScreenNavProps
{
    public string? LevelIdToComplete;
    public string? Header;
    public string? Title;
    public string? Text;
    public string? VideoButtonText;
    public string? Link;
}
