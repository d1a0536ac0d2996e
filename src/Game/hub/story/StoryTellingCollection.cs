using Zelt.Debugging;
using Zelt.Engine;
using Zelt.MiniGames;

namespace Zelt.Storytelling;

/// <summary>
/// A story data asset ("StoryCollection", ...): the story's id and its steps, each a picture and a text, as a JSON text
/// <c>{"StorytellingId": "Initial", "StorytellingSteps": [{"Background": "pictures/story/initial_1", "Text": "..."}]}</c>.
/// The texts shown come from the content pack (<see cref="UpdateStepsTexts"/>); the asset's own texts stand in when
/// the pack has none.
/// </summary>
public class StoryTellingCollection
{
    private readonly List<StoryTellingStep> originalSteps;

    public StoryTellingCollection(StoryTellingData data)
    {
        StoryTellingData = data;
        data.StorytellingSteps ??= new List<StoryTellingStep>();
        originalSteps = [.. data.StorytellingSteps];
    }

    public StoryTellingData StoryTellingData { get; }

    public string? StorytellingId => StoryTellingData.StorytellingId;

    /// <summary>The asset at <paramref name="path"/>; null (and a log line) when it is missing, no story or has no step.</summary>
    public static StoryTellingCollection? Load(string? path)
    {
        var asset = string.IsNullOrEmpty(path) ? null : Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Log.Error($"Storytelling: no story asset \"{path}\"");
            return null;
        }
        if (!Json.TryDeserialize<AssetFile>(asset.Text, out var file) || file?.StorytellingSteps is not { Count: > 0 } steps)
        {
            Log.Error($"Storytelling: the asset \"{path}\" is no story with steps");
            return null;
        }
        var list = new List<StoryTellingStep>();
        foreach (var step in steps)
            list.Add(new StoryTellingStep
            {
                Background = string.IsNullOrEmpty(step.Background) ? null : Resources.Load<Sprite>(step.Background),
                Text = step.Text,
            });
        return new StoryTellingCollection(new StoryTellingData { StorytellingId = file.StorytellingId, StorytellingSteps = list });
    }

    public StoryTellingStep GetFirstStep() => GetStep(0);

    public StoryTellingStep GetStep(int index) => Steps[index];

    public int GetTotalAmount() => Steps.Count;

    private List<StoryTellingStep> Steps => StoryTellingData.StorytellingSteps!;

    /// <summary>
    /// Takes the pack's texts, keeping the asset's pictures by position: a text beyond the asset's steps (or on a step
    /// without a picture) takes the asset's last picture, except the first; an empty text drops its step. Pairs with
    /// the asset's original steps every time, so opening a story twice shows the same slides. Texts that give no slide
    /// at all leave the asset's own steps.
    /// </summary>
    public void UpdateStepsTexts(StoryTellingData? newTexts)
    {
        DebugController.Log(DebugType.Logging, "Chamando storytelling " + newTexts?.StorytellingId, LogType.Error);
        try
        {
            var texts = newTexts!.StorytellingSteps!;
            var steps = new List<StoryTellingStep>();
            for (var j = 0; j < texts.Count; j++)
            {
                var text = texts[j]?.Text;
                if (string.IsNullOrEmpty(text)) continue;
                Sprite? picture = null;
                if (j < originalSteps.Count && originalSteps[j].Background is { } own) picture = own;
                else if (j > 0 && originalSteps.Count > 0) picture = originalSteps[^1].Background;
                steps.Add(new StoryTellingStep { Background = picture, Text = text });
            }
            // A pack without a single text would leave a story with no slide to show.
            StoryTellingData.StorytellingSteps = steps.Count > 0 ? steps : [.. originalSteps];
        }
        catch (Exception e)
        {
            DebugController.Log(DebugType.Logging, "Chamando storytelling " + newTexts?.StorytellingId + " " + e.Message, LogType.Error);
            StoryTellingData.StorytellingSteps = [.. originalSteps];
        }
    }

    /// <summary>The asset's file: the story id and a picture path and text per step.</summary>
    public sealed record AssetFile(string? StorytellingId, List<AssetStep>? StorytellingSteps);

    public sealed record AssetStep(string? Background, string? Text);
}
