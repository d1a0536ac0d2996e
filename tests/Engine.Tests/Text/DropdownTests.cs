/*
 * Checks Dropdown by tapping it on a TestHost and inspecting the list it opens: position, items,
 * scrolling and closing. MakeDropdown builds the object with its caption and options, and the
 * tests that tap run one step before the first tap. The open list is a separate "Dropdown List"
 * object, found from the top and not under the canvas path, and it can no longer be found once the
 * list closes. Two events are kept apart throughout: OnValueChanged for a new value and
 * OnItemPicked for a tap on an item.
 */
using System.Numerics;
using Zelt.Engine.Testing;
using static Zelt.Engine.Tests.Text.TextFixtures;

namespace Zelt.Engine.Tests.Text;

[Collection("Engine statics")]
public sealed class DropdownTests
{
    private const string Items = "Dropdown List/Panel/Viewport/Content";

    /// <summary>
    /// The caption is assigned before the options are added, and the tests read the shown option
    /// from it. The name "Dropdown" is part of the paths they tap.
    /// </summary>
    private static Dropdown MakeDropdown(SceneObject canvas, Vector2 position, params string[] options)
    {
        var obj = new SceneObject("Dropdown", canvas);
        obj.RectTransform.Place(Vector2.Zero, position, new Vector2(600, 100), new Vector2(0.5f, 0.5f));
        obj.AddComponent<Image>();
        var dropdown = obj.AddComponent<Dropdown>();
        var caption = new SceneObject("Label", obj);
        caption.RectTransform.Stretch();
        dropdown.CaptionText = caption.AddComponent<Engine.Text>();
        dropdown.AddOptions(options);
        return dropdown;
    }

    [Fact]
    public void Tapping_opens_the_list_and_tapping_an_item_chooses_it_and_closes()
    {
        using var host = new TestHost();
        UseGameFonts();
        var dropdown = MakeDropdown(Canvas(), new Vector2(540, 1200), "Apple", "Banana", "Cherry");
        var changes = new List<int>();
        var picks = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        dropdown.OnItemPicked.AddListener(picks.Add);
        host.Step();
        Assert.Equal("Apple", dropdown.CaptionText!.Value);

        host.Tap("Canvas/Dropdown");
        Assert.True(dropdown.IsExpanded);
        Assert.Equal("Banana", host.Find<Engine.Text>(Items + "/Item 1/Label").Value);
        var panel = host.Find("Dropdown List/Panel").RectTransform.WorldRect;
        var owner = dropdown.RectTransform.WorldRect;
        // Y grows upwards here, so the panel's top edge (YMax) must meet the dropdown's bottom
        // edge (Y), to two decimals.
        Assert.Equal(owner.Y, panel.YMax, 2);     // hangs under the dropdown
        Assert.Equal(owner.X, panel.X, 2);
        Assert.Equal(owner.Width, panel.Width, 2);

        host.Tap(Items + "/Item 2");
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("Cherry", dropdown.CaptionText.Value);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(host.TryFind("Dropdown List"));

        host.Tap("Canvas/Dropdown");
        host.Tap(Items + "/Item 2");             // the same choice again: no change, but a pick
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal(new[] { 2, 2 }, picks);
        // Setting Value does change it from 2 to 0, yet OnItemPicked stays silent because no item
        // was tapped.
        dropdown.Value = 0;                      // code changes the value; nobody picked
        Assert.Equal(new[] { 2, 2 }, picks);
    }

