using Zelt.Engine;
using Zelt.Theme;

namespace Zelt.Auth;

public static class SplashScreenView
{
    public static SceneObject Build() => Ui.Canvas("SplashScreen");
}
