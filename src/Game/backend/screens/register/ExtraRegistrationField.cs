using Zelt.Engine;
using Zelt.Network;
using Zelt.UI;

namespace Zelt.Authentication;

/// <summary>
/// One server-defined registration input in the list of the "Register" screen: a text field or a dropdown, chosen by
/// the record's <see cref="RegistrationField.InputType"/>, with its label above.
/// </summary>
public class ExtraRegistrationField : Component, IListObject<RegistrationField>
{
    public const string INPUT_FIELD = "InputField";
    public const string DROPDOWN = "Dropdown";
    public const string CPF_RULE = "cpf";
    public const int CPF_LENGTH = 11;
    public const string NAME_PREFIX = "Field ";

    public RegistrationField Data { get; private set; } = new();

    public SimpleInputElement? InputFieldControl { get; set; }

    public Dropdown? Dropdown { get; set; }

    /// <summary>The field's name above the control.</summary>
    public Text? Label { get; set; }

    /// <summary>Caption colours: the placeholder option reads as a hint, a chosen option as an answer.</summary>
    public Color CaptionHintColor { get; set; } = Color.Gray;
    public Color CaptionValueColor { get; set; } = Color.Black;

    private string? shownVarName;
    private bool wired;

    protected override void Awake() => Wire();

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired || Dropdown is null) return;
        wired = true;
        Dropdown.OnValueChanged.AddListener(_ => RefreshCaption());
    }

    private void RefreshCaption()
    {
        var caption = Dropdown?.CaptionText;
        if (caption is not null) caption.Color = Dropdown!.Value == 0 ? CaptionHintColor : CaptionValueColor;
    }

    public void Create() { }

    public void DisableElement() => SceneObject.SetActive(false);

    public void EnableElement() => SceneObject.SetActive(true);

    public RegistrationField GetObject() => Data;

    public SceneObject GetSceneObject() => SceneObject;

    public void Setup(RegistrationField dataToSetup)
    {
        ArgumentNullException.ThrowIfNull(dataToSetup);
        Data = dataToSetup;
        var placeholder = dataToSetup.PlaceholderText ?? "";
        switch (dataToSetup.InputType)
        {
            case INPUT_FIELD:
                SetupInput(dataToSetup, placeholder);
                break;
            case DROPDOWN:
                SetupDropdown(dataToSetup, placeholder);
                break;
            default:
                // Unknown kinds keep the record only; the controls stay as they were.
                return;
        }
        if (Label is not null) Label.Value = placeholder;
        shownVarName = dataToSetup.VarName;
        // Named after its field, so each element can be told apart in the tree ("Field userId").
        SceneObject.Name = NAME_PREFIX + dataToSetup.VarName;
    }

    private void SetupInput(RegistrationField data, string placeholder)
    {
        Dropdown?.SceneObject.SetActive(false);
        var field = InputFieldControl?.InputField ?? InputFieldControl?.GetComponent<InputField>();
        if (InputFieldControl is null || field is null) return;
        InputFieldControl.SceneObject.SetActive(true);
        if (!string.Equals(data.VarName, shownVarName, StringComparison.Ordinal)) InputFieldControl.ClearInput();
        if (field.Placeholder is Text hint) hint.Value = placeholder;
        field.ContentType = ContentTypeOf(data.InputFieldTextType);
        // A limit of 0 means none; a limit left from an earlier field must not stay.
        field.CharacterLimit = data.InputFieldMaxChars > 0 ? data.InputFieldMaxChars : 0;
        field.OnValidateInput = data.InputFieldValidation switch
        {
            InputCharacterValidations.NUMBERS_ONLY => InputCharacterValidations.NumbersOnly,
            InputCharacterValidations.UPPERCASE_LETTERS_AND_WHITESPACE_ONLY => InputCharacterValidations.UppercaseLettersAndWhitespaceOnly,
            _ => null,
        };
    }

    private void SetupDropdown(RegistrationField data, string placeholder)
    {
        InputFieldControl?.SceneObject.SetActive(false);
        if (Dropdown is null) return;
        Dropdown.SceneObject.SetActive(true);
        var previous = Dropdown.Value;
        Dropdown.Options.Clear();
        Dropdown.Options.Add(new OptionData(placeholder));
        if (data.DropdownOptions is not null)
            for (var i = 0; i < data.DropdownOptions.Count; i++) Dropdown.Options.Add(new OptionData(data.DropdownOptions[i] ?? ""));
        Dropdown.SetValueWithoutNotify(previous < Dropdown.Options.Count ? previous : 0);
        Dropdown.RefreshShownValue();
        Wire();
        RefreshCaption();
    }

    /// <summary>Something was typed (blanks aside) or an option other than the placeholder was chosen.</summary>
    public bool IsFilled() => Data.InputType switch
    {
        INPUT_FIELD => RawInput().Trim().Length > 0,
        DROPDOWN => Dropdown is not null && Dropdown.Options.Count > 0
                    && !string.Equals(Dropdown.Options[Dropdown.Value].Text, Data.PlaceholderText ?? "", StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>
    /// The field's rule holds for the trimmed answer. The only rule is "cpf" (exactly 11 characters); an optional field
    /// left empty has nothing to check.
    /// </summary>
    public bool IsValid()
    {
        if (Data.InputType != INPUT_FIELD || !string.Equals(Data.InputIsValidRule, CPF_RULE, StringComparison.Ordinal)) return true;
        var value = RawInput().Trim();
        if (value.Length == 0 && !Data.Required) return true;
        return value.Length == CPF_LENGTH;
    }

    /// <summary>The trimmed text, or the dropdown's caption.</summary>
    public string GetInputValue() => Data.InputType switch
    {
        INPUT_FIELD => RawInput().Trim(),
        DROPDOWN => Dropdown?.CaptionText?.Value ?? "",
        _ => "",
    };

    private string RawInput()
    {
        var field = InputFieldControl?.InputField ?? InputFieldControl?.GetComponent<InputField>();
        return field?.Value ?? "";
    }

    /// <summary>The server's content-type codes: 1 (autocorrected) and 9 (custom) are plain text here.</summary>
    public static ContentType ContentTypeOf(int code) => code switch
    {
        2 => ContentType.IntegerNumber,
        3 => ContentType.DecimalNumber,
        4 => ContentType.Alphanumeric,
        5 => ContentType.Name,
        6 => ContentType.EmailAddress,
        7 => ContentType.Password,
        8 => ContentType.Pin,
        _ => ContentType.Standard,
    };
}
