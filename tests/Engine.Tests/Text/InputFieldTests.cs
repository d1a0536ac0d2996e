/*
 * Simulates typing, key presses, taps and the clipboard against an input field, then reads back
 * its value, caret, selection, events and drawn text. Most tests start from FocusedField, which
 * builds a host, fonts, canvas and field, applies optional settings and taps the field; tests that
 * need an unfocused field or two of them call Field directly. The caller owns the returned host,
 * so those tests bind it to a using variable to have it disposed. Default fonts and the event
 * system's selection are static state that the tests share.
 */
using System.Numerics;
using Zelt.Engine.Testing;
using static Zelt.Engine.Tests.Text.TextFixtures;

namespace Zelt.Engine.Tests.Text;

/// <summary>
/// The tests write static default fonts and read the static EventSystem.Selected. xUnit does not
/// run classes of one collection in parallel, so they cannot disturb each other.
/// </summary>
[Collection("Engine statics")]
public sealed class InputFieldTests
{
    /// <summary>A 600 x 100 field in the middle of the canvas, with a padded text and a placeholder.</summary>
    private static InputField Field(SceneObject canvas, string name = "Field", Vector2? position = null)
    {
        var obj = new SceneObject(name, canvas);
        // The pivot is the centre, so the default field covers x 240 to 840 and y 910 to 1010.
        // Taps at (540, 1700) rely on lying outside it.
        obj.RectTransform.Place(Vector2.Zero, position ?? new Vector2(540, 960), new Vector2(600, 100), new Vector2(0.5f, 0.5f));
        obj.AddComponent<Image>();
        var field = obj.AddComponent<InputField>();

        var textObj = new SceneObject("Text", obj);
        textObj.RectTransform.Stretch(20, 20, 10, 10);
        var text = textObj.AddComponent<Engine.Text>();
        text.FontSize = 40;
        text.Alignment = TextAlignment.MiddleLeft;

        var placeholderObj = new SceneObject("Placeholder", obj);
        placeholderObj.RectTransform.Stretch(20, 20, 10, 10);
        var placeholder = placeholderObj.AddComponent<Engine.Text>();
        placeholder.Value = "Type here";

        // The field works on these two components by reference, so tests reach the drawn text and
        // the hint through the field and not by looking up children.
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>
    /// Returns a field that already has focus, together with the host the caller must dispose.
    /// Settings passed in setup are in place before the first frame and before the tap.
    /// </summary>
    private static (TestHost Host, InputField Field) FocusedField(Action<InputField>? setup = null)
    {
        var host = new TestHost();
        UseGameFonts();
        var field = Field(Canvas());
        setup?.Invoke(field);
        host.Step();
        // The path is made of object names, so it depends on Canvas() and on the default name in
        // Field.
        host.Tap("Canvas/Field");
        // Typing into an unfocused field is lost, so a failed tap stops here and does not surface
        // later as a wrong value.
        Assert.True(field.IsFocused);
        return (host, field);
    }

    /// <summary>
    /// The modifier goes down through the raw input and stays down while host.PressKey performs a
    /// full keystroke; released any earlier, Ctrl+A would arrive as a plain A.
    /// </summary>
    private static void Chord(TestHost host, Key modifier, Key key)
    {
        host.Input.PressKey(modifier);
        host.PressKey(key);
        host.Input.ReleaseKey(modifier);
    }

    /// <summary>
    /// Sends separate keystrokes, not one long hold, so the count does not depend on the key repeat
    /// timing.
    /// </summary>
    private static void Press(TestHost host, Key key, int times)
    {
        for (var i = 0; i < times; i++) host.PressKey(key);
    }

    /// <summary>
    /// Characters are judged one at a time against what is already accepted. In "-3.1.4,5" the
    /// first separator stays and the later dot and comma go, giving "-3.145", while "2,5.0" shows
    /// that a comma may be that first separator. In "-o'neil-'x9" the leading hyphen, the
    /// apostrophe right after a hyphen and the digit are dropped, and the letter after the kept
    /// hyphen is capitalised.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, "Olá, mundo! <b>", "Olá, mundo! <b>")]
    [InlineData(ContentType.IntegerNumber, "-12-3a4", "-1234")]
    [InlineData(ContentType.IntegerNumber, "1-2", "12")]
    [InlineData(ContentType.DecimalNumber, "-3.1.4,5", "-3.145")]
    [InlineData(ContentType.DecimalNumber, "2,5.0", "2,50")]
    [InlineData(ContentType.Alphanumeric, "ab_c 1é2", "abc12")]
    [InlineData(ContentType.Name, " joão  da silva", "João Da Silva")]
    [InlineData(ContentType.Name, "-o'neil-'x9", "O'neil-X")]
    [InlineData(ContentType.EmailAddress, "a b@c@d..e", "ab@cd.e")]
    [InlineData(ContentType.EmailAddress, "x+tag@mail.com", "x+tag@mail.com")]
    [InlineData(ContentType.Password, "s3cr3t !", "s3cr3t !")]
    [InlineData(ContentType.Pin, "12a-34", "1234")]
    public void Content_types_filter_typed_characters(ContentType type, string typed, string expected)
    {
        var (host, field) = FocusedField(f => f.ContentType = type);
        using var running = host;
        host.Type(typed);
        Assert.Equal(expected, field.Value);
        // Rejected characters must not move the caret, so it ends after the accepted ones only.
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_pasting()
    {
        var (host, field) = FocusedField(f => f.CharacterLimit = 5);
        using var running = host;
        host.Type("abcdefg");
        Assert.Equal("abcde", field.Value);

        host.Input.SetClipboardText("12\n3456789");
        Chord(host, Key.LeftControl, Key.A);
        Chord(host, Key.LeftControl, Key.V);
        Assert.Equal("12345", field.Value); // the line break of a single-line field is dropped, not counted
        Assert.Equal(5, field.CaretPosition);

        // The caret moves from 5 to 3 in a full field. Pasting there inserts nothing and must not
        // push the tail out.
        Press(host, Key.Left, 2);
        host.Input.SetClipboardText("xyz");
        Chord(host, Key.LeftControl, Key.V);
        Assert.Equal("12345", field.Value);

        // Lowering the limit cuts the present value at once, and assignments from code are cut the
        // same way as typing.
        field.CharacterLimit = 3;
        Assert.Equal("123", field.Value);
        field.Value = "abcdef";
        Assert.Equal("abc", field.Value);
    }

    [Fact]
    public void The_validation_callback_sees_each_character_after_the_content_rule()
    {
        // Records the text and index as they stood before each insertion, so the expected lists
        // below show the state the callback was given.
        var calls = new List<(string Text, int Index, char Added)>();
        var (host, field) = FocusedField(f =>
        {
            f.ContentType = ContentType.Alphanumeric;
            f.OnValidateInput = (text, index, added) =>
            {
                calls.Add((text, index, added));
                // Returning '\0' rejects the character; any other result is inserted in place of
                // the typed one.
                return added == 'x' ? '\0' : char.ToUpperInvariant(added);
            };
        });
        using var running = host;
        host.Type("a-xb");
        Assert.Equal("AB", field.Value);
        // The '-' is missing because the alphanumeric rule removes it first. 'x' is rejected, so
        // 'b' sees the same text "A" and index 1 that 'x' saw.
        Assert.Equal(new[] { ("", 0, 'a'), ("A", 1, 'x'), ("A", 1, 'b') }, calls);

        calls.Clear();
        host.Input.SetClipboardText("cx d");
        host.PressKey(Key.Home);
        Chord(host, Key.LeftControl, Key.V);
        Assert.Equal("CDAB", field.Value);
        // Pasted text takes the same path character by character: 'c' goes in at 0, 'x' is refused
        // at 1, the space never reaches the callback and 'd' lands at 1, turning "CAB" into
        // "CDAB".
        Assert.Equal(new[] { ("AB", 0, 'c'), ("CAB", 1, 'x'), ("CAB", 1, 'd') }, calls);
    }

    [Fact]
    public void Passwords_are_masked_on_screen_and_never_reach_the_clipboard()
    {
        var (host, field) = FocusedField(f => f.ContentType = ContentType.Password);
        using var running = host;
        host.Type("abc");
        Assert.Equal("abc", field.Value);
        // The mask is checked at three stages: the field's own display string, the string handed
        // to the text component, and the glyphs laid out from it.
        Assert.Equal("\u2022\u2022\u2022", field.DisplayedText);
        Assert.Equal("\u2022\u2022\u2022", field.TextComponent!.Value);
        Assert.Equal("\u2022\u2022\u2022", GlyphString(field.TextComponent.Layout));

        // A known clipboard value shows that neither copy nor cut writes to it. The value check
        // afterwards shows that a refused cut does not delete the selection either.
        host.Input.SetClipboardText("before");
        Chord(host, Key.LeftControl, Key.A);
        Chord(host, Key.LeftControl, Key.C);
        Chord(host, Key.LeftControl, Key.X);
        Assert.Equal("before", host.Input.GetClipboardText());
        Assert.Equal("abc", field.Value);

        // Changing the type refreshes the shown text immediately, without a frame in between.
        field.ContentType = ContentType.Standard;
        Assert.Equal("abc", field.TextComponent.Value);
    }

    [Fact]
    public void Caret_moves_and_deletes_with_and_without_a_selection()
    {
        var (host, field) = FocusedField();
        using var running = host;
        host.Type("hello world");
        host.PressKey(Key.Home);
        // Shift stays down over all five presses, so the selection grows from the fixed end at 0
        // instead of restarting with each key.
        host.Input.PressKey(Key.LeftShift);
        Press(host, Key.Right, 5);
        host.Input.ReleaseKey(Key.LeftShift);
        Assert.Equal((0, 5), (field.SelectionStart, field.SelectionEnd));

        host.PressKey(Key.Delete);             // deletes the selection only
        Assert.Equal(" world", field.Value);
        Assert.Equal(0, field.CaretPosition);

        host.PressKey(Key.Delete);             // the character after the caret
        Assert.Equal("world", field.Value);
        host.PressKey(Key.End);
        host.PressKey(Key.Backspace);          // the character before it
        Assert.Equal("worl", field.Value);
        // The caret goes from 4 to 2 in "worl", so Backspace removes the 'o' and leaves the caret
        // at 1.
        Press(host, Key.Left, 2);
        host.PressKey(Key.Backspace);
        Assert.Equal("wrl", field.Value);
        Assert.Equal(1, field.CaretPosition);

        // Shift+Right from 1 selects the 'r'. The first Z replaces it and the second is inserted
        // after it, which leaves the caret at 3.
        host.Input.PressKey(Key.LeftShift);
        host.PressKey(Key.Right);
        host.Input.ReleaseKey(Key.LeftShift);
        host.Type("ZZ");                       // typing replaces the selection
        Assert.Equal("wZZl", field.Value);

        host.Input.PressKey(Key.LeftShift);
        Press(host, Key.Left, 2);
        host.Input.ReleaseKey(Key.LeftShift);
        host.PressKey(Key.Left);               // collapses to the selection's start
        // The selection ran from 1 to 3 with the caret at 1. A plain Left only drops the
        // selection; if it also moved, the caret would be at 0 and the next Backspace could not
        // remove the 'w'.
        Assert.Equal((1, 1), (field.SelectionStart, field.SelectionEnd));
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Backspace);          // nothing before the caret: no change
        Assert.Equal("ZZl", field.Value);

        Chord(host, Key.LeftControl, Key.A);
        Chord(host, Key.LeftControl, Key.X);
        Assert.Equal("", field.Value);
        Assert.Equal("ZZl", host.Input.GetClipboardText());
    }

    [Fact]
    public void A_held_key_repeats_after_a_delay()
    {
        var (host, field) = FocusedField();
        using var running = host;
        host.Type("abcdefghijklmnopqrstuvwxyz");
        host.Input.PressKey(Key.Backspace);
        host.RunFor(0.3f);
        // After 0.3 seconds only the initial press has counted, so the repeat delay is longer than
        // that.
        Assert.Equal(25, field.Value.Length);
        host.RunFor(0.5f);
        host.Input.ReleaseKey(Key.Backspace);
        // Gives the release a frame to be handled before the length is read.
        host.Step();
        var left = field.Value.Length;
        // Between 4 and 16 of the 26 letters may be gone. The wide range proves repetition without
        // tying the test to an exact rate.
        Assert.InRange(left, 10, 22);
        host.Step(10);
        Assert.Equal(left, field.Value.Length);
    }

    [Fact]
    public void Enter_ends_editing_and_submits_a_single_line_field()
    {
        var (host, field) = FocusedField();
        using var running = host;
        var events = new List<string>();
        field.OnValueChanged.AddListener(v => events.Add("changed " + v));
        field.OnEndEdit.AddListener(v => events.Add("end " + v));
        field.OnSubmit.AddListener(v => events.Add("submit " + v));
        host.Type("ok");
        host.PressKey(Key.Enter);
        // Listeners depend on this order: the value change first, then the end of editing, then
        // the submit. Typing "ok" in one call raises a single change with the final text.
        Assert.Equal(new[] { "changed ok", "end ok", "submit ok" }, events);
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.Selected);

        // With the focus gone, further typing must not reach the field.
        host.Type("more");
        Assert.Equal("ok", field.Value);
    }

