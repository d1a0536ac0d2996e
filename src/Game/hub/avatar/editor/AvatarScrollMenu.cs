using System.Collections;
using Zelt.Engine;

/// <summary>
/// Moves the editor's option list to a tagged spot ("hair", "cloth", ...) by easing its scrollbar there over
/// <see cref="Speed"/> seconds; a new move stops the one in progress.
/// </summary>
public class AvatarScrollMenu : Component
{
    public List<ScrollPosition> scrollPosition { get; set; } = new();
    public Scrollbar? ScrollBar { get; set; }
    public float Speed { get; set; } = 0.5f;
    public int index { get; private set; }
    public string lastTag { get; private set; } = "";

    private Routine? move;

    public void GoToPosition(string Tag)
    {
        var first = scrollPosition.FindIndex(p => p.Tag == Tag);
        if (Tag == lastTag && first >= 0 && ScrollBar is not null && ScrollBar.Value == scrollPosition[first].Position) return;
        StartMove(Tag);
    }

    public void NextPosition()
    {
        if (scrollPosition.Count == 0) return;
        index = Math.Min(index + 1, scrollPosition.Count - 1);
        StartMove(scrollPosition[index].Tag);
    }

    public void BackPosition()
    {
        if (scrollPosition.Count == 0) return;
        index = Math.Max(index - 1, 0);
        StartMove(scrollPosition[index].Tag);
    }

    /// <summary>A move is running.</summary>
    public bool Moving => move is { IsDone: false };

    private void StartMove(string tag)
    {
        StopRoutine(move);
        move = StartRoutine(MoveTo(tag));
    }

    private IEnumerator MoveTo(string tag)
    {
        lastTag = tag;
        var at = scrollPosition.FindIndex(p => p.Tag == tag);
        // A tag that no entry has: nowhere to go.
        if (at < 0 || ScrollBar is null) yield break;
        index = at;
        var destination = scrollPosition[at].Position;
        var remaining = Speed;
        while (true)
        {
            if (remaining > 0)
            {
                var step = Time.DeltaTime;
                remaining -= step;
                var fraction = remaining > 0 ? step / remaining : 1f;
                ScrollBar.Value = Math.Clamp(ScrollBar.Value + (destination - ScrollBar.Value) * Math.Min(fraction, 1f), 0f, 1f);
                yield return null;
            }
            else
            {
                ScrollBar.Value = destination;
                yield break;
            }
        }
    }
}

/// <summary>A tagged spot of the editor's option list, as a scrollbar value.</summary>
public record ScrollPosition
{
    public string Tag { get; init; } = "cloth";
    public float Position { get; init; }
}
