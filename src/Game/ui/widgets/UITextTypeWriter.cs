using System.Collections;
using System.Text;
using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// Types a text into a label one character every <see cref="TimeBetween"/> seconds. A rich-text tag appears whole,
/// together with the character after it, so the label never shows half a tag and never pauses on an invisible step;
/// a character outside the Basic Multilingual Plane appears as one.
/// </summary>
public class UITextTypeWriter : Component
{
    private readonly StringBuilder typed = new();
    private Routine? typeWriterRoutine;
    // Whether the label shows CurrentText (typing or typed); showing another text or clearing it breaks the link.
    private bool showingCurrent;

    public Text? MainText { get; set; }

    public float TimeBetween { get; set; } = 0.125f;

    public event Action? OnTypeComplete;

    public string CurrentText { get; private set; } = "";

    public bool IsTyping { get; private set; }

    protected override void Awake() => MainText ??= GetComponent<Text>();

    /// <summary>Types <paramref name="toWrite"/> from the start, unless the label already shows it or is typing it.</summary>
    public void WriteText(string? toWrite)
    {
        toWrite ??= "";
        if (toWrite == CurrentText && showingCurrent) return;
        SetLabel("");
        StopTyping();
        CurrentText = toWrite;
        showingCurrent = true;
        typeWriterRoutine = StartRoutine(Type(toWrite));
    }

    /// <summary>Shows <paramref name="toDisplay"/> at once; <see cref="CurrentText"/> stays as it was.</summary>
    public void DisplayText(string? toDisplay)
    {
        SetLabel("");
        StopTyping();
        SetLabel(toDisplay ?? "");
        showingCurrent = false;
    }

    /// <summary>Shows the whole <see cref="CurrentText"/> at once, without the completion event.</summary>
    public void CompleteText()
    {
        StopTyping();
        SetLabel(CurrentText);
        showingCurrent = true;
    }

    public void ClearText()
    {
        SetLabel("");
        showingCurrent = false;
    }

    private IEnumerator Type(string text)
    {
        IsTyping = true;
        typed.Clear();
        var wait = new WaitForSeconds(TimeBetween);
        var rich = MainText?.RichText ?? false;
        var i = 0;
        while (i < text.Length)
        {
            var length = UnitLength(text, i, rich);
            var tag = length > 1 && text[i] == '<';
            typed.Append(text, i, length);
            i += length;
            // A tag shows nothing by itself: it goes in with the character after it, not in a pause of its own.
            if (tag) continue;
            SetLabel(typed.ToString());
            yield return wait;
        }
        SetLabel(typed.ToString());
        OnTypeComplete?.Invoke();
        IsTyping = false;
    }

    /// <summary>How many code units appear together at <paramref name="index"/>: a whole tag, a surrogate pair, or one.</summary>
    internal static int UnitLength(string text, int index, bool richText)
    {
        if (richText && text[index] == '<')
        {
            var close = text.IndexOf('>', index + 1);
            var reopen = text.IndexOf('<', index + 1);
            if (close > index + 1 && (reopen < 0 || reopen > close) && IsTagName(text, index + 1)) return close - index + 1;
        }
        if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])) return 2;
        return 1;
    }

    private static bool IsTagName(string text, int start)
    {
        if (start < text.Length && text[start] == '/') start++;
        return start < text.Length && char.IsAsciiLetter(text[start]);
    }

    private void StopTyping()
    {
        if (typeWriterRoutine is not null) StopRoutine(typeWriterRoutine);
        typeWriterRoutine = null;
        IsTyping = false;
    }

    private void SetLabel(string value)
    {
        MainText ??= GetComponent<Text>();
        if (MainText is not null) MainText.Value = value;
    }
}
