/*
 * Plays a named story on one input field and then compares the border's colour and width with the
 * expected values. The story text chooses the starting border width, the input steps and the
 * colour expected at rest, so a new story needs a matching case in the switch.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

/// <summary>The focus border: an outlined field shows the brand colour, twice as wide, only while it has the focus.</summary>
[Collection("Engine statics")]
public sealed class FocusBorderTests
{
    private static readonly Color Outline = new(0.8f, 0.8f, 0.8f);
    private static readonly Color Brand = new(0.1f, 0.4f, 0.5f);
    private static readonly Color ErrorRed = new(0.9f, 0.3f, 0.3f);

    [Theory]
    [InlineData("untouched", false, 3f)]
    [InlineData("hovered", false, 3f)] // hover tints the fill; the border stays
    [InlineData("focused", true, 6f)]
    [InlineData("focused then left", false, 3f)]
    [InlineData("focused under a reddened border", true, 6f)]
    [InlineData("reddened then left", false, 3f)]
    [InlineData("no border", false, 0f)] // a filled widget keeps having none
    public void An_outlined_field_shows_the_brand_border_only_while_focused(string story, bool brand, float width)
    {
        using var host = new TestHost();
        // A static default, set before the field is added so that the field meets it from its
        // first frame.
        Selectable.DefaultFocusBorderColor = Brand;
        var canvas = Ui.Canvas();
        var box = Ui.Box(canvas, "Field", new Vector2(540, 1200), new Vector2(600, 100));
        var image = box.GetComponent<Image>()!;
        // Focus doubles the width, so 3 becomes 6, while 0 stays 0.
        image.BorderWidth = story == "no border" ? 0 : 3;
        image.BorderColor = Outline;
        box.AddComponent<InputField>();
        Ui.Box(canvas, "Elsewhere", new Vector2(540, 300), new Vector2(600, 100));
        host.Step();

        switch (story)
        {
            case "untouched": break;
            case "hovered":
                host.MovePointer(Ui.Centre(box));
                host.Step(2);
                break;
            // The borderless field is focused too: it shows that focus adds neither width nor
            // brand colour where there was no border.
            case "focused" or "no border":
                host.Tap("Canvas/Field");
                break;
            case "focused then left":
                host.Tap("Canvas/Field");
                host.Tap("Canvas/Elsewhere");
                break;
            case "focused under a reddened border":
                // Changes the border while the field is at rest. Focus must cover the red with the
                // brand colour, and leaving must bring back the red, not the outline the field
                // started with.
                image.BorderColor = ErrorRed;
                host.Step();
                host.Tap("Canvas/Field");
                break;
            case "reddened then left":
                image.BorderColor = ErrorRed;
                host.Step();
                host.Tap("Canvas/Field");
                host.Tap("Canvas/Elsewhere");
                break;
            default: throw new ArgumentException(story);
        }
        host.Step();

        // Picks the resting colour by the word "reddened", which both stories that recolour the
        // border contain.
        var rest = story.Contains("reddened", StringComparison.Ordinal) ? ErrorRed : Outline;
        Assert.Equal(brand ? Brand : rest, image.BorderColor);
        Assert.Equal(width, image.BorderWidth);
    }
}
