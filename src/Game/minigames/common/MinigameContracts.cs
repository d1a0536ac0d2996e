namespace Zelt.MiniGames;

/// <summary>A game screen that can be left for the map (the result screen and the pause menu call it).</summary>
public interface IMinigameQuit
{
    void QuitMiniGame();
}

/// <summary>A game screen that can start its level again in a fresh scene.</summary>
public interface IMinigameRestart
{
    void RestartMiniGame();
}

/// <summary>What a game hands to "MiniGameFeedback" as JSON props.</summary>
public record MiniGameFeedbackPanelData
{
    /// <summary>The level's id.</summary>
    public string? MinigameID;

    /// <summary>Stars won, 0 to 3.</summary>
    public int ObtainedStars;

    /// <summary>The banner text; set only on a time-out, else the result screen puts its own.</summary>
    public string? FeedbackTitleText;

    /// <summary>The game's closing phrase: carried, not shown (the result screen picks its own by stars).</summary>
    public string? FeedbackText;

    /// <summary>
    /// The game screen's class name, set only when the game went through "MiniGameComplete" first, so the result
    /// screen finds the game screen by its class rather than on top of the history.
    /// </summary>
    public string? MinigameClassType;
}

/// <summary>The JSON props of "MiniGameComplete": the closing text, then the result handed on unchanged.</summary>
public record MiniGameCompletePanelData
{
    public string? Text;
    public MiniGameFeedbackPanelData? FeedbackPanelData;
}

/// <summary>The JSON props of "ResourceMiniGameFeedback".</summary>
public record ResourceGameFeedbackPanelData
{
    public int ObtainedResources;
    public bool MaxSuccess;
}
