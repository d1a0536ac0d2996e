/*
 * Covers small helpers in three groups: finding scene objects by name at any depth, reading and
 * writing text files under the data folder, and opening links and playing interface sounds. Each
 * test creates a TestHost, which supplies the data folder and the log that the assertions read,
 * except the one that only applies a regular expression. Links and sounds end in a recording
 * launcher or device, so the tests see what would have been started or played.
 */
using System.Diagnostics;
using System.Text;
using Zelt.Engine;
using Zelt.Engine.Testing;
using Zelt.Helper;

namespace Zelt.Game.Tests.ui;

[Collection("Game statics")]
public sealed class DeepChildTests
{
    // Root
    // ├ A ─ Title (depth 2) ─ Deep
    // ├ Title (depth 1)
    // └ B ─ Item, C ─ Item (depth 3)
    private static SceneObject Tree()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var deepTitle = new SceneObject("Title", a);
        deepTitle.Name = "Title";
        new SceneObject("Deep", deepTitle);
        new SceneObject("Title", root).Name = "Title";
        var b = new SceneObject("B", root);
        new SceneObject("Item", b);
        new SceneObject("Item", new SceneObject("C", b));
        return root;
    }

    /// <summary>
    /// Level order decides between equal names: the Title directly under Root wins over the one
    /// under A, although A comes first, and B's own Item wins over C's. The start object itself can
    /// match, case counts, and a name not found gives null.
    /// </summary>
    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Title", "Root/Title")]
    [InlineData("Deep", "Root/A/Title/Deep")]
    [InlineData("Item", "Root/B/Item")]
    [InlineData("title", null)]
    [InlineData("Missing", null)]
    public void Deep_look_up_is_breadth_first_from_the_parent_itself(string name, string? expectedPath)
    {
        using var host = new TestHost();
        var found = TransformDeepChild.FindDeepChild(Tree(), name);
        Assert.Equal(expectedPath, found?.Path);
    }

    [Fact]
    public void The_same_look_up_works_from_a_rect_transform()
    {
        using var host = new TestHost();
        var root = Tree();
        // The rect transform overload must return the transform of the same object that the other
        // overload finds.
        Assert.Same(root.Find("Title")!.RectTransform, TransformDeepChild.FindDeepChild(root.RectTransform, "Title"));
    }

    [Fact]
    public void A_bucket_fills_one_slot_per_name_in_order()
    {
        using var host = new TestHost();
        var root = Tree();

        var slots = TransformDeepChild.FindDeepChildBucket(root, ["Deep", "Root", "Title", "Missing", "Title", "Item"]);

        // Slots follow the names asked for, not the tree: Title asked twice fills two slots, and a
        // missing name leaves null in its place so that the later ones do not shift.
        Assert.Equal(["Root/A/Title/Deep", "Root", "Root/Title", null, "Root/Title", "Root/B/Item"], slots.Select(s => s?.Path));
    }

    [Fact]
    public void An_empty_bucket_comes_back_empty()
    {
        using var host = new TestHost();
        Assert.Empty(TransformDeepChild.FindDeepChildBucket(Tree(), []));
    }
}

