namespace Zelt.Alert;

public enum AlertType
{
    Text = 0,
    Spinner = 1,
}

public enum AlertBanner
{
    None = 0,
    Success = 1,
    Error = 2,
}

/// <summary>One button of a dialog: its label, what it does, and whether the dialog closes after it.</summary>
public record struct AlertButtonData(string Label, Action? OnClick, bool DismissPanel);

/// <summary>What a dialog shows. A new request is a text dialog without banner, texts or buttons.</summary>
public class AlertRequest
{
    public AlertType RequestType { get; set; } = AlertType.Text;
    public AlertBanner RequestBanner { get; set; } = AlertBanner.None;
    public string? Title { get; set; }
    public string? Description { get; set; }
    public List<AlertButtonData>? Buttons { get; set; }
}
