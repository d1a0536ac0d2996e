using Zelt.Engine;
using Zelt.Theme;

namespace Zelt.Auth;

public static class PickLanguageScreenView
{
    public static SceneObject Build() => Ui.Canvas("PickLanguageScreen");
}
