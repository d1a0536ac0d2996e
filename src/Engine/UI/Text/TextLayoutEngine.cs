/*
 * Turns a string with optional rich-text tags into positioned glyphs and underline rectangles. A
 * run goes Parse, Break, Arrange, Emit, and each stage reads the lists filled by the one before:
 * elements, then characters and lines, then visibility and line positions. Break can run again on
 * the same elements, which is how FitSize tries font sizes. FitSize may end on the lines of a size
 * other than the one it returns, so Break has to run with the returned size before Arrange. With
 * no usable regular font there are no elements and no lines, and Emit only clears its output.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Zelt.Engine;

/// <summary>Everything text layout depends on, besides the string and the rectangle.</summary>
internal struct TextSettings
{
    /// <summary>
    /// Null, or a font whose file cannot be read, leaves the text without elements and lines.
    /// </summary>
    public FontAsset? Font;
    /// <summary>Font of bold runs; the regular font when null.</summary>
    public FontAsset? BoldFont;
    /// <summary>
    /// Break takes its size as a separate argument, so FitSize can try others without touching the
    /// settings.
    /// </summary>
    public float FontSize;
    /// <summary>
    /// Stored in elements outside colour tags, but their glyphs are drawn in the colour passed to
    /// Emit.
    /// </summary>
    public Color Color;
    public FontStyle Style;
    public bool RichText;
    public bool Wrap;
    /// <summary>
    /// Factor on the height of each line except the last one of the block.
    /// </summary>
    public float LineSpacing;
    /// <summary>
    /// Added after each character in canvas units, not scaled by font size, and taken off again at
    /// the end of a line.
    /// </summary>
    public float CharacterSpacing;
    public TextAlignment Alignment;
    public TextOverflow Overflow;
    /// <summary>
    /// Works on whole lines; the first line stays even when it is taller than the rectangle.
    /// </summary>
    public TextOverflow VerticalOverflow;
    public bool AutoSize;
    /// <summary>
    /// FitSize takes the smaller of the two bounds as the minimum and raises it to at least 1, so
    /// swapped bounds do no harm.
    /// </summary>
    public float MinFontSize;
    public float MaxFontSize;
}

/// <summary>One character of the text after tags are taken out, with the style the tags gave it.</summary>
internal struct TextElement
{
    /// <summary>
    /// Full Unicode code point; an unpaired surrogate keeps its own UTF-16 value.
    /// </summary>
    public int Codepoint;
    /// <summary>UTF-16 index of the character in the source string (tags included).</summary>
    public int Source;
    public int SourceLength;
    public FontAsset Font;
    /// <summary>
    /// Metrics of the same asset as Font, so the measured widths belong to the font that is drawn.
    /// </summary>
    public TrueTypeFont Metrics;
    /// <summary>Size from an absolute size tag; 0 follows the text's size.</summary>
    public float AbsoluteSize;
    /// <summary>
    /// Product of the percent tags in force since the last absolute size; 1 without any.
    /// </summary>
    public float SizeScale;
    public Color Color;
    /// <summary>True when a colour tag set <see cref="Color"/>; otherwise the text's colour applies.</summary>
    public bool Tinted;
    public bool Italic;
    public bool Underline;
    /// <summary>Index into the link spans, or -1.</summary>
    public int Link;

    /// <summary>
    /// The scale applies to an absolute size too: absolute 30 with scale 0.5 gives 15 at any base
    /// size, while base 20 with scale 1.5 gives 30.
    /// </summary>
    public readonly float Size(float baseSize) => (AbsoluteSize > 0 ? AbsoluteSize : baseSize) * SizeScale;
}

/// <summary>A laid-out character (spaces and line breaks included).</summary>
internal struct TextCharInfo
{
    /// <summary>
    /// Index into Elements. Break adds exactly one entry per element in order, so it equals the
    /// entry's own index in Chars.
    /// </summary>
    public int Element;
    /// <summary>Pen position relative to the line's left edge.</summary>
    public float X;
    /// <summary>Advance including character spacing and kerning with the next character.</summary>
    public float Advance;
    public int Line;
    /// <summary>
    /// Set by Arrange, and false until then; characters of dropped lines and those cut from a line
    /// stay false.
    /// </summary>
    public bool Visible;
}

internal struct TextLineInfo
{
    /// <summary>
    /// Lines cover Chars without gaps: FirstChar + CharCount is the FirstChar of the next line.
    /// </summary>
    public int FirstChar;
    public int CharCount;
    /// <summary>Width without trailing spaces.</summary>
    public float Width;
    /// <summary>
    /// Largest ascent in the line, so that mixed sizes share one baseline below the tallest
    /// character.
    /// </summary>
    public float Ascent;
    /// <summary>Line height of the tallest character, before line spacing.</summary>
    public float Height;
    /// <summary>Left edge in local space.</summary>
    public float X;
    /// <summary>Top edge in local space (y up).</summary>
    public float Top;
    public bool Visible;

    /// <summary>
    /// Meaningful only after Arrange, which sets Top on visible lines.
    /// </summary>
    public readonly float Baseline => Top - Ascent;
}

/// <summary>
/// Turns a string into lines and glyphs: rich-text tags, line breaking (spaces, "\n", words longer than a line
/// broken by characters), alignment, overflow and auto-size. Buffers are reused between runs.
/// </summary>
internal sealed class TextLayoutEngine
{
    /// <summary>
    /// Tolerance for rounding, so text in a rectangle of exactly its measured width is not wrapped
    /// or cut.
    /// </summary>
    private const float Epsilon = 0.01f;
    /// <summary>
    /// Where the font has no glyph for it, three '.' are measured and drawn instead.
    /// </summary>
    private const int Ellipsis = 0x2026;

    public readonly List<TextElement> Elements = new();
    /// <summary>
    /// Positions in the source string, not copies of the ids, so the string given to Parse is
    /// needed to read them.
    /// </summary>
    public readonly List<(int Start, int Length)> LinkSpans = new();
    public readonly List<TextCharInfo> Chars = new();
    public readonly List<TextLineInfo> Lines = new();
    /// <summary>Per glyph and per line of the output: true when a colour tag fixed the colour.</summary>
    public readonly List<bool> GlyphTinted = new();
    /// <summary>
    /// Runs parallel to the underlines in the layout's Lines, not to the text lines above.
    /// </summary>
    public readonly List<bool> LineTinted = new();

    private readonly List<Color> colorStack = new();
    /// <summary>
    /// Each entry already includes the ones below it, so the top alone gives the current size and a
    /// closing tag only has to pop.
    /// </summary>
    private readonly List<(float Absolute, float Scale)> sizeStack = new();
    /// <summary>
    /// Collected by CutLine and drawn by Emit; X is relative to the line's left edge, which is not
    /// known yet when the line is cut.
    /// </summary>
    private readonly List<(int Line, float X, int Element)> ellipses = new();
    /// <summary>
    /// Depth counters let tags nest: two opening b tags need two closing ones. Links do not nest,
    /// so a closing link tag leaves no link at all.
    /// </summary>
    private int boldDepth, italicDepth, underlineDepth, currentLink;
    private FontAsset? regularAsset, boldAsset;
    private TrueTypeFont? regular, bold;
    /// <summary>
    /// Values of the last Break, kept so that Arrange and Emit compute with the same sizes and gaps
    /// the lines were broken with.
    /// </summary>
    private float spacing, lineSpacing, baseSize;

    /// <summary>Widest line and total height of the last <see cref="Break"/>.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>True when the last <see cref="Break"/> had to cut a word that was longer than a line.</summary>
    public bool BrokeWord { get; private set; }

    public float BaseSize => baseSize;
    public bool HasFont => regular is not null;

    // ---- parsing ----

    public void Parse(string text, in TextSettings s)
    {
        // Chars and Lines still index the old elements after this, so Break must run before
        // Arrange or Emit.
        Elements.Clear();
        LinkSpans.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        regularAsset = s.Font;
        regular = TrueTypeFont.For(s.Font);
        boldAsset = s.BoldFont ?? s.Font;
        bold = TrueTypeFont.For(boldAsset);
        // An unreadable bold font falls back to the regular one; asset and metrics switch
        // together, or bold text would be measured with one font and drawn with another.
        if (bold is null)
        {
            bold = regular;
            boldAsset = regularAsset;
        }
        if (regular is null) return;

        boldDepth = s.Style is FontStyle.Bold or FontStyle.BoldItalic ? 1 : 0;
        italicDepth = s.Style is FontStyle.Italic or FontStyle.BoldItalic ? 1 : 0;
        // Closing tags cannot go below these floors: with a Bold style the depth starts at 1, and
        // a stray closing b tag leaves it at 1.
        var boldFloor = boldDepth;
        var italicFloor = italicDepth;
        underlineDepth = 0;
        currentLink = -1;

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (s.RichText && c == '<')
            {
                // A recognised tag ends past index 0, so a positive result means it was consumed.
                // On -1 the '<' falls through and becomes an ordinary character.
                var end = TryTag(text, i, boldFloor, italicFloor);
                if (end > 0)
                {
                    i = end;
                    continue;
                }
            }
            int codepoint, length;
            // A surrogate pair becomes one element of source length 2, so a line break or cut
            // cannot split it.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                length = 2;
            }
            else
            {
                codepoint = c;
                length = 1;
            }
            // Dropping '\r' makes "\r\n" a single line break; the index still moves on, which
            // keeps Source correct for what follows.
            if (codepoint != '\r') AddElement(codepoint, i, length, s.Color);
            i += length;
        }
    }

    private void AddElement(int codepoint, int source, int length, Color baseColor)
    {
        var isBold = boldDepth > 0;
        var (absolute, scale) = sizeStack.Count > 0 ? sizeStack[^1] : (0f, 1f);
        Elements.Add(new TextElement
        {
            Codepoint = codepoint,
            Source = source,
            SourceLength = length,
            Font = (isBold ? boldAsset : regularAsset)!,
            Metrics = (isBold ? bold : regular)!,
            AbsoluteSize = absolute,
            SizeScale = scale,
            Color = colorStack.Count > 0 ? colorStack[^1] : baseColor,
            Tinted = colorStack.Count > 0,
            Italic = italicDepth > 0,
            Underline = underlineDepth > 0,
            Link = currentLink,
        });
    }

    /// <summary>Applies the tag at <paramref name="start"/> and returns the index after it, or -1 when it is not a tag we know (then it shows as text).</summary>
    private int TryTag(string text, int start, int boldFloor, int italicFloor)
    {
        // Looks at no more than 199 characters after '<', which bounds the work on text with many
        // unclosed '<'. Another '<' or a line break before '>' also makes it plain text.
        var close = -1;
        for (var j = start + 1; j < text.Length && j < start + 200; j++)
        {
            var ch = text[j];
            if (ch == '>') { close = j; break; }
            if (ch == '<' || ch == '\n') return -1;
        }
        if (close < 0) return -1;

        // A tag starts right after '<' ("a < b" is text).
        if (close == start + 1 || char.IsWhiteSpace(text[start + 1])) return -1;
        // Never empty: the character after '<' was just checked to be neither '>' nor white space,
        // so reading body[0] cannot fail.
        var body = text.AsSpan(start + 1, close - start - 1).TrimEnd();
        // A known closing tag is consumed even when nothing is open, so it does not show up as
        // text.
        if (body[0] == '/')
        {
            var name = body[1..].Trim();
            if (Is(name, "b")) { if (boldDepth > boldFloor) boldDepth--; }
            else if (Is(name, "i")) { if (italicDepth > italicFloor) italicDepth--; }
            else if (Is(name, "u")) { if (underlineDepth > 0) underlineDepth--; }
            else if (Is(name, "color")) { if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1); }
            else if (Is(name, "size")) { if (sizeStack.Count > 0) sizeStack.RemoveAt(sizeStack.Count - 1); }
            else if (Is(name, "link")) currentLink = -1;
            else return -1;
            return close + 1;
        }

        // Only b, i and u work without a value; a bare color, size or link tag is shown as text.
        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            if (Is(body, "b")) boldDepth++;
            else if (Is(body, "i")) italicDepth++;
            else if (Is(body, "u")) underlineDepth++;
            else return -1;
            return close + 1;
        }

        var tagName = body[..eq].Trim();
        // The value's position in the source, so link ids can be cut from it later.
        var valueStart = start + 1 + eq + 1;
        var valueEnd = close;
        while (valueStart < valueEnd && char.IsWhiteSpace(text[valueStart])) valueStart++;
        while (valueEnd > valueStart && char.IsWhiteSpace(text[valueEnd - 1])) valueEnd--;
        // Quotes come off only as a matching pair. The length check keeps a lone quote from
        // counting as both the opening and the closing one.
        if (valueEnd - valueStart >= 2 && (text[valueStart] == '"' || text[valueStart] == '\'') && text[valueEnd - 1] == text[valueStart])
        {
            valueStart++;
            valueEnd--;
        }
        var value = text.AsSpan(valueStart, valueEnd - valueStart);
        if (value.Length == 0) return -1;

        if (Is(tagName, "color"))
        {
            if (!TryParseColor(value, out var color)) return -1;
            colorStack.Add(color);
        }
        else if (Is(tagName, "size"))
        {
            if (!TryParseSize(value, out var size, out var percent)) return -1;
            var top = sizeStack.Count > 0 ? sizeStack[^1] : (Absolute: 0f, Scale: 1f);
            // A percentage multiplies the enclosing scale, an absolute size starts again at scale
            // 1. Inside size 30, a 50% tag gives (30, 0.5), so 15; 50% inside 200% gives scale 1,
            // the text's own size.
            sizeStack.Add(percent ? (top.Absolute, top.Scale * size / 100f) : (size, 1f));
        }
        else if (Is(tagName, "link"))
        {
            // Each opening tag gets its own span, even when an id repeats, so two separate links
            // stay distinguishable by index.
            LinkSpans.Add((valueStart, valueEnd - valueStart));
            currentLink = LinkSpans.Count - 1;
        }
        else
        {
            return -1;
        }
        return close + 1;
    }

    private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        // The caller has already rejected empty values, so the first character exists.
        if (value[0] == '#') return TryParseHex(value[1..], out color);
        if (Is(value, "white")) color = Color.White;
        else if (Is(value, "black")) color = Color.Black;
        else if (Is(value, "red")) color = new Color(1, 0, 0);
        else if (Is(value, "green")) color = new Color(0, 0.5f, 0);
        else if (Is(value, "blue")) color = new Color(0, 0, 1);
        else if (Is(value, "yellow")) color = new Color(1, 0.92f, 0.016f);
        else if (Is(value, "orange")) color = new Color(1, 0.65f, 0);
        else if (Is(value, "purple")) color = new Color(0.5f, 0, 0.5f);
        else if (Is(value, "grey") || Is(value, "gray")) color = Color.Gray;
        else return false;
        return true;
    }

    /// <summary>"RRGGBB" or "RRGGBBAA", parsed without allocating (texts re-lay out when their size animates).</summary>
    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.White;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits get an opaque alpha byte appended so both forms unpack alike: FF8000 becomes
        // FF8000FF, giving red 1, green 128/255, blue 0, alpha 1.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size, out bool percent)
    {
        percent = value[^1] == '%';
        // A lone "%" leaves an empty value, which fails to parse, so the tag shows as text.
        if (percent) value = value[..^1].TrimEnd();
        // Zero, negative and non-finite sizes are refused; a zero absolute size would otherwise
        // read as "no absolute size".
        return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size)
               && size > 0 && float.IsFinite(size);
    }

    // ---- line breaking ----

    private static bool IsBreakingSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    /// <summary>
    /// Wider than the breaking spaces: line breaks, control characters and U+200B are here too,
    /// though they offer no wrap point. Invisible characters draw no glyph, do not widen a line and
    /// never start a cut.
    /// </summary>
    private static bool IsInvisible(int codepoint) => codepoint is ' ' or '\t' or '\n' or 0x3000 or 0x200B || codepoint < 0x20;

    /// <summary>Breaks the parsed elements into lines at a base size; <paramref name="wrapWidth"/> is infinite when not wrapping.</summary>
    public void Break(float size, float wrapWidth, float characterSpacing, float lineSpacingFactor)
    {
        Chars.Clear();
        Lines.Clear();
        BrokeWord = false;
        baseSize = size;
        spacing = characterSpacing;
        lineSpacing = lineSpacingFactor;
        Size = Vector2.Zero;
        if (regular is null) return;

        // The current line starts at index lineFirst, pen is the X of the next character, and
        // breakAt is the index just after the line's last space, or -1 when it has none.
        var lineFirst = 0;
        var pen = 0f;
        var breakAt = -1;
        for (var e = 0; e < Elements.Count; e++)
        {
            var el = Elements[e];
            var cp = el.Codepoint;
            if (cp == '\n')
            {
                // The line break belongs to the line it ends, with no width. A final "\n"
                // therefore leads to one more, empty line through the EndLine call after the loop.
                Chars.Add(new TextCharInfo { Element = e, X = pen, Advance = 0 });
                EndLine(lineFirst, Chars.Count);
                lineFirst = Chars.Count;
                pen = 0;
                breakAt = -1;
                continue;
            }

            var elSize = el.Size(size);
            var advance = el.Metrics.Advance(cp, elSize) + spacing;
            if (Chars.Count > lineFirst)
            {
                var prevIndex = Chars.Count - 1;
                var prev = Elements[Chars[prevIndex].Element];
                // Kerning applies only between neighbours of the same font and size, as a pair
                // value has no meaning across two fonts.
                if (prev.Metrics == el.Metrics && prev.Size(size) == elSize)
                {
                    var kern = el.Metrics.Kerning(prev.Codepoint, cp, elSize);
                    if (kern != 0)
                    {
                        // Put into the previous character's advance as well as the pen, because
                        // line widths are read from X + Advance.
                        CollectionsMarshal.AsSpan(Chars)[prevIndex].Advance += kern;
                        pen += kern;
                    }
                }
            }

            var space = IsBreakingSpace(cp);
            // Spaces never wrap; they hang past the edge and stay on the upper line. Spacing after
            // the last character does not count. With width 50 and advances of 10, "abc def"
            // overflows at 'e': "abc " ends the line, 'd' moves from 40 to 0, and 'e' is placed at
            // 10.
            if (!space && Chars.Count > lineFirst && pen + advance - spacing > wrapWidth + Epsilon)
            {
                if (breakAt > lineFirst)
                {
                    // Move the word being typed (if any of it is placed yet) to a new line.
                    EndLine(lineFirst, breakAt);
                    // When the overflowing character directly follows the space, nothing of its
                    // word is placed yet; shifting by the pen then puts it at 0.
                    var shift = breakAt < Chars.Count ? Chars[breakAt].X : pen;
                    var chars = CollectionsMarshal.AsSpan(Chars);
                    for (var k = breakAt; k < chars.Length; k++) chars[k].X -= shift;
                    pen -= shift;
                    lineFirst = breakAt;
                }
                // The old wrap point now lies at the start of the new line and must not be used
                // again.
                breakAt = -1;
                // Tested again because the move may have made enough room. With width 30 and
                // advances of 10, "abcd" has no wrap point and splits into "abc" and "d". A line's
                // first character is placed however wide it is, so lines cannot come out empty
                // here.
                if (Chars.Count > lineFirst && pen + advance - spacing > wrapWidth + Epsilon)
                {
                    // The word alone is longer than the line: break it between characters.
                    EndLine(lineFirst, Chars.Count);
                    lineFirst = Chars.Count;
                    pen = 0;
                    BrokeWord = true;
                }
            }

            Chars.Add(new TextCharInfo { Element = e, X = pen, Advance = advance });
            pen += advance;
            // The wrap point lies after the space, so the next line starts with the word.
            if (space) breakAt = Chars.Count;
        }
        // Also runs without any elements, so an empty string still has one line of the font's
        // height.
        EndLine(lineFirst, Chars.Count);

        var width = 0f;
        for (var i = 0; i < Lines.Count; i++) width = MathF.Max(width, Lines[i].Width);
        Size = new Vector2(width, StackHeight(Lines.Count));
    }

    private void EndLine(int first, int end)
    {
        // Closes the line over the characters from first up to, but not including, end, and stamps
        // its index on them for Emit.
        var chars = CollectionsMarshal.AsSpan(Chars);
        float width = 0, ascent = 0, height = 0;
        var line = Lines.Count;
        for (var k = first; k < end; k++)
        {
            chars[k].Line = line;
            var el = Elements[chars[k].Element];
            var s = el.Size(baseSize);
            ascent = MathF.Max(ascent, el.Metrics.Ascent(s));
            height = MathF.Max(height, el.Metrics.LineHeight(s));
            // The last visible character wins, which leaves trailing spaces out of the width used
            // for alignment and fitting.
            if (!IsInvisible(el.Codepoint)) width = chars[k].X + chars[k].Advance - spacing;
        }
        // Reached only from Break's final call: after a closing "\n", or when there are no
        // elements.
        if (end == first)
        {
            // An empty line takes the style of the line break before it, or the text's own.
            if (first > 0)
            {
                var el = Elements[chars[first - 1].Element];
                var s = el.Size(baseSize);
                ascent = el.Metrics.Ascent(s);
                height = el.Metrics.LineHeight(s);
            }
            else
            {
                ascent = regular!.Ascent(baseSize);
                height = regular.LineHeight(baseSize);
            }
        }
        Lines.Add(new TextLineInfo { FirstChar = first, CharCount = end - first, Width = width, Ascent = ascent, Height = height, Visible = true });
    }

    private float StackHeight(int lineCount)
    {
        var h = 0f;
        // The last line counts without the factor: two lines of height 20 at spacing 1.5 give 20 *
        // 1.5 + 20 = 50.
        for (var i = 0; i < lineCount; i++)
            h += i < lineCount - 1 ? Lines[i].Height * lineSpacing : Lines[i].Height;
        return h;
    }

    // ---- auto-size ----

    /// <summary>The largest whole size between the bounds at which the text fits the rectangle (words unbroken); the minimum when none does.</summary>
    public float FitSize(in TextSettings s, Rect rect)
    {
        var min = MathF.Max(1, MathF.Min(s.MinFontSize, s.MaxFontSize));
        var max = MathF.Max(min, s.MaxFontSize);
        // The upper bound is tried first and as it is, so a fractional one such as 24.5 can be
        // returned; the search below tries whole sizes only.
        if (Fits(max, s, rect)) return max;
        var lo = (int)MathF.Ceiling(min);
        var hi = (int)MathF.Floor(max);
        // A whole upper bound has just failed, so it is left out of the search.
        if (hi == max) hi--;
        var best = -1;
        // Binary search, relying on larger sizes not fitting once a smaller one fails. For bounds
        // 10 and 20 where 14 is the limit, it tries 14 (fits), 17 and 15 (both fail) and returns
        // 14.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid, s, rect))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best > 0 ? best : min;
    }

    private bool Fits(float size, in TextSettings s, Rect rect)
    {
        // Overwrites Chars, Lines, Size and BrokeWord on each try. Without wrapping the width is
        // unlimited here, and the comparison with the rectangle below decides.
        Break(size, s.Wrap ? rect.Width : float.PositiveInfinity, s.CharacterSpacing, s.LineSpacing);
        return !BrokeWord && Size.X <= rect.Width + Epsilon && Size.Y <= rect.Height + Epsilon;
    }

    // ---- placing lines in the rectangle ----

    public void Arrange(in TextSettings s, Rect rect)
    {
        // Cutting overwrites line widths, so arranging the same text in another rectangle needs a
        // new Break first.
        ellipses.Clear();
        if (Lines.Count == 0) return;
        var lines = CollectionsMarshal.AsSpan(Lines);

        var visibleLines = lines.Length;
        if (s.VerticalOverflow != TextOverflow.Overflow)
        {
            var used = 0f;
            // Starts at the second line, which keeps the first visible. With height 50 and lines
            // of 20 at spacing 1, the third line would end at 60, so two remain.
            for (var i = 1; i < lines.Length; i++)
            {
                used += lines[i - 1].Height * lineSpacing;
                if (used + lines[i].Height > rect.Height + Epsilon)
                {
                    visibleLines = i;
                    break;
                }
            }
        }

        var chars = CollectionsMarshal.AsSpan(Chars);
        for (var i = 0; i < lines.Length; i++)
        {
            ref var line = ref lines[i];
            line.Visible = i < visibleLines;
            for (var k = line.FirstChar; k < line.FirstChar + line.CharCount; k++) chars[k].Visible = line.Visible;
            if (!line.Visible) continue;
            // The last line shown gets an ellipsis even if it fits, because text follows below it.
            // This takes precedence over the horizontal mode, so the line is held to the
            // rectangle's width even when that mode is Overflow.
            var lastOfCut = i == visibleLines - 1 && visibleLines < lines.Length && s.VerticalOverflow == TextOverflow.Ellipsis;
            if (lastOfCut) CutLine(i, rect.Width, ellipsis: true, always: true);
            else if (s.Overflow != TextOverflow.Overflow && line.Width > rect.Width + Epsilon)
                CutLine(i, rect.Width, s.Overflow == TextOverflow.Ellipsis, always: false);
        }

        var height = StackHeight(visibleLines);
        // The visible lines are placed as one block, y up. In a rectangle from 0 to 100, a block
        // 40 high has its middle-aligned top at 50 + 20 = 70.
        var top = VerticalOf(s.Alignment) switch
        {
            0 => rect.YMax,
            1 => rect.Y + rect.Height * 0.5f + height * 0.5f,
            _ => rect.Y + height,
        };
        var horizontal = HorizontalOf(s.Alignment);
        var width = 0f;
        for (var i = 0; i < visibleLines; i++)
        {
            ref var line = ref lines[i];
            line.Top = top;
            // Uses the width after cutting, so a line with an ellipsis is aligned by what is
            // actually drawn.
            line.X = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            width = MathF.Max(width, line.Width);
            top -= line.Height * lineSpacing;
        }
        Size = new Vector2(width, height);
    }

    /// <summary>
    /// Both helpers rely on the order of TextAlignment, three rows of three: MiddleRight is 5, so
    /// row 5 / 3 = 1 and column 5 % 3 = 2. Reordering the enum breaks them.
    /// </summary>
    private static int VerticalOf(TextAlignment a) => (int)a / 3;
    private static int HorizontalOf(TextAlignment a) => (int)a % 3;

    /// <summary>Hides the characters of a line past <paramref name="maxWidth"/>, leaving room for "…" when asked.</summary>
    private void CutLine(int lineIndex, float maxWidth, bool ellipsis, bool always)
    {
        ref var line = ref CollectionsMarshal.AsSpan(Lines)[lineIndex];
        var chars = CollectionsMarshal.AsSpan(Chars);
        // An empty line has no character of its own, so its ellipsis takes the style of the line
        // break before it.
        var styleElement = line.CharCount > 0 ? chars[line.FirstChar].Element : (line.FirstChar > 0 ? chars[line.FirstChar - 1].Element : -1);
        if (styleElement < 0) return;
        var ellipsisWidth = ellipsis ? EllipsisWidth(Elements[styleElement]) : 0;

        var width = 0f;
        var lastKept = -1;
        var cut = false;
        for (var k = line.FirstChar; k < line.FirstChar + line.CharCount; k++)
        {
            var el = Elements[chars[k].Element];
            var right = chars[k].X + chars[k].Advance - spacing;
            // After the first visible character that does not fit, the rest is hidden too, so a
            // narrow later one cannot reappear. With width 50, advances of 10 and an ellipsis of
            // 10, four characters stay and the ellipsis starts at 40.
            if (!cut && (IsInvisible(el.Codepoint) || right + ellipsisWidth <= maxWidth + Epsilon))
            {
                if (!IsInvisible(el.Codepoint))
                {
                    width = right;
                    lastKept = k;
                }
                continue;
            }
            cut = true;
            chars[k].Visible = false;
        }
        if (!cut && !always) return;
        if (ellipsis)
        {
            // The ellipsis takes the size and colour of the character it follows, or starts at the
            // left edge in the line's first style when none is kept.
            var style = lastKept >= 0 ? chars[lastKept].Element : styleElement;
            var x = lastKept >= 0 ? width + spacing : 0;
            // Spaces between the last kept character and the ellipsis go too.
            for (var k = lastKept >= 0 ? lastKept + 1 : line.FirstChar; k < line.FirstChar + line.CharCount; k++) chars[k].Visible = false;
            ellipses.Add((lineIndex, x, style));
            width = x + ellipsisWidth;
        }
        line.Width = width;
    }

    private float EllipsisWidth(in TextElement el)
    {
        // Has to match what Emit draws: dots of advance 4 with spacing 1 take 3 * 4 + 2 = 14, and
        // Emit places them at 0, 5 and 10.
        var size = el.Size(baseSize);
        return el.Metrics.HasGlyph(Ellipsis)
            ? el.Metrics.Advance(Ellipsis, size)
            : 3 * el.Metrics.Advance('.', size) + 2 * spacing;
    }

    // ---- output ----

    /// <summary>Writes the glyphs and underlines of the arranged lines into <paramref name="layout"/>.</summary>
    public void Emit(TextLayout layout, Color baseColor)
    {
        layout.Clear();
        GlyphTinted.Clear();
        LineTinted.Clear();
        if (Lines.Count == 0) return;
        // Alpha is forced to 1 for untinted parts only; colours from tags keep their own alpha.
        var untinted = baseColor with { A = 1f };
        var chars = CollectionsMarshal.AsSpan(Chars);
        for (var k = 0; k < chars.Length; k++)
        {
            ref var c = ref chars[k];
            if (!c.Visible) continue;
            var el = Elements[c.Element];
            if (IsInvisible(el.Codepoint)) continue;
            var codepoint = el.Codepoint;
            // Break measured a missing character with the advance of '?', so drawing '?' in its
            // place does not disturb the positions.
            if (!el.Metrics.HasGlyph(codepoint))
            {
                if (!el.Metrics.HasGlyph('?')) continue;
                codepoint = '?';
            }
            var line = Lines[c.Line];
            AddGlyph(layout, codepoint, line.X + c.X, line.Baseline, el, untinted);
        }

        for (var e = 0; e < ellipses.Count; e++)
        {
            var (lineIndex, x, style) = ellipses[e];
            var line = Lines[lineIndex];
            var el = Elements[style];
            var lineX = line.X + x;
            if (el.Metrics.HasGlyph(Ellipsis))
            {
                AddGlyph(layout, Ellipsis, lineX, line.Baseline, el, untinted);
                continue;
            }
            var dot = el.Metrics.Advance('.', el.Size(baseSize)) + spacing;
            for (var d = 0; d < 3; d++) AddGlyph(layout, '.', lineX + d * dot, line.Baseline, el, untinted);
        }

        EmitUnderlines(layout, untinted);

        var width = 0f;
        var visible = 0;
        for (var i = 0; i < Lines.Count; i++)
        {
            if (!Lines[i].Visible) continue;
            width = MathF.Max(width, Lines[i].Width);
            visible++;
        }
        // Dropped lines are at the end of the list, so the count of visible ones is enough to sum
        // their heights.
        layout.Size = new Vector2(width, StackHeight(visible));
    }

    private void AddGlyph(TextLayout layout, int codepoint, float x, float baseline, in TextElement el, Color untinted)
    {
        // The position is the top of the glyph, the shared baseline plus this element's own
        // ascent. Glyph and tint flag are added together, because Recolor pairs them by index.
        var size = el.Size(baseSize);
        layout.Glyphs.Add(new PositionedGlyph
        {
            Codepoint = codepoint,
            Position = new Vector2(x, baseline + el.Metrics.Ascent(size)),
            Size = size,
            Font = el.Font,
            Color = el.Tinted ? el.Color : untinted,
            Italic = el.Italic,
        });
        GlyphTinted.Add(el.Tinted);
    }

    private void EmitUnderlines(TextLayout layout, Color untinted)
    {
        var chars = CollectionsMarshal.AsSpan(Chars);
        for (var li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            if (!line.Visible) continue;
            var end = line.FirstChar + line.CharCount;
            int runStart = -1, runEnd = -1;
            // Goes one step past the last character so that a run reaching the end of the line is
            // closed; the k < end test comes first so nothing is read there.
            for (var k = line.FirstChar; k <= end; k++)
            {
                var underlined = k < end && chars[k].Visible && Elements[chars[k].Element].Underline;
                var continues = underlined && runStart >= 0 && SameUnderline(Elements[chars[runStart].Element], Elements[chars[k].Element]);
                if (runStart >= 0 && !continues)
                {
                    // A run of spaces alone never sets runEnd and draws nothing.
                    if (runEnd >= 0) AddUnderline(layout, line, chars[runStart], chars[runEnd], untinted);
                    runStart = runEnd = -1;
                }
                if (!underlined) continue;
                if (runStart < 0) runStart = k;
                // Spaces inside a run are underlined, trailing ones are not.
                if (!IsInvisible(Elements[chars[k].Element].Codepoint)) runEnd = k;
            }
        }
    }

    private void AddUnderline(TextLayout layout, in TextLineInfo line, in TextCharInfo first, in TextCharInfo last, Color untinted)
    {
        var el = Elements[first.Element];
        var size = el.Size(baseSize);
        var x0 = line.X + first.X;
        // Without the trailing spacing, the underline ends with its last character.
        var x1 = line.X + last.X + last.Advance - spacing;
        var thickness = MathF.Max(1f, size * 0.06f);
        // At size 20 the bar is 1.2 thick with its top 2 below the baseline, so the rectangle
        // starts 3.2 below it.
        layout.Lines.Add((new Rect(x0, line.Baseline - size * 0.1f - thickness, x1 - x0, thickness), el.Tinted ? el.Color : untinted));
        LineTinted.Add(el.Tinted);
    }

    /// <summary>
    /// A change of colour or size splits an underline, since one rectangle has one colour and
    /// thickness; bold, italic and link changes do not.
    /// </summary>
    private bool SameUnderline(in TextElement a, in TextElement b) =>
        a.Tinted == b.Tinted && a.Color == b.Color && a.Size(baseSize) == b.Size(baseSize);

    /// <summary>Sets the colour of glyphs and underlines no colour tag fixed.</summary>
    public static void Recolor(TextLayout layout, List<bool> glyphTinted, List<bool> lineTinted, Color baseColor)
    {
        // Changes the colour in place without a new layout. The flag lists must come from the Emit
        // that filled this layout, as they are matched by index.
        var untinted = baseColor with { A = 1f };
        var glyphs = CollectionsMarshal.AsSpan(layout.Glyphs);
        for (var i = 0; i < glyphs.Length && i < glyphTinted.Count; i++)
            if (!glyphTinted[i]) glyphs[i].Color = untinted;
        var lines = CollectionsMarshal.AsSpan(layout.Lines);
        for (var i = 0; i < lines.Length && i < lineTinted.Count; i++)
            if (!lineTinted[i]) lines[i].Color = untinted;
    }
}
