using System.Text.Json.Serialization;
using Zelt.Engine;
using Zelt.Network;
using Zelt.Progression;
using Zelt;

namespace Zelt.MiniGames;

/// <summary>How a play ended; written as its number.</summary>
public enum MiniGameEndReason
{
    Victory = 0,
    Defeat = 1,
    Quit = 2,
    Reload = 3,
}

/// <summary>
/// One play of a level: opened when the game is set up, closed once by <see cref="Finish"/>, then posted whole as
/// JSON by the game's record.
/// </summary>
public class MinigamePlayerPerformanceData
{
    public MinigamePlayerPerformanceData(string? levelId, string? miniGameType)
    {
        Id = levelId;
        MiniGameType = miniGameType;
        GameStartTime = Time.UtcNow;
        UserId = APIController.AuthenticationState.UserIdentification;
        IsFirstTimePlaying = !GameDataController.UserGameData.HaveLevelCompleted(levelId);
    }

    public string? Id { get; private set; }
    public bool IsFirstTimePlaying { get; private set; }
    public string? MiniGameType { get; private set; }

    /// <summary>Stars of the play, set by the game before <see cref="Finish"/>.</summary>
    public int ObtainedStarsCount;

    public DateTime GameStartTime { get; private set; }
    public string? GameStartTimeISO { get; private set; }
    public DateTime GameEndTime { get; private set; }
    public string? GameEndTimeISO { get; private set; }
    public float GameDuration { get; private set; }
    public string? UserId { get; private set; }
    public MiniGameEndReason MiniGameEndReason { get; private set; }

    public bool HasEnded => GameEndTime != default;

    /// <summary>Closes the record; true only the first time, so a record is never posted twice.</summary>
    public virtual bool Finish(MiniGameEndReason endReason)
    {
        if (HasEnded) return false;
        GameEndTime = Time.UtcNow;
        // Formatted from the same reading: a second look at the clock could land in the next second.
        GameEndTimeISO = DateHelper.FormatDateTimeToIso(GameEndTime);
        GameStartTimeISO = DateHelper.FormatDateTimeToIso(GameStartTime);
        GameDuration = (float)(GameEndTime - GameStartTime).TotalSeconds;
        MiniGameEndReason = endReason;
        return true;
    }

    /// <summary>The record for the developer log, one labelled line per member.</summary>
    public virtual string Describe() => string.Join(Environment.NewLine,
        "Id: " + Id,
        "MiniGameType: " + MiniGameType,
        "UserId: " + UserId,
        "IsFirstTimePlaying: " + IsFirstTimePlaying,
        "ObtainedStarsCount: " + ObtainedStarsCount,
        "GameStartTime: " + DateHelper.FormatDateTimeToIso(GameStartTime),
        "GameEndTime: " + (HasEnded ? DateHelper.FormatDateTimeToIso(GameEndTime) : "-"),
        "Elapsed seconds: " + (HasEnded ? DateHelper.GetTimeElapsed(GameStartTime, GameEndTime) : "-"),
        "MiniGameEndReason: " + MiniGameEndReason);

    /// <summary>The whole record as the backend receives it (its own class's members included).</summary>
    public string ToJson() => Json.Serialize<object>(this);
}

/// <summary>One answer, submission or question of a play, with its own start and end.</summary>
public class PlayerAnswerPerformanceData
{
    public PlayerAnswerPerformanceData() => StartTime = DateHelper.GetISOStringNow();

    public string? StartTime;
    public string? EndTime;

    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public bool HasEnded => !string.IsNullOrEmpty(EndTime);

    /// <summary>Stamps the end; a later call overwrites it.</summary>
    public void Finish() => EndTime = DateHelper.GetISOStringNow();

    public void SetStartTime() => StartTime = DateHelper.GetISOStringNow();
}
