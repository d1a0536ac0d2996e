using Zelt.Engine;
using Zelt.Progression;

namespace Zelt.RegionMap;

/// <summary>
/// The hub's header: the player's points beside the star, coins beside the coin, the progress bar over the pack's
/// maximum and the library badge. It refreshes whenever it comes on.
/// </summary>
public class MapHeader : Component
{
    public Text? StarText { get; private set; }
    public Text? CoinsText { get; private set; }
    public Image? PlayerProgressFill { get; private set; }
    public SceneObject? ProfilePic { get; private set; }

    /// <summary>The library badge; a header without one leaves it alone.</summary>
    public SceneObject? iconLibraryNotifiaction { get; set; }

    protected override void Awake()
    {
        StarText = Require<Text>(MapHeaderView.Names.StarCounter);
        CoinsText = Require<Text>(MapHeaderView.Names.CoinCounter);
        ProfilePic = Require<SceneObject>(MapHeaderView.Names.ProfilePic);
        PlayerProgressFill = Require<Image>(MapHeaderView.Names.ProgressFill);
    }

    protected override void OnEnable() => RefreshDisplayedInfo();

    public void RefreshDisplayedInfo()
    {
        var data = GameDataController.UserGameData;
        var max = GameDataController.GetMaxStarsAcquireableByPlayer();
        // A pack without a level that counts for points has nothing to fill towards.
        if (PlayerProgressFill is not null) PlayerProgressFill.FillAmount = max > 0 ? data.points / (float)max : 0f;
        if (StarText is not null) StarText.Value = Number(data.points);
        if (CoinsText is not null) CoinsText.Value = Number(data.coins);
        if (iconLibraryNotifiaction is not null) iconLibraryNotifiaction.SetActive(Library.LibraryNotifications.Check());
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
