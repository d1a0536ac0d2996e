/*
 * Takes over the click of the Button on the same object, in Awake or, if none was there yet, in
 * Start, and forwards it to the router's CloseNavigation.
 */
using Zelt.Engine;

namespace Zelt.Navigation;

/// <summary>A button that closes the navigation back to the screen cached as "Game" (no sound).</summary>
public class ButtonCloseNavigation : Component, ICacheComponent
{
    private NavigationController? navigationController;
    private bool wired;

    public Button? Button { get; private set; }

    public void CacheComponents() => Button = GetComponent<Button>();

    protected override void Awake()
    {
        navigationController = Objects.FindFirst<NavigationController>();
        Wire();
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired) return;
        CacheComponents();
        if (Button is null) return;
        // Drops listeners added before wiring; the wired flag keeps Start from repeating this and
        // removing ones added since.
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(OnClicked);
        wired = true;
    }

    private void OnClicked() => NavigationLookup.Resolve(ref navigationController, this)?.CloseNavigation();
}
