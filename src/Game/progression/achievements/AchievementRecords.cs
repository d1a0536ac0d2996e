/*
 * Models achievements whose conditions are counted in stars, and keeps them in an unlocked and a
 * locked list. AchievementData works out its state from the current user's game data at each call
 * and stores no progress. AchievementManager.CheckUnlocking asks each locked entry and moves those
 * that qualify, so the lists change when it is called and not when stars are won.
 * GetAllAchievementsWithState joins both lists with a lock flag, and AchievementsListEntry shows
 * one such record and reports clicks to the screen.
 */
using System.Globalization;
using System.Text;
using Zelt.Engine;
using Zelt.Progression;
using Zelt.UI;

namespace Zelt.Achievements;

// Achievements with conditions on stars, kept for the list of achievements the game does not show yet: nothing
// fills or shows them.

public enum RequiredConditionType
{
    /// <summary>
    /// The value is a number of stars and the secondary value a region id. With value 12 and
    /// secondary value 3, 9 stars in region "3" do not meet it and give a progress of 0.75.
    /// </summary>
    StarsInRegion = 0,
    /// <summary>
    /// The value is a theme id here, not an amount, and the secondary value is not read.
    /// </summary>
    MaxStarsInTheme = 1,
}

public record struct AchievementData(
    string? Id,
    string? AchievementName,
    string? ShortDescription,
    string? FullDescription,
    RequiredConditionType RequiredConditionType,
    int RequiredConditionValue,
    int RequiredConditionSecondaryValue)
{
    /// <summary>
    /// Stars in the region whose id is the secondary value reach the value; or every star of the theme whose id is
    /// the value is won.
    /// </summary>
    public readonly bool AreRequirementsMet() => RequiredConditionType switch
    {
        RequiredConditionType.StarsInRegion => GameDataController.UserGameData.GetStarsInRegion(Number(RequiredConditionSecondaryValue)) >= RequiredConditionValue,
        RequiredConditionType.MaxStarsInTheme => ThemeStars() >= ThemeMaximum(),
        _ => false,
    };

    /// <summary>The same stars over the condition's amount; 0 for an unknown kind.</summary>
    public readonly float GetCompletionProgress() => RequiredConditionType switch
    {
        RequiredConditionType.StarsInRegion => GameDataController.UserGameData.GetStarsInRegion(Number(RequiredConditionSecondaryValue)) / (float)RequiredConditionValue,
        RequiredConditionType.MaxStarsInTheme => ThemeStars() / (float)ThemeMaximum(),
        _ => 0f,
    };

    /// <summary>
    /// Stars won in the levels of the theme whose id is the primary value.
    /// </summary>
    private readonly int ThemeStars() => GameDataController.UserGameData.GetStarsFromLevelsOfTheme(Number(RequiredConditionValue));

    /// <summary>
    /// Counts three stars for each level of the theme, so five levels give a maximum of 15.
    /// </summary>
    private readonly int ThemeMaximum() => 3 * (GameDataController.Levels.GetLevelsByTheme(Number(RequiredConditionValue))?.Count ?? 0);

    /// <summary>
    /// Turns a numeric id into the string key the game data expects; the invariant culture keeps
    /// that key the same whatever the player's locale.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Replaces the text the record would generate. It leaves out the short description, and the
    /// last line ends without a line break.
    /// </summary>
    public override readonly string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine("Id: " + Id);
        text.AppendLine("Name: " + AchievementName);
        text.AppendLine("Description: " + FullDescription);
        text.AppendLine(string.Format(CultureInfo.InvariantCulture, "Required condition: {0}", RequiredConditionType));
        text.AppendLine(string.Format(CultureInfo.InvariantCulture, "Required condition primary value: {0}", RequiredConditionValue));
        text.Append(string.Format(CultureInfo.InvariantCulture, "Required condition secondary value: {0}", RequiredConditionSecondaryValue));
        return text.ToString();
    }
}

public record UserAchievementData(AchievementData AchievementData, bool IsLocked);

/// <summary>
/// The screen receives the row's clicks; with null the row still shows its data and a click does
/// nothing.
/// </summary>
public record AchievementListEntryData(AchievementsScreen? AchievementsScreen, UserAchievementData UserAchievementData);

/// <summary>The achievements unlocked and still locked.</summary>
public static class AchievementManager
{
    /// <summary>
    /// Hands Setup to StaticState when the class is first used; the property initialisers have
    /// already run by then, so the lists exist.
    /// </summary>
    static AchievementManager() => StaticState.Join(typeof(AchievementManager), Setup);

    public static List<AchievementData>? UnlockedAchievements { get; private set; } = new();
    public static List<AchievementData>? LockedAchievements { get; private set; } = new();

