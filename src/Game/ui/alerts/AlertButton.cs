/*
 * Binds one pooled dialog button to a request: SetupButton replaces the label and click action of
 * the dialog before, and Awake or SetupButton itself first looks up the two parts it writes to.
 */
using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.Alert;

/// <summary>One of the dialog's two buttons, with its text on the descendant "Label".</summary>
public class AlertButton : Component
{
    private Button? button;
    private Text? label;

    public Button? ButtonElement => button;

    public Text? LabelText => label;

    protected override void Awake() => Fetch();

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void SetupButton(AlertButtonData buttonData)
    {
        if (button is null || label is null) Fetch();
        if (label is not null) label.Value = buttonData.Label ?? "";
        if (button is null)
        {
            Log.Error($"AlertButton on '{SceneObject.Path}' has no Button");
            return;
        }
        // The object is reused from dialog to dialog, so without this one tap would also run
        // earlier requests' actions.
        button.OnClick.RemoveAllListeners();
        var onClick = buttonData.OnClick;
        button.OnClick.AddListener(() => onClick?.Invoke());
    }

    /// <summary>
    /// What was already found is kept; a repeated call searches only for the missing part.
    /// </summary>
    private void Fetch()
    {
        button ??= GetComponent<Button>();
        label ??= TransformDeepChild.FindDeepChild(SceneObject, "Label")?.GetComponent<Text>();
    }
}
