using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.UI;

/// <summary>Builds small UIs in canvas coordinates and drives the pointer below the level of TestHost.Tap.</summary>
internal static class Ui
{
    public static SceneObject Canvas(string name = "Canvas")
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>An object with an image, centred at <paramref name="centre"/> of its parent's rectangle (from its bottom-left corner).</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 centre, Vector2 size, bool image = true)
    {
        var obj = new SceneObject(name, parent);
        obj.RectTransform.Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
        if (image) obj.AddComponent<Image>();
        return obj;
    }

    public static Button Button(SceneObject parent, string name, Vector2 centre, Vector2 size, Action? onClick = null)
    {
        var button = Box(parent, name, centre, size).AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    public static Vector2 Centre(SceneObject obj) => TestHost.CenterOf(obj);

    /// <summary>Moves there (one frame, so the hover and the raycast list are current), then presses (one frame).</summary>
    public static void PressAt(TestHost host, Vector2 point)
    {
        host.MovePointer(point);
        host.Step();
        host.Input.PointerHeld = true;
        host.Step();
    }

    public static void ReleaseAt(TestHost host, Vector2 point)
    {
        host.MovePointer(point);
        host.Input.PointerHeld = false;
        host.Step();
    }

    /// <summary>A tap that does not check what it lands on, for cases where something is meant to be in the way.</summary>
    public static void TapAt(TestHost host, Vector2 point)
    {
        PressAt(host, point);
        ReleaseAt(host, point);
    }
}

/// <summary>Records the pointer events an object receives, as "kind name" lines.</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string>? Sink { get; set; }

    private void Add(string kind) => Sink?.Add($"{kind} {Name}");

    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end");
    public void OnScroll(PointerEventData e) => Add($"scroll{e.ScrollDelta:+0;-0}");
}
