/*
 * Drives the region summary card, whose child objects RegionInformationView builds. Awake looks up
 * those children by the constants in Names, so it has to run before Setup; a control that is still
 * null is skipped without an error. Each Setup call parks the card off screen, fills either the
 * locked or the unlocked side from the given data, and slides the card in. The sliding itself is
 * left to the MovementTransition on the same object.
 */
using System.Globalization;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.Transitions;

namespace Zelt.RegionMap;

/// <summary>
/// A panel that slides in with one region's summary: its name, stars and share won, or a locked notice. Its play
/// button opens the region's levels map.
/// </summary>
public class RegionInformation : Component, IInterfaceTransition
{
    public MovementTransition? MovementTransition { get; private set; }
    public Text? RegionName { get; private set; }
    public Text? StarText { get; private set; }
    public Text? PercentText { get; private set; }
    public Slider? PercentFill { get; private set; }
    public SceneObject? LockedContainer { get; private set; }
    public SceneObject? UnlockedContainer { get; private set; }
    public Button? PlayButton { get; private set; }

    private NavigationController? navigationController;

    /// <summary>
    /// Shared by RegionInformationView, which names the children with these constants, and by
    /// Awake, which finds them again, so a rename here reaches both ends.
    /// </summary>
    public static class Names
    {
        public const string RegionName = "RegionName";
        public const string Stars = "StarAmountText";
        public const string Percent = "PercentAmountText";
        public const string Progress = "ProgressSlider";
        public const string Locked = "LockedContainer";
        public const string Unlocked = "UnlockedContainer";
        public const string Play = "PlayButton";
    }

    protected override void Awake()
    {
        MovementTransition = GetComponent<MovementTransition>();
        RegionName = Require<Text>(Names.RegionName);
        StarText = Require<Text>(Names.Stars);
        PercentText = Require<Text>(Names.Percent);
        PercentFill = Require<Slider>(Names.Progress);
        LockedContainer = Require<SceneObject>(Names.Locked);
        UnlockedContainer = Require<SceneObject>(Names.Unlocked);
        PlayButton = Require<Button>(Names.Play);
        navigationController = Objects.FindFirst<NavigationController>();
    }

    public void Setup(RegionInformationData data, string? regionID)
    {
        // Parks the card before its content changes, so the slide at the end starts from the
        // off-screen position even if the card was already showing another region.
        ForceOffScreen();
        if (data.IsLocked)
        {
            // The play button sits beside the two containers, not inside them, so hiding the
            // unlocked side leaves it visible and it is disabled separately.
            LockedContainer?.SetActive(true);
            UnlockedContainer?.SetActive(false);
            if (PlayButton is not null) PlayButton.Interactable = false;
        }
        else
        {
            if (PlayButton is not null) PlayButton.Interactable = true;
            LockedContainer?.SetActive(false);
            UnlockedContainer?.SetActive(true);
            if (RegionName is not null) RegionName.Value = data.Name ?? "";
            if (StarText is not null) StarText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.CurrentStars, data.TotalStars);
            if (PercentFill is not null)
            {
                // The range is set before the value, so the new star count is placed against this
                // region's total and not the previous region's.
                PercentFill.Min = 0;
                PercentFill.Max = data.TotalStars;
                PercentFill.SetValueWithoutNotify(data.CurrentStars);
            }
            // For example, 7 of 9 stars gives 700 / 9 = 77, so a region with stars still missing
            // does not show 100%.
            if (PercentText is not null) PercentText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", Percent(data.CurrentStars, data.TotalStars));
            if (PlayButton is not null)
            {
                // Setup can run again for another region; without this removal, one click would
                // also run the handlers of the regions shown before.
                PlayButton.OnClick.RemoveAllListeners();
                PlayButton.OnClick.AddListener(() =>
                {
                    SoundHelper.Click();
                    // The region's levels map: the content has no separate sectors screen.
                    HubRouting.OpenLevelsMap(navigationController, regionID);
                });
            }
        }
        TransitionIn();
    }

    /// <summary>Share won, truncated; 0 when nothing is won (and when a region has no stars at all).</summary>
    public static int Percent(int current, int total) => current == 0 || total == 0 ? 0 : current * 100 / total;

    /// <summary>
    /// Without a MovementTransition on the object, this and the three methods below do nothing.
    /// </summary>
    public void TransitionIn() => MovementTransition?.TransitionIn();
    public void TransitionOut() => MovementTransition?.TransitionOut();
    public void ForceOffScreen() => MovementTransition?.ForceOffScreen();
    public void ForceOnScreen() => MovementTransition?.ForceOnScreen();
}
