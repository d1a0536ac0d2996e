using System.Text.RegularExpressions;
using Zelt.Network;

namespace Zelt.UI;

/// <summary>Checks of what the player typed, run before anything is sent to the backend.</summary>
public static class InformationValidator
{
    /// <summary>The symbols that count for <see cref="PasswordRequirements.RequireSymbols"/>.</summary>
    public const string PASSWORD_SYMBOLS = "!@#$%^&*()_+=[{]};:<>|./?,-";

    private static readonly Regex specialChar = new("[^A-Za-z0-9]", RegexOptions.CultureInvariant);

    /// <summary>True when no text is null or empty (blanks count as content); an empty sequence passes.</summary>
    public static bool ValidateStrings(IEnumerable<string?> toValidate)
    {
        ArgumentNullException.ThrowIfNull(toValidate);
        foreach (var text in toValidate)
            if (string.IsNullOrEmpty(text)) return false;
        return true;
    }

    /// <summary>True for exactly 11 ASCII digits whose two check digits are right (no dots or dash).</summary>
    public static bool ValidateCPF(string? cpf)
    {
        if (cpf is null || cpf.Length != 11) return false;
        for (var i = 0; i < 11; i++)
            if (cpf[i] is < '0' or > '9') return false;
        return CheckDigit(cpf, 9) == cpf[9] - '0' && CheckDigit(cpf, 10) == cpf[10] - '0';
    }

    /// <summary>The check digit over the first <paramref name="count"/> digits, weighted count + 1 down to 2.</summary>
    private static int CheckDigit(string digits, int count)
    {
        var sum = 0;
        for (var i = 0; i < count; i++) sum += (digits[i] - '0') * (count + 1 - i);
        var rest = sum * 10 % 11;
        return rest == 10 ? 0 : rest;
    }

    /// <summary>True when the text holds anything but an ASCII letter or digit (a blank included).</summary>
    public static bool HasSpecialChar(string? input) => input is not null && specialChar.IsMatch(input);

    /// <summary>
    /// True when the password meets the rules: between <see cref="PasswordRequirements.MinLength"/> and
    /// <see cref="PasswordRequirements.MaxLength"/> characters (UTF-16 code units), no control character (a line feed
    /// included), and a lower-case ASCII letter, an upper-case one, a symbol of <see cref="PASSWORD_SYMBOLS"/> and a
    /// digit where the rules ask for them. Rules the server got wrong (a minimum above the maximum) refuse every password.
    /// </summary>
    public static bool ValidatePasswordSecurity(string? toValidate, PasswordRequirements requirements)
    {
        ArgumentNullException.ThrowIfNull(requirements);
        if (toValidate is null) return false;
        if (toValidate.Length < requirements.MinLength || toValidate.Length > requirements.MaxLength) return false;
        bool lower = false, upper = false, symbol = false, digit = false;
        foreach (var c in toValidate)
        {
            if (char.IsControl(c)) return false;
            if (c is >= 'a' and <= 'z') lower = true;
            else if (c is >= 'A' and <= 'Z') upper = true;
            else if (c is >= '0' and <= '9') digit = true;
            else if (PASSWORD_SYMBOLS.Contains(c)) symbol = true;
        }
        return (!requirements.RequireLowercaseLetter || lower)
               && (!requirements.RequireUppercaseLetter || upper)
               && (!requirements.RequireSymbols || symbol)
               && (!requirements.RequireNumbers || digit);
    }
}
