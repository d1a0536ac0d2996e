/*
 * Checks which links UrlOpener.Open passes to a process launcher and which it refuses with a
 * logged warning. The constructor puts a RecordingLauncher into the static UrlOpener.Launcher, so
 * the tests of Open inspect the recorded start request and no program runs. BuildStartInfo takes
 * the platform as a parameter, so the commands for all three systems can be checked on any
 * machine.
 */
using System.Diagnostics;

namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class UrlOpenerTests : IDisposable
{
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public bool Start(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            return true;
        }
    }

    private readonly ServiceTestEnvironment env = new();
    private readonly RecordingLauncher launcher = new();

    /// <summary>
    /// Field initializers run first, so the static reset inside env is over before the launcher is
    /// set here.
    /// </summary>
    public UrlOpenerTests() => UrlOpener.Launcher = launcher;

    public void Dispose() => env.Dispose();

    /// <summary>
    /// The expected values show the clean-up: outer blanks are trimmed, scheme and host become
    /// lower case, and inner spaces and quotes are percent-encoded.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/help?topic=1&lang=pt", "https://example.com/help?topic=1&lang=pt")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("https://example.com/\"; rm -rf ~ #", "https://example.com/%22;%20rm%20-rf%20~%20#")]
    [InlineData("mailto:support@example.com?subject=Ajuda", "mailto:support@example.com?subject=Ajuda")]
    public void Web_and_mail_links_go_to_the_opener_as_one_escaped_argument(string url, string expectedArgument)
    {
        Assert.True(UrlOpener.Open(url));

        var info = Assert.Single(launcher.Started);
        Assert.False(info.UseShellExecute);
        // The link must travel in ArgumentList, where each entry stays one argument, and not in
        // the single Arguments string. It is read from the end because Windows puts another
        // argument before it.
        Assert.Equal("", info.Arguments);
        Assert.Equal(expectedArgument, info.ArgumentList[^1]);
    }

    /// <summary>
    /// Two rows are near misses: "example.com" has no scheme, and "mailto:" has an accepted scheme
    /// but no address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ms-settings:privacy")]
    [InlineData("mailto:")]
    public void Anything_else_is_refused_with_a_log_line_and_starts_nothing(string url)
    {
        Assert.False(UrlOpener.Open(url));

        Assert.Empty(launcher.Started);
        Assert.True(env.LogLines.Contains("UrlOpener: refused", LogLevel.Warning));
    }

    [Fact]
    public void A_refusal_does_not_log_the_link_itself()
    {
        // A refused link may carry private data, so the warning must not repeat any of it.
        UrlOpener.Open("file:///home/user/secret-token-123");
        Assert.DoesNotContain(env.LogLines.Lines, l => l.Message.Contains("secret-token-123", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Linux", "xdg-open", new[] { "https://example.com/" })]
    [InlineData("MacOS", "open", new[] { "https://example.com/" })]
    [InlineData("Windows", "rundll32.exe", new[] { "url.dll,FileProtocolHandler", "https://example.com/" })]
    public void Each_platform_uses_its_opener_without_a_shell(string platform, string program, string[] arguments)
    {
        var info = UrlOpener.BuildStartInfo("https://example.com/", Enum.Parse<UrlOpener.Platform>(platform));

        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void A_launcher_failure_is_reported_as_false()
    {
        UrlOpener.Launcher = new SystemProcessLauncher();
        // The random name makes sure that no such program exists, so the real launcher has to turn
        // a failed start into false and an error line.
        var failing = new ProcessStartInfo("/nonexistent/opener-" + Guid.NewGuid().ToString("N")) { UseShellExecute = false };

        Assert.False(UrlOpener.Launcher.Start(failing));
        Assert.True(env.LogLines.Contains("could not start", LogLevel.Error));
    }
}
