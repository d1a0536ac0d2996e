using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.Navigation;

/// <summary>A button that opens the route <see cref="NavigateTo"/>, recording history, with the click sound.</summary>
public class ButtonNavigation : Component, ICacheComponent
{
    private Button? button;
    private NavigationController? navigationController;
    private bool wired;

    /// <summary>The route opened on click; read when the click happens.</summary>
    public string? NavigateTo { get; set; }

    public void CacheComponents() => button = GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = Objects.FindFirst<NavigationController>();
        Wire();
    }

    protected override void Start()
    {
        // The route is set after the component is added, so it is checked before the first frame.
        if (string.IsNullOrEmpty(NavigateTo)) Log.Error($"Button Navigation have empty navigation route string! ({SceneObject.Path})");
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        CacheComponents();
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClicked);
        wired = true;
    }

    private void OnClicked()
    {
        if (NavigationLookup.Resolve(ref navigationController, this) is { } controller)
            controller.NavigateTo(NavigateTo ?? "", null, true);
        SoundHelper.Click();
    }
}

internal static class NavigationLookup
{
    /// <summary>The cached controller, found again when it is missing or gone; logs when there is none.</summary>
    public static NavigationController? Resolve(ref NavigationController? cached, Component asker)
    {
        if (cached.Exists()) return cached;
        cached = Objects.FindFirst<NavigationController>();
        if (cached is null) Log.Error($"{asker.GetType().Name} on '{asker.SceneObject.Path}': no NavigationController is loaded");
        return cached;
    }
}
