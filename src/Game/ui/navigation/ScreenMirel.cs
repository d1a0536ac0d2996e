using Zelt.Engine;

namespace Zelt.Navigation;

/// <summary>Test screen: its button asks for "Obren", which has no route, so the router reports it.</summary>
public class ScreenMirel : Screen
{
    public const string SCREEN_OBREN = "Obren";

    public Button? BtnObren { get; set; }

    protected override void Awake() => ScreenName = "Mirel";

    protected override void Start() => BtnObren?.OnClick.AddListener(OpenObren);

    public override void TransitionOut() => SceneObject.SetActive(false);

    private void OpenObren() => (NavigationController ?? Objects.FindFirst<NavigationController>())?.NavigateTo(SCREEN_OBREN, null, true);
}
