/*
 * Shows a game's mistakes as a row of markers. The bar holds one ResultsMarkerInfo per marker, and
 * each change to that list ends in Render, which hands the whole list to a ListController; the
 * ResultMarker components then turn each record into visible children. SetupNumMarkers has to come
 * first, because the marking methods only change entries that exist.
 */
using System.Numerics;
using Zelt.Engine;
using Zelt.UI;

namespace Zelt.MiniGames;

/// <summary>One marker's state.</summary>
public record struct ResultsMarkerInfo(bool IsMarked, bool IsCorrect);

/// <summary>The row of mistake markers: each game sets it up with 3 and marks one wrong per mistake.</summary>
public class GameResultsMarkerBar : Component
{
    public const string BAR = "Bar";

    private ListControllerConfig config;

    /// <summary>How the markers render; setting it (the view does, after creation) makes the list anew.</summary>
    public ListControllerConfig MistakePointsListConfig
    {
        // The setter swaps the controller without drawing, so markers reach the new one at the
        // next Render.
        get => config;
        set
        {
            config = value;
            ListController = new ListController<ResultsMarkerInfo>(value);
        }
    }

    public ListController<ResultsMarkerInfo>? ListController { get; private set; }

    private readonly List<ResultsMarkerInfo> markerDataList = new();

    public IReadOnlyList<ResultsMarkerInfo> Markers => markerDataList;

    /// <summary>
    /// Keeps a controller already built by the config setter; replacing it here would lose its
    /// template and root.
    /// </summary>
    protected override void Awake() => ListController ??= new ListController<ResultsMarkerInfo>(MistakePointsListConfig);

    public void SetupNumMarkers(int count)
    {
        markerDataList.Clear();
        for (var i = 0; i < count; i++) markerDataList.Add(default);
        Render();
    }

    /// <summary>
    /// Marks the leftmost unmarked entry. With 3 markers of which two are marked, index 2 is taken;
    /// a fourth call finds -1 and changes nothing.
    /// </summary>
    public void SetNextMarker(bool correct)
    {
        var index = markerDataList.FindIndex(m => !m.IsMarked);
        if (index < 0) return;
        markerDataList[index] = new ResultsMarkerInfo(true, correct);
        Render();
    }

    /// <summary>
    /// Overwrites the entry even if it is already marked, and SetNextMarker will then pass over it.
    /// </summary>
    public void SetMarkerByIndex(int index, bool correct)
    {
        if (index < 0 || index >= markerDataList.Count)
        {
            Log.Warning("[GameMistakesCounter] invalid marker index passed! Index: " + index);
            return;
        }
        markerDataList[index] = new ResultsMarkerInfo(true, correct);
        Render();
    }

    private void Render()
    {
        ListController ??= new ListController<ResultsMarkerInfo>(MistakePointsListConfig);
        ListController.RenderList(markerDataList);
    }
}

/// <summary>One marker: unmarked, right or wrong, with a little punch when its mark changes.</summary>
public class ResultMarker : Component, IListObject<ResultsMarkerInfo>
{
    public const string UNMARKED = "mistakePointOK";
    public const string CORRECT = "mistakePointGOOD";
    public const string INCORRECT = "mistakePointFAIL";
    public const float PUNCH = 0.235f;
    public const float PUNCH_SECONDS = 0.35f;

    public SceneObject? UnmarkedObj { get; private set; }
    public SceneObject? CorrectObj { get; private set; }
    public SceneObject? IncorrectObj { get; private set; }

    private ResultsMarkerInfo data;

    protected override void Awake() => CacheComponents();

    public void CacheComponents()
    {
        UnmarkedObj ??= SceneObject.FindChild(UNMARKED);
        CorrectObj ??= SceneObject.FindChild(CORRECT);
        IncorrectObj ??= SceneObject.FindChild(INCORRECT);
    }

    public void Create() => data = default;

    public void Setup(ResultsMarkerInfo info)
    {
        // Compared before data is replaced, or the change would be lost. Only IsMarked counts:
        // turning a right mark into a wrong one swaps the picture without a punch.
        if (info.IsMarked != data.IsMarked)
            RectTransform.DoPunchScale(new Vector2(PUNCH, PUNCH), PUNCH_SECONDS, 10, 1);
        data = info;
        // Looked up again here, so Setup does not depend on Awake having run.
        CacheComponents();
        UnmarkedObj?.SetActive(!info.IsMarked);
        CorrectObj?.SetActive(info.IsMarked && info.IsCorrect);
        IncorrectObj?.SetActive(info.IsMarked && !info.IsCorrect);
    }

    public void DisableElement() => SceneObject.SetActive(false);

    public void EnableElement() => SceneObject.SetActive(true);

    public ResultsMarkerInfo GetObject() => data;

    public SceneObject GetSceneObject() => SceneObject;
}
