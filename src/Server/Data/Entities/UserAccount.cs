namespace Zelt.Server.Data.Entities;

/// <summary>One account with its profile, counters, avatar and watched-content state.</summary>
internal sealed class UserAccount
{
    public long Id { get; set; }

    /// <summary>The user id trimmed and lower-cased: what look-ups and ownership checks compare.</summary>
    public required string UserKey { get; set; }

    /// <summary>The user id as registered (trimmed), which profile answers carry.</summary>
    public required string UserId { get; set; }

    // Salted slow hash of the client's password digest; the digest itself is never stored.
    public required byte[] PasswordHash { get; set; }
    public required byte[] PasswordSalt { get; set; }
    public int PasswordIterations { get; set; }

    public string? UserName { get; set; }
    public string? Bu { get; set; }

    /// <summary>The registration answers (without the password) as a JSON object.</summary>
    public string RegistrationJson { get; set; } = "{}";

    public long CreatedAtMs { get; set; }

    public int Energy { get; set; }
    public int Points { get; set; }
    public int Coins { get; set; }
    public int TotalEarnedCoins { get; set; }

    /// <summary>Last order number given to a level entry, so entries come back in the order they were written.</summary>
    public long LevelSeq { get; set; }

    /// <summary>The layered avatar record as JSON, null until the first save.</summary>
    public string? AvatarJson { get; set; }
    public bool AvatarCompleted { get; set; }

    public bool HaveWatchedStorytelling { get; set; }
    public bool HaveWatchedOverviewTutorial { get; set; }
    public bool HaveWatchedFinalStorytelling { get; set; }
    public string WatchedMinigameTutorialsJson { get; set; } = "[]";
    public string WatchedLibraryNotificationJson { get; set; } = "[]";
    public string WatchedOverviewRegionJson { get; set; } = "[]";

    /// <summary>When the game-complete log first arrived.</summary>
    public long? GameCompletedAtMs { get; set; }
}
