using Zelt.Engine;
using Zelt.Navigation.Auth;

namespace Zelt.Scenes;

using Theme = Zelt.Theme.Theme;

/// <summary>
/// The scene of the start-up and account screens. It only composes: each view builder makes one screen's root object
/// (the router finds screens among the scene's root objects) with the children its components look up by name.
/// </summary>
public static class AuthScene
{
    public const string Name = "Auth";

    /// <summary>
    /// The screens of the scene, built in this order (later ones draw above earlier ones of the same sorting order).
    /// A new screen of the scene adds its view builder here, one line each.
    /// </summary>
    private static readonly Func<SceneObject>[] views =
    [
        SplashScreenView.Build,
        PickLanguageScreenView.Build,
        LoginScreenView.Build,
        // The deletion screen lives in the scene that opens it (the hub's settings), not here.
        RegisterScreenView.Build,
        ToSScreenView.Build,
        RecoverScreenView.Build,
        Settings.SettingsScreenView.BuildAccount,
    ];

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Theme.ApplyDefaults();
        foreach (var build in views) build();
    }
}