    [Fact]
    public void Enter_breaks_the_line_of_a_multi_line_field_and_arrows_move_between_lines()
    {
        var (host, field) = FocusedField(f => f.LineType = LineType.MultiLine);
        using var running = host;
        var submitted = false;
        field.OnSubmit.AddListener(_ => submitted = true);
        host.Type("abc");
        host.PressKey(Key.Enter);
        host.Type("de");
        Assert.Equal("abc\nde", field.Value);
        Assert.False(submitted);
        Assert.True(field.IsFocused);
        Assert.Equal(2, field.TextComponent!.LineCount);

        host.PressKey(Key.Up);                  // from after "de" to the same x on the first line
        // The line break takes index 3 of "abc\nde", so the second line runs from 4 to 6. Down
        // from the end of "abc" stops at 6, the end of the shorter line, and Home goes to 4, not
        // to 0.
        Assert.Equal(2, field.CaretPosition);
        host.PressKey(Key.End);
        Assert.Equal(3, field.CaretPosition);
        host.PressKey(Key.Down);
        Assert.Equal(6, field.CaretPosition);
        host.PressKey(Key.Home);
        Assert.Equal(4, field.CaretPosition);

        host.Input.SetClipboardText("x\ny");
        Chord(host, Key.LeftControl, Key.V);
        // A multi-line field keeps the pasted line break that a single-line field drops.
        Assert.Equal("abc\nx\nyde", field.Value);
    }