    /// <summary>
    /// Puts new lists in place instead of clearing the old ones, so a list fetched before this call
    /// no longer follows the manager.
    /// </summary>
    public static void Setup()
    {
        UnlockedAchievements = new List<AchievementData>();
        LockedAchievements = new List<AchievementData>();
    }

    /// <summary>Moves every locked achievement whose requirements are met, last first, to the end of the unlocked list.</summary>
    public static int CheckUnlocking()
    {
        // A null list is replaced in the property as well, so entries moved below are kept.
        var locked = LockedAchievements ??= new List<AchievementData>();
        var unlocked = UnlockedAchievements ??= new List<AchievementData>();
        var moved = 0;
        // Walks backwards because RemoveAt shifts the entries after i, which have already been
        // checked. With A, B and C locked and A and C qualifying, C moves first, then A: unlocked
        // gains C, A, locked keeps B, and the result is 2.
        for (var i = locked.Count - 1; i >= 0; i--)
        {
            if (!locked[i].AreRequirementsMet()) continue;
            unlocked.Add(locked[i]);
            locked.RemoveAt(i);
            moved++;
        }
        return moved;
    }

    /// <summary>
    /// Compares ids exactly, including case, and looks at the list as the last CheckUnlocking left
    /// it, without testing requirements.
    /// </summary>
    public static bool IsAchievementUnlocked(string? achievementID)
    {
        UnlockedAchievements ??= new List<AchievementData>();
        foreach (var achievement in UnlockedAchievements)
            if (achievement.Id == achievementID) return true;
        return false;
    }

    /// <summary>The unlocked ones, then the locked ones, each in list order.</summary>
    public static List<UserAchievementData> GetAllAchievementsWithState()
    {
        // A new list at each call, so a caller can sort or filter it without touching the
        // manager's lists.
        var all = new List<UserAchievementData>();
        foreach (var achievement in UnlockedAchievements ?? []) all.Add(new UserAchievementData(achievement, false));
        foreach (var achievement in LockedAchievements ?? []) all.Add(new UserAchievementData(achievement, true));
        return all;
    }
}

/// <summary>A medal with a few phrases to cheer the player with.</summary>
public class AchievementsMedals
{
    public string? medalName { get; set; }
    public Sprite? icon { get; set; }
    public int minimumAmount { get; set; }
    /// <summary>
    /// Needs at least one phrase before GetFeedback is called, which indexes into it and fails on
    /// an empty list.
    /// </summary>
    public List<string> Feedbacks { get; set; } = new();

    /// <summary>One of the phrases, drawn uniformly.</summary>
    public string GetFeedback() => Feedbacks[GameRandom.Range(0, Feedbacks.Count)];
}

/// <summary>One row of the achievements list: name and short description, marked when unlocked.</summary>
public class AchievementsListEntry : Component, IListObject<AchievementListEntryData>
{
    /// <summary>
    /// Both colours are read during Setup, so a change shows at the row's next Setup.
    /// </summary>
    public Color LockedTextColor { get; set; } = Color.Black;
    public Color UnlockedTextColor { get; set; } = Color.White;

    private AchievementListEntryData? data;

    /// <summary>
    /// Nothing to prepare, as Setup looks up the row's children each time it runs.
    /// </summary>
    public void Create() { }

    public void Setup(AchievementListEntryData dataToSetup)
    {
        data = dataToSetup;
        var locked = dataToSetup.UserAchievementData.IsLocked;
        // The background and the marker are optional; a row without them is still filled.
        SceneObject.FindDeepChild("AchievementCompletedBg")?.SetActive(!locked);
        SceneObject.FindDeepChild("AchievementCompletedMarker")?.SetActive(!locked);
        var colour = locked ? LockedTextColor : UnlockedTextColor;
        var achievement = dataToSetup.UserAchievementData.AchievementData;
        SetText("AchievementNameText", achievement.AchievementName, colour);
        SetText("AchievementDescText", achievement.ShortDescription, colour);
        if (GetComponent<Button>() is { } button)
        {
            // A reused row would otherwise also report the achievement it showed before.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => dataToSetup.AchievementsScreen?.OnAchievementSelected(achievement));
        }
    }

    private void SetText(string child, string? value, Color colour)
    {
        // A missing child, or one without a Text, is skipped, so a row layout may leave out either
        // text.
        if (SceneObject.FindDeepChild(child)?.GetComponent<Text>() is not { } text) return;
        text.Value = value ?? "";
        text.Color = colour;
    }

    public void DisableElement() => SceneObject.SetActive(false);

    public void EnableElement() => SceneObject.SetActive(true);

    /// <summary>
    /// Holds a record only after Setup; before that the result is null despite the non-null return
    /// type.
    /// </summary>
    public AchievementListEntryData GetObject() => data!;

    public SceneObject GetSceneObject() => SceneObject;
}
