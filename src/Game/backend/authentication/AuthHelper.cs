using System.Security.Cryptography;
using Zelt.Engine;

namespace Zelt.Network;

/// <summary>
/// The remembered sign-in: the user id among the player preferences, the password only in the protected credential
/// store. A password is never written to plain storage; when the store cannot be used it is simply not remembered.
/// </summary>
public static class AuthHelper
{
    static AuthHelper() => StaticState.Join(typeof(AuthHelper), Reset);

    public const string AUTH_EMAIL = "authEmail";
    public const string AUTH_PASSWORD = "authPassword";

    /// <summary>The store the password goes to; tests swap it for one that fails.</summary>
    internal static CredentialStore Store { get; set; } = CredentialStore.Default;

    public static string? GetEmail() => GetValue(AUTH_EMAIL);
    public static void SetEmail(string value) => SetValue(AUTH_EMAIL, value);
    public static void CleanEmail() => CleanValue(AUTH_EMAIL);

    public static string? GetPassword()
    {
        var stored = TryStore(s => s.Get(AUTH_PASSWORD), "read");
        if (stored is not null) return stored;

        // Earlier installations kept it in plain preferences: move it into the protected store and delete the plain copy.
        if (!PlayerPrefs.HasKey(AUTH_PASSWORD)) return null;
        var plain = PlayerPrefs.GetString(AUTH_PASSWORD, "");
        PlayerPrefs.DeleteKey(AUTH_PASSWORD);
        if (plain.Length == 0) return null;
        TryStore(s => { s.Set(AUTH_PASSWORD, plain); return ""; }, "write");
        return plain;
    }

    public static void SetPassword(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        TryStore(s => { s.Set(AUTH_PASSWORD, value); return ""; }, "write");
    }

    public static void CleanPassword()
    {
        TryStore(s => { s.Delete(AUTH_PASSWORD); return ""; }, "clean");
        if (PlayerPrefs.HasKey(AUTH_PASSWORD)) PlayerPrefs.DeleteKey(AUTH_PASSWORD);
    }

    public static string? GetValue(string key)
    {
        if (key == AUTH_PASSWORD) return GetPassword();
        return PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, "") : null;
    }

    public static void SetValue(string key, string value)
    {
        // The password key never goes to plain preferences, whoever asks.
        if (key == AUTH_PASSWORD)
        {
            SetPassword(value);
            return;
        }
        PlayerPrefs.SetString(key, value);
    }

    public static void CleanValue(string key)
    {
        if (key == AUTH_PASSWORD)
        {
            CleanPassword();
            return;
        }
        PlayerPrefs.DeleteKey(key);
    }

    private static string? TryStore(Func<CredentialStore, string?> action, string what)
    {
        try
        {
            return action(Store);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or InvalidOperationException)
        {
            // The message names the key only, never the value.
            Log.Warning($"AuthHelper: the credential store could not {what} '{AUTH_PASSWORD}' ({e.GetType().Name}); the password is not remembered");
            return null;
        }
    }

    internal static void Reset() => Store = CredentialStore.Default;
}
