using Zelt.Engine;
using Zelt.Navigation;
using Zelt.Transitions;

namespace Zelt.RegionMap;

/// <summary>
/// What the two screens of the route "Map" share: the header and title they look up, their fade, coming on with
/// the map's music, and routing a player on from their arrival.
/// </summary>
public abstract class HubMapScreen : Screen
{
    public const string SCREEN_NAME = "Map";
    public const string MAP_PLAYLIST = Helper.GameMusic.MAP_PLAYLIST;

    public MapHeader? MapHeader { get; private set; }
    public CanvasGroupAlphaTransition? CanvasGroupAlphaTransition { get; private set; }
    protected RegionTitle? Title { get; private set; }

    // Set while an arrival routes the player on. A route that cannot open brings the router back to this screen,
    // and routing again from inside that return would never end.
    private bool routing;

    protected override void Awake()
    {
        ScreenName = SCREEN_NAME;
        Title = Require<RegionTitle>(RegionTitleView.Names.Root);
        MapHeader = Require<MapHeader>(MapHeaderView.Names.Root);
        CanvasGroupAlphaTransition = GetComponent<CanvasGroupAlphaTransition>();
        ForceOffScreen();
    }

    /// <summary>Music, fade in, the title's default and fresh figures in the header.</summary>
    protected void ComeOn()
    {
        AudioManager.PlayPlaylist(MAP_PLAYLIST);
        SceneObject.SetActive(true);
        CanvasGroupAlphaTransition?.TransitionIn();
        Title?.SetupNoneSelected();
        MapHeader?.RefreshDisplayedInfo();
    }

    /// <summary>
    /// Sends the player to the first-run screen they have not seen, else runs <paramref name="settled"/>; not again
    /// from inside a route that failed and came back.
    /// </summary>
    protected void Route(bool markFinalStory, Action<NavigationController> settled)
    {
        if (NavigationController is not { } navigation) return;
        if (routing)
        {
            Log.Warning("Map: the screen the map routed to did not open; the player stays on the map");
            return;
        }
        routing = true;
        try
        {
            if (HubRouting.OpenFirstRunScreen(navigation, markFinalStory)) return;
            SceneObject.SetActive(true);
            settled(navigation);
        }
        finally
        {
            routing = false;
        }
    }

    public override void TransitionOut()
    {
        CanvasGroupAlphaTransition?.TransitionOut();
        SceneObject.SetActive(false);
    }

    public override void ForceOffScreen()
    {
        CanvasGroupAlphaTransition?.ForceOffScreen();
        SceneObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        CanvasGroupAlphaTransition?.ForceOnScreen();
        SceneObject.SetActive(true);
    }
}
