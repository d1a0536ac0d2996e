/*
 * Checks ComboBox, a text field with a list of suggestions, both through GetSuggestions directly
 * and through simulated taps and keys on a TestHost. MakeComboBox builds the object by hand and
 * fills it with States, so the indices in the assertions are positions in that array. Tests that
 * open the list load fonts, build the box and run one step before the first tap. They then compare
 * field text, SelectedIndex, Value and the recorded change events.
 */
using System.Numerics;
using Zelt.Engine.Testing;
using static Zelt.Engine.Tests.Text.TextFixtures;

namespace Zelt.Engine.Tests.Text;

[Collection("Engine statics")]
public sealed class ComboBoxTests
{
    private static readonly string[] States = ["São Paulo", "Santa Catarina", "Paraná", "Pará", "Mato Grosso do Sul"];
    private const string Items = "City List/Panel/Viewport/Content";

    /// <summary>
    /// The object's name matters: the tests tap "Canvas/City" and look for the open list under
    /// "City List".
    /// </summary>
    private static ComboBox MakeComboBox(SceneObject canvas)
    {
        var obj = new SceneObject("City", canvas);
        obj.RectTransform.Place(Vector2.Zero, new Vector2(540, 1200), new Vector2(600, 100), new Vector2(0.5f, 0.5f));
        obj.AddComponent<Image>();
        var field = obj.AddComponent<InputField>();
        var textObj = new SceneObject("Text", obj);
        textObj.RectTransform.Stretch(20, 20, 10, 10);
        field.TextComponent = textObj.AddComponent<Engine.Text>();
        var combo = obj.AddComponent<ComboBox>();
        combo.Options.AddRange(States);
        return combo;
    }

    /// <summary>
    /// "pa" shows the order: Paraná and Pará begin with it, so they come before São Paulo, which
    /// has it only in its second word although it is first in States. Blank input matches every
    /// option.
    /// </summary>
    [Theory]
    [InlineData("Sao", "São Paulo")]
    [InlineData("são PAULO", "São Paulo")]
    [InlineData("pa", "Paraná|Pará|São Paulo")]     // starts-with first, then contains
    [InlineData("PARA", "Paraná|Pará")]
    [InlineData("grosso", "Mato Grosso do Sul")]
    [InlineData("  ", "São Paulo|Santa Catarina|Paraná|Pará|Mato Grosso do Sul")]
    [InlineData("xyz", "")]
    public void Suggestions_ignore_case_and_accents(string typed, string expected)
    {
        using var host = new TestHost();
        var combo = MakeComboBox(Canvas());
        var indices = new List<int>();
        combo.GetSuggestions(typed, indices);
        Assert.Equal(expected, string.Join("|", indices.Select(i => States[i])));
    }

    [Fact]
    public void Typing_filters_the_list_and_tapping_a_suggestion_fills_the_field()
    {
        using var host = new TestHost();
        UseGameFonts();
        var combo = MakeComboBox(Canvas());
        var changes = new List<string>();
        combo.OnValueChanged.AddListener(changes.Add);
        host.Step();

        host.Tap("Canvas/City");
        Assert.True(combo.IsExpanded);
        // With an empty field the list opens with all five options, so Item 4 is the last one.
        Assert.NotNull(host.TryFind(Items + "/Item 4"));

        host.Type("sao");
        // "sao" is enough for a suggestion but is not a whole option, so nothing is chosen yet.
        Assert.Equal(-1, combo.SelectedIndex);
        Assert.Equal("", combo.Value);
        Assert.Equal("São Paulo", host.Find<Engine.Text>(Items + "/Item 0/Label").Value);
        Assert.Null(host.TryFind(Items + "/Item 1"));

        host.Tap(Items + "/Item 0");
        Assert.Equal("São Paulo", combo.Field!.Value);
        Assert.Equal(0, combo.SelectedIndex);
        Assert.Equal("São Paulo", combo.Value);
        // Typing went from no choice to no choice and raised no event; only the tap did.
        Assert.Equal(new[] { "São Paulo" }, changes);
        Assert.False(combo.IsExpanded);
        Assert.False(combo.Field.IsFocused);
    }

    [Fact]
    public void Only_options_count_as_a_choice_and_a_loose_match_takes_the_options_spelling()
    {
        using var host = new TestHost();
        UseGameFonts();
        var combo = MakeComboBox(Canvas());
        var changes = new List<string>();
        combo.OnValueChanged.AddListener(changes.Add);
        host.Step();

        host.Tap("Canvas/City");
        host.Type("para");
        // Paraná, at index 2, merely begins with the text, so the full match at index 3 wins, and
        // it counts without a tap.
        Assert.Equal(3, combo.SelectedIndex);   // "para" is "Pará" without its accent
        host.Type("x");
        Assert.Equal(-1, combo.SelectedIndex);
        Assert.False(combo.IsExpanded);         // nothing matches "parax"

        host.PressKey(Key.Backspace);
        Assert.True(combo.IsExpanded);
        host.TapAt(new Vector2(540, 300));     // outside: editing ends, the list closes
        Assert.False(combo.IsExpanded);
        Assert.Equal("Pará", combo.Field!.Value);
        // The events follow "para", "parax" and "para" again. The tap outside only corrects the
        // spelling in the field and raises no fourth event.
        Assert.Equal(new[] { "Pará", "", "Pará" }, changes);

        combo.Value = "Mato Grosso do Sul";
        Assert.Equal(4, combo.SelectedIndex);
        Assert.Equal("Mato Grosso do Sul", combo.Field.Value);
        // A value that is not an option clears both the choice and the visible text.
        combo.Value = "Lisboa";
        Assert.Equal(-1, combo.SelectedIndex);
        Assert.Equal("", combo.Field.Value);
    }

    [Fact]
    public void Escape_closes_the_suggestions_and_is_consumed()
    {
        using var host = new TestHost();
        UseGameFonts();
        var combo = MakeComboBox(Canvas());
        host.Step();
        host.Tap("Canvas/City");
        Assert.True(combo.IsExpanded);
        host.Input.PressKey(Key.Escape);
        host.Step();
        // Read while the key is still down, in the step that handled the press, before the release
        // runs another step.
        Assert.True(Input.EscapeConsumed);
        Assert.False(combo.IsExpanded);
        host.Input.ReleaseKey(Key.Escape);
        host.Step();
        // Escape closes only the list; the field keeps the focus, so typing can go on.
        Assert.True(combo.Field!.IsFocused);
    }
}
