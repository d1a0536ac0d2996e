using System.Numerics;

namespace Zelt.Engine.Tests.UI;

public sealed class ButtonReplayTests
{
    /// <summary>
    /// A script of polls and frames: "d" and "u" are polls that read the button down or up, a digit before one is the
    /// number of presses the device queued in that poll, and "|" ends a frame. The answer is the held state of each
    /// frame, as "H" or ".".
    /// </summary>
    [Theory]
    [InlineData("no polls at all", "|||", "...")]
    [InlineData("held across frames", "d|d|u|", "HH.")]
    [InlineData("press and release between two frames", "du|||", "H..")]
    [InlineData("released and pressed again between two frames", "d|ud||d|u|", "H.HH.")]
    [InlineData("two clicks between two frames", "dudu|||||", "H.H..")]
    [InlineData("a queued press whose release came in the same poll", "1u|||", "H..")]
    [InlineData("a queued press while the key reads held in both polls", "d|1d|d|", "H.H")]
    [InlineData("two queued presses in one poll", "2u|||||", "H.H..")]
    [InlineData("ten clicks between two frames: four get through and none stays held", "dudududududududududu||||||||||||", "H.H.H.H.....")]
    public void Each_change_the_polls_saw_takes_one_frame(string _, string script, string expected)
    {
        var replay = new ButtonReplay();
        var frames = "";
        var presses = 0;
        foreach (var step in script)
        {
            if (char.IsDigit(step)) presses = step - '0';
            else if (step == '|')
            {
                replay.NextFrame();
                frames += replay.Held ? 'H' : '.';
            }
            else
            {
                replay.Sample(step == 'd', Vector2.Zero, presses);
                presses = 0;
            }
        }

        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_replayed_change_keeps_the_position_where_it_happened_and_then_the_pointer_moves_on()
    {
        var replay = new ButtonReplay();
        var press = new Vector2(100, 200);
        var release = new Vector2(110, 205);
        var later = new Vector2(400, 50);

        replay.Sample(true, press);
        replay.Sample(false, release);
        replay.Sample(false, later);

        replay.NextFrame();
        Assert.Equal((true, press), (replay.Held, replay.Position));
        replay.NextFrame();
        Assert.Equal((false, release), (replay.Held, replay.Position));
        replay.NextFrame();
        Assert.Equal((false, later), (replay.Held, replay.Position));
    }
}
