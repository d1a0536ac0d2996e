namespace Zelt.Network;

/// <summary>The registration fields and password rules that the backend defines for one language.</summary>
public record RegistrationFieldsData
{
    public List<RegistrationField>? RegistrationFields;
    public bool RequireMathCaptchaForRegistration;
    public PasswordRequirements PasswordRequirements = new();
}

/// <summary>One server-defined registration input.</summary>
public record RegistrationField
{
    public string? VarName;
    public string? PlaceholderText;
    public string? InputType;
    public int InputFieldTextType;
    public string? InputFieldValidation;
    public int InputFieldMaxChars;
    public string? InputIsValidRule;
    public string? InputIsInvalidExplanation;
    public List<string>? DropdownOptions;
    public bool Required;
}

public record PasswordRequirements
{
    public int MinLength;
    public int MaxLength;
    public bool RequireNumbers;
    public bool RequireUppercaseLetter;
    public bool RequireLowercaseLetter;
    public bool RequireSymbols;

    /// <summary>False for the empty record of a failed fetch.</summary>
    public bool IsValid() => MaxLength != 0;
}
