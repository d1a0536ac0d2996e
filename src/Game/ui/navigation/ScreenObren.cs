namespace Zelt.Navigation;

/// <summary>Test screen that starts hidden and shows itself on transition in.</summary>
public class ScreenObren : Screen
{
    protected override void Awake()
    {
        ScreenName = "Obren";
        ForceOffScreen();
    }

    public override void ForceOffScreen() => SceneObject.SetActive(false);

    public override void TransitionIn() => SceneObject.SetActive(true);
}
