namespace Zelt.Storytelling;

/// <summary>Props of "Storytelling": the story data asset to play ("StoryCollection", "FinalStoryCollection", "NavigationStory").</summary>
public record StoryTellingNavigationProps
{
    public const string INITIAL = "StoryCollection";
    public const string FINAL = "FinalStoryCollection";
    public const string NAVIGATION = "NavigationStory";

    public string? pathToLoad;

    /// <summary>Optional title; the map passes null.</summary>
    public string? title;

    /// <summary>The watched flag each story asset sets when it ends.</summary>
    public static string? StorytellingIdOf(string? path) => path switch
    {
        INITIAL => "Initial",
        FINAL => "Final",
        NAVIGATION => "NavigationTutorial",
        _ => null,
    };

    public override string ToString() =>
        "Path to Load: " + pathToLoad + Environment.NewLine + "Title: " + title + Environment.NewLine;
}
