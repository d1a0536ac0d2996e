/*
 * Checks how a text component turns its string, fonts and rectangle into positioned glyphs,
 * preferred sizes, link areas and draw commands. Each test creates a host, sets the default fonts,
 * puts a text on a canvas and reads its Layout, which is brought up to date on reading, so most
 * tests need no frame after a change. Expected positions are computed from font metrics and
 * measured strings instead of fixed numbers. LayoutVersion counts the rebuilds, which the caching
 * and allocation tests rely on.
 */
using System.Numerics;
using Zelt.Engine.Testing;
using static Zelt.Engine.Tests.Text.TextFixtures;

namespace Zelt.Engine.Tests.Text;

/// <summary>
/// Default fonts are static, and one test below replaces the bold one. Sharing a collection keeps
/// these classes from running at the same time, and each test sets the fonts again before using
/// them.
/// </summary>
[Collection("Engine statics")]
public sealed class TextLayoutTests
{
    /// <summary>
    /// Only valid for glyphs drawn in the regular font; bold or icon glyphs have other advances.
    /// </summary>
    private static TrueTypeFont Nunito => Metrics(Regular);

    /// <summary>
    /// The last number is the expected line count. An empty string still has one line, and two
    /// breaks in a row make an empty middle line, so "one\n\ntwo" counts three.
    /// </summary>
    [Theory]
    // The rectangle is as wide as the measured "fits" string (plus a hair), so the cases do not depend on exact advances.
    [InlineData("one two three", "one two three", 1)]
    [InlineData("one two three", "one two", 2)]
    [InlineData("one two three", "three", 3)]
    [InlineData("one   one", "one", 2)]             // spaces at the break hang off the line
    [InlineData("one\ntwo", "one two three", 2)]
    [InlineData("one\n\ntwo", "one two three", 3)]
    [InlineData("one\n", "one two three", 2)]       // a closing line break opens an empty line (the caret goes there)
    [InlineData("", "one", 1)]
    [InlineData("abcdefghij", "abcde", 2)]          // a word longer than the line breaks between characters
    [InlineData("ab abcdefghij", "abcde", 3)]
    public void Lines_wrap_at_spaces_and_line_breaks(string value, string fits, int lines)
    {
        using var host = new TestHost();
        UseGameFonts();
        // Half a unit of slack keeps rounding in the summed advances from wrapping a string that
        // should just fit.
        var width = TextMeasure.Width(fits, Regular, 40) + 0.5f;
        var text = Label(Canvas(), value, width, 1000);
        Assert.Equal(lines, text.LineCount);
        // Spaces hanging off a line end must not count towards the laid-out width.
        Assert.True(text.Layout.Size.X <= width, $"laid out {text.Layout.Size.X} wide in {width}");
        foreach (var g in text.Layout.Glyphs)
            Assert.True(g.Position.X + Nunito.Advance(g.Codepoint, 40) <= text.RectTransform.Rect.XMax + 0.5f);

        text.Wrap = false;
        // Without wrapping only '\n' starts a line, so the number of split pieces is the line
        // count: "one\n" gives 2 and "" gives 1.
        Assert.Equal(value.Split('\n').Length, text.LineCount);
    }

    [Fact]
    public void Wrapped_glyphs_keep_reading_order_and_drop_only_spaces()
    {
        using var host = new TestHost();
        UseGameFonts();
        // The first line holds "Olá, São" exactly, which leaves "Paulo!" and "Ñandú" for the other
        // two.
        var text = Label(Canvas(), "Olá, São Paulo! Ñandú", TextMeasure.Width("Olá, São", Regular, 40) + 1, 1000);
        Assert.Equal(3, text.LineCount);
        Assert.Equal("Olá,SãoPaulo!Ñandú", GlyphString(text.Layout));
        // All glyphs have one size, so those on the same line share a top and the distinct values
        // are the lines.
        var lineTops = text.Layout.Glyphs.Select(g => g.Position.Y).Distinct().ToList();
        Assert.Equal(3, lineTops.Count);
        // y points up, so the first line has the larger value and the difference is positive.
        Assert.Equal(Nunito.LineHeight(40), lineTops[0] - lineTops[1], 3);
    }