[Collection("Game statics")]
public sealed class FileHelperTests
{
    [Fact]
    public void Write_creates_missing_folders_and_read_gives_the_text_back()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "content", "pt-BR", "game-content.json");

        // The accented letters take two bytes each in UTF-8, so a wrong encoding would show in the
        // bytes compared below.
        FileHelper.Write(path, "{\"ação\":\"café\"}");

        Assert.True(FileHelper.Exists(path));
        Assert.Equal("{\"ação\":\"café\"}", FileHelper.Read(path));
        // UTF-8 without a byte-order mark.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"ação\":\"café\"}"), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_shorter_text_over_a_longer_file_leaves_no_trace_of_it()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "locales", "pt-BR", "localesVersion.txt");
        FileHelper.Write(path, "a much longer first version");

        FileHelper.Write(path, "12");

        Assert.Equal("12", FileHelper.Read(path));
        // Writing over the old bytes without cutting the file would leave the tail of the first
        // version behind the 12.
        Assert.Equal(2, new FileInfo(path).Length);
        // The only file left is the target, so the temporary one is gone after a successful write.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_file_whole()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "failedLogAttempts", "failedLogAttemptsQueue.json");
        FileHelper.Write(path, "[\"first\",\"second\"]");
        // The temporary file cannot be created: the write dies before it touches the real file.
        Directory.CreateDirectory(path + ".tmp");

        var failure = Record.Exception(() => FileHelper.Write(path, "[]"));

        // Which of the two is thrown depends on the platform, so both are accepted.
        Assert.True(failure is IOException or UnauthorizedAccessException, failure?.ToString());

        Assert.Equal("[\"first\",\"second\"]", FileHelper.Read(path));
    }

    [Fact]
    public void Read_skips_a_byte_order_mark()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "bom.json");
        Directory.CreateDirectory(host.DataFolder);
        // The three mark bytes come before the braces; if they were kept, the text would start
        // with an invisible character that can upset a JSON parser.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.Equal("{}", FileHelper.Read(path));
    }

    [Fact]
    public void Exists_creates_the_folder_and_read_of_a_missing_file_throws()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataFolder, "new-folder", "missing.json");

        // Asking has a side effect: the parent folder is created, but the file is not.
        Assert.False(FileHelper.Exists(path));
        Assert.True(Directory.Exists(Path.Combine(host.DataFolder, "new-folder")));
        Assert.Throws<FileNotFoundException>(() => FileHelper.Read(path));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("content/../../outside.json")]
    [InlineData("/etc/zelt-outside.json")]
    public void Paths_that_leave_the_data_folder_are_refused(string path)
    {
        using var host = new TestHost();
        // A rooted path is used as it stands; the relative ones climb out of the data folder, the
        // second by going down one folder and up two.
        var full = Path.IsPathRooted(path) ? path : Path.Combine(host.DataFolder, path);

        Assert.Throws<UnauthorizedAccessException>(() => FileHelper.Write(full, "x"));
        Assert.Throws<UnauthorizedAccessException>(() => FileHelper.Exists(full));
        // The dots are resolved first, so this looks at the place the write would really have
        // reached.
        Assert.False(File.Exists(Path.GetFullPath(full)));
    }

    [Theory]
    [InlineData("/data/content/pt-BR/file.json", "/data/content/pt-BR/")]
    [InlineData("C:\\data\\file.json", "C:\\data\\")]
    [InlineData("file.json", null)]
    public void The_folder_part_is_everything_up_to_the_last_separator(string path, string? folder)
    {
        // Group 1 keeps the trailing separator, and either kind of slash counts. A bare file name
        // does not match, which stands for no folder.
        var match = System.Text.RegularExpressions.Regex.Match(path, FileHelper.DIRECTORY_REGEX);
        Assert.Equal(folder, match.Success ? match.Groups[1].Value : null);
    }
}

[Collection("Game statics")]
public sealed class LinkAndSoundTests
{
    /// <summary>
    /// Keeps the start information and reports success, so no browser or mail program opens during
    /// a test.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();

        public bool Start(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            return true;
        }
    }

    /// <summary>
    /// The scheme decides: http, https and mailto go out, while text without a scheme, an empty
    /// string and null are refused. The link with a semicolon and spaces still opens, since it
    /// stays one argument with its spaces escaped as %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms?lang=pt-BR", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("mailto:rh@example.org", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/a", false)]
    [InlineData("calc.exe", false)]
    [InlineData("https://example.org/a; rm -rf ~", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_links_go_out_as_one_argument_without_a_shell(string? url, bool opened)
    {
        using var host = new TestHost();
        var launcher = new RecordingLauncher();
        UrlOpener.Launcher = launcher;
        try
        {
            OpenLinkHelper.OpenURL(url);
        }
        finally
        {
            // The launcher is static, so it is put back even on failure; otherwise later tests
            // would go on using this recorder.
            UrlOpener.Launcher = null;
        }

        Assert.Equal(opened ? 1 : 0, launcher.Started.Count);
        if (opened)
        {
            var info = launcher.Started[0];
            Assert.False(info.UseShellExecute);
            // The link, escaped, is the last argument on its own; nothing is joined into a command line.
            Assert.Equal(new Uri(url!).AbsoluteUri, info.ArgumentList[^1]);
            // The link must travel in ArgumentList alone, since .NET does not allow both that and
            // Arguments to be filled.
            Assert.Equal(string.Empty, info.Arguments);
        }
        else
        {
            Assert.True(host.Log.Contains("UrlOpener: refused", LogLevel.Warning));
        }
    }

    [Fact]
    public void Each_UI_sound_plays_its_own_name_once()
    {
        using var host = new TestHost();
        var device = UiProbe.RegisterSounds();

        SoundHelper.Click();
        SoundHelper.ClickBlocked();
        SoundHelper.ClickSuccess();
        SoundHelper.InterfaceWoosh();
        SoundHelper.AnswerCorrect();
        SoundHelper.AnswerIncorrect();

        // Compared as a whole list, so a sound played twice, skipped or out of order fails.
        Assert.Equal(["click_blip", "click_deny", "click_success", "whoosh_short", "answer_correct", "answer_error"], UiProbe.Played(device));
        Assert.All(device.OneShots, s => Assert.Equal(1f, s.Volume));
    }

    [Fact]
    public void Sounds_without_clips_or_a_real_device_fail_nothing()
    {
        using var host = new TestHost();

        SoundHelper.Click();
        SoundHelper.Click();

        // Two clicks leave a single warning: a missing clip is reported once and not on each play.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("click_blip"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
