using System.Text.Json.Serialization;
using Zelt.Engine;
using Zelt.RegionMap.Data;

namespace Zelt.MiniGames;

/// <summary>The content document of one language, as the backend and the built-in copy hold it.</summary>
public class ContentPack
{
    public string? ContentVersion;
    public MapContent? MapContent;
    public LibraryContent? LibraryData;
    public StoryTellingData? InitialStorytelling;
    public StoryTellingData? FinalStorytelling;
    public StoryTellingData? NavigationStory;
    public List<SingleTutorialData>? Tutorials;
    public List<StoryTellingData>? RegionIntros;
    public Feedbacks? Feedbacks;
}

public class LibraryContent
{
    public List<LibraryData>? Cards;
}

/// <summary>One library card.</summary>
public record LibraryData
{
    /// <summary>Its decimal text is what the player's watched-card list holds.</summary>
    public int ID;

    /// <summary>Name of the sector whose level opens the card.</summary>
    public string? SectorName;

    public string? Title;
    public string? Description;

    /// <summary>Decimal 1-based position, in that sector's level list, of the level that opens the card (not a level id).</summary>
    public string? LevelId;

    public string? Link;
}

public record StoryTellingData
{
    public string? StorytellingId;
    public List<StoryTellingStep>? StorytellingSteps;
}

/// <summary>The pack carries the texts; pictures come from the story assets.</summary>
public record StoryTellingStep
{
    [JsonIgnore]
    public Sprite? Background;

    public string? Text;
}

public record SingleTutorialData
{
    /// <summary>The tutorial's key, which the tutorial panel matches.</summary>
    public string? Title;

    public List<TutorialStepData>? Screens;
}

public record TutorialStepData
{
    public string? Description;

    [JsonIgnore]
    public Sprite? Image;
}

/// <summary>The result screen's phrases by outcome.</summary>
public class Feedbacks
{
    public List<string>? FeedbackPerfect;
    public List<string>? FeedbackOk;
    public List<string>? FeedbackFailed;
}

/// <summary>The story and tutorial texts of the loaded pack.</summary>
public class StoryTutorialPack
{
    public const string INITIAL_STORY_ID = "Initial";
    public const string FINAL_STORY_ID = "Final";
    public const string NAVIGATION_STORY_ID = "NavigationTutorial";

    /// <summary>The region introductions.</summary>
    public List<StoryTellingData>? MidStoryCollections;

    public StoryTellingData? InitialStorytelling;
    public StoryTellingData? FinalStorytelling;
    public StoryTellingData? NavigationStory;
    public List<SingleTutorialData>? Tutorials;

    /// <summary>One of the three fixed stories by its id, else the first region introduction with that id.</summary>
    public StoryTellingData GetStoryTextContent(string? storyID)
    {
        var fixedStory = storyID switch
        {
            INITIAL_STORY_ID => InitialStorytelling,
            FINAL_STORY_ID => FinalStorytelling,
            NAVIGATION_STORY_ID => NavigationStory,
            _ => null,
        };
        if (fixedStory is not null) return fixedStory;

        // The three fixed ids never name a region introduction, even in a pack that lacks that story.
        var isFixedId = storyID is INITIAL_STORY_ID or FINAL_STORY_ID or NAVIGATION_STORY_ID;
        if (!isFixedId && MidStoryCollections is not null)
            foreach (var story in MidStoryCollections)
                if (story is not null && string.Equals(story.StorytellingId, storyID, StringComparison.Ordinal)) return story;

        Log.Warning("Content: Couldn't find texts for storytelling with id " + storyID);
        return new StoryTellingData();
    }

    public SingleTutorialData GetTutorialTextContent(string? tutorialID)
    {
        if (Tutorials is not null)
            foreach (var tutorial in Tutorials)
                if (tutorial is not null && string.Equals(tutorial.Title, tutorialID, StringComparison.Ordinal)) return tutorial;

        Log.Warning("Content: Couldn't find texts for tutorial with id " + tutorialID);
        return new SingleTutorialData();
    }
}
