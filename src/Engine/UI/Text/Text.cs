using System.Numerics;
using System.Runtime.InteropServices;

namespace Zelt.Engine;

/// <summary>A link run of a text: its id and which characters (after tags are removed) it covers.</summary>
public readonly record struct TextLinkInfo(string Id, int FirstCharacter, int CharacterCount);

/// <summary>
/// A label: a string laid out in the rectangle with a font, size, alignment, wrapping, overflow rules and a
/// rich-text subset: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;color=#RRGGBB(AA)&gt; or &lt;color=red&gt;, &lt;size=N&gt; (canvas
/// units) or &lt;size=N%&gt;, &lt;link="id"&gt; (also &lt;link=id&gt;). Tags it does not know show as text.
/// The layout is cached and rebuilt only when the text, its style, its font or its rectangle's size changes.
///
/// How a renderer draws the <see cref="DrawKind.Text"/> command this adds:
/// <list type="bullet">
/// <item><c>cmd.Transform</c> maps the text's local space (canvas units, y up, origin at the pivot) to canvas space;
/// <c>cmd.Rect</c> is the text's rectangle in that space (for reference: glyphs may lie outside it when overflow is allowed;
/// clipping comes only from masks, as PushClip/PopClip commands).</item>
/// <item>Each <see cref="PositionedGlyph"/> is one character to draw; spaces and line breaks have none.
/// <c>Position</c> is the top-left corner of the glyph's box in local space: x is the pen position (the glyph's origin,
/// before its left side bearing), y is the top of the box, which lies <c>ascent</c> above the baseline, where
/// <c>ascent = hhea.ascender * Size / (ascender - descender)</c>. That is exactly where stb_truetype (Raylib's
/// LoadFontEx / DrawTextCodepoint) puts the top of a glyph rasterised at pixel height <c>Size</c>: draw the code point
/// with its top-left at <c>Position</c> (y flipped to screen space) and font size <c>Size</c>, in canvas units
/// (multiply by the screen scale for pixels). Do not add any other offset, kerning or advance: layout did that.</item>
/// <item><c>Codepoint</c> is always a glyph the font has: missing characters were replaced by '?' already.
/// <c>Font</c> is the file to rasterise (bold runs carry the bold font). <c>Italic</c> asks for a slant:
/// shear x by 0.2 times the height above the baseline.</item>
/// <item>Colour: draw each glyph with <c>glyph.Color * cmd.Color</c> (component-wise, alpha included).
/// <c>cmd.Color</c> holds the graphic's tint with the text's alpha times the canvas-group alpha; glyph colours hold
/// the text's colour (alpha 1) or the colour a tag gave.</item>
/// <item><c>TextLayout.Lines</c> are underline rectangles in the same local space (y up, Rect.Y is the bottom edge),
/// filled with <c>line.Color * cmd.Color</c>.</item>
/// </list>
/// Texts do not catch the pointer by default (<see cref="Graphic.RaycastTarget"/> is false) so labels never block the
/// button under them; a text with links that game code hit-tests with <see cref="FindLinkAt"/> on click must set
/// RaycastTarget to true.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private static FontAsset? defaultFont;
    private static FontAsset? defaultBoldFont;

    private readonly TextLayoutEngine engine = new();
    private readonly TextLayout layout = new();
    private readonly List<TextLinkInfo> links = new();

    private string value = "";
    private FontAsset? font;
    private float fontSize = 40;
    private TextAlignment alignment = TextAlignment.UpperLeft;
    private bool wrap = true;
    private TextOverflow overflow = TextOverflow.Overflow;
    private TextOverflow verticalOverflow = TextOverflow.Overflow;
    private float lineSpacing = 1f;
    private float characterSpacing;
    private bool richText = true;
    private bool autoSize;
    private float minFontSize = 10;
    private float maxFontSize = 40;
    private FontStyle fontStyle = FontStyle.Normal;

    // Layout cache.
    private int styleVersion;
    private int laidOutStyle = -1;
    private int laidOutSize = -1;
    private FontAsset? laidOutDefault, laidOutDefaultBold;
    private Color laidOutColor;
    private float resolvedFontSize;
    private bool warnedNoFont;

    // Measurement cache.
    private int measuredWidthStyle = -1;
    private float preferredWidth;
    private int measuredHeightStyle = -1;
    private float measuredHeightFor = float.NaN;
    private float preferredHeight;

    public Text() => RaycastTarget = false;

    /// <summary>Font of every text that sets none.</summary>
    public static FontAsset? DefaultFont
    {
        get => defaultFont;
        set => defaultFont = value;
    }

    /// <summary>Back to no default fonts, as a new host starts (the game's theme sets its own).</summary>
    internal static void ResetDefaults() => defaultFont = defaultBoldFont = null;

    /// <summary>Font of bold runs (&lt;b&gt; and <see cref="FontStyle.Bold"/>) in texts that use the default font.</summary>
    public static FontAsset? DefaultBoldFont
    {
        get => defaultBoldFont;
        set => defaultBoldFont = value;
    }

    /// <summary>The string shown, with rich-text tags when <see cref="RichText"/> is on.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            Changed();
        }
    }

    /// <summary>The font; null uses <see cref="DefaultFont"/>.</summary>
    public FontAsset? Font { get => font; set => Set(ref font, value); }

    /// <summary>Size in canvas units: the distance from the font's ascender to its descender.</summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, MathF.Max(0, value)); }

    public TextAlignment Alignment { get => alignment; set => Set(ref alignment, value); }

    /// <summary>Breaks lines that are wider than the rectangle (at spaces; inside words only when a word is longer than a line).</summary>
    public bool Wrap { get => wrap; set => Set(ref wrap, value); }

    /// <summary>What happens to lines wider than the rectangle (only possible without wrapping, or for a single character).</summary>
    public TextOverflow Overflow { get => overflow; set => Set(ref overflow, value); }

    /// <summary>What happens to lines below the rectangle's bottom edge; the first line always shows.</summary>
    public TextOverflow VerticalOverflow { get => verticalOverflow; set => Set(ref verticalOverflow, value); }

    /// <summary>Multiplier of the distance between baselines.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    /// <summary>Extra space after every character, in canvas units.</summary>
    public float CharacterSpacing { get => characterSpacing; set => Set(ref characterSpacing, value); }

    public bool RichText { get => richText; set => Set(ref richText, value); }

    /// <summary>
    /// Picks the largest whole font size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the
    /// text fits the rectangle without breaking words (long translations shrink instead of spilling).
    /// <see cref="FontSize"/> is ignored meanwhile; <see cref="ResolvedFontSize"/> tells the size chosen.
    /// </summary>
    public bool AutoSize { get => autoSize; set => Set(ref autoSize, value); }
    public float MinFontSize { get => minFontSize; set => Set(ref minFontSize, value); }
    public float MaxFontSize { get => maxFontSize; set => Set(ref maxFontSize, value); }

    /// <summary>Bold uses <see cref="DefaultBoldFont"/> when this text uses the default font; a text with its own font keeps it.</summary>
    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }

    /// <summary>The font size the last layout used (differs from <see cref="FontSize"/> with <see cref="AutoSize"/>).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return resolvedFontSize;
        }
    }

    /// <summary>The current layout (rebuilt first if something changed). Do not keep it: it is reused.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>Link runs of the current text, in order.</summary>
    public IReadOnlyList<TextLinkInfo> LinkInfos
    {
        get
        {
            EnsureLayout();
            return links;
        }
    }

    /// <summary>Number of laid-out lines, hidden ones included.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return engine.Lines.Count;
        }
    }

    /// <summary>Shift of the drawn text in local space (input fields scroll their text with it); hit tests follow it.</summary>
    internal Vector2 DrawOffset { get; set; }

    /// <summary>Bumped each time the layout is rebuilt.</summary>
    internal int LayoutVersion { get; private set; }

    private void Set<T>(ref T field, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(field, newValue)) return;
        field = newValue;
        Changed();
    }

    /// <summary>The layout is stale, and so are the sizes this text reports to the groups and fitters around it.</summary>
    private void Changed()
    {
        styleVersion++;
        if (!IsDestroyed) LayoutSystem.MarkLayoutForRebuild(RectTransform);
    }

    private FontAsset? RegularFont => font ?? defaultFont;

    private FontAsset? BoldFont => font is null || font == defaultFont ? defaultBoldFont ?? RegularFont : font;

    private TextSettings Settings(float size) => new()
    {
        Font = RegularFont,
        BoldFont = BoldFont,
        FontSize = size,
        Color = Color,
        Style = fontStyle,
        RichText = richText,
        Wrap = wrap,
        LineSpacing = lineSpacing,
        CharacterSpacing = characterSpacing,
        Alignment = alignment,
        Overflow = overflow,
        VerticalOverflow = verticalOverflow,
        AutoSize = autoSize,
        MinFontSize = minFontSize,
        MaxFontSize = maxFontSize,
    };

    /// <summary>Notices a change of the default fonts, which texts without their own font follow.</summary>
    private void CheckDefaults()
    {
        if (laidOutDefault == defaultFont && laidOutDefaultBold == defaultBoldFont) return;
        laidOutDefault = defaultFont;
        laidOutDefaultBold = defaultBoldFont;
        styleVersion++;
    }

    /// <summary>Rebuilds the layout if the text, its style, its fonts or its rectangle's size changed.</summary>
    internal void EnsureLayout()
    {
        var rect = RectTransform.Rect;
        var sizeVersion = RectTransform.SizeVersion;
        CheckDefaults();
        if (laidOutStyle == styleVersion && laidOutSize == sizeVersion) return;
        laidOutStyle = styleVersion;
        laidOutSize = sizeVersion;
        LayoutVersion++;
        layout.Version++;

        var settings = Settings(fontSize);
        engine.Parse(value, settings);
        if (!engine.HasFont)
        {
            if (RegularFont is null && !warnedNoFont && value.Length > 0)
            {
                warnedNoFont = true;
                Log.Warning($"Text '{SceneObject.Path}' has no font: set Text.DefaultFont or its Font.");
            }
            resolvedFontSize = fontSize;
            layout.Clear();
            links.Clear();
            return;
        }

        resolvedFontSize = autoSize ? engine.FitSize(settings, rect) : fontSize;
        engine.Break(resolvedFontSize, wrap ? rect.Width : float.PositiveInfinity, characterSpacing, lineSpacing);
        engine.Arrange(settings, rect);
        engine.Emit(layout, Color);
        laidOutColor = Color;
        BuildLinkInfos();
    }

    private void BuildLinkInfos()
    {
        var spans = engine.LinkSpans;
        // Keep the id strings of an unchanged link list, so re-layout for a new size does not allocate them again.
        while (links.Count > spans.Count) links.RemoveAt(links.Count - 1);
        for (var s = 0; s < spans.Count; s++)
        {
            var (start, length) = spans[s];
            var id = s < links.Count && value.AsSpan(start, length).SequenceEqual(links[s].Id) ? links[s].Id : value.Substring(start, length);
            int first = -1, count = 0;
            var elements = engine.Elements;
            for (var e = 0; e < elements.Count; e++)
            {
                if (elements[e].Link != s) continue;
                if (first < 0) first = e;
                count++;
            }
            var info = new TextLinkInfo(id, Math.Max(first, 0), count);
            if (s < links.Count) links[s] = info;
            else links.Add(info);
        }
    }

    internal override void Populate(DrawList list, float alpha)
    {
        EnsureLayout();
        if (layout.Glyphs.Count == 0 && layout.Lines.Count == 0) return;
        var color = Color;
        var tint = Tint;
        var a = color.A * tint.A * alpha;
        if (a <= 0.001f) return;
        if (color.R != laidOutColor.R || color.G != laidOutColor.G || color.B != laidOutColor.B)
        {
            TextLayoutEngine.Recolor(layout, engine.GlyphTinted, engine.LineTinted, color);
            laidOutColor = color;
            layout.Version++;
        }
        ref var cmd = ref list.Add(DrawKind.Text);
        var transform = RectTransform.LocalToWorld;
        cmd.Transform = DrawOffset == Vector2.Zero ? transform : Matrix3x2.CreateTranslation(DrawOffset) * transform;
        cmd.Rect = RectTransform.Rect;
        cmd.Color = new Color(tint.R, tint.G, tint.B, a);
        cmd.Text = layout;
        cmd.TextVersion = layout.Version;
    }

    // ---- links ----

    /// <summary>The id of the link under a canvas point, or null.</summary>
    public string? FindLinkAt(Vector2 canvasPoint)
    {
        EnsureLayout();
        if (links.Count == 0) return null;
        var p = RectTransform.WorldToLocalPoint(canvasPoint) - DrawOffset;
        var chars = engine.Chars;
        for (var k = 0; k < chars.Count; k++)
        {
            var c = chars[k];
            if (!c.Visible) continue;
            var link = engine.Elements[c.Element].Link;
            if (link < 0) continue;
            var line = engine.Lines[c.Line];
            var x = line.X + c.X;
            if (p.X >= x && p.X <= x + c.Advance && p.Y <= line.Top && p.Y >= line.Top - line.Height)
                return links[link].Id;
        }
        return null;
    }

    // ---- measurement (ILayoutElement) ----

    /// <summary>Width of the text without wrapping (its widest line).</summary>
    public float PreferredWidth
    {
        get
        {
            CheckDefaults();
            if (measuredWidthStyle != styleVersion)
            {
                measuredWidthStyle = styleVersion;
                preferredWidth = Measure(float.PositiveInfinity).X;
            }
            return preferredWidth;
        }
    }

    /// <summary>Height of the text; when wrapping, for the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            CheckDefaults();
            var width = wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            if (measuredHeightStyle != styleVersion || !measuredHeightFor.Equals(width))
            {
                measuredHeightStyle = styleVersion;
                measuredHeightFor = width;
                preferredHeight = Measure(width).Y;
            }
            return preferredHeight;
        }
    }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    private Vector2 Measure(float width)
    {
        var size = autoSize ? maxFontSize : fontSize;
        var scratch = TextMeasure.Scratch;
        scratch.Parse(value, Settings(size));
        scratch.Break(size, width, characterSpacing, lineSpacing);
        return scratch.Size;
    }

    // ---- caret and selection geometry, for input fields (local space, without DrawOffset) ----

    /// <summary>Top of the caret before the character at <paramref name="index"/> of <see cref="Value"/>, and the line's height.</summary>
    internal bool TryGetCaret(int index, out Vector2 top, out float height)
    {
        EnsureLayout();
        top = default;
        height = 0;
        var lines = engine.Lines;
        if (lines.Count == 0) return false;
        var chars = engine.Chars;
        var elements = engine.Elements;
        TextLineInfo line;
        float x;
        var k = FirstCharAtOrAfter(index);
        if (k < chars.Count)
        {
            line = lines[chars[k].Line];
            x = line.X + chars[k].X;
        }
        else if (chars.Count == 0)
        {
            line = lines[0];
            x = line.X;
        }
        else
        {
            var last = chars[^1];
            if (elements[last.Element].Codepoint == '\n')
            {
                line = lines[^1];
                x = line.X;
            }
            else
            {
                line = lines[last.Line];
                x = line.X + last.X + last.Advance - characterSpacing;
            }
        }
        top = new Vector2(x, line.Top);
        height = line.Height;
        return true;
    }

    private int FirstCharAtOrAfter(int index)
    {
        var chars = engine.Chars;
        var elements = engine.Elements;
        int lo = 0, hi = chars.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (elements[chars[mid].Element].Source < index) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The caret index of <see cref="Value"/> nearest to a local point.</summary>
    internal int IndexAtLocal(Vector2 p)
    {
        EnsureLayout();
        var lines = engine.Lines;
        if (lines.Count == 0) return 0;
        var lineIndex = lines.Count - 1;
        for (var i = 0; i < lines.Count; i++)
        {
            if (!lines[i].Visible) { lineIndex = Math.Max(0, i - 1); break; }
            if (p.Y >= lines[i].Top - lines[i].Height * lineSpacing) { lineIndex = i; break; }
        }
        return IndexOnLine(lineIndex, p.X);
    }

    /// <summary>The caret index nearest to local <paramref name="x"/> on a line.</summary>
    internal int IndexOnLine(int lineIndex, float x)
    {
        EnsureLayout();
        var lines = engine.Lines;
        if (lines.Count == 0) return 0;
        lineIndex = Math.Clamp(lineIndex, 0, lines.Count - 1);
        var line = lines[lineIndex];
        var chars = engine.Chars;
        var elements = engine.Elements;
        var end = line.FirstChar + line.CharCount;
        for (var k = line.FirstChar; k < end; k++)
        {
            var c = chars[k];
            var el = elements[c.Element];
            if (el.Codepoint == '\n' || x < line.X + c.X + c.Advance * 0.5f) return el.Source;
        }
        if (lineIndex == lines.Count - 1 || end == line.FirstChar) return value.Length;
        // The end of a wrapped line: before its trailing space, or where the next line starts.
        var lastEl = elements[chars[end - 1].Element];
        return lastEl.Codepoint == ' ' ? lastEl.Source : lastEl.Source + lastEl.SourceLength;
    }

    /// <summary>Line that shows the caret at <paramref name="index"/>.</summary>
    internal int LineOfIndex(int index)
    {
        EnsureLayout();
        var lines = engine.Lines;
        if (lines.Count == 0) return 0;
        var chars = engine.Chars;
        var k = FirstCharAtOrAfter(index);
        if (k < chars.Count) return chars[k].Line;
        if (chars.Count == 0) return 0;
        return engine.Elements[chars[^1].Element].Codepoint == '\n' ? lines.Count - 1 : chars[^1].Line;
    }

    /// <summary>Highlight rectangles (one per line, local space) covering the characters in [start, end).</summary>
    internal void GetSelectionRects(int start, int end, List<Rect> rects)
    {
        rects.Clear();
        EnsureLayout();
        if (end <= start) return;
        var chars = engine.Chars;
        var elements = engine.Elements;
        var currentLine = -1;
        float x0 = 0, x1 = 0;
        for (var k = 0; k < chars.Count; k++)
        {
            var c = chars[k];
            var el = elements[c.Element];
            if (el.Source < start || el.Source >= end || !c.Visible) continue;
            var line = engine.Lines[c.Line];
            var left = line.X + c.X;
            // A selected line break shows as a narrow block.
            var right = left + (el.Codepoint == '\n' ? line.Height * 0.25f : c.Advance);
            if (c.Line != currentLine)
            {
                if (currentLine >= 0) rects.Add(LineRect(currentLine, x0, x1));
                currentLine = c.Line;
                x0 = left;
                x1 = right;
            }
            else
            {
                x0 = MathF.Min(x0, left);
                x1 = MathF.Max(x1, right);
            }
        }
        if (currentLine >= 0) rects.Add(LineRect(currentLine, x0, x1));
    }

    private Rect LineRect(int lineIndex, float x0, float x1)
    {
        var line = engine.Lines[lineIndex];
        return new Rect(x0, line.Top - line.Height, x1 - x0, line.Height);
    }

    /// <summary>Local rectangle of the laid-out lines that show (for scrolling a field's text into view).</summary>
    internal Rect ContentRect
    {
        get
        {
            EnsureLayout();
            var lines = CollectionsMarshal.AsSpan(engine.Lines);
            if (lines.Length == 0) return default;
            float x0 = float.MaxValue, x1 = float.MinValue, top = lines[0].Top, bottom = top;
            for (var i = 0; i < lines.Length && lines[i].Visible; i++)
            {
                x0 = MathF.Min(x0, lines[i].X);
                x1 = MathF.Max(x1, lines[i].X + lines[i].Width);
                bottom = lines[i].Top - lines[i].Height;
            }
            return new Rect(x0, bottom, x1 - x0, top - bottom);
        }
    }
}
