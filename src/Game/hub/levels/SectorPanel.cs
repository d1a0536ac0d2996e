/*
 * Shows a sector's name and hands its levels to an inner list controller, while the panel itself
 * can be an element of an outer list. Setup drives it and calls Create the first time. The
 * transition methods switch the scene object on or off at once, without animation.
 */
using Zelt.Engine;
using Zelt.Progression;
using Zelt.Transitions;
using Zelt.UI;

namespace Zelt.LevelsMap;

/// <summary>One sector with its levels as a list element (no screen lists sectors yet).</summary>
public class SectorPanel : Component, IListObject<GameDataSector>, IInterfaceTransition
{
    public ListControllerConfig ListConfig { get; set; }
    public ListController<GameDataLevel>? ListController { get; private set; }
    public GameDataSector? gameDataSector { get; private set; }
    public Text? SectorTitle { get; set; }

    public void Create()
    {
        // ListConfig is read here, so it must be set before Create or the first Setup; a config
        // assigned later does not reach this controller.
        ListController = new ListController<GameDataLevel>(ListConfig);
        ListController.CacheComponents();
    }

    public void Setup(GameDataSector dataToSetup)
    {
        gameDataSector = dataToSetup;
        if (SectorTitle is not null) SectorTitle.Value = dataToSetup.Name ?? "";
        if (ListController is null) Create();
        ListController!.RenderList(dataToSetup.Levels);
    }

    /// <summary>
    /// Before the first Setup this returns a new blank sector on each call, never null.
    /// </summary>
    public GameDataSector GetObject() => gameDataSector ?? new GameDataSector();

    public SceneObject GetSceneObject() => SceneObject;

    public void EnableElement() => SceneObject.SetActive(true);

    public void DisableElement() => SceneObject.SetActive(false);

    public void TransitionIn() => SceneObject.SetActive(true);

    public void TransitionOut() => SceneObject.SetActive(false);

    public void ForceOnScreen() => SceneObject.SetActive(true);

    public void ForceOffScreen() => SceneObject.SetActive(false);
}
