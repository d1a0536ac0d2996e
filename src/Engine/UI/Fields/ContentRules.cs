namespace Zelt.Engine;

/// <summary>What an input field accepts, and how it shows it.</summary>
public enum ContentType
{
    /// <summary>Any character.</summary>
    Standard,
    /// <summary>Digits, with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, an optional leading minus and one decimal separator ('.' or ',').</summary>
    DecimalNumber,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, single spaces, apostrophes and hyphens inside words; each word (and each part after a hyphen) starts with a capital.</summary>
    Name,
    /// <summary>The characters of an e-mail address: one '@', no spaces, no two dots in a row.</summary>
    EmailAddress,
    /// <summary>Any character, shown masked and never copied to the clipboard.</summary>
    Password,
    /// <summary>Digits only, shown masked like a password.</summary>
    Pin,
}

public enum LineType
{
    /// <summary>One line: Enter submits, pasted line breaks are dropped.</summary>
    SingleLine,
    /// <summary>Enter inserts a line break; the text wraps.</summary>
    MultiLine,
}

/// <summary>The per-character rules of the content types.</summary>
internal static class ContentRules
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    public static bool IsMasked(ContentType type) => type is ContentType.Password or ContentType.Pin;

    /// <summary>The character to insert at <paramref name="index"/> of <paramref name="text"/>, or '\0' to refuse it.</summary>
    public static char Validate(ContentType type, string text, int index, char c)
    {
        switch (type)
        {
            case ContentType.IntegerNumber:
                if (c is >= '0' and <= '9') return MinusAt(text, 0) && index == 0 ? '\0' : c;
                return c == '-' && index == 0 && !MinusAt(text, 0) ? c : '\0';
            case ContentType.DecimalNumber:
                if (c is >= '0' and <= '9') return MinusAt(text, 0) && index == 0 ? '\0' : c;
                if (c == '-') return index == 0 && !MinusAt(text, 0) ? c : '\0';
                if (c is '.' or ',')
                    return text.IndexOf('.') < 0 && text.IndexOf(',') < 0 && !(index == 0 && MinusAt(text, 0)) ? c : '\0';
                return '\0';
            case ContentType.Pin:
                return c is >= '0' and <= '9' ? c : '\0';
            case ContentType.Alphanumeric:
                return IsAsciiLetterOrDigit(c) ? c : '\0';
            case ContentType.Name:
                return ValidateName(text, index, c);
            case ContentType.EmailAddress:
                return ValidateEmail(text, index, c);
            default:
                return c;
        }
    }

    private static bool MinusAt(string text, int index) => index < text.Length && text[index] == '-';

    private static bool IsAsciiLetterOrDigit(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9';

    private static char ValidateName(string text, int index, char c)
    {
        var before = index > 0 ? text[index - 1] : '\0';
        var after = index < text.Length ? text[index] : '\0';
        if (char.IsLetter(c))
        {
            var wordStart = index == 0 || before is ' ' or '-'; // "Maria-José"
            return wordStart ? char.ToUpperInvariant(c) : c;
        }
        if (c == ' ')
            return index > 0 && before != ' ' && after != ' ' ? c : '\0';
        if (c is '\'' or '-')
            return index > 0 && char.IsLetter(before) && after is not ('\'' or '-') ? c : '\0';
        return '\0';
    }

    private static char ValidateEmail(string text, int index, char c)
    {
        if (IsAsciiLetterOrDigit(c)) return c;
        if (c == '@') return text.IndexOf('@') < 0 ? c : '\0';
        if (c == '.')
        {
            var before = index > 0 ? text[index - 1] : '\0';
            var after = index < text.Length ? text[index] : '\0';
            return before != '.' && after != '.' ? c : '\0';
        }
        return EmailSpecials.Contains(c) ? c : '\0';
    }
}
