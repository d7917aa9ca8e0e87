/*
 * Checks that scripted input is validated by InputScript.Parse before anything plays, and that the
 * frame total worked out there matches what Play runs. Bad steps fail as a FormatException during
 * parsing, while a missing tap target can only be found during Play and fails as an
 * InvalidOperationException. Playback goes through a HeadlessRunner, whose clock gives an
 * independent count of the frames.
 */
using Rollway.Engine.Playback;

namespace Rollway.Engine.Tests.Core;

/// <summary>Every step of a script is checked when it is parsed, so a bad one never crashes or
/// runs for ever; a script plays the same frames whether it is read whole or capped.</summary>
public class InputScriptTests
{
    [Theory]
    [InlineData("""{"frames": "abc"}""")]
    [InlineData("""{"frames": 1.5}""")]
    [InlineData("""{"frames": 3000000000}""")]
    [InlineData("""{"frames": -1}""")]
    [InlineData("""{"frames": 216001}""")]
    [InlineData("""{"key": 5}""")]
    [InlineData("""{"key": "Count"}""")]
    [InlineData("""{"key": "LeftArrow", "seconds": 1e300}""")]
    [InlineData("""{"seconds": "NaN"}""")]
    [InlineData("""{"seconds": 1e300}""")]
    [InlineData("""{"seconds": -2}""")]
    [InlineData("""{"tap": [1]}""")]
    [InlineData("""{"tap": "x"}""")]
    [InlineData("""{"tap": [1, 2, 3]}""")]
    [InlineData("""{"tap": [1e300, 2]}""")]
    [InlineData("""{"press": [1, "2"]}""")]
    [InlineData("""{"tapObject": 5}""")]
    [InlineData("""{"tapObject": ""}""")]
    [InlineData("""{"release": "no"}""")]
    [InlineData("""{"drag": {"from": [0, 0]}}""")]
    [InlineData("""{"drag": {"to": [0, 0]}}""")]
    [InlineData("""{"drag": {"from": [0, 0], "to": [1, 1], "frames": 2000000000}}""")]
    [InlineData("""{"drag": {"from": [0, 0], "to": [1, 1], "frames": 0}}""")]
    [InlineData("""{"drag": {"from": [0, 0], "to": [1, 1], "speed": 3}}""")]
    [InlineData("""{"drag": [0, 0]}""")]
    [InlineData("""{"pad": "Triangle"}""")]
    [InlineData("""{"pad": "Count"}""")]
    [InlineData("""{"pad": "3"}""")]
    [InlineData("""{"pad": "South", "key": "Space"}""")]
    [InlineData("""{"stick": [1.5, 0]}""")]
    [InlineData("""{"stick": [0, 0], "pad": "South"}""")]
    [InlineData("""{"stick": "left"}""")]
    [InlineData("""{"unplug": 1}""")]
    public void AMalformedStepIsRefusedWithItsNumber(string step)
    {
        // The bad step is put behind a valid one, so the reported number must be its zero-based
        // index, 1, and not a fixed 0.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse($"[{{\"frames\": 1}}, {step}]"));
        Assert.StartsWith("Step 1", e.Message);
    }

    [Fact]
    public void AScriptLongerThanTheLimitIsRefusedEvenWhenEachStepIsFine()
    {
        // At 60 frames a second each step is 180,000 frames, less than the 216,001 refused for a
        // single step above. Together they make 360,000, so only a check on the running total can
        // refuse them.
        string steps = string.Join(",", Enumerable.Repeat("""{"seconds": 3000}""", 2));
        var e = Assert.Throws<FormatException>(() => InputScript.Parse($"[{steps}]"));
        Assert.Contains(InputScript.MaxFrames.ToString(), e.Message);
    }

    [Fact]
    public void AScriptKnowsItsLengthAndStopsAtACap()
    {
        var script = InputScript.Parse("""[{"frames": 3}, {"tap": [5, 6]}, {"drag": {"from": [0, 0], "to": [9, 9], "frames": 4}}, {"key": "A", "seconds": 0.5}]""");
        // The half-second key press counts as 30 frames plus one more, and the four-frame drag as
        // 4 plus 2.
        Assert.Equal(3 + 2 + 6 + 31, script.TotalFrames);

        using (var whole = new HeadlessRunner())
        {
            Assert.Equal(script.TotalFrames, script.Play(whole, int.MaxValue));
            Assert.Equal(script.TotalFrames, whole.Runtime.Clock.FrameCount);
        }
        using var capped = new HeadlessRunner();
        // Seven frames use up the wait (3) and the tap (2) and end two frames into the drag, so
        // the cap has to cut inside a step.
        Assert.Equal(7, script.Play(capped, 7));
        Assert.Equal(7, capped.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void TappingAMissingObjectNamesTheStep()
    {
        using var r = new HeadlessRunner();
        var script = InputScript.Parse("""[{"frames": 1}, {"tapObject": "Canvas/Nothing"}]""");
        // Parsing succeeds because the path is well formed; the object is looked up only when the
        // step plays.
        var e = Assert.Throws<InvalidOperationException>(() => script.Play(r));
        Assert.Contains("Step 1", e.Message);
        Assert.Contains("Canvas/Nothing", e.Message);
    }
}
