/*
 * Fills one page of the pager with up to as many levels as it has nodes. Create sizes the page,
 * Setup stores the data and deals its levels out to the nodes, and the tape methods show a label
 * on request. The page can be set up again with other data, as nodes are switched on or off each
 * time.
 */
using Zelt.Engine;
using Zelt.Progression;
using Zelt.UI;

namespace Zelt.LevelsMap;

/// <summary>
/// One page of the levels map: its first child holds "levels", whose level nodes show the page's levels in order;
/// nodes beyond the page's levels are hidden.
/// </summary>
public class SectorLevelsContainer : Component, IListObject<GameDataLevelPage>
{
    public const string LEVELS = "levels";
    public const string RIGHT_TAPE_KEY = "levels_screen_tape_arrival";

    public GameDataLevelPage? pageData { get; private set; }
    public SceneObject? layoutParent { get; private set; }
    public SceneObject? leftTape { get; set; }
    public SceneObject? rightTape { get; set; }

    /// <summary>Each page fills the pager's viewport (the page's grandparent).</summary>
    public void Create()
    {
        var viewport = SceneObject.Parent?.Parent;
        if (viewport is null) return;
        // Needs the page to be in the pager already; without a grandparent, Create leaves the size
        // alone.
        var size = viewport.RectTransform.Rect.Size;
        SceneObject.RectTransform.SizeDelta = size;
        if (SceneObject.GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredWidth = size.X;
            element.PreferredHeight = size.Y;
        }
    }

    public void Setup(GameDataLevelPage dataToSetup)
    {
        pageData = dataToSetup;
        layoutParent = SceneObject.Children.Count > 0 ? SceneObject.Children[0] : null;
        var levels = layoutParent?.FindChild(LEVELS);
        if (levels is null)
        {
            Log.Error($"SectorLevelsContainer on '{SceneObject.Path}': no \"{LEVELS}\" under its first child");
            return;
        }
        // Counts nodes, not children, so a child without a LevelMapComponent uses up no level.
        // With two levels, nodes 0 and 1 are set up and node 2 is hidden.
        var k = 0;
        var children = levels.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<LevelMapComponent>() is not { } node) continue;
            if (k < dataToSetup.Levels.Count)
            {
                node.Setup(dataToSetup.Levels[k]);
                // Brings back a node that an earlier, shorter page had hidden.
                if (!node.SceneObject.ActiveSelf) node.EnableElement();
            }
            else node.DisableElement();
            k++;
        }
    }

    /// <summary>
    /// Before the first Setup this gives a new empty page, not null.
    /// </summary>
    public GameDataLevelPage GetObject() => pageData ?? new GameDataLevelPage();

    public SceneObject GetSceneObject() => SceneObject;

    public void EnableElement() => SceneObject.SetActive(true);

    public void DisableElement() => SceneObject.SetActive(false);

    /// <summary>The level nodes of the page, in order.</summary>
    public List<LevelMapComponent> Nodes() => SceneObject.GetComponentsInChildren<LevelMapComponent>(includeInactive: true);

    public void SetNameLeftTape(string tapeName) => ShowTape(leftTape, tapeName);

    public void SetNameRightTape() => ShowTape(rightTape, Kit.Text(RIGHT_TAPE_KEY));

    private static void ShowTape(SceneObject? tape, string text)
    {
        if (tape is null) return;
        tape.SetActive(true);
        // The tape is switched on even if it has no label to write to.
        if (tape.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = text;
    }
}
