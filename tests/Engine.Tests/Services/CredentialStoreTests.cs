/*
 * Exercises CredentialStore against real files in the environment's data folder: values must
 * survive a new store instance, stay unreadable on disk, and read as null once damaged. The tests
 * write through the store, then inspect or edit the key file and the JSON store file directly, and
 * read again through the store. EditEntry decodes an entry, changes its bytes and passes it to
 * SetEntry, which rewrites the whole file. xUnit builds a new class instance for each test case,
 * so no case sees another's environment or store object.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// Ends in non-ASCII letters so that a round trip also proves the text encoding, while the leak
    /// checks search for the plain ASCII start.
    /// </summary>
    private const string Secret = "refresh-9f8e7d6c5b4a-ação";

    /// <summary>
    /// Field initializers run in textual order, so the environment is in place before the store is
    /// constructed.
    /// </summary>
    private readonly ServiceTestEnvironment env = new();
    private readonly CredentialStore store = new();

    public void Dispose() => env.Dispose();

    private string StorePath => env.DataFile(CredentialStore.StoreFileName);
    private string KeyPath => env.DataFile(CredentialStore.KeyFileName);

    [Fact]
    public void Values_round_trip_through_a_new_store_and_can_be_deleted()
    {
        store.Set("token", Secret);
        store.Set("empty", "");

        // The second instance can only know the values from disk. Further down the first instance
        // must see the second one's delete, so it may not answer from values it remembers.
        var reopened = new CredentialStore();
        Assert.Equal(Secret, reopened.Get("token"));
        Assert.Equal("", reopened.Get("empty"));
        Assert.Null(reopened.Get("never-set"));

        reopened.Delete("token");
        Assert.Null(store.Get("token"));
        Assert.Equal("", store.Get("empty"));
    }

    [Fact]
    public void The_files_hold_no_plain_text_and_every_write_uses_a_fresh_nonce()
    {
        store.Set("token", Secret);
        // The same value is written twice, so the two file texts can differ only through what is
        // chosen anew for each write.
        var first = File.ReadAllText(StorePath);
        store.Set("token", Secret);
        var second = File.ReadAllText(StorePath);

        foreach (var file in new[] { StorePath, KeyPath })
        {
            var bytes = File.ReadAllBytes(file);
            Assert.DoesNotContain("refresh-9f8e7d6c5b4a", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
            Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes(Secret)), Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        }
        Assert.NotEqual(first, second);
        // The key is stored as 32 raw bytes, not as text, so the "another key file" case below
        // swaps in an array of the same length.
        Assert.Equal(32, File.ReadAllBytes(KeyPath).Length);
    }

    [Fact]
    public void The_key_file_and_the_store_are_readable_by_the_owner_only()
    {
        // Unix file modes are not supported on Windows, where reading or setting them throws, so
        // the test ends early there and counts as passed.
        if (OperatingSystem.IsWindows())
            return;
        store.Set("token", Secret);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StorePath));
    }

    [Fact]
    public void A_key_file_open_to_others_is_tightened()
    {
        if (OperatingSystem.IsWindows())
            return;
        store.Set("token", Secret);
        // Widens the mode from 0600 to 0644. No write follows, so the read alone has to return the
        // value and restore the mode.
        File.SetUnixFileMode(KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(Secret, store.Get("token"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }

    /// <summary>
    /// Each case receives the store path and the key path after both entries are written. The XOR
    /// edits flip a single bit, leaving valid base64 of the same length, so only decryption can
    /// refuse them. The moved entry was written with the same key, so it is refused only if an
    /// entry is bound to the name it was stored under.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Tamperings => new()
    {
        { "flipped ciphertext byte", (storePath, _) => EditEntry(storePath, "token", blob => blob[14] ^= 0x01) },
        { "flipped tag byte", (storePath, _) => EditEntry(storePath, "token", blob => blob[^1] ^= 0x80) },
        { "truncated entry", (storePath, _) => SetEntry(storePath, "token", Convert.ToBase64String(new byte[10])) },
        { "not base64", (storePath, _) => SetEntry(storePath, "token", "%%%not-base64%%%") },
        { "entry written as null", (storePath, _) => SetEntry(storePath, "token", null) },
        { "entry moved from another key", (storePath, _) => SetEntry(storePath, "token", ReadEntry(storePath, "other")) },
        { "another key file", (_, keyPath) => File.WriteAllBytes(keyPath, new byte[32]) },
        { "key file deleted", (_, keyPath) => File.Delete(keyPath) },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_or_undecryptable_entry_reads_as_null_and_the_log_never_shows_the_value(string tampering, Action<string, string> tamper)
    {
        store.Set("token", Secret);
        store.Set("other", "other-secret-value");

        tamper(StorePath, KeyPath);

        Assert.Null(store.Get("token"));
        // The error must name the entry so the failure can be traced, and the case label is passed
        // as the message shown if the assertion fails.
        Assert.True(env.LogLines.Contains("token", LogLevel.Error), tampering);
        Assert.DoesNotContain(env.LogLines.Lines, l => l.Message.Contains("refresh-9f8e7d6c5b4a", StringComparison.Ordinal) || l.Message.Contains("other-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_corrupt_store_file_reads_as_empty_and_accepts_new_values()
    {
        store.Set("token", Secret);
        File.WriteAllText(StorePath, "{ broken");

        Assert.Null(store.Get("token"));
        store.Set("token", "new-value");
        Assert.Equal("new-value", store.Get("token"));
    }

    private static JsonObject ReadStore(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    private static string ReadEntry(string path, string key) => ReadStore(path)["Entries"]![key]!.GetValue<string>();

    private static void SetEntry(string path, string key, string? value)
    {
        var root = ReadStore(path);
        // A null string converts to a null node, so the property stays in the file with the JSON
        // value null instead of being removed.
        root["Entries"]![key] = value;
        File.WriteAllText(path, root.ToJsonString());
    }

    private static void EditEntry(string path, string key, Action<byte[]> edit)
    {
        var blob = Convert.FromBase64String(ReadEntry(path, key));
        // The callback changes the array in place, and the same array is then encoded again.
        edit(blob);
        SetEntry(path, key, Convert.ToBase64String(blob));
    }
}
