namespace Zelt.Server.Hosting;

/// <summary>The base path of each API kind. A request under another kind's path finds no route.</summary>
public static class ApiBasePaths
{
    public const string Authorization = "/auth-api";
    public const string Game = "/game-api";
    public const string Logging = "/log-api";
    public const string Localization = "/loc-api";
}
