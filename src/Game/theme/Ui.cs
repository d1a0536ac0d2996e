using System.Numerics;
using Zelt.Engine;

namespace Zelt.Theme;

public enum ButtonStyle { Primary, Accent, Secondary, Ghost, Danger }

/// <summary>Small builders for the objects every screen's view is made of, styled by <see cref="Theme"/>.</summary>
public static class Ui
{
    /// <summary>A full-canvas root with a <see cref="Canvas"/>.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>A child that fills its parent (optionally inset), for screen roots and overlays.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var obj = new SceneObject(name, parent);
        if (inset == 0) obj.RectTransform.Stretch();
        else obj.RectTransform.Stretch(inset, inset, inset, inset);
        return obj;
    }

    /// <summary>
    /// A rounded rectangle placed by anchor, position and size. It lets the pointer through, as decoration should;
    /// a panel that is a control or a blocker sets <see cref="Graphic.RaycastTarget"/> (the button and field builders do).
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Color color, float radius = Theme.RadiusCard,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-size image behind everything else of the parent.</summary>
    public static Image Background(SceneObject parent, string name, Color color)
    {
        var obj = Fill(parent, name);
        obj.SetAsFirstSibling();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float size = Theme.FontBody,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, FontAsset? font = null,
        Vector2? anchor = null, Vector2? position = null, Vector2? boxSize = null)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, anchor, position, boxSize ?? new Vector2(900, size * 1.6f));
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Theme.TextDark;
        text.Alignment = alignment;
        text.Wrap = true;
        if (font is not null) text.Font = font;
        return text;
    }

    /// <summary>One icon-font glyph (see <see cref="FontAwesome"/>).</summary>
    public static Text Icon(SceneObject parent, string name, string glyph, float size, Color color,
        Vector2? anchor = null, Vector2? position = null)
    {
        var text = Label(parent, name, glyph, size, color, TextAlignment.MiddleCenter, Theme.Icons, anchor, position,
            new Vector2(size * 1.4f, size * 1.4f));
        text.Wrap = false;
        text.RichText = false;
        return text;
    }

    /// <summary>A rounded button with a centred label child named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string label, ButtonStyle style = ButtonStyle.Primary,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var (fill, ink, border) = Colors(style);
        var image = Panel(parent, name, fill, Theme.RadiusButton, anchor, position, size ?? new Vector2(760, Theme.ButtonHeight));
        image.RaycastTarget = true;
        if (border.A > 0)
        {
            image.BorderWidth = Theme.BorderThin;
            image.BorderColor = border;
        }
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = Tints(style);
        var text = Label(image.SceneObject, "Text", label, Theme.FontButton, ink, TextAlignment.MiddleCenter, Theme.Bold);
        text.SceneObject.RectTransform.Stretch(24, 24, 0, 0);
        text.AutoSize = true;
        text.MinFontSize = Theme.FontSmall;
        text.MaxFontSize = Theme.FontButton;
        return button;
    }

    /// <summary>
    /// A rounded text box: an <see cref="InputField"/> on an outlined panel, its text and placeholder in a child
    /// "Text Area" (which the field clips), named "Text" and "Placeholder".
    /// </summary>
    public static InputField TextField(SceneObject parent, string name, string placeholder, ContentType contentType = ContentType.Standard,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var image = Panel(parent, name, Theme.Surface, Theme.RadiusField, anchor, position, size ?? new Vector2(760, Theme.FieldHeight));
        image.RaycastTarget = true;
        image.BorderWidth = Theme.BorderThin;
        image.BorderColor = Theme.Outline;
        var field = image.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.ContentType = contentType;
        field.CaretColor = Theme.Primary;
        field.SelectionColor = Theme.PrimaryLight;

        var area = Fill(image.SceneObject, "Text Area");
        area.RectTransform.Stretch(Theme.SpaceM, Theme.SpaceM, 0, 0);
        var hint = Label(area, "Placeholder", placeholder, Theme.FontBody, Theme.TextMuted, TextAlignment.MiddleLeft);
        hint.SceneObject.RectTransform.Stretch();
        hint.Wrap = false;
        hint.Overflow = TextOverflow.Ellipsis;
        var text = Label(area, "Text", "", Theme.FontBody, Theme.TextDark, TextAlignment.MiddleLeft);
        text.SceneObject.RectTransform.Stretch();

        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    public static (Color Fill, Color Ink, Color Border) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Accent => (Theme.Accent, Theme.TextDark, Color.Clear),
        ButtonStyle.Secondary => (Theme.Surface, Theme.Primary, Theme.Primary),
        // A link's fill shows only under the pointer (see Tints).
        ButtonStyle.Ghost => (Theme.PrimaryLight, Theme.Primary, Color.Clear),
        ButtonStyle.Danger => (Theme.Error, Theme.TextOnPrimary, Color.Clear),
        _ => (Theme.Primary, Theme.TextOnPrimary, Color.Clear),
    };

    /// <summary>
    /// The state tints, multiplied onto the fill: an outline button turns brand-light when pressed rather than grey, and
    /// a link, clear at rest, shows its brand-light fill under the pointer and fully while pressed.
    /// </summary>
    public static ColorBlock Tints(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => ColorBlock.Default with
        {
            Highlighted = Color.Lerp(Color.White, Theme.PrimaryLight, 0.5f),
            Pressed = Theme.PrimaryLight,
            Selected = Color.White,
        },
        // Clear as white at no alpha, so a fade between states changes only how much of the fill shows.
        ButtonStyle.Ghost => ColorBlock.Default with
        {
            Normal = Color.White.WithAlpha(0),
            Highlighted = Color.White.WithAlpha(0.5f),
            Pressed = Color.White,
            Selected = Color.White.WithAlpha(0),
            Disabled = Color.White.WithAlpha(0),
        },
        _ => ColorBlock.Default,
    };

    private static void Place(SceneObject obj, Vector2? anchor, Vector2? position, Vector2? size)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        obj.RectTransform.Place(a, position ?? Vector2.Zero, size ?? new Vector2(100, 100), a);
    }
}
