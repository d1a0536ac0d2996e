using Zelt.Engine;

namespace Zelt.Alert;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The success or error banner of the dialog: a tinted badge with an icon. The icon is an icon-font glyph, so the
/// success and error icons are glyphs rather than sprites.
/// </summary>
public class AlertBannerController : Component
{
    public SceneObject? Container { get; set; }

    /// <summary>Tinted with the banner's colour.</summary>
    public Image? BackgroundColor { get; set; }

    public Text? Icon { get; set; }

    public Color SuccessColor { get; set; } = Theme.Success;
    public Color ErrorColor { get; set; } = Theme.Error;
    public string SuccessIcon { get; set; } = FontAwesome.CircleCheck;
    public string ErrorIcon { get; set; } = FontAwesome.TriangleExclamation;

    public void SetupBanner(AlertBanner banner)
    {
        var container = Container ?? SceneObject;
        if (banner == AlertBanner.None)
        {
            container.SetActive(false);
            return;
        }
        container.SetActive(true);
        var error = banner == AlertBanner.Error;
        if (BackgroundColor is not null) BackgroundColor.Color = error ? ErrorColor : SuccessColor;
        if (Icon is not null) Icon.Value = error ? ErrorIcon : SuccessIcon;
    }
}
