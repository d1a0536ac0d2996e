using Zelt.Engine;

namespace Zelt.Introduction;

/// <summary>
/// The tutorial panel of a scene, as the entry screens hand it a game's tutorial: the tutorial data asset, the label of
/// its back button and what to do when it closes (null: just close).
/// </summary>
public interface ITutorialPanel
{
    void SetupTutorialPanel(TextAsset tutorial, string backButtonText, Action? onClose);
}
