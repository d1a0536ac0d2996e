using Zelt.Engine;
using Zelt.Theme;

namespace Zelt.Ranking;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// What a leaderboard row shows in its "ProfilePic" frame: the initial of the player's name on a disc. Rows call only
/// <see cref="Show"/>, so the picture can change without touching them.
/// </summary>
public static class RankingPortrait
{
    public const string INITIAL = "Initial";

    /// <summary>Builds the frame's content once, with the row.</summary>
    public static void Build(SceneObject profilePic, float size)
    {
        var initial = Ui.Label(profilePic, INITIAL, "", size * 0.5f, Theme.TextOnPrimary, TextAlignment.MiddleCenter, Theme.ExtraBold);
        initial.SceneObject.RectTransform.Stretch();
        initial.Wrap = false;
    }

    /// <summary>Shows the player of the row: the first letter of the name, upper case.</summary>
    public static void Show(SceneObject? profilePic, string? userName)
    {
        if (profilePic?.FindChild(INITIAL)?.GetComponent<Text>() is not { } text) return;
        var name = (userName ?? "").Trim();
        text.Value = name.Length == 0 ? "?" : char.ToUpperInvariant(name[0]).ToString();
    }
}