    [Fact]
    public void A_tap_outside_or_Escape_closes_the_list_without_choosing_and_the_blocker_shields_what_is_behind()
    {
        using var host = new TestHost();
        UseGameFonts();
        var canvas = Canvas();
        var dropdown = MakeDropdown(canvas, new Vector2(540, 1200), "Apple", "Banana");
        var behind = new SceneObject("Behind", canvas);
        // The button lies at the very point tapped below, so it would receive that tap if nothing
        // covered it.
        behind.RectTransform.Place(Vector2.Zero, new Vector2(540, 300), new Vector2(400, 100), new Vector2(0.5f, 0.5f));
        behind.AddComponent<Image>();
        var clicks = 0;
        behind.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.Step();

        host.Tap("Canvas/Dropdown");
        host.TapAt(new Vector2(540, 300));
        Assert.False(dropdown.IsExpanded);
        // The tap that closes the list must be used up by the blocker. The last tap of this test
        // reaches the same button and counts, which shows that the zero here is not due to a dead
        // button.
        Assert.Equal(0, clicks);
        Assert.Equal(0, dropdown.Value);

        host.Tap("Canvas/Dropdown");
        // If the dropdown also received this tap, it could open the list again straight after the
        // blocker closed it.
        host.TapAt(TestHost.CenterOf(dropdown.SceneObject)); // on the dropdown itself, under the blocker
        Assert.False(dropdown.IsExpanded);

        host.Tap("Canvas/Dropdown");
        var consumed = false;
        host.Input.PressKey(Key.Escape);
        host.Step();
        // Taken before the key is released, since the release needs a further step and the flag is
        // wanted for the step that handled the press.
        consumed = Input.EscapeConsumed;
        host.Input.ReleaseKey(Key.Escape);
        host.Step();
        Assert.True(consumed);
        Assert.False(dropdown.IsExpanded);

        host.Tap("Canvas/Behind");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Long_lists_scroll_with_the_chosen_item_in_view_and_open_upwards_without_room_below()
    {
        using var host = new TestHost();
        UseGameFonts();
        // Labels count from 1 and indices from 0, so index 15 shows "Option 16".
        var options = Enumerable.Range(1, 20).Select(i => $"Option {i}").ToArray();
        // At y 150 the dropdown sits near the bottom of the screen, which leaves too little room
        // for the list below it.
        var dropdown = MakeDropdown(Canvas(), new Vector2(540, 150), options);
        dropdown.SetValueWithoutNotify(15);
        host.Step();
        host.Tap("Canvas/Dropdown");

        var viewport = host.Find("Dropdown List/Panel/Viewport").RectTransform.WorldRect;
        var style = dropdown.ListStyle;
        // Twenty options are more than the list shows at once, so its height stops at the limit
        // and the rest must be scrolled to.
        Assert.Equal(style.MaxVisibleItems * style.ItemHeight, viewport.Height, 2);
        Assert.NotNull(host.Find<ScrollRect>("Dropdown List/Panel"));
        var chosen = host.Find(Items + "/Item 15").RectTransform.WorldRect;
        // The test never scrolls, so opening the list must itself bring item 15 into view; half a
        // unit is allowed for rounding.
        Assert.True(chosen.Y >= viewport.Y - 0.5f && chosen.YMax <= viewport.YMax + 0.5f, $"{chosen} outside {viewport}");
        Assert.Equal(style.SelectedItemColor, host.Find<Image>(Items + "/Item 15").Color);

        var panel = host.Find("Dropdown List/Panel").RectTransform.WorldRect;
        // Opened upwards, the panel's bottom edge rests on the dropdown's top edge.
        Assert.Equal(dropdown.RectTransform.WorldRect.YMax, panel.Y, 2);

        host.Tap(Items + "/Item 15");
        Assert.Equal("Option 16", dropdown.CaptionText!.Value);
    }

    [Fact]
    public void Options_and_value_can_be_changed_from_code()
    {
        using var host = new TestHost();
        UseGameFonts();
        var dropdown = MakeDropdown(Canvas(), new Vector2(540, 1200), "A", "B");
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        // Two options allow only 0 and 1, so 5 is cut to 1, and the event below reports 1 and not
        // 5.
        dropdown.Value = 5;
        Assert.Equal(1, dropdown.Value);
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal("A", dropdown.CaptionText!.Value);

        // Changing an option's text in place is not noticed; the caption keeps the old text until
        // RefreshShownValue is called.
        dropdown.Options[0].Text = "Renamed";
        Assert.Equal("A", dropdown.CaptionText.Value);
        dropdown.RefreshShownValue();
        Assert.Equal("Renamed", dropdown.CaptionText.Value);

        // Unlike that edit, ClearOptions updates the caption by itself.
        dropdown.ClearOptions();
        Assert.Equal("", dropdown.CaptionText.Value);
        dropdown.Show();
        Assert.False(dropdown.IsExpanded);     // nothing to choose from
    }
}
