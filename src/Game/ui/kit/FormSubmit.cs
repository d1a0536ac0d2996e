using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// A form's main button: Enter in the form's last shown field presses it, as a tap would (a disabled or busy button
/// ignores it as it ignores taps). Enter in an earlier field only ends that field's editing.
/// </summary>
public sealed class FormSubmit : Component
{
    private readonly List<InputField> fields = new();

    /// <summary>The button Enter presses.</summary>
    public Button? MainButton { get; set; }

    /// <summary>Makes <paramref name="form"/>'s last field press <paramref name="mainButton"/> on Enter.</summary>
    public static FormSubmit On(SceneObject form, Button mainButton)
    {
        var submit = form.AddComponent<FormSubmit>();
        submit.MainButton = mainButton;
        return submit;
    }

    /// <inheritdoc cref="On(SceneObject, Button)"/>
    public static FormSubmit On(SceneObject form, Component mainButton) =>
        On(form, mainButton.GetComponent<Button>() ?? throw new ArgumentException($"{mainButton.SceneObject.Path} has no Button", nameof(mainButton)));

    // Fields made later (a list's rows) are taken up the next time the form shows.
    protected override void OnEnable()
    {
        foreach (var field in SceneObject.GetComponentsInChildren<InputField>(includeInactive: true))
        {
            if (fields.Contains(field)) continue;
            fields.Add(field);
            var source = field;
            field.OnSubmit.AddListener(_ => Submitted(source));
        }
    }

    private void Submitted(InputField field)
    {
        if (!IsActiveAndEnabled || MainButton is null || field != LastShownField()) return;
        MainButton.OnSubmit();
    }

    // Tree order is reading order in a stacked form; only on Enter, so the list it makes costs nothing per frame.
    private InputField? LastShownField()
    {
        var shown = SceneObject.GetComponentsInChildren<InputField>();
        return shown.Count == 0 ? null : shown[^1];
    }
}
