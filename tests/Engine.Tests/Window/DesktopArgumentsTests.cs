/*
 * Checks how command-line arguments become desktop options by calling DesktopArguments.Parse
 * directly, without starting the program. Accepted input must give an options object and a null
 * error; refused input must give null options and a message. The tests share no state, so their
 * order is free.
 */
using Zelt.Engine.Raylib;

namespace Zelt.Engine.Tests.Window;

public sealed class DesktopArgumentsTests
{
    [Fact]
    public void No_arguments_open_the_default_portrait_window()
    {
        var options = DesktopArguments.Parse([], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void Screenshot_frames_and_size_are_read_in_any_order()
    {
        // Here --frames comes before --screenshot, so whether frames apply can only be judged once
        // the whole list is read.
        var options = DesktopArguments.Parse(["--frames", "30", "--scene", "UiShowcase", "--size", "400x640", "--screenshot", "out/shot.png"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(30, options.Frames);
        Assert.Equal("UiShowcase", options.Scene);
        Assert.Equal((400, 640), (options.Width, options.Height));
        // Resolved now: Raylib would otherwise write relative to whatever the working directory is at exit.
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true, "--msaa")]
    [InlineData(true, "--size", "400x640", "--msaa", "--scene", "UiShowcase")]
    public void Multisampling_is_off_unless_asked_for_and_takes_no_value(bool msaa, params string[] args)
    {
        // In the last case --msaa stands before --scene; if it took a value it would swallow
        // "--scene" and leave UiShowcase as a stray argument.
        var options = DesktopArguments.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(msaa, options!.Msaa);
    }

    [Fact]
    public void A_screenshot_without_frames_is_taken_on_the_first_frame()
    {
        // The upper-case extension must pass the .png check too, or options would be null and the
        // next line would throw.
        var options = DesktopArguments.Parse(["--screenshot", "a.PNG"], out _);

        Assert.Equal(1, options!.Frames);
    }

    /// <summary>
    /// A missing value and an empty one get different messages. The bad --frames values come with
    /// --screenshot, so the number itself is what gets refused. "+540x960" matters because default
    /// integer parsing accepts a leading sign.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--fullscreen'", "--fullscreen")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a scene name", "--scene", "")]
    [InlineData("--screenshot needs a .png file", "--screenshot", "shot.jpg")]
    [InlineData("--frames needs a whole number", "--screenshot", "s.png", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--screenshot", "s.png", "--frames", "-3")]
    [InlineData("--frames needs a whole number", "--screenshot", "s.png", "--frames", "ten")]
    [InlineData("--frames only applies with --screenshot", "--frames", "5")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "0x960")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540x")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540x960x2")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "99999x960")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "+540x960")]
    public void Wrong_arguments_are_refused_with_the_reason(string reason, params string[] args)
    {
        var options = DesktopArguments.Parse(args, out var error);

        Assert.Null(options);
        Assert.NotNull(error);
        // Only the start is compared, so a message may go on with more detail.
        Assert.StartsWith(reason, error);
    }
}
