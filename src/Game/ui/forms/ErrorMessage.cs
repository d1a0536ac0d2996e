using Zelt.Engine;

namespace Zelt.UI;

/// <summary>An inline error line under a form input: shown with its message, hidden when cleared.</summary>
public class ErrorMessage : Component
{
    public SceneObject? Container { get; set; }

    public Text? MessageText { get; set; }

    public void DisplayMessage(string? messageToDisplay)
    {
        if (MessageText is not null) MessageText.Value = messageToDisplay ?? "";
        Container?.SetActive(true);
    }

    public void ClearMessage()
    {
        if (MessageText is not null) MessageText.Value = "";
        Container?.SetActive(false);
    }
}
