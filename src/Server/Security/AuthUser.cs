namespace Zelt.Server.Security;

/// <summary>The signed-in user behind a request's ID token.</summary>
internal sealed record AuthUser(long UserPk, string UserKey, string UserId, string SessionId)
{
    private const string ItemKey = "Zelt.AuthUser";

    public void AttachTo(HttpContext context) => context.Items[ItemKey] = this;

    public static AuthUser? Find(HttpContext context) => context.Items.TryGetValue(ItemKey, out var user) ? user as AuthUser : null;

    /// <summary>The user of an endpoint that requires the token.</summary>
    public static AuthUser From(HttpContext context) =>
        Find(context) ?? throw new InvalidOperationException("The endpoint reads the user but was not mapped with RequireIdToken().");
}
