using Zelt.Engine;
using Zelt.Theme;

namespace Zelt.Auth;

public static class LoginScreenView
{
    public static SceneObject Build() => Ui.Canvas("LoginScreen");
}
