using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.UI;

/// <summary>Opens the rich-text link tapped in the text on the same object; a tap beside the links does nothing.</summary>
public class RichTextLinkOpener : Component, IPointerClickHandler
{
    private Text? text;

    protected override void Awake() => Fetch();

    protected override void Start() => Fetch();

    public void OnPointerClick(PointerEventData e)
    {
        Fetch();
        var link = text?.FindLinkAt(e.Position);
        if (link is not null) OpenLinkHelper.OpenURL(link);
    }

    private void Fetch()
    {
        text ??= GetComponent<Text>();
        // Texts let taps through by default; this one must catch them to be clicked.
        if (text is not null) text.RaycastTarget = true;
    }
}

/// <summary>Opens the rich-text link of <see cref="Text"/> under the pointer when its object is clicked.</summary>
public class OpenLinkOnText : Component, IPointerClickHandler
{
    public Text? Text { get; set; }

    // Texts let taps through by default; one on this object must catch them, or the click never comes here.
    // Done before the first frame, as the text is usually assigned after the component is added.
    protected override void Start()
    {
        if (Text is not null && Text.SceneObject == SceneObject) Text.RaycastTarget = true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var link = Text?.FindLinkAt(Input.PointerPosition);
        if (link is not null) UrlOpener.Open(link);
    }
}
