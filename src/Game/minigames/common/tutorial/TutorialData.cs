using Zelt.Engine;
using Zelt.Progression;

namespace Zelt.MiniGames;

/// <summary>A tutorial: the id of its texts in the content pack, and its steps.</summary>
public record TutorialData
{
    public string? TutorialId;
    public List<TutorialStepData> Steps = new();
}

/// <summary>
/// A game's tutorial data asset ("JunteTutorial", ...): a JSON text with the tutorial id and the picture of each step,
/// <c>{"TutorialId": "Junte", "Steps": [{"Image": "pictures/tutorial/junte_1"}, ...]}</c>. The texts come from the
/// content pack, so they follow the player's language while the pictures stay with the asset.
/// </summary>
public class TutorialDataCollection
{
    private readonly TutorialData tutorial;
    private readonly List<TutorialStepData> originalSteps;

    public TutorialDataCollection(TutorialData tutorial)
    {
        this.tutorial = tutorial;
        originalSteps = [.. tutorial.Steps];
    }

    /// <summary>The asset's record; null (and a log line) when the text is not one.</summary>
    public static TutorialDataCollection? FromAsset(TextAsset? asset)
    {
        if (asset is null) return null;
        if (!Json.TryDeserialize<AssetFile>(asset.Text, out var file) || file is null)
        {
            Log.Error($"Tutorial: the asset {asset.Name} is no tutorial");
            return null;
        }
        var steps = new List<TutorialStepData>();
        foreach (var step in file.Steps ?? [])
            steps.Add(new TutorialStepData { Image = string.IsNullOrEmpty(step.Image) ? null : Resources.Load<Sprite>(step.Image) });
        return new TutorialDataCollection(new TutorialData { TutorialId = file.TutorialId, Steps = steps });
    }

    public TutorialData GetTutorial() => tutorial;

    /// <summary>
    /// Pairs the content pack's texts with the asset's pictures by position: a text without a picture of its own takes
    /// the last one (except the first text), and an empty text drops its step while the following ones keep their own
    /// positions. Always pairs with the asset's original steps, so a second set-up gives the same steps.
    /// </summary>
    public void UpdateTutorialTexts(IReadOnlyList<TutorialStepData> texts)
    {
        var steps = new List<TutorialStepData>();
        for (var j = 0; j < texts.Count; j++)
        {
            var description = texts[j]?.Description;
            if (string.IsNullOrEmpty(description)) continue;
            Sprite? picture = null;
            if (j < originalSteps.Count) picture = originalSteps[j].Image;
            else if (j != 0 && originalSteps.Count > 0) picture = originalSteps[^1].Image;
            steps.Add(new TutorialStepData { Description = description, Image = picture });
        }
        tutorial.Steps = steps;
    }

    /// <summary>The asset's file: the tutorial id and a picture path per step.</summary>
    public sealed record AssetFile(string? TutorialId, List<AssetStep>? Steps);

    public sealed record AssetStep(string? Image);
}
