using System.Numerics;
using System.Text;

namespace Zelt.Engine;

/// <summary>
/// A text box. A tap focuses it (and places the caret), a tap elsewhere ends editing. While focused it takes the
/// frame's typed characters and the editing keys: arrows (Shift extends the selection), Home/End, Backspace/Delete,
/// Ctrl+A/C/X/V, Enter (submits a single-line field, breaks the line in a multi-line one). Tab and Shift+Tab move the
/// focus to the next or previous field (see <see cref="Selectable.Navigation"/>). Every inserted character,
/// typed or pasted, passes the <see cref="ContentType"/> rule, then <see cref="OnValidateInput"/>, then the
/// <see cref="CharacterLimit"/>.
/// The builder gives it a <see cref="TextComponent"/> (and usually a <see cref="Placeholder"/>); the field turns off
/// the text's rich text, clips the text's parent to its rectangle (a <see cref="Mask"/>) so long text can scroll
/// inside, and creates the caret ("Caret", under the text) and the selection highlight ("Selection", just before the text).
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly StringBuilder edit = new();
    private readonly List<Image> highlights = new();
    private readonly List<Rect> selectionRects = new();
    private char[] typedBuffer = new char[16];

    private Text? textComponent;
    private Graphic? placeholder;
    private string value = "";
    private string displayed = "";
    private ContentType contentType;
    private LineType lineType;
    private int characterLimit;
    private bool focused;
    private int caret;
    private int anchor;
    private double blinkStart;
    private Key repeatKey;
    private double repeatAt;

    private Image? caretImage;
    private SceneObject? selectionRoot;
    private (int Start, int End, int Layout, Vector2 Offset) shownSelection = (-1, -1, -1, default);

    /// <summary>A text field is a tab stop unless the builder says otherwise.</summary>
    public InputField() => Navigation = NavigationMode.Tab;

    /// <summary>Shows the value (or its mask). Its rich text is turned off.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ConfigureText();
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the value is empty (also while focused).</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshDisplay();
        }
    }

    /// <summary>The real text (never masked). Setting it clamps it to the character limit and raises <see cref="OnValueChanged"/>.</summary>
    public string Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>What the text component shows: the value, or one mask character per character for passwords and PINs.</summary>
    public string DisplayedText => displayed;

    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            RefreshDisplay();
        }
    }

    public LineType LineType
    {
        get => lineType;
        set
        {
            lineType = value;
            ConfigureText();
        }
    }

    /// <summary>Most characters the value may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && this.value.Length > characterLimit) SetValue(this.value, notify: false);
        }
    }

    /// <summary>
    /// Called for each character about to be inserted (after the content-type rule) with the current text, the insert
    /// index and the character; returns the character to insert (possibly changed) or '\0' to refuse it.
    /// </summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>The value can be selected and copied but not changed by the user.</summary>
    public bool ReadOnly { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when the field loses focus (a tap elsewhere, Enter on a single line, hiding it).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised by Enter on a single-line field, after <see cref="OnEndEdit"/>.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    public bool IsFocused => focused;

    /// <summary>Caret index in <see cref="Value"/>. Setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = anchor = Math.Clamp(value, 0, this.value.Length);
            RestartBlink();
        }
    }

    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelectedText => caret != anchor;

    public Color? CaretColor { get; set; }
    public float CaretWidth { get; set; } = 3f;
    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public Color SelectionColor { get; set; } = new(0.66f, 0.8f, 1f, 0.75f);

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (still clamped to the character limit).</summary>
    public void SetTextWithoutNotify(string? text) => SetValue(text, notify: false);

    /// <summary>Selects the characters from <paramref name="anchorIndex"/> to <paramref name="caretIndex"/> (the caret end).</summary>
    public void SelectRange(int anchorIndex, int caretIndex)
    {
        anchor = Math.Clamp(anchorIndex, 0, value.Length);
        caret = Math.Clamp(caretIndex, 0, value.Length);
        RestartBlink();
    }

    public void SelectAll() => SelectRange(0, value.Length);

    private void SetValue(string? text, bool notify)
    {
        text ??= "";
        if (characterLimit > 0 && text.Length > characterLimit) text = text[..characterLimit];
        if (string.Equals(text, value, StringComparison.Ordinal)) return;
        value = text;
        caret = Math.Min(caret, value.Length);
        anchor = Math.Min(anchor, value.Length);
        RefreshDisplay();
        if (notify) OnValueChanged.Invoke(value);
    }

    // ---- lifecycle and focus ----

    protected override void Start() => ConfigureText();

    public override void OnSelect()
    {
        base.OnSelect();
        if (focused) return;
        focused = true;
        caret = anchor = value.Length;
        repeatKey = Key.None;
        RestartBlink();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (!focused) return;
        focused = false;
        anchor = caret;
        HideVisuals();
        if (textComponent.Exists()) textComponent!.DrawOffset = Vector2.Zero;
        OnEndEdit.Invoke(value);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!focused) return;
        if (EventSystem.Selected == SceneObject) EventSystem.SetSelected(null);
        if (focused) OnDeselect();
    }

    /// <summary>A tap on the focused field moves the caret there (Shift+tap extends the selection).</summary>
    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!focused || !textComponent.Exists()) return;
        var local = textComponent!.RectTransform.WorldToLocalPoint(e.Position) - textComponent.DrawOffset;
        var index = textComponent.IndexAtLocal(local);
        if (Input.ShiftHeld) caret = index;
        else caret = anchor = index;
        RestartBlink();
    }

    protected override void Update()
    {
        base.Update();
        if (!focused) return;
        if (!IsInteractable())
        {
            if (EventSystem.Selected == SceneObject) EventSystem.SetSelected(null);
            return;
        }
        // Under a dialog the field keeps its focus but none of the keys: they are the dialog's.
        if (EventSystem.Selected != SceneObject || EventSystem.SelectedTakesKeys)
        {
            HandleKeys();
            if (!focused) return; // Enter may have ended editing
            HandleTyped();
        }
        UpdateVisuals();
    }

    private void ConfigureText()
    {
        if (!textComponent.Exists()) return;
        var text = textComponent!;
        text.RichText = false;
        if (lineType == LineType.SingleLine)
        {
            text.Wrap = false;
            text.Overflow = TextOverflow.Overflow;
        }
        else
        {
            text.Wrap = true;
            text.VerticalOverflow = TextOverflow.Overflow;
        }
        // Text scrolled to follow the caret must not show outside the field.
        (text.SceneObject.Parent ?? SceneObject).GetOrAddComponent<Mask>();
    }

    private void RefreshDisplay()
    {
        if (ContentRules.IsMasked(contentType))
        {
            var mask = MaskCharacter();
            displayed = displayed.Length == value.Length && (displayed.Length == 0 || displayed[0] == mask)
                ? displayed
                : new string(mask, value.Length);
        }
        else
        {
            displayed = value;
        }
        if (textComponent.Exists()) textComponent!.Value = displayed;
        if (placeholder.Exists()) placeholder!.Enabled = value.Length == 0;
    }

    /// <summary>A bullet when the text's font has one, else an asterisk.</summary>
    private char MaskCharacter()
    {
        var font = textComponent.Exists() ? textComponent!.Font ?? Text.DefaultFont : Text.DefaultFont;
        return TrueTypeFont.For(font)?.HasGlyph('\u2022') == true ? '\u2022' : '*';
    }

    // ---- keys ----

    private void HandleKeys()
    {
        var shift = Input.ShiftHeld;
        if (Input.ControlHeld)
        {
            if (Input.GetKeyDown(Key.A)) SelectAll();
            if (Input.GetKeyDown(Key.C)) Copy();
            if (Input.GetKeyDown(Key.X) && Copy() && !ReadOnly) DeleteRange(SelectionStart, SelectionEnd);
            if (Input.GetKeyDown(Key.V)) Paste();
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            if (lineType == LineType.SingleLine)
            {
                Submit();
                return;
            }
            InsertChars("\n");
        }

        if (Input.GetKeyDown(Key.Home)) MoveTo(lineType == LineType.SingleLine ? 0 : LineEdge(start: true), shift);
        if (Input.GetKeyDown(Key.End)) MoveTo(lineType == LineType.SingleLine ? value.Length : LineEdge(start: false), shift);

        switch (RepeatedKey())
        {
            case Key.Left:
                MoveTo(HasSelectedText && !shift ? SelectionStart : Previous(caret), shift);
                break;
            case Key.Right:
                MoveTo(HasSelectedText && !shift ? SelectionEnd : Next(caret), shift);
                break;
            case Key.Up:
                MoveTo(lineType == LineType.SingleLine ? 0 : VerticalNeighbour(-1), shift);
                break;
            case Key.Down:
                MoveTo(lineType == LineType.SingleLine ? value.Length : VerticalNeighbour(1), shift);
                break;
            case Key.Backspace:
                if (ReadOnly) break;
                if (HasSelectedText) DeleteRange(SelectionStart, SelectionEnd);
                else if (caret > 0) DeleteRange(Previous(caret), caret);
                break;
            case Key.Delete:
                if (ReadOnly) break;
                if (HasSelectedText) DeleteRange(SelectionStart, SelectionEnd);
                else if (caret < value.Length) DeleteRange(caret, Next(caret));
                break;
        }
    }

    /// <summary>The editing key pressed this frame, or the held one when its repeat is due.</summary>
    private Key RepeatedKey()
    {
        var now = Time.UnscaledTime;
        for (var i = 0; i < RepeatingKeys.Length; i++)
        {
            if (!Input.GetKeyDown(RepeatingKeys[i])) continue;
            repeatKey = RepeatingKeys[i];
            repeatAt = now + RepeatDelay;
            return repeatKey;
        }
        if (repeatKey == Key.None) return Key.None;
        if (!Input.GetKey(repeatKey))
        {
            repeatKey = Key.None;
            return Key.None;
        }
        if (now < repeatAt) return Key.None;
        repeatAt = now + RepeatInterval;
        return repeatKey;
    }

    private void Submit()
    {
        var submitted = value;
        EventSystem.SetSelected(null);
        if (focused) OnDeselect();
        OnSubmit.Invoke(submitted);
    }

    private void MoveTo(int index, bool extend)
    {
        caret = Math.Clamp(index, 0, value.Length);
        if (!extend) anchor = caret;
        RestartBlink();
    }

    private int Previous(int index)
    {
        if (index <= 0) return 0;
        index--;
        if (index > 0 && char.IsLowSurrogate(value[index]) && char.IsHighSurrogate(value[index - 1])) index--;
        return index;
    }

    private int Next(int index)
    {
        if (index >= value.Length) return value.Length;
        index++;
        if (index < value.Length && char.IsLowSurrogate(value[index]) && char.IsHighSurrogate(value[index - 1])) index++;
        return index;
    }

    private int LineEdge(bool start)
    {
        if (!textComponent.Exists()) return start ? 0 : value.Length;
        var line = textComponent!.LineOfIndex(caret);
        return textComponent.IndexOnLine(line, start ? float.NegativeInfinity : float.PositiveInfinity);
    }

    private int VerticalNeighbour(int direction)
    {
        if (!textComponent.Exists() || !textComponent!.TryGetCaret(caret, out var top, out _)) return caret;
        var line = textComponent.LineOfIndex(caret) + direction;
        if (line < 0) return 0;
        if (line >= textComponent.LineCount) return value.Length;
        return textComponent.IndexOnLine(line, top.X);
    }

    // ---- clipboard ----

    /// <summary>Copies the selection; passwords and PINs are never copied.</summary>
    private bool Copy()
    {
        if (ContentRules.IsMasked(contentType) || !HasSelectedText) return false;
        Input.ClipboardText = value[SelectionStart..SelectionEnd];
        return true;
    }

    private void Paste()
    {
        var clip = Input.ClipboardText;
        if (string.IsNullOrEmpty(clip)) return;
        InsertChars(clip);
    }

    // ---- editing ----

    private void HandleTyped()
    {
        var typed = Input.TypedCharacters;
        if (typed.Count == 0) return;
        if (typedBuffer.Length < typed.Count) typedBuffer = new char[typed.Count * 2];
        var n = 0;
        for (var i = 0; i < typed.Count; i++)
        {
            // Control characters come as keys; the fonts have nothing beyond the BMP, and validation works on chars.
            var cp = typed[i];
            if (cp < 0x20 || cp == 0x7F || cp > 0xFFFF) continue;
            typedBuffer[n++] = (char)cp;
        }
        if (n > 0) InsertChars(typedBuffer.AsSpan(0, n));
    }

    /// <summary>Replaces the selection with the characters that pass the rules; nothing changes when none does.</summary>
    private void InsertChars(ReadOnlySpan<char> input)
    {
        if (ReadOnly) return;
        var start = SelectionStart;
        var end = SelectionEnd;
        edit.Clear();
        edit.Append(value, 0, start);
        edit.Append(value, end, value.Length - end);
        var position = start;
        var accepted = 0;
        string? current = null;
        for (var i = 0; i < input.Length; i++)
        {
            var ch = input[i];
            if (ch == '\n')
            {
                if (lineType == LineType.SingleLine) continue;
            }
            else if (char.IsControl(ch) || char.IsSurrogate(ch))
            {
                continue;
            }
            if (characterLimit > 0 && edit.Length >= characterLimit) break;
            current ??= edit.ToString();
            var c = ContentRules.Validate(contentType, current, position, ch);
            if (c != '\0' && OnValidateInput is not null) c = OnValidateInput(current, position, c);
            if (c == '\0') continue;
            edit.Insert(position, c);
            position++;
            accepted++;
            current = null;
        }
        if (accepted == 0) return;
        caret = anchor = position;
        ApplyEdit();
    }

    private void DeleteRange(int start, int end)
    {
        if (end <= start) return;
        edit.Clear();
        edit.Append(value, 0, start);
        edit.Append(value, end, value.Length - end);
        caret = anchor = start;
        ApplyEdit();
    }

    private void ApplyEdit()
    {
        var text = edit.ToString();
        RestartBlink();
        if (string.Equals(text, value, StringComparison.Ordinal)) return;
        value = text;
        RefreshDisplay();
        OnValueChanged.Invoke(value);
    }

    private void RestartBlink() => blinkStart = Time.UnscaledTime;

    // ---- caret and selection ----

    private void UpdateVisuals()
    {
        if (!textComponent.Exists()) return;
        var text = textComponent!;
        EnsureVisuals(text);
        ScrollToCaret(text);
        var offset = text.DrawOffset;

        var period = CaretBlinkRate > 0 ? 1.0 / CaretBlinkRate : 0;
        var blinkOn = period <= 0 || (Time.UnscaledTime - blinkStart) % period < period / 2;
        var hasCaret = text.TryGetCaret(caret, out var top, out var height);
        var showCaret = hasCaret && !HasSelectedText && blinkOn;
        // Blinking goes through the colour: toggling the component each blink would cost a hook call and garbage.
        caretImage!.Enabled = true;
        caretImage.Color = showCaret ? CaretColor ?? text.Color : Color.Clear;
        if (showCaret)
        {
            var rt = caretImage.RectTransform;
            rt.AnchorMin = rt.AnchorMax = text.RectTransform.Pivot;
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(top.X + offset.X - CaretWidth * 0.5f, top.Y + offset.Y);
            rt.SizeDelta = new Vector2(CaretWidth, height);
        }

        MirrorTextRect(text);
        var key = (HasSelectedText ? SelectionStart : -1, HasSelectedText ? SelectionEnd : -1, text.LayoutVersion, offset);
        if (key == shownSelection) return;
        shownSelection = key;
        if (HasSelectedText) text.GetSelectionRects(SelectionStart, SelectionEnd, selectionRects);
        else selectionRects.Clear();
        for (var i = 0; i < selectionRects.Count; i++)
        {
            if (i == highlights.Count)
            {
                var obj = new SceneObject("Highlight", selectionRoot);
                var image = obj.AddComponent<Image>();
                image.RaycastTarget = false;
                highlights.Add(image);
            }
            var h = highlights[i];
            var r = selectionRects[i];
            h.Enabled = true;
            h.Color = SelectionColor;
            var hrt = h.RectTransform;
            hrt.AnchorMin = hrt.AnchorMax = text.RectTransform.Pivot;
            hrt.Pivot = Vector2.Zero;
            hrt.AnchoredPosition = r.Min + offset;
            hrt.SizeDelta = r.Size;
        }
        for (var i = selectionRects.Count; i < highlights.Count; i++) highlights[i].Enabled = false;
    }

    private void EnsureVisuals(Text text)
    {
        if (caretImage.Exists() && caretImage!.SceneObject.Parent == text.SceneObject && selectionRoot.Exists()) return;
        if (caretImage.Exists()) SceneObject.Destroy(caretImage!.SceneObject);
        if (selectionRoot.Exists()) SceneObject.Destroy(selectionRoot);
        highlights.Clear();
        shownSelection = (-1, -1, -1, default);

        var caretObj = new SceneObject("Caret", text.SceneObject);
        caretImage = caretObj.AddComponent<Image>();
        caretImage.RaycastTarget = false;
        caretImage.Enabled = false;

        // The highlight draws behind the text: a sibling just before it, covering the same rectangle.
        var parent = text.SceneObject.Parent ?? SceneObject;
        selectionRoot = new SceneObject("Selection", parent);
        selectionRoot.SiblingIndex = text.SceneObject.SiblingIndex;
    }

    private void MirrorTextRect(Text text)
    {
        var src = text.RectTransform;
        var dst = selectionRoot!.RectTransform;
        dst.AnchorMin = src.AnchorMin;
        dst.AnchorMax = src.AnchorMax;
        dst.Pivot = src.Pivot;
        dst.AnchoredPosition = src.AnchoredPosition;
        dst.SizeDelta = src.SizeDelta;
        dst.LocalScale = src.LocalScale;
        dst.Rotation = src.Rotation;
    }

    private void HideVisuals()
    {
        if (caretImage.Exists()) caretImage!.Enabled = false;
        for (var i = 0; i < highlights.Count; i++)
            if (highlights[i].Exists()) highlights[i].Enabled = false;
        shownSelection = (-1, -1, -1, default);
    }

    /// <summary>Shifts the drawn text so the caret stays inside the text's rectangle.</summary>
    private void ScrollToCaret(Text text)
    {
        if (!text.TryGetCaret(caret, out var top, out var height)) return;
        var rect = text.RectTransform.Rect;
        var content = text.ContentRect;
        var offset = text.DrawOffset;

        if (content.Width + CaretWidth <= rect.Width) offset.X = 0;
        else
        {
            var lo = rect.XMax - CaretWidth - content.XMax;
            var hi = rect.X - content.X;
            offset.X = Math.Clamp(offset.X, MathF.Min(lo, hi), MathF.Max(lo, hi));
        }
        var x = top.X + offset.X;
        if (x > rect.XMax - CaretWidth) offset.X -= x - (rect.XMax - CaretWidth);
        if (x < rect.X) offset.X += rect.X - x;

        if (lineType == LineType.MultiLine)
        {
            if (content.Height <= rect.Height) offset.Y = 0;
            var bottom = top.Y - height + offset.Y;
            if (bottom < rect.Y) offset.Y += rect.Y - bottom;
            var caretTop = top.Y + offset.Y;
            if (caretTop > rect.YMax) offset.Y -= caretTop - rect.YMax;
        }
        else
        {
            offset.Y = 0;
        }
        text.DrawOffset = offset;
    }
}
