/*
 * Checks colours as they are drawn and the structure of screen headers. The button test presses a
 * button through the host's pointer and compares the resulting fill as hex text. The header test
 * builds one screen per name and looks for images in the primary theme colour inside its band.
 * Both need frames to pass between building or input and the check.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Navigation.Auth;
using Zelt.Scenes;
using Zelt.Theme;

namespace Zelt.Game.Tests.uikit;

using Theme = Zelt.Theme.Theme;

/// <summary>How the kit's pieces look in their states: what a player sees on a pressed button and behind a fading header.</summary>
[Collection("Game statics")]
public sealed class KitLookTests
{
    /// <summary>
    /// The ghost style has the same red, green and blue in both states, so pressing it changes only
    /// the opacity.
    /// </summary>
    public static TheoryData<ButtonStyle, string, string> PressedButtons => new()
    {
        // style, drawn fill at rest, drawn fill while pressed (alpha last)
        { ButtonStyle.Secondary, "#FFFFFFFF", "#D8ECF3FF" },
        { ButtonStyle.Ghost, "#D8ECF300", "#D8ECF3FF" },
    };

    [Theory]
    [MemberData(nameof(PressedButtons))]
    public void Outline_buttons_and_links_turn_brand_light_when_pressed(ButtonStyle style, string atRest, string pressed)
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas("Canvas");
        var button = Ui.Button(canvas, "Button", "Criar conta", style);
        var image = button.GetComponent<Image>()!;
        host.RunFor(0.3f);
        // The drawn fill is colour times tint, so neither value alone would show what is seen.
        Assert.Equal(atRest, Hex(image.Color * image.Tint));

        host.MovePointer(TestHost.CenterOf(button.SceneObject));
        // The pointer is held and never released, so the pressed fill is still there after the
        // transition.
        host.Input.PointerHeld = true;
        host.RunFor(0.3f);

        Assert.Equal(pressed, Hex(image.Color * image.Tint));
    }

    /// <summary>
    /// Map has no arm of its own in the switch below and is reached through the default, so a
    /// misspelt name would silently test the map.
    /// </summary>
    public static TheoryData<string> Headed => new() { "Login", "Register", "ToS", "Recover", "PickLanguage", "DeleteAccount", "Map" };

    [Theory]
    [MemberData(nameof(Headed))]
    public void A_screens_brand_band_is_one_shape_so_a_fade_shows_no_darker_seam(string screen)
    {
        using var host = new TestHost();
        Theme.ApplyDefaults();
        var root = screen switch
        {
            "Login" => LoginScreenView.Build(),
            "Register" => RegisterScreenView.Build(),
            "ToS" => ToSScreenView.Build(),
            "Recover" => RecoverScreenView.Build(),
            "PickLanguage" => PickLanguageScreenView.Build(),
            "DeleteAccount" => DeleteAccountScreenView.Build(),
            _ => MapRoot(),
        };
        root.SetActive(true);
        host.Step();

        // A band of two overlapping brand shapes doubles its colour where they meet whenever the screen is not opaque.
        var band = root.FindChild("Header") ?? root.FindChild("Band") ?? root.FindChild(RegionMap.MapHeaderView.Names.Root)!;
        // Inactive images are included, so a second brand shape can't hide behind a disabled
        // object. The one path expected is that of the band itself.
        var brand = band.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Color == Theme.Primary).Select(i => i.SceneObject.Path);
        Assert.Equal([band.Path], brand);
    }

    private static SceneObject MapRoot()
    {
        return RegionMap.RegionMapView.Build();
    }

    private static string Hex(Color c) =>
        $"#{To255(c.R):X2}{To255(c.G):X2}{To255(c.B):X2}{To255(c.A):X2}";

    /// <summary>
    /// Clamping comes first, because a value above 1 would exceed 255 and print more than two hex
    /// digits.
    /// </summary>
    private static int To255(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
