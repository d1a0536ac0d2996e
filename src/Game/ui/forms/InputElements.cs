using Zelt.Engine;

namespace Zelt.UI;

/// <summary>A form input as screens read it.</summary>
public interface IInputElement
{
    /// <summary>What the player typed, without surrounding blanks.</summary>
    string GetInput();

    void ClearInput();
}

/// <summary>A form input over the text field on the same object.</summary>
public class SimpleInputElement : Component, IInputElement
{
    public InputField? InputField { get; set; }

    protected override void Awake() => InputField ??= GetComponent<InputField>();

    public string GetInput() => Field()?.Value.Trim() ?? "";

    public void ClearInput()
    {
        var field = Field();
        if (field is not null) field.Value = "";
    }

    /// <summary>Clears the field, then puts <paramref name="newValue"/> in as given (not trimmed).</summary>
    public void SetInput(string? newValue)
    {
        ClearInput();
        var field = Field();
        if (field is not null) field.Value = newValue ?? "";
    }

    /// <summary>Puts the typing focus on the field, as a tap on it would.</summary>
    public void Focus()
    {
        if (Field() is { } field) EventSystem.SetSelected(field.SceneObject);
    }

    public void TestGetInput() => Log.Info(LoggedInput.Of(Field(), GetInput()));

    public void TestClearInput() => ClearInput();

    // Fetched on use as well: a field added after this component is still found, and a read never fails on a missing one.
    private InputField? Field() => InputField ??= GetComponent<InputField>();
}

/// <summary>A form input over a text field with suggestions; only the listed texts count as valid.</summary>
public class ComboBoxInputElement : Component, IInputElement
{
    public InputField? InputField { get; set; }

    public ComboBox? ComboBox { get; set; }

    /// <summary>The accepted entries.</summary>
    public List<string>? ValidTexts { get; set; }

    protected override void Awake() => Fetch();

    public string GetInput() => Field()?.Value.Trim() ?? "";

    public void ClearInput()
    {
        var field = Field();
        if (field is not null) field.Value = "";
    }

    public void SetInput(string? newValue)
    {
        ClearInput();
        var field = Field();
        if (field is not null) field.Value = newValue ?? "";
    }

    /// <summary>True when the field holds one of <see cref="ValidTexts"/> exactly (untrimmed, case-sensitive).</summary>
    public bool ValidateInput()
    {
        var text = Field()?.Value;
        return text is not null && ValidTexts is not null && ValidTexts.Contains(text);
    }

    /// <summary>Makes <paramref name="options"/> the accepted entries and the combo box's suggestions.</summary>
    public void SetAvailableOptions(List<string>? options)
    {
        ValidTexts = options;
        Fetch();
        if (ComboBox is null) return;
        ComboBox.Options.Clear();
        if (options is not null) ComboBox.Options.AddRange(options);
    }

    public void TestGetInput() => Log.Info(LoggedInput.Of(Field(), GetInput()));

    public void TestClearInput() => ClearInput();

    private void Fetch()
    {
        InputField ??= GetComponentInChildren<InputField>(includeInactive: true);
        ComboBox ??= GetComponentInChildren<ComboBox>(includeInactive: true);
    }

    private InputField? Field()
    {
        if (InputField is null) Fetch();
        return InputField;
    }
}

/// <summary>What the authoring actions write to the log: a masked field's text (a password, a PIN) never goes there.</summary>
internal static class LoggedInput
{
    public const string MASKED = "(masked input)";

    public static string Of(InputField? field, string input) =>
        field is { ContentType: ContentType.Password or ContentType.Pin } ? MASKED : input;
}
