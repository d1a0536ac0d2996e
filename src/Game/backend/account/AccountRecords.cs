namespace Zelt.Network;

/// <summary>Body of the password reset; the constructor digests the new password.</summary>
public class NewPassword
{
    public string? confirmationCode;
    public string? email;
    public string? newPassword;

    public NewPassword() { }

    public NewPassword(string confirmationCode, string email, string newPassword)
    {
        ArgumentNullException.ThrowIfNull(newPassword);
        this.confirmationCode = confirmationCode;
        this.email = email;
        this.newPassword = Crypto.SHA256Hash(newPassword);
    }
}

/// <summary>Body of the account deletion: the password digest only.</summary>
public record DeleteAccountRequestData(string password);

/// <summary>A registration body of the older fixed form; the constructor digests the password.</summary>
public class RegisterModel
{
    public string? email;
    public string? password;
    public string? userName;
    public string? bu;

    public RegisterModel() { }

    public RegisterModel(string email, string password, string userName, string bu)
    {
        ArgumentNullException.ThrowIfNull(password);
        this.email = email;
        this.password = Crypto.SHA256Hash(password);
        this.userName = userName;
        this.bu = bu;
    }
}
