/*
 * Defines the JSON shape of a locale's registration form. RegistrationRules deserializes each
 * locale's file into RegistrationFieldsData and merges its fields by VarName. It reads only part
 * of each field: the name, placeholder, input type, length limit, validity rule, options and
 * required flag.
 */
using System.Text.Json.Serialization;

namespace Zelt.Server.Contracts;

/// <summary>The registration fields of one locale, as the asset file holds them.</summary>
internal sealed record RegistrationFieldsData
{
    /// <summary>
    /// A null list is treated by RegistrationRules as a file without fields.
    /// </summary>
    [JsonPropertyName("RegistrationFields")] public List<RegistrationField>? RegistrationFields { get; init; }
    [JsonPropertyName("RequireMathCaptchaForRegistration")] public bool RequireMathCaptchaForRegistration { get; init; }
    [JsonPropertyName("PasswordRequirements")] public PasswordRequirements? PasswordRequirements { get; init; }
}

internal sealed record RegistrationField
{
    /// <summary>
    /// This is the key under which the answer arrives and the locales are merged, compared with
    /// case. A field with a null or empty name is skipped.
    /// </summary>
    [JsonPropertyName("VarName")] public string? VarName { get; init; }
    [JsonPropertyName("PlaceholderText")] public string? PlaceholderText { get; init; }
    /// <summary>
    /// RegistrationRules acts on the exact texts "InputField" and "Dropdown"; another spelling gets
    /// no list check and no "cpf" check.
    /// </summary>
    [JsonPropertyName("InputType")] public string? InputType { get; init; }
    [JsonPropertyName("InputFieldTextType")] public int InputFieldTextType { get; init; }
    [JsonPropertyName("InputFieldValidation")] public string? InputFieldValidation { get; init; }
    /// <summary>
    /// An absent member reads as 0, which lifts the limit for this field in every locale, except
    /// for the user id.
    /// </summary>
    [JsonPropertyName("InputFieldMaxChars")] public int InputFieldMaxChars { get; init; }
    [JsonPropertyName("InputIsValidRule")] public string? InputIsValidRule { get; init; }
    [JsonPropertyName("InputIsInvalidExplanation")] public string? InputIsInvalidExplanation { get; init; }
    [JsonPropertyName("DropdownOptions")] public List<string>? DropdownOptions { get; init; }
    [JsonPropertyName("Required")] public bool Required { get; init; }
}

internal sealed record PasswordRequirements
{
    [JsonPropertyName("MinLength")] public int MinLength { get; init; }
    [JsonPropertyName("MaxLength")] public int MaxLength { get; init; }
    [JsonPropertyName("RequireNumbers")] public bool RequireNumbers { get; init; }
    [JsonPropertyName("RequireUppercaseLetter")] public bool RequireUppercaseLetter { get; init; }
    [JsonPropertyName("RequireLowercaseLetter")] public bool RequireLowercaseLetter { get; init; }
    [JsonPropertyName("RequireSymbols")] public bool RequireSymbols { get; init; }
}
