/*
 * Hands each endpoint class the route group of its API kind, so the paths those classes map are
 * relative to that group's base path.
 */
using Zelt.Server.Hosting;

namespace Zelt.Server.Endpoints;

/// <summary>Every request of the contract, each under its API kind's base path.</summary>
internal static class BackendRoutes
{
    public static void Map(WebApplication app)
    {
        var auth = app.MapGroup(ApiBasePaths.Authorization);
        SignInEndpoints.Map(auth);
        RegistrationEndpoints.Map(auth);
        RecoveryEndpoints.Map(auth);
        DeleteAccountEndpoints.Map(auth);

        var game = app.MapGroup(ApiBasePaths.Game);
        ContentEndpoints.MapGame(game);
        GameDataEndpoints.Map(game);
        UserStateEndpoints.Map(game);
        RankingEndpoints.Map(game);

        LogEndpoints.Map(app.MapGroup(ApiBasePaths.Logging));
        ContentEndpoints.MapLocalization(app.MapGroup(ApiBasePaths.Localization));
        // Gets the application itself instead of a group, so no base path is put before its routes
        // here.
        MediaEndpoints.Map(app);
    }
}
