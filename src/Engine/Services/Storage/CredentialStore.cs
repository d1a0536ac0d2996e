using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Zelt.Engine;

/// <summary>
/// Secret strings (tokens, remembered logins) by key, encrypted with AES-GCM. The 32-byte key sits
/// in its own file that only the user can read (mode 0600 on Unix); the encrypted values sit in a
/// JSON file beside it. Each value has a fresh 12-byte nonce and is bound to its key name, so an
/// entry copied under another name does not decrypt. Values never reach the log.
/// </summary>
public sealed class CredentialStore
{
    public const string StoreFileName = "credentials.json";
    public const string KeyFileName = "credentials.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string? folder;

    /// <param name="folder">Where the two files live; null follows <see cref="DataPaths.PersistentDataPath"/>.</param>
    public CredentialStore(string? folder = null) => this.folder = folder;

    /// <summary>The store the game uses; it follows the data folder.</summary>
    public static CredentialStore Default { get; } = new();

    private string Folder => folder ?? DataPaths.PersistentDataPath;
    private string StorePath => Path.Combine(Folder, StoreFileName);
    private string KeyPath => Path.Combine(Folder, KeyFileName);

    /// <summary>The value, or null when it is missing or cannot be decrypted (which is logged without the value).</summary>
    public string? Get(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var entries = ReadEntries();
        if (!entries.TryGetValue(key, out var sealedValue))
            return null;

        var secretKey = ReadKey(createIfMissing: false);
        if (secretKey is null)
        {
            Log.Error($"CredentialStore: {KeyFileName} is missing or damaged, so '{key}' cannot be read");
            return null;
        }

        try
        {
            // A store edited or damaged by hand may hold null here: as undecryptable as any other damage.
            var blob = Convert.FromBase64String(sealedValue ?? "");
            if (blob.Length < NonceSize + TagSize)
                throw new CryptographicException("entry too short");

            var nonce = blob.AsSpan(0, NonceSize);
            var tag = blob.AsSpan(blob.Length - TagSize);
            var cipher = blob.AsSpan(NonceSize, blob.Length - NonceSize - TagSize);
            var plain = new byte[cipher.Length];
            using var aes = new AesGcm(secretKey, TagSize);
            aes.Decrypt(nonce, cipher, tag, plain, Encoding.UTF8.GetBytes(key));
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or FormatException)
        {
            Log.Error($"CredentialStore: '{key}' could not be decrypted ({e.GetType().Name}); treating it as missing");
            return null;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secretKey);
        }
    }

    public void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);

        var secretKey = ReadKey(createIfMissing: true)!;
        try
        {
            var plain = Encoding.UTF8.GetBytes(value);
            var blob = new byte[NonceSize + plain.Length + TagSize];
            var nonce = blob.AsSpan(0, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(secretKey, TagSize))
                aes.Encrypt(nonce, plain, blob.AsSpan(NonceSize, plain.Length), blob.AsSpan(NonceSize + plain.Length), Encoding.UTF8.GetBytes(key));
            CryptographicOperations.ZeroMemory(plain);

            var entries = ReadEntries();
            entries[key] = Convert.ToBase64String(blob);
            WriteEntries(entries);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(secretKey);
        }
    }

    public void Delete(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var entries = ReadEntries();
        if (entries.Remove(key))
            WriteEntries(entries);
    }

    private SortedDictionary<string, string> ReadEntries()
    {
        var path = StorePath;
        if (!File.Exists(path))
            return new SortedDictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var file = JsonSerializer.Deserialize<StoreFile>(File.ReadAllBytes(path), Json.Options);
            return new SortedDictionary<string, string>(file?.Entries ?? new(), StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"CredentialStore: {StoreFileName} could not be read ({e.GetType().Name}); treating it as empty");
            return new SortedDictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void WriteEntries(SortedDictionary<string, string> entries)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new StoreFile { Entries = new Dictionary<string, string>(entries) }, Json.Options);
        AtomicFile.WriteAllBytes(StorePath, bytes, OwnerOnly);
    }

    private byte[]? ReadKey(bool createIfMissing)
    {
        var path = KeyPath;
        if (File.Exists(path))
        {
            RestrictToOwner(path);
            var existing = File.ReadAllBytes(path);
            if (existing.Length == KeySize)
                return existing;
            if (!createIfMissing)
                return null;
            Log.Error($"CredentialStore: {KeyFileName} is damaged; making a new key, older entries are lost");
        }
        else if (!createIfMissing)
        {
            return null;
        }

        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        AtomicFile.WriteAllBytes(path, fresh, OwnerOnly);
        return fresh;
    }

    // A key file copied in by hand may be readable by others; tighten it before trusting it.
    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
        {
            Log.Warning($"CredentialStore: {KeyFileName} was readable by other users; restricting it to the owner");
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }

    private sealed class StoreFile
    {
        public int Version = 1;
        public Dictionary<string, string> Entries = new();
    }
}