    [Fact]
    public void Taps_focus_the_field_and_a_tap_elsewhere_ends_editing()
    {
        // Builds the scene by hand because the field must still be unfocused when the first text
        // is typed.
        using var host = new TestHost();
        UseGameFonts();
        var canvas = Canvas();
        var field = Field(canvas);
        var other = Field(canvas, "Other", new Vector2(540, 400));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.Step();

        host.Type("lost");                      // nothing is focused yet
        Assert.Equal("", field.Value);

        host.Tap("Canvas/Field");
        Assert.True(field.IsFocused);
        host.Type("hi");
        Assert.Equal("hi", field.Value);
        Assert.False(field.Placeholder!.Enabled);

        host.TapAt(new Vector2(540, 1700));    // empty canvas
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "hi" }, ended);

        host.Tap("Canvas/Field");
        // Tapping another field moves the focus directly, with no tap on empty space in between.
        host.Tap("Canvas/Other");
        Assert.False(field.IsFocused);
        Assert.True(other.IsFocused);
        host.Type("x");
        Assert.Equal("hi", field.Value);
        Assert.Equal("x", other.Value);
        // The second "hi" shows that leaving the field reports the end of editing even when
        // nothing was typed since it gained focus.
        Assert.Equal(new[] { "hi", "hi" }, ended);
    }

    [Fact]
    public void A_tap_on_the_focused_text_puts_the_caret_between_the_characters_under_it()
    {
        var (host, field) = FocusedField();
        using var running = host;
        host.Type("abcdef");
        var text = field.TextComponent!;
        // A glyph's position is its left edge and the top of its line, with y pointing up.
        // Subtracting 20, half the font size, puts the tap inside the letter.
        var c = text.Layout.Glyphs[2];
        var cWidth = Metrics(Regular).Advance('c', 40);
        host.TapAt(text.RectTransform.LocalToWorldPoint(new Vector2(c.Position.X + cWidth * 0.3f, c.Position.Y - 20)));
        // The caret goes to the nearer side of the letter: 30% across 'c' gives the gap before it,
        // 2, and 70% gives the gap after it, 3.
        Assert.Equal(2, field.CaretPosition);
        host.TapAt(text.RectTransform.LocalToWorldPoint(new Vector2(c.Position.X + cWidth * 0.7f, c.Position.Y - 20)));
        Assert.Equal(3, field.CaretPosition);
        // Right of the last letter there is no glyph to hit, so the caret goes to the end of the
        // text.
        host.TapAt(text.RectTransform.LocalToWorldPoint(new Vector2(250, 0)));
        Assert.Equal(6, field.CaretPosition);
    }

    [Fact]
    public void The_caret_blinks_at_the_insertion_point_and_the_selection_is_highlighted_behind_the_text()
    {
        var (host, field) = FocusedField(f => f.CaretBlinkRate = 1f);
        using var running = host;
        host.Type("abc");
        var text = field.TextComponent!;
        var caret = text.SceneObject.FindChild("Caret")!.GetComponent<Image>()!;
        // The caret may be hidden by disabling it or by making it transparent; the test accepts
        // both.
        bool CaretShows() => caret.Enabled && caret.Color.A > 0;
        var third = text.Layout.Glyphs[2];
        var caretX = third.Position.X + Metrics(Regular).Advance('c', 40);
        Assert.True(CaretShows());
        // Half the caret width is added on the caret's side, so the middle of the bar, not its
        // left edge, must sit where 'c' ends.
        Assert.Equal(text.RectTransform.LocalToWorldPoint(new Vector2(caretX, third.Position.Y)).X,
            caret.RectTransform.LocalToWorldPoint(new Vector2(field.CaretWidth / 2, 0)).X, 2);
        Assert.Equal(Metrics(Regular).LineHeight(40), caret.RectTransform.Size.Y, 3);

        // At a rate of 1 the caret is hidden after 0.6 seconds and back after 1.1, one full cycle
        // a second.
        host.RunFor(0.6f);
        Assert.False(CaretShows());
        host.RunFor(0.5f);
        Assert.True(CaretShows());

        Chord(host, Key.LeftControl, Key.A);
        Assert.False(CaretShows());
        var selection = text.SceneObject.Parent!.FindChild("Selection")!;
        // Siblings draw in order, so the selection must come directly before the text to appear
        // behind it.
        Assert.Equal(text.SceneObject.SiblingIndex - 1, selection.SiblingIndex);
        var highlight = selection.FindChild("Highlight")!.GetComponent<Image>()!;
        Assert.True(highlight.Enabled);
        var world = highlight.RectTransform.WorldRect;
        Assert.Equal(text.RectTransform.LocalToWorldPoint(text.Layout.Glyphs[0].Position).X, world.X, 2);
        Assert.Equal(text.RectTransform.LocalToWorldPoint(new Vector2(caretX, 0)).X, world.XMax, 2);

        host.TapAt(new Vector2(540, 1700));
        Assert.False(CaretShows());
        Assert.False(highlight.Enabled);
    }

    [Fact]
    public void A_focused_idle_field_allocates_nothing_per_frame()
    {
        var (host, field) = FocusedField();
        using var running = host;
        host.Type("hello world");
        // Lets work left over from typing finish, so that only idle frames are measured.
        host.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200); // several caret blinks
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Long_text_scrolls_to_keep_the_caret_inside_and_returns_when_editing_ends()
    {
        var (host, field) = FocusedField();
        using var running = host;
        host.Type("a fairly long sentence that cannot fit in this field at all");
        var text = field.TextComponent!;
        var rect = text.RectTransform.Rect;
        Assert.True(text.DrawOffset.X < 0);
        // TryGetCaret reports the position without scrolling, so DrawOffset is added before
        // comparing it with the visible rectangle.
        Assert.True(text.TryGetCaret(field.CaretPosition, out var top, out _));
        Assert.InRange(top.X + text.DrawOffset.X, rect.X, rect.XMax);
        // Field() adds no Mask, so this shows that the engine supplies the one that clips the
        // scrolled text.
        Assert.NotNull(field.SceneObject.GetComponent<Mask>());

        host.PressKey(Key.Home);
        Assert.Equal(0, text.DrawOffset.X, 3);

        host.TapAt(new Vector2(540, 1700));
        Assert.Equal(Vector2.Zero, text.DrawOffset);
    }

    [Fact]
    public void Read_only_fields_select_and_copy_but_do_not_change()
    {
        var (host, field) = FocusedField(f =>
        {
            // The text is set before the field becomes read-only and raises no change event.
            f.SetTextWithoutNotify("fixed");
            f.ReadOnly = true;
        });
        using var running = host;
        host.Type("x");
        host.PressKey(Key.Backspace);
        Chord(host, Key.LeftControl, Key.A);
        Chord(host, Key.LeftControl, Key.X);
        host.Input.SetClipboardText("pasted");
        Chord(host, Key.LeftControl, Key.V);
        Assert.Equal("fixed", field.Value);
        // The clipboard held "pasted" until now, so reading "fixed" proves that this copy worked
        // and that the refused cut and paste left the selection in place.
        Chord(host, Key.LeftControl, Key.C);
        Assert.Equal("fixed", host.Input.GetClipboardText());
    }

    [Fact]
    public void Setting_the_value_from_code_notifies_unless_asked_not_to()
    {
        using var host = new TestHost();
        UseGameFonts();
        var field = Field(Canvas());
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.SetTextWithoutNotify("quiet");
        field.Value = "loud";
        field.Value = "loud";
        // "quiet" is silent by request and the second "loud" changes nothing, so one notification
        // remains.
        Assert.Equal(new[] { "loud" }, changes);
        Assert.Equal("loud", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
        field.Value = "";
        Assert.True(field.Placeholder.Enabled);
        // Rich text is off in the field's text, so typed tags such as "<b>" appear as characters
        // and indices match the value.
        Assert.False(field.TextComponent.RichText);
    }
}
