namespace Zelt;

// The player records that the sign-in answer carries. Progression owns their rules; here they are only the wire shape.

/// <summary>The player's profile.</summary>
public record UserPersonalData
{
    public string? userId;
    public string? userName;
    public string? bu;

    public override string ToString() =>
        "User Personal Data" + Environment.NewLine +
        "User ID: " + userId + Environment.NewLine +
        "User Name: " + userName + Environment.NewLine +
        "BU: " + bu;
}

/// <summary>The player's game data: finished levels and counters.</summary>
public record UserGameData
{
    public List<LevelCompleted>? levelsCompleted;
    public int energy;
    public int points;
    public int coins;
    public int totalEarnedCoins;
}

/// <summary>The best stars of one level.</summary>
public record LevelCompleted
{
    public string? Id;
    public int StarResult;
}

/// <summary>What the player has already watched.</summary>
public record GameOverviewDataResponse
{
    public bool haveWatchedStorytelling;
    public bool haveWatchedOverviewTutorial;
    public bool haveWatchedFinalStorytelling;
    public List<string>? watchedMinigameTutorials;
    public List<string>? watchedLibraryNotification;
    public List<string>? watchedOverviewRegion;
}
