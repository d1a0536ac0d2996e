using Zelt.Engine.Raylib;
using Zelt.Navigation;

namespace Zelt.Desktop;

/// <summary>The desktop program's options as the user sees them: the usage, the help, and the names a scene or route may take.</summary>
internal static class CommandLine
{
    public static readonly string Usage =
        DesktopArguments.Usage + $" [--route NAME] [{EmbeddedBackend.Option} URL] [--help]";

    public static string Help => $"""
        {Usage}

          --size WxH           window size in pixels (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})
          --scene NAME         open this scene instead of the start-up one; scenes: {string.Join(", ", GameSetup.SceneNames)}
          --route NAME         once the sign-in screen is up, go to this route; routes: {string.Join(", ", Routes())}
          --screenshot FILE    render, save the last frame as PNG and exit
          --frames N           frames rendered before the screenshot (default 1)
          {EmbeddedBackend.Option} URL        use this backend instead of starting the local one (also {EmbeddedBackend.EnvironmentVariable})
          --help, -h           print this and exit
        """;

    /// <summary>The reason the scene or the route is unknown, naming the valid ones; null when both are fine.</summary>
    public static string? CheckNames(string? scene, string? route)
    {
        if (scene is not null && !GameSetup.SceneNames.Contains(scene, StringComparer.Ordinal))
            return $"unknown scene '{scene}'; the scenes are: {string.Join(", ", GameSetup.SceneNames)}";
        if (route is not null && !Routes().Contains(route, StringComparer.Ordinal))
            return $"unknown route '{route}'; the routes are: {string.Join(", ", Routes())}";
        return null;
    }

    /// <summary>Rows of the route table the game can open: in a scene it registers, or shown over the current one.</summary>
    private static IEnumerable<string> Routes() =>
        new NavigationDefinition().Definitions
            .Where(d => d.Name is not null && (d.SceneName is null || GameSetup.SceneNames.Contains(d.SceneName, StringComparer.Ordinal)))
            .Select(d => d.Name!);
}