    /// <summary>
    /// Column 0, 1, 2 stands for left, centre, right and row 0, 1, 2 for upper, middle, lower; both
    /// only choose the expected edge below.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.UpperCenter, 1, 0)]
    [InlineData(TextAlignment.UpperRight, 2, 0)]
    [InlineData(TextAlignment.MiddleLeft, 0, 1)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.MiddleRight, 2, 1)]
    [InlineData(TextAlignment.LowerLeft, 0, 2)]
    [InlineData(TextAlignment.LowerCenter, 1, 2)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment alignment, int column, int row)
    {
        using var host = new TestHost();
        UseGameFonts();
        // The lines differ in width on purpose: "Hi" must be aligned by its own width, not by that
        // of the wider "World".
        var text = Label(Canvas(), "Hi\nWorld", 600, 400);
        text.Alignment = alignment;
        var rect = text.RectTransform.Rect; // local, around the pivot: (-300, -200, 600, 400)
        var layout = text.Layout;
        var height = 2 * Nunito.LineHeight(40);
        Assert.Equal(height, layout.Size.Y, 3);

        var hiWidth = TextMeasure.Width("Hi", Regular, 40);
        var first = layout.Glyphs[0];
        var expectedLeft = column switch { 0 => rect.X, 1 => rect.Center.X - hiWidth / 2, _ => rect.XMax - hiWidth };
        Assert.Equal(expectedLeft, first.Position.X, 2);
        // Position.Y is the top of the first line, so a lower-aligned block starts its full height
        // above the rectangle's bottom edge.
        var expectedTop = row switch { 0 => rect.YMax, 1 => rect.Center.Y + height / 2, _ => rect.Y + height };
        Assert.Equal(expectedTop, first.Position.Y, 2);
    }

    [Fact]
    public void Glyphs_of_mixed_sizes_share_the_baseline()
    {
        using var host = new TestHost();
        UseGameFonts();
        var text = Label(Canvas(), "a<size=80>B</size><size=50%>c</size>", 600, 400);
        var glyphs = text.Layout.Glyphs;
        // A plain number sets the size itself and a percentage scales the text's own size: 50% of
        // 40 is 20, not half of the preceding 80.
        Assert.Equal(new[] { 40f, 80f, 20f }, glyphs.Select(g => g.Size));
        // The baseline lies one ascent below a glyph's top, so subtracting the ascent for each
        // size must give the same y for all three.
        var baselines = glyphs.Select(g => g.Position.Y - Nunito.Ascent(g.Size)).ToList();
        Assert.All(baselines, b => Assert.Equal(baselines[0], b, 3));
        // The tallest character sets the line: its top is the rectangle's top.
        Assert.Equal(text.RectTransform.Rect.YMax, glyphs[1].Position.Y, 3);
        // Advances follow each glyph's own size.
        Assert.Equal(glyphs[0].Position.X + Nunito.Advance('a', 40), glyphs[1].Position.X, 3);
    }

    [Fact]
    public void Rich_text_tags_style_characters_and_do_not_show()
    {
        using var host = new TestHost();
        UseGameFonts();
        var text = Label(Canvas(), "<b>Go</b> <color=#FF000080>red</color> <color=blue>b</color> <i>it</i> <u>un der</u> x", 1000, 400);
        text.Color = new Color(0.2f, 0.3f, 0.4f);
        var glyphs = text.Layout.Glyphs;
        // Spaces have no glyph, so the indices below count visible letters only: "Go" is 0 and 1,
        // "red" 2 to 4, 'b' 5, "it" 6 and 7, "under" 8 to 12.
        Assert.Equal("Goredbitunderx", GlyphString(text.Layout));
        Assert.All(glyphs.Take(2), g => Assert.Same(Bold, g.Font));
        Assert.All(glyphs.Skip(2), g => Assert.Same(Regular, g.Font));
        // The last two hex digits are the alpha: 0x80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), glyphs[2].Color);
        Assert.Equal(new Color(0, 0, 1), glyphs[5].Color);
        // A letter outside any colour tag takes the component's own colour, even though that was
        // set after the value.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), glyphs[0].Color);
        Assert.True(glyphs[6].Italic && glyphs[7].Italic);
        Assert.DoesNotContain(glyphs, g => g.Italic && g.Codepoint != 'i' && g.Codepoint != 't');

        // One underline under "un der": from 'u' to the end of 'r', the inner space included.
        var line = Assert.Single(text.Layout.Lines);
        var u = glyphs[8];
        var r = glyphs[12];
        Assert.Equal(u.Position.X, line.Rect.X, 3);
        Assert.Equal(r.Position.X + Nunito.Advance('r', 40), line.Rect.XMax, 3);
        Assert.True(line.Rect.YMax < u.Position.Y - Nunito.Ascent(40), "the underline sits below the baseline");
    }

    /// <summary>
    /// An unrecognised opening tag is shown, but a closing tag of a known kind disappears even with
    /// nothing to close: "&lt;color=nope&gt;x&lt;/color&gt;" shows "&lt;color=nope&gt;x". Tag names
    /// and colour names ignore case, and a link id may have double quotes, single quotes or none.
    /// </summary>
    [Theory]
    [InlineData("<blink>x</blink>", "<blink>x</blink>")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<size=>x", "<size=>x")]
    [InlineData("a < b > c", "a<b>c")]
    [InlineData("</b>x<b", "x<b")]
    [InlineData("<B>x</B><COLOR=RED>y</COLOR>", "xy")]
    [InlineData("<link=\"a\">x</link><link='b'>y</link><link=c>z</link>", "xyz")]
    public void Unknown_or_malformed_tags_show_as_text(string value, string shown)
    {
        using var host = new TestHost();
        UseGameFonts();
        var text = Label(Canvas(), value, 1000, 400);
        // Spaces are removed from the expected string because the layout produces no glyphs for
        // them.
        Assert.Equal(shown.Replace(" ", ""), GlyphString(text.Layout));
        text.RichText = false;
        // With rich text off nothing is parsed, so the raw value appears, tags included.
        Assert.Equal(value.Replace(" ", ""), GlyphString(text.Layout));
    }

    [Fact]
    public void Links_are_found_under_the_pointer_in_canvas_space()
    {
        using var host = new TestHost();
        UseGameFonts();
        var canvas = Canvas();
        var text = Label(canvas, "Read the <link=\"terms\">terms of use</link> and <link=privacy>privacy</link>.", 2000, 200, new Vector2(300, 700));
        // The scale makes canvas and local coordinates differ, so a lookup that skipped the
        // transform would miss the links.
        text.RectTransform.LocalScale = new Vector2(0.5f, 0.5f);
        Assert.Equal(new[] { "terms", "privacy" }, text.LinkInfos.Select(l => l.Id));
        // Start and length count shown characters, spaces included and tags left out: "Read the "
        // is 9 long and "terms of use" is 12.
        Assert.Equal(new TextLinkInfo("terms", 9, 12), text.LinkInfos[0]);

        // Finds the middle of a glyph in canvas space: half its advance to the right and half its
        // size down from the top, then through the text's transform.
        Vector2 CanvasCentreOfGlyph(int index)
        {
            var g = text.Layout.Glyphs[index];
            var local = new Vector2(g.Position.X + Nunito.Advance(g.Codepoint, g.Size) / 2, g.Position.Y - g.Size / 2);
            return text.RectTransform.LocalToWorldPoint(local);
        }

        // The position in this string equals the glyph index, which is not the link's character
        // index: "terms" starts at glyph 7 but at character 9.
        var glyphs = GlyphString(text.Layout);
        Assert.Equal("terms", text.FindLinkAt(CanvasCentreOfGlyph(glyphs.IndexOf("terms", StringComparison.Ordinal))));
        Assert.Equal("terms", text.FindLinkAt(CanvasCentreOfGlyph(glyphs.IndexOf("use", StringComparison.Ordinal))));
        Assert.Equal("privacy", text.FindLinkAt(CanvasCentreOfGlyph(glyphs.IndexOf("privacy", StringComparison.Ordinal))));
        Assert.Null(text.FindLinkAt(CanvasCentreOfGlyph(0)));
        Assert.Null(text.FindLinkAt(CanvasCentreOfGlyph(glyphs.IndexOf("and", StringComparison.Ordinal))));
        Assert.Null(text.FindLinkAt(new Vector2(-500, -500)));
        Assert.False(text.RaycastTarget, "labels must not block what is under them unless asked");
    }

    [Fact]
    public void Missing_characters_draw_as_question_marks()
    {
        using var host = new TestHost();
        UseGameFonts();
        // The font has no glyph for this character, so a question mark replaces it in the layout
        // and also in the measured width.
        var text = Label(Canvas(), "a\u4E2Db", 1000, 200);
        Assert.Equal("a?b", GlyphString(text.Layout));
        Assert.Equal(TextMeasure.Width("a?b", Regular, 40), text.PreferredWidth, 3);
    }

    [Fact]
    public void Horizontal_overflow_without_wrapping_spills_cuts_or_ends_in_an_ellipsis()
    {
        using var host = new TestHost();
        UseGameFonts();
        // The room is measured for "Port" plus the ellipsis, which fixes where the last mode has
        // to cut.
        var width = TextMeasure.Width("Port\u2026", Regular, 40) + 0.5f;
        var text = Label(Canvas(), "Portugues", width, 200);
        text.Wrap = false;
        var right = text.RectTransform.Rect.XMax;
        // Reads the layout anew on each call, so it reflects the overflow mode set just before.
        float RightEdge() => text.Layout.Glyphs[^1].Position.X + Nunito.Advance(text.Layout.Glyphs[^1].Codepoint, 40);

        Assert.Equal("Portugues", GlyphString(text.Layout));
        Assert.True(RightEdge() > right);

        text.Overflow = TextOverflow.Truncate;
        var shown = GlyphString(text.Layout);
        // The first argument is the expected start, so this asserts that what is shown is a prefix
        // of the whole word.
        Assert.StartsWith(shown, "Portugues");
        Assert.True(RightEdge() <= right + 0.01f);
        // Cutting too early would also stay inside the rectangle; measuring one more letter proves
        // that the cut is as late as possible.
        Assert.True(TextMeasure.Width("Portugues"[..(shown.Length + 1)], Regular, 40) > width, "the next character would not fit");

        text.Overflow = TextOverflow.Ellipsis;
        // The ellipsis needs room of its own, so letters give way to it until both fit.
        Assert.Equal("Port\u2026", GlyphString(text.Layout));
        Assert.True(RightEdge() <= right + 0.01f);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3, "onetwothree")]
    [InlineData(TextOverflow.Truncate, 2, "onetwo")]
    [InlineData(TextOverflow.Ellipsis, 2, "onetwo\u2026")]
    public void Vertical_overflow_drops_lines_below_the_rectangle(TextOverflow mode, int shownLines, string shown)
    {
        using var host = new TestHost();
        UseGameFonts();
        // Two and a half lines of height hold two whole lines. The third would cross the bottom
        // edge, so the cutting modes drop it entirely, and the ellipsis goes at the end of the
        // second.
        var text = Label(Canvas(), "one\ntwo\nthree", 600, 2.5f * Nunito.LineHeight(40));
        text.VerticalOverflow = mode;
        Assert.Equal(shown, GlyphString(text.Layout));
        // In Overflow mode the reported height is that of three lines, more than the rectangle
        // has.
        Assert.Equal(shownLines * Nunito.LineHeight(40), text.Layout.Size.Y, 2);
    }

    [Fact]
    public void Auto_size_shrinks_long_text_to_fit_without_breaking_words()
    {
        using var host = new TestHost();
        UseGameFonts();
        var text = Label(Canvas(), "Responda as perguntas", 400, 120);
        text.AutoSize = true;
        text.MinFontSize = 10;
        text.MaxFontSize = 80;
        var size = text.ResolvedFontSize;
        Assert.True(size < 80 && size >= 10, $"resolved {size}");
        // The search settles on whole sizes only, which is why size + 1 is the next candidate
        // below.
        Assert.Equal(MathF.Round(size), size);
        Assert.True(TextMeasure.Width("perguntas", Regular, size) <= 400);
        Assert.True(TextMeasure.Size(text.Value, Regular, size, 400).Y <= 120);
        // Shows that the chosen size is the largest that works: one step up, the wrapped text is
        // too high or the longest word is too wide.
        Assert.True(TextMeasure.Size(text.Value, Regular, size + 1, 400).Y > 120 || TextMeasure.Width("perguntas", Regular, size + 1) > 400);
        Assert.All(text.Layout.Glyphs, g => Assert.Equal(size, g.Size));

        text.Value = "Oi";
        // Short text grows to the maximum, not just to the 40 that Label set as the font size.
        Assert.Equal(80, text.ResolvedFontSize);
    }

    [Fact]
    public void Preferred_sizes_measure_unwrapped_width_and_wrapped_height()
    {
        using var host = new TestHost();
        UseGameFonts();
        // The rectangle fits "one two" but not the whole string, so preferred width and height
        // give different answers: one unwrapped line against two wrapped ones. The height of 50
        // does not limit the result.
        var text = Label(Canvas(), "one two three", TextMeasure.Width("one two", Regular, 40) + 1, 50);
        Assert.Equal(TextMeasure.Width("one two three", Regular, 40), text.PreferredWidth, 3);
        Assert.Equal(2 * Nunito.LineHeight(40), text.PreferredHeight, 3);
        text.LineSpacing = 1.5f;
        // Spacing scales only the step from one line to the next: 1 for one line plus 1.5 for the
        // step makes 2.5 line heights.
        Assert.Equal(2.5f * Nunito.LineHeight(40), text.PreferredHeight, 3);
        text.Wrap = false;
        // A single line has no step to stretch, so the spacing of 1.5 has no effect.
        Assert.Equal(Nunito.LineHeight(40), text.PreferredHeight, 3);
        ILayoutElement element = text;
        Assert.Equal(-1, element.FlexibleWidth);
    }

    [Fact]
    public void Bold_style_uses_the_default_bold_font_only_for_the_default_font()
    {
        using var host = new TestHost();
        UseGameFonts();
        var canvas = Canvas();
        var text = Label(canvas, "ab", 600, 200);
        text.FontStyle = FontStyle.Bold;
        Assert.All(text.Layout.Glyphs, g => Assert.Same(Bold, g.Font));
        var icon = Label(canvas, FontAwesome.Star, 100, 100);
        icon.Font = Icons;
        icon.FontStyle = FontStyle.Bold;
        // A font set explicitly stays in use under the bold style; swapping it for the bold text
        // font would lose the icon.
        Assert.Same(Icons, Assert.Single(icon.Layout.Glyphs).Font);
    }

    [Fact]
    public void The_layout_is_rebuilt_only_when_something_it_depends_on_changes()
    {
        using var host = new TestHost();
        UseGameFonts();
        var text = Label(Canvas(), "Hello <b>world</b>", 600, 200);
        host.Step(3);
        var layout = text.Layout;
        var version = text.LayoutVersion;
        host.Step(3);
        // Setting equal values and moving the text must leave both the layout object and its
        // version untouched.
        text.Value = "Hello <b>world</b>";
        text.FontSize = 40;
        text.RectTransform.AnchoredPosition += new Vector2(10, 0); // moving does not change the layout
        Assert.Same(layout, text.Layout);
        Assert.Equal(version, text.LayoutVersion);

        text.Color = new Color(1, 0, 0); // a colour change repaints the glyphs without a new layout
        var list = new DrawList();
        text.Populate(list, 1f);
        Assert.Equal(version, text.LayoutVersion);
        // The glyph is read through the old layout reference, which proves that the colour was
        // written in place.
        Assert.Equal(new Color(1, 0, 0), layout.Glyphs[0].Color);

        text.RectTransform.SizeDelta = new Vector2(100, 200);
        // Reading Layout triggers the pending rebuild. Each change is followed by a read so that
        // it counts as one rebuild of its own.
        _ = text.Layout;
        Assert.Equal(version + 1, text.LayoutVersion);
        text.FontSize = 30;
        _ = text.Layout;
        Engine.Text.DefaultBoldFont = Regular;
        // The last glyph belongs to the bold "world". Replacing the static default must be noticed
        // without touching the component, and it makes the third rebuild.
        Assert.Same(Regular, text.Layout.Glyphs[^1].Font);
        Assert.Equal(version + 3, text.LayoutVersion);
    }

    [Fact]
    public void Drawing_unchanged_text_allocates_nothing()
    {
        using var host = new TestHost();
        UseGameFonts();
        var canvas = Canvas();
        var text = Label(canvas, "Pontuação: <color=#FFD700>1234</color> <link=more>mais</link>", 600, 200);
        var list = new DrawList();
        // A first pass fills the caches and buffers, so that the measured loop sees only repeated
        // work.
        text.Populate(list, 1f);
        _ = text.PreferredWidth;
        _ = text.PreferredHeight;
        host.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            list.Clear();
            text.Populate(list, 0.5f);
            _ = text.PreferredWidth;
            _ = text.PreferredHeight;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A text whose rectangle animates is laid out again each frame, still without allocating.
        var version = text.LayoutVersion;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            // The text starts 600 wide and frame 0 sets 300, so the width differs in every frame
            // and each one forces a rebuild, 100 in all.
            text.RectTransform.SizeDelta = new Vector2(frame % 2 == 0 ? 300 : 600, 200);
            list.Clear();
            text.Populate(list, 1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version + 100, text.LayoutVersion);
    }

    [Fact]
    public void The_draw_command_carries_tint_and_alpha_for_the_renderer_to_multiply()
    {
        using var host = new TestHost();
        UseGameFonts();
        var text = Label(Canvas(), "ab", 600, 200);
        text.Color = new Color(0.5f, 0.25f, 1f, 0.8f);
        text.Tint = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var list = new DrawList();
        text.Populate(list, 0.5f);
        var cmd = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawKind.Text, cmd.Kind);
        Assert.Same(text.Layout, cmd.Text);
        // The command's RGB is the tint alone, while its alpha multiplies the text's 0.8, the
        // tint's 0.5 and the 0.5 passed to Populate, giving 0.2.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.8f * 0.5f * 0.5f), cmd.Color);
        // The glyphs keep the text's own RGB without its alpha. Left in both places, the 0.8 would
        // be applied twice when the renderer multiplies.
        Assert.Equal(new Color(0.5f, 0.25f, 1f), cmd.Text!.Glyphs[0].Color);
        Assert.Equal(text.RectTransform.LocalToWorld, cmd.Transform);

        list.Clear();
        text.Value = "";
        text.Populate(list, 1f);
        // Empty text adds no command at all.
        Assert.Equal(0, list.Count);
    }

    [Theory]
    [InlineData("value")]
    [InlineData("font size")]
    [InlineData("style")]
    public void A_fitted_text_and_the_list_around_it_resize_when_the_text_changes(string change)
    {
        using var host = new TestHost();
        UseGameFonts();
        var canvas = Canvas();
        var list = new SceneObject("List", canvas);
        // The list starts with zero height, so any height it shows later comes from the fitter and
        // the layout group.
        list.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(800, 0), new Vector2(0, 1));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = new SceneObject("Label", list).AddComponent<Engine.Text>();
        text.FontSize = 40;
        text.Value = "one\ntwo";
        var badge = new SceneObject("Badge", canvas).AddComponent<Engine.Text>();
        // Without wrapping the badge's width follows its longest line, which its horizontal fitter
        // then copies.
        badge.Wrap = false;
        badge.FontSize = 40;
        badge.Value = "one\ntwo";
        badge.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // The starting sizes are allowed two frames to settle; after the change a single frame has
        // to be enough.
        host.Step(2);
        var listHeight = list.RectTransform.Size.Y;
        var badgeWidth = badge.RectTransform.Size.X;
        Assert.True(listHeight > 0 && badgeWidth > 0);

        foreach (var t in new[] { text, badge })
        {
            switch (change)
            {
                case "value": t.Value = "one two three four five six seven eight nine ten eleven twelve thirteen\nfourteen"; break;
                case "font size": t.FontSize = 80; break;
                // Bold widens the badge but need not add a line, so the doubled spacing makes the
                // two-line list text taller: from 2 to 3 line heights.
                case "style": t.FontStyle = FontStyle.Bold; t.LineSpacing = 2; break;
            }
        }
        host.Step();

        Assert.True(list.RectTransform.Size.Y > listHeight, $"list stayed {list.RectTransform.Size.Y} high");
        Assert.Equal(text.PreferredHeight, list.RectTransform.Size.Y, 3);
        Assert.True(badge.RectTransform.Size.X > badgeWidth, $"badge stayed {badge.RectTransform.Size.X} wide");
        Assert.Equal(badge.PreferredWidth, badge.RectTransform.Size.X, 3);
    }
}
