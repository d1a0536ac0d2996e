using System.Globalization;

namespace Zelt.Engine;

/// <summary>
/// A text field with suggestions: while the field on the same object is focused, a list under it shows the
/// <see cref="Options"/> that start with the typed text, then those that contain it, ignoring case and accents
/// ("sao" finds "São Paulo"). Tapping a suggestion puts it in the field. Only an option counts as a choice:
/// <see cref="SelectedIndex"/> is -1 while the text matches none.
/// </summary>
public class ComboBox : Component, IEscapeHandler
{
    private const CompareOptions Loose = CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace;
    private static readonly CompareInfo Compare = CultureInfo.InvariantCulture.CompareInfo;

    private readonly OptionPopup popup = new();
    private readonly List<OptionData> suggestions = new();
    private readonly List<int> suggestionIndices = new();
    private readonly Action<int> pick;
    private readonly Action<string> onFieldChanged;
    private readonly Action<string> onFieldEndEdit;
    private InputField? inputField;
    private int selectedIndex = -1;
    private bool wasFocused;
    private bool settingText;

    public ComboBox()
    {
        pick = i => Select(suggestionIndices[i]);
        onFieldChanged = _ => FieldChanged();
        onFieldEndEdit = _ => FieldEnded();
    }

    /// <summary>The field typed into; by default the <see cref="InputField"/> on the same object.</summary>
    public InputField? Field
    {
        get => inputField;
        set
        {
            if (inputField == value) return;
            if (inputField is not null)
            {
                inputField.OnValueChanged.RemoveListener(onFieldChanged);
                inputField.OnEndEdit.RemoveListener(onFieldEndEdit);
            }
            inputField = value;
            if (inputField is not null)
            {
                inputField.OnValueChanged.AddListener(onFieldChanged);
                inputField.OnEndEdit.AddListener(onFieldEndEdit);
            }
            Match();
        }
    }

    public List<string> Options { get; } = new();

    /// <summary>Most suggestions listed at once.</summary>
    public int MaxSuggestions { get; set; } = 20;

    public OptionListStyle ListStyle { get; set; } = new();

    /// <summary>Index in <see cref="Options"/> of the option the field holds, or -1.</summary>
    public int SelectedIndex => selectedIndex;

    /// <summary>The chosen option ("" when the text matches none). Setting it to an option (or "") fills the field.</summary>
    public string Value
    {
        get => selectedIndex >= 0 ? Options[selectedIndex] : "";
        set
        {
            var index = IndexOf(value);
            if (index >= 0) Select(index);
            else SetFieldText("");
        }
    }

    /// <summary>Raised with <see cref="Value"/> whenever the chosen option changes (to "" when the text stops matching).</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    public bool IsExpanded => popup.IsOpen;

    /// <summary>The open suggestion list's root object, or null.</summary>
    public SceneObject? List => popup.Root;

    /// <summary>The options the list shows for a typed text, best first.</summary>
    public void GetSuggestions(string typed, List<int> indices)
    {
        indices.Clear();
        typed = typed.Trim();
        for (var i = 0; i < Options.Count && indices.Count < MaxSuggestions; i++)
            if (typed.Length == 0 || Compare.IsPrefix(Options[i], typed, Loose)) indices.Add(i);
        if (typed.Length == 0) return;
        for (var i = 0; i < Options.Count && indices.Count < MaxSuggestions; i++)
            if (!Compare.IsPrefix(Options[i], typed, Loose) && Compare.IndexOf(Options[i], typed, Loose) >= 0) indices.Add(i);
    }

    protected override void Awake()
    {
        if (inputField is null) Field = GetComponent<InputField>();
    }

    protected override void Start()
    {
        // The field may have been added after the combo box.
        if (inputField is null) Field = GetComponent<InputField>();
    }

    protected override void Update()
    {
        if (!inputField.Exists()) return;
        var focused = inputField!.IsFocused;
        if (focused && !wasFocused) ShowSuggestions();
        wasFocused = focused;

        if (!popup.IsOpen) return;
        // The list stays while the focus is in the inputField or on one of its items (a press on an item takes the focus).
        if (!focused && !popup.Contains(EventSystem.Selected))
        {
            popup.Close();
            return;
        }
    }

    bool IEscapeHandler.WantsEscape => popup.IsOpen;

    void IEscapeHandler.OnEscape() => popup.Close();

    protected override void OnEnable() => EventSystem.AddEscapeHandler(this);

    protected override void OnDisable()
    {
        EventSystem.RemoveEscapeHandler(this);
        popup.Close();
    }

    protected override void OnDestroy()
    {
        popup.Close();
        Field = null;
    }

    private void Select(int index)
    {
        SetFieldText(Options[index]);
        popup.Close();
    }

    private void SetFieldText(string text)
    {
        if (!inputField.Exists()) return;
        settingText = true;
        try { inputField!.Value = text; }
        finally { settingText = false; }
        Match();
    }

    private void FieldChanged()
    {
        Match();
        if (!settingText && inputField.Exists() && inputField!.IsFocused) ShowSuggestions();
    }

    /// <summary>When editing ends on a loose match ("sao paulo"), the field takes the option's own spelling.</summary>
    private void FieldEnded()
    {
        if (selectedIndex >= 0 && !string.Equals(inputField!.Value, Options[selectedIndex], StringComparison.Ordinal))
            SetFieldText(Options[selectedIndex]);
    }

    private void Match()
    {
        var index = inputField.Exists() ? IndexOf(inputField!.Value) : -1;
        if (index == selectedIndex) return;
        selectedIndex = index;
        OnValueChanged.Invoke(Value);
    }

    private int IndexOf(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return -1;
        text = text.Trim();
        for (var i = 0; i < Options.Count; i++)
            if (Compare.Compare(Options[i], text, Loose) == 0) return i;
        return -1;
    }

    private void ShowSuggestions()
    {
        GetSuggestions(inputField!.Value, suggestionIndices);
        if (suggestionIndices.Count == 0)
        {
            popup.Close();
            return;
        }
        suggestions.Clear();
        var highlighted = -1;
        for (var i = 0; i < suggestionIndices.Count; i++)
        {
            suggestions.Add(new OptionData(Options[suggestionIndices[i]]));
            if (suggestionIndices[i] == selectedIndex) highlighted = i;
        }
        popup.Open(inputField.RectTransform, suggestions, highlighted, ListStyle, pick, outsidePress: null);
    }
}
