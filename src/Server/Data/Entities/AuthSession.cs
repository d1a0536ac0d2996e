namespace Zelt.Server.Data.Entities;

/// <summary>One sign-in. Only hashes of the tokens are kept, so a copied database grants no access.</summary>
internal sealed class AuthSession
{
    public long Id { get; set; }
    public long UserPk { get; set; }
    public required byte[] IdTokenHash { get; set; }
    public required byte[] AccessTokenHash { get; set; }

    /// <summary>The session id of the keep-alive path, a new GUID per sign-in.</summary>
    public required string SessionId { get; set; }

    public long CreatedAtMs { get; set; }
    public long ExpiresAtMs { get; set; }

    /// <summary>When the expiry last moved; it slides at most once a minute to keep writes rare.</summary>
    public long SlidAtMs { get; set; }
}
