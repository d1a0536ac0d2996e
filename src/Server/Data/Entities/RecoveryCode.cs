namespace Zelt.Server.Data.Entities;

/// <summary>The one live password-recovery code of a user, kept hashed.</summary>
internal sealed class RecoveryCode
{
    public long UserPk { get; set; }
    public required byte[] CodeSalt { get; set; }
    public required byte[] CodeHash { get; set; }
    public long ExpiresAtMs { get; set; }
    public int AttemptsLeft { get; set; }
}
