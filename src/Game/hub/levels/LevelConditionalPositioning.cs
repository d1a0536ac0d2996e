using Zelt.Engine;

namespace Zelt.LevelsMap;

/// <summary>Where a level node goes depending on whether another object is shown.</summary>
public record ConditionalPositionInfo
{
    public SceneObject? PositionChanger;
    public SceneObject? AffectedLevel;
    public SceneObject? PositionIfChangerActive;
    public SceneObject? PositionIfChangerInactive;
}

/// <summary>Moves level nodes to one of two marked places, by whether their changer is active.</summary>
public class LevelConditionalPositioning : Component
{
    public ConditionalPositionInfo[] ConditionalPositionInfos { get; set; } = [];

    public void RefreshConditionalPositioning()
    {
        foreach (var info in ConditionalPositionInfos)
        {
            if (info.AffectedLevel is null) continue;
            var place = info.PositionChanger is { ActiveSelf: true } ? info.PositionIfChangerActive : info.PositionIfChangerInactive;
            if (place is null) continue;
            info.AffectedLevel.RectTransform.Position = place.RectTransform.Position;
        }
    }
}
