/*
 * Wires the object's Button once, in Awake or Start, so that a click pops the router's history and
 * navigates to that screen's route.
 */
using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.Navigation;

/// <summary>A button that goes back one screen in the history, with the click sound.</summary>
public class ButtonGoBack : Component, ICacheComponent
{
    private Button? button;
    private NavigationController? navigationController;
    private bool wired;

    public void CacheComponents() => button = GetComponent<Button>();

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
        // Leaves wired false, so Start tries again for a Button added after Awake.
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClicked);
        wired = true;
    }

    private void OnClicked()
    {
        NavigationLookup.Resolve(ref navigationController, this)?.GoBack();
        // Reached even when the history is empty or no controller was found.
        SoundHelper.Click();
    }
}
