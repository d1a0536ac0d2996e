using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.Navigation;
using Zelt.UI;

namespace Zelt.Introduction;

/// <summary>
/// Opens a game's tutorial: hands the tutorial data asset to the scene's tutorial panel and navigates to "Tutorial".
/// A missing asset or panel is logged and nothing opens, so the player is never left on an empty panel.
/// </summary>
public static class TutorialOpener
{
    public const string TUTORIAL_ROUTE = "Tutorial";
    public const string BACK_KEY = "common_go_back";

    /// <summary>True when the tutorial opened.</summary>
    public static bool Open(NavigationController? navigation, string? resource)
    {
        DebugController.Log(DebugType.Logging, "load: " + resource, LogType.Normal);
        var tutorial = string.IsNullOrEmpty(resource) ? null : Resources.Load<TextAsset>(resource);
        var panel = Objects.FindFirst<ITutorialPanel>(includeInactive: true);
        if (tutorial is null || panel is null)
        {
            Log.Warning(tutorial is null
                ? $"Tutorial: no tutorial asset \"{resource}\"; the tutorial stays closed"
                : $"Tutorial: no tutorial panel in the scene for \"{resource}\"; the tutorial stays closed");
            return false;
        }
        panel.SetupTutorialPanel(tutorial, Kit.Text(BACK_KEY), null);
        navigation?.NavigateTo(TUTORIAL_ROUTE, null, true);
        return true;
    }
}

/// <summary>A button that opens the tutorial named by <see cref="TutorialResourcesLink"/>; it binds itself.</summary>
public class MinigameTutorialButton : Component
{
    public string? TutorialResourcesLink { get; set; }

    public Button? button { get; private set; }

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Open);
    }

    private void Open()
    {
        var navigation = GetComponentInParent<Screen>()?.NavigationController ?? Objects.FindFirst<NavigationController>();
        TutorialOpener.Open(navigation, TutorialResourcesLink);
        SoundHelper.Click();
    }
}
