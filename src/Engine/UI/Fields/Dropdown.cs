namespace Zelt.Engine;

/// <summary>
/// A button showing the chosen option; a tap opens the list of <see cref="Options"/> over everything, with a blocker
/// behind it: a tap outside or Escape closes it, a tap on an item chooses it. The list is built when it opens.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, IEscapeHandler
{
    private readonly OptionPopup popup = new();
    private readonly Action<int> pick;
    private readonly Action close;
    private int value;

    /// <summary>A tab stop like a text field, so a form is filled in from the keyboard; Enter or Space opens the list.</summary>
    public Dropdown()
    {
        Navigation = NavigationMode.Tab;
        pick = index =>
        {
            Value = index;
            Hide();
            OnItemPicked.Invoke(index);
        };
        close = Hide;
    }

    public List<OptionData> Options { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture, if options have them.</summary>
    public Image? CaptionImage { get; set; }

    public OptionListStyle ListStyle { get; set; } = new();

    /// <summary>Raised with the new index when the user (or code, through <see cref="Value"/>) changes the choice.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>
    /// Raised with the index each time the user picks an item of the open list, after <see cref="OnValueChanged"/>; also
    /// when the pick is the option already chosen, which changes no value (a list that acts on a repeated choice).
    /// </summary>
    public UIEvent<int> OnItemPicked { get; } = new();

    /// <summary>Index of the chosen option, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    public bool IsExpanded => popup.IsOpen;

    /// <summary>The open list's root object, or null.</summary>
    public SceneObject? List => popup.Root;

    public void SetValueWithoutNotify(int index) => SetValue(index, notify: false);

    private void SetValue(int index, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts) Options.Add(new OptionData(text));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption (call it after changing <see cref="Options"/> directly).</summary>
    public void RefreshShownValue()
    {
        if (value >= Options.Count) value = Math.Max(0, Options.Count - 1);
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText.Exists()) CaptionText!.Value = option?.Text ?? "";
        if (CaptionImage.Exists())
        {
            CaptionImage!.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void Show()
    {
        if (popup.IsOpen || !IsActiveAndEnabled || !IsInteractable() || Options.Count == 0) return;
        popup.Open(RectTransform, Options, value, ListStyle, pick, close);
    }

    public void Hide() => popup.Close();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (popup.IsOpen) Hide();
        else Show();
    }

    public virtual void OnSubmit() => Show();

    protected override void Start() => RefreshShownValue();

    bool IEscapeHandler.WantsEscape => popup.IsOpen;

    void IEscapeHandler.OnEscape() => Hide();

    protected override void OnEnable()
    {
        base.OnEnable();
        EventSystem.AddEscapeHandler(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventSystem.RemoveEscapeHandler(this);
        Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Hide();
    }
}
