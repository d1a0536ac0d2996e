/*
 * Checks what the server leaves on disk and in its log: no digest or token in readable form,
 * password hashes with their own salt and the configured iteration count, and files that only
 * their owner can open. Each test starts its own backend, because it needs special options or has
 * to look at that backend's files and log alone. Players are made through the normal requests; the
 * results are then read from the raw file bytes, by SQL or from the file modes.
 */
using System.Text;
using Zelt.Server.Hosting;
using Zelt.Server.Tests.Support;

namespace Zelt.Server.Tests;

public sealed class StoredSecretsTests
{
    [SqliteFact]
    public async Task NeitherTheDatabaseNorTheLogHoldsADigestOrAToken()
    {
        await using var backend = await TestBackend.StartAsync();
        // This sign-in, the recovery request and the failed sign-in below each give the server a
        // chance to write a secret down, so they must come before the files and the log are read.
        var p = await backend.NewPlayerAsync(password: "Segredo123");
        (await backend.Auth(HttpMethod.Get, "/auth/recover/" + p.UserId)).AssertOk();
        (await backend.SignInRawAsync(p.UserId, "Errado999")).AssertStatus(401);
        var digest = TestBackend.Digest("Segredo123");

        // Hex can be written in either case, so the digest is looked for in both. The digest of
        // the wrong password is included as well, since a failed attempt could be logged.
        var secrets = new[] { digest, digest.ToUpperInvariant(), p.IdToken, p.AccessToken, TestBackend.Digest("Errado999") };
        // The pattern also takes in the -wal and -shm files; recent writes may so far stand only
        // in the write-ahead log.
        var files = Directory.GetFiles(backend.Handle.DataFolder, "zelt-server.db*");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Read beside the open database: copy first, SQLite holds the files open.
            var bytes = await ReadSharedAsync(file);
            // Latin-1 maps each byte to one character, so no byte is lost or merged and ASCII text
            // inside binary pages stays searchable.
            var text = Encoding.Latin1.GetString(bytes);
            Assert.All(secrets, s => Assert.DoesNotContain(s, text));
            // Searches the bytes themselves as well, with no text comparison rules in between.
            Assert.All(secrets, s => Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(s))));
        }
        var log = string.Join("\n", backend.Log.Lines);
        Assert.All(secrets, s => Assert.DoesNotContain(s, log));
    }

    [SqliteFact]
    public async Task PasswordsAreHashedWithTheConfiguredIterationsAndAPerUserSalt()
    {
        // 2,500 differs from the 1,000 that TestBackend sets by default, so finding it in the rows
        // proves that the option reached the hashing.
        await using var backend = await TestBackend.StartAsync(o => o.PasswordHashIterations = 2_500);
        var a = await backend.NewPlayerAsync(password: "MesmaSenha1");
        var b = await backend.NewPlayerAsync(password: "MesmaSenha1");

        // hex() turns the blobs into strings, which compare by content; UserKey is matched with
        // the lower-cased id. The rows may come in either order, as the checks below treat them
        // alike.
        var rows = await backend.QueryAsync("SELECT PasswordIterations, hex(PasswordSalt), hex(PasswordHash) FROM Users WHERE UserKey IN ($a, $b)",
            ("$a", a.UserId.ToLowerInvariant()), ("$b", b.UserId.ToLowerInvariant()));

        Assert.Equal(2, rows.Count);
        Assert.All(rows, r => Assert.Equal(2_500L, r[0]));
        // Both players have the same password, so equal salts would give equal hashes and show
        // that the two share it.
        Assert.NotEqual(rows[0][1], rows[1][1]);
        Assert.NotEqual(rows[0][2], rows[1][2]);
    }

    [Fact]
    public async Task TheDefaultHashIsTheProductionOneOfAtLeastOneHundredThousandIterations()
    {
        Assert.True(new LocalBackendOptions().PasswordHashIterations >= 100_000);
        // TestBackend lowers the count for speed, so the default has to be put back here for the
        // real one to be used.
        await using var backend = await TestBackend.StartAsync(o => o.PasswordHashIterations = new LocalBackendOptions().PasswordHashIterations);
        var p = await backend.NewPlayerAsync();

        var rows = await backend.QueryAsync("SELECT PasswordIterations FROM Users WHERE UserKey = $key", ("$key", p.UserId.ToLowerInvariant()));

        Assert.Equal((long)LocalBackendOptions.DefaultPasswordHashIterations, rows[0][0]);
        (await backend.SignInRawAsync(p.UserId, "Errado999")).AssertStatus(401);
    }

    [SqliteTheory]
    [InlineData(false)]
    [InlineData(true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task TheDataFolderAndItsFilesAreTheOwnersAlone(bool folderExistedOpen)
    {
        // The data folder is placed outside the backend's own temporary folder so that it can
        // exist before the start; this test must therefore delete it itself.
        var root = Path.Combine(Path.GetTempPath(), "zelt-server-tests", "modes-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        if (folderExistedOpen)
        {
            // A folder left by an older server, open to everyone on the machine.
            Directory.CreateDirectory(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            await File.WriteAllTextAsync(Path.Combine(data, "recovery-outbox.txt"), "");
            // Mode 644, in a folder of mode 755: the server has to tighten what it finds, not only
            // what it creates.
            File.SetUnixFileMode(Path.Combine(data, "recovery-outbox.txt"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        try
        {
            await using (var backend = await TestBackend.StartAsync(o => o.DataFolder = data))
            {
                var p = await backend.NewPlayerAsync();
                (await backend.Auth(HttpMethod.Get, "/auth/recover/" + p.UserId)).AssertOk();

                // Checked while the server still runs, so that side files of the open database are
                // covered too. The folder must be 700 and its files 600.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
                var files = Directory.GetFiles(data);
                Assert.Contains(Path.Combine(data, "recovery-outbox.txt"), files);
                Assert.Contains(Path.Combine(data, "zelt-server.db"), files);
                Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static async Task<byte[]> ReadSharedAsync(string path)
    {
        // The server has the file open for writing, so this handle must allow others to write and
        // delete; with a stricter share mode the open would fail on Windows.
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new MemoryStream();
        await stream.CopyToAsync(copy);
        return copy.ToArray();
    }
}
