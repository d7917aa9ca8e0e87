namespace Rollway.Engine.Tests.Core;

/// <summary>Button events between frames against what the window reports at each frame.</summary>
public class ShortClickTests
{
    // Each frame: the events since the last one ('p' press, 'r' release), then what the window
    // reports ('D' down, 'U' up), as "pr:U", or "U" for a frame without events. Expected: whether the game sees the button held, frame by frame.
    [Theory]
    [InlineData("pr:U U", "10")]            // a tap between two frames: held once, then released
    [InlineData("p:U r:U U", "010")]        // the press came before the window's look, the release after: still one tap
    [InlineData("p:D D r:U U", "1100")]     // an ordinary press: the window's state alone
    [InlineData("p:U D r:U", "010")]        // the window catches up with a pending press: no tap on its release
    [InlineData("p:D r:U pr:U U", "1010")]  // a tap right after a release is a new press
    [InlineData("pr:D U", "10")]            // the window saw it held anyway: nothing added
    [InlineData("r:U U", "00")]             // a release alone (its press came before the game looked) adds nothing
    [InlineData(":U :U", "00")]
    public void TheFramesSeeTheButtonHeldAsTheTableSays(string frames, string expected)
    {
        var clicks = new ShortClicks();
        var seen = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(' '))
        {
            var (events, window) = (frame[..^1].TrimEnd(':'), frame[^1]);
            foreach (char e in events)
                if (e == 'p') clicks.Press(0);
                else clicks.Release(0);
            seen.Append(clicks.Held(0, window == 'D') ? '1' : '0');
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void ButtonsAreApartAndUnknownOnesAreIgnored()
    {
        var clicks = new ShortClicks();
        clicks.Press(1);
        clicks.Release(1);
        clicks.Press(7);
        clicks.Release(-1);
        Assert.Equal((false, true, false), (clicks.Held(0, false), clicks.Held(1, false), clicks.Held(2, false)));
        Assert.False(clicks.Held(7, false));
        Assert.True(clicks.Held(7, true));

        var keys = new ShortClicks(80); // one slot a key
        keys.Press(70);
        keys.Release(70);
        Assert.Equal((true, false), (keys.Held(70, false), keys.Held(70, false)));
    }
}
