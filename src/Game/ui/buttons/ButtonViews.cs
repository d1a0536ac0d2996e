using System.Numerics;
using Zelt.Engine;
using Zelt.Theme;
using Zelt.Transitions;
using Zelt.Transitions.Models;

namespace Zelt.UI;

using Theme = Zelt.Theme.Theme;

/// <summary>View builders for the spinner and the busy button, styled by the theme.</summary>
public static class ButtonViews
{
    public const float SPIN_STEP_DEGREES = -90f;
    public const float SPIN_STEP_SECONDS = 0.25f;
    public const float SCALE_SECONDS = 0.2f;

    /// <summary>
    /// A hidden spinner named "ActivityIndicator": the icon-font spinner glyph in a square of <paramref name="size"/>,
    /// with its scale and spin transitions on the same object.
    /// </summary>
    public static ActivityIndicator Spinner(SceneObject parent, float size, Color color, string name = "ActivityIndicator")
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var icon = Ui.Icon(obj, "Icon", FontAwesome.Spinner, size * 0.8f, color);
        icon.SceneObject.RectTransform.Stretch();

        var scale = obj.AddComponent<ScaleTransition>();
        scale.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1f, DefaultValue = 0f, Duration = SCALE_SECONDS };
        scale.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0f, DefaultValue = 0f, Duration = SCALE_SECONDS };
        var spin = obj.AddComponent<InterfaceSpinTransition>();
        spin.RotationDetails = new RotationTransitionDetails { TargetValue = SPIN_STEP_DEGREES, Duration = SPIN_STEP_SECONDS };
        var indicator = obj.AddComponent<ActivityIndicator>();
        indicator.Icon = icon;
        indicator.ForceDisable();
        return indicator;
    }

    /// <summary>
    /// A themed button with a busy state: its label is the child "TextWithAlphaTransition" and its spinner the child
    /// "ActivityIndicator", as <see cref="ButtonTextWithCallback"/> expects.
    /// </summary>
    public static ButtonTextWithCallback BusyButton(SceneObject parent, string name, string label, ButtonStyle style = ButtonStyle.Primary,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var button = Ui.Button(parent, name, label, style, anchor, position, size);
        var obj = button.SceneObject;
        var text = obj.FindChild("Text")!.GetComponent<Text>()!;
        text.SceneObject.Name = "TextWithAlphaTransition";
        var fade = text.SceneObject.AddComponent<InterfaceTextAlphaTransition>();
        fade.TextTarget = text;
        fade.AlphaTweenDetails = new AlphaTweenDetails { Duration = SCALE_SECONDS, DisableOnTransitionOut = false };
        var (_, ink, _) = Ui.Colors(style);
        Spinner(obj, Theme.ButtonHeight * 0.6f, ink);
        return obj.AddComponent<ButtonTextWithCallback>();
    }
}
