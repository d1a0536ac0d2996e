namespace Zelt.Server.Security;

/// <summary>Checks the ID token of endpoints that need one, and that a user id in the path is the token's user.</summary>
internal static class IdTokenFilter
{
    public const string UserIdRouteValue = "userId";

    /// <summary>Requires a valid ID token: missing or unknown answers 401, another user's id in the path 403.</summary>
    public static TBuilder RequireIdToken<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            var sessions = http.RequestServices.GetRequiredService<SessionService>();
            var user = await sessions.AuthenticateAsync(http.Request.Headers.Authorization.ToString(), http.RequestAborted)
                ?? throw Http.ApiErrors.InvalidToken();
            CheckPathUser(http, user);
            user.AttachTo(http);
            return await next(context);
        });

    /// <summary>
    /// Accepts requests without a token (the content pack is fetched before sign-in) but still refuses
    /// a token that is present and not valid.
    /// </summary>
    public static TBuilder AllowAnonymousOrIdToken<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            var raw = http.Request.Headers.Authorization.ToString();
            if (raw.Length > 0)
            {
                var sessions = http.RequestServices.GetRequiredService<SessionService>();
                var user = await sessions.AuthenticateAsync(raw, http.RequestAborted) ?? throw Http.ApiErrors.InvalidToken();
                user.AttachTo(http);
            }
            return await next(context);
        });

    private static void CheckPathUser(HttpContext http, AuthUser user)
    {
        if (http.Request.RouteValues.TryGetValue(UserIdRouteValue, out var value) && value is string pathUser && !UserIds.Same(pathUser, user.UserKey))
        {
            throw Http.ApiErrors.OtherUser();
        }
    }
}
