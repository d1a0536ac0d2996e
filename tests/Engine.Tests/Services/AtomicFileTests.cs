/*
 * Checks that AtomicFile.WriteAllText replaces a file as a whole, by writing a temporary file and
 * then renaming it over the target. The tests work in the data folder of a ServiceTestEnvironment
 * and look at both the target and TempPathFor(path) after successful and failed writes.
 */
namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class AtomicFileTests : IDisposable
{
    private readonly ServiceTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void Write_creates_missing_folders_replaces_the_file_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(env.DataFolder, "a", "b", "save.json");

        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "second, longer than the first");

        Assert.Equal("second, longer than the first", File.ReadAllText(path));
        // Listing the whole folder catches a leftover under any name, not just the expected
        // temporary one.
        Assert.Equal(["save.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Text_is_utf8_without_a_byte_order_mark()
    {
        var path = env.DataFile("text.txt");
        AtomicFile.WriteAllText(path, "ação");
        // Comparing raw bytes matters, since reading the file back as text would hide a byte order
        // mark.
        Assert.Equal("ação"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_crash_before_the_rename_keeps_the_old_file_and_the_next_write_still_succeeds()
    {
        var path = env.DataFile("prefs.json");
        AtomicFile.WriteAllText(path, "old and complete");

        AtomicFile.SimulateCrashBeforeRename = true;
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));
        // The switch is static and stays on until cleared, so it must be off before the next
        // write.
        AtomicFile.SimulateCrashBeforeRename = false;

        Assert.Equal("old and complete", File.ReadAllText(path));
        Assert.True(File.Exists(AtomicFile.TempPathFor(path)), "the crash should leave its temporary file behind");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void A_failed_rename_removes_the_temporary_file_and_keeps_the_target()
    {
        // The target is a folder, so the rename fails after the data was written.
        var path = env.DataFile("blocked");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(path, "data"));

        Assert.True(Directory.Exists(path));
        // Unlike the simulated crash, an ordinary failure gets to clean up after itself.
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }
}
