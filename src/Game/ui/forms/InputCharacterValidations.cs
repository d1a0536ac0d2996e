using System.Globalization;

namespace Zelt.UI;

/// <summary>
/// Per-character filters for input fields (the field's validation callback): each returns the character to insert,
/// or '\0' to refuse it. Registration fields select them by name.
/// </summary>
public static class InputCharacterValidations
{
    public const string UPPERCASE_LETTERS_AND_WHITESPACE_ONLY = "UppercaseLettersAndWhitespaceOnly";
    public const string NUMBERS_ONLY = "NumbersOnly";

    /// <summary>Letters go in as capitals (the device culture's rules), blanks as typed; nothing else.</summary>
    public static char UppercaseLettersAndWhitespaceOnly(string text, int charIndex, char addedChar)
    {
        if (char.IsLetter(addedChar)) return char.ToUpper(addedChar, CultureInfo.CurrentCulture);
        return char.IsWhiteSpace(addedChar) ? addedChar : '\0';
    }

    /// <summary>Only the ASCII digits 0 to 9.</summary>
    public static char NumbersOnly(string text, int charIndex, char addedChar) =>
        addedChar is >= '0' and <= '9' ? addedChar : '\0';
}
