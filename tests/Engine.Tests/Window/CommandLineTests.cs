using Xunit.Abstractions;

namespace Zelt.Engine.Tests.Window;

/// <summary>The desktop program's options, run as a user runs them; none of these opens a window.</summary>
public sealed class CommandLineTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, "--route NAME", "--help")]
    [InlineData(0, "--scene NAME", "-h")]
    [InlineData(2, "unknown scene 'Nope'; the scenes are: Boot, Auth, Map, UiShowcase", "--scene", "Nope")]
    [InlineData(2, "unknown route 'Nope'; the routes are: Splash, Login, Register", "--route", "Nope")]
    [InlineData(2, "--route needs a route name", "--route")]
    [InlineData(2, "unknown argument '--fullscreen'", "--fullscreen")]
    [InlineData(1, "there is no display to open a window on", "--scene", "Auth")]
    public async Task Help_and_wrong_names_answer_with_the_usage_and_no_stack_trace(int exitCode, string expected, params string[] args)
    {
        var game = await GameBinary.LocateAsync(output);
        var folder = Directory.CreateTempSubdirectory("zelt-cli-");
        try
        {
            // No display: anything that got as far as opening a window would say so.
            var (code, log) = await WindowSmokeTest.RunAsync(game, folder.FullName, "", args);
            output.WriteLine(log);

            Assert.Equal(exitCode, code);
            Assert.Contains(expected, log);
            if (exitCode != 1) Assert.Contains("usage: Zelt.Desktop", log);
            Assert.DoesNotContain("   at ", log);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
