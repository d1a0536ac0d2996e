/*
 * Checks the editor's scroll menu on its own, with a bare scrollbar and three tagged stops, by
 * running the host for set times and reading the bar's value and the last tag.
 */
using Zelt.Engine;
using Zelt.Engine.Testing;

namespace Zelt.Game.Tests.hub.avatar;

[Collection("Game statics")]
public sealed class AvatarScrollMenuTests
{
    /// <summary>
    /// The bar starts at 1, the spot of "face", so the menu begins on its first entry.
    /// </summary>
    private static AvatarScrollMenu Menu()
    {
        var root = new SceneObject("Menu");
        var bar = new SceneObject("Bar", root).AddComponent<Scrollbar>();
        bar.Value = 1;
        var menu = root.AddComponent<AvatarScrollMenu>();
        menu.ScrollBar = bar;
        menu.scrollPosition = [new() { Tag = "face", Position = 1 }, new() { Tag = "hair", Position = 0.5f }, new() { Tag = "cloth", Position = 0 }];
        return menu;
    }

    [Fact]
    public void A_move_eases_the_scrollbar_to_the_tags_spot_in_its_time_and_the_tag_already_reached_starts_none()
    {
        using var host = new TestHost();
        var menu = Menu();
        menu.GoToPosition("hair");
        host.RunFor(0.25f);
        // A quarter of a second in, the bar must be strictly between both ends, which rules out a
        // jump; at 0.55 seconds it must have arrived.
        Assert.InRange(menu.ScrollBar!.Value, 0.5f + 0.01f, 1f - 0.01f);
        host.RunFor(0.3f);
        Assert.Equal(0.5f, menu.ScrollBar.Value);
        Assert.False(menu.Moving);
        Assert.Equal(("hair", 1), (menu.lastTag, menu.index));

        menu.GoToPosition("hair");
        Assert.False(menu.Moving);
        // Dragged away from it, the same tag moves back.
        menu.ScrollBar.Value = 0.9f;
        menu.GoToPosition("hair");
        Assert.True(menu.Moving);
    }

    [Fact]
    public void Next_and_back_step_through_the_entries_and_stop_at_both_ends()
    {
        using var host = new TestHost();
        var menu = Menu();
        var seen = new List<string>();
        // The index goes 1, 2, 2 and then 1, 0, 0, so the third step each way stays put. Each step
        // gets 0.6 seconds, longer than a move takes.
        foreach (var step in "N N N B B B".Split(' '))
        {
            if (step == "N") menu.NextPosition();
            else menu.BackPosition();
            host.RunFor(0.6f);
            seen.Add(menu.lastTag + "@" + menu.ScrollBar!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(["hair@0.5", "cloth@0", "cloth@0", "hair@0.5", "face@1", "face@1"], seen);
    }
}
