/*
 * Checks how command-line arguments become options or a refusal. CommandLine.Parse hands back a
 * pair, and the tests expect one side of it to be filled: bad arguments give null options and a
 * message, good ones give options and a null error. The parser cases start no game; the last test
 * goes through Program.Main to see the exit code.
 */
using Rollway.Desktop;

namespace Rollway.Game.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Several cases sit just outside a limit: modes 0 and 3 surround the accepted 2, level 0 lies
    /// below the first level, and linecolor 71 is one past the 70 accepted below. Language codes
    /// are case-sensitive, so EN fails where en passes. A replay cannot be combined with a script,
    /// a recording, a quick start or a data folder.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--default-mode", "x")]
    [InlineData("--default-mode", "0")]
    [InlineData("--default-mode", "3")]
    [InlineData("--default-mode", "5")]
    [InlineData("--default-mode", "-2147483648")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "wide")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--headless", "--screenshot", "a.png", "--frames", "3")]
    [InlineData("--whatever")]
    [InlineData("--play", "nonsense")]
    [InlineData("--play", "level:0")]
    [InlineData("--play", "level:")]
    [InlineData("--play", "linecolor:71")]
    [InlineData("--play", "endless:2")]
    [InlineData("--play")]
    [InlineData("--language")]
    [InlineData("--language", "fr")]
    [InlineData("--language", "EN")]
    [InlineData("--record")]
    [InlineData("--ads")]
    [InlineData("--ads", "real")]
    [InlineData("--replay")]
    [InlineData("--replay", "run.json", "--script", "steps.json")]
    [InlineData("--replay", "run.json", "--record", "again.json")]
    [InlineData("--replay", "run.json", "--play", "level:1")]
    [InlineData("--replay", "run.json", "--data-dir", "/tmp/mine")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The mode name is matched without regard to case, as LineColor:70 shows. Endless and cleaner
    /// take no number and get level 0 in their PlayRequest.
    /// </summary>
    [Theory]
    [InlineData("level:3", Rollway.Game.App.GameType.Level, 3)]
    [InlineData("endless", Rollway.Game.App.GameType.Endless, 0)]
    [InlineData("LineColor:70", Rollway.Game.App.GameType.LineColor, 70)]
    [InlineData("cleaner", Rollway.Game.App.GameType.SuperCleaner, 0)]
    public void A_quick_start_names_a_mode_and_its_level(string value, Rollway.Game.App.GameType mode, int level)
    {
        var (o, error) = CommandLine.Parse(new[] { "--play", value });
        Assert.Null(error);
        Assert.Equal(new PlayRequest(mode, level), o!.Play);
    }

    [Fact]
    public void Good_options_are_read()
    {
        var (o, error) = CommandLine.Parse(new[] { "--headless", "--frames", "120", "--dump", "--default-mode", "2", "--data-dir", "/tmp/x", "--no-host", "--size", "720x1280" });
        Assert.Null(error);
        Assert.Equal((true, 120, true, 2, true, 720, 1280), (o!.Headless, o.Frames, o.Dump, o.DefaultMode, o.NoHost, o.Width, o.Height));
        Assert.Equal("/tmp/x", o.ResolveDataDir(out _));
        // Language stays null when the option is absent, which keeps "not asked for" apart from an
        // explicit English.
        Assert.Null(o.Language);
        Assert.Equal(Rollway.Game.Data.Language.English, CommandLine.Parse(new[] { "--language", "en" }).options!.Language);
        Assert.Equal(Rollway.Game.Data.Language.Chinese, CommandLine.Parse(new[] { "--language", "zh" }).options!.Language);
        Assert.False(o.DemoAdverts);
        Assert.True(CommandLine.Parse(new[] { "--ads", "demo" }).options!.DemoAdverts);
    }

    /// <summary>
    /// 269x480 and 270x479 each miss the limit by one pixel in one dimension, so both width and
    /// height must be checked. The limit also stands in the help text and in WindowOptions;
    /// changing one of them alone fails here.
    /// </summary>
    [Theory]
    [InlineData("180x320", false)]
    [InlineData("269x480", false)]
    [InlineData("270x479", false)]
    [InlineData("270x480", true)]
    public void The_window_has_one_smallest_size_that_the_help_states(string size, bool accepted)
    {
        var (o, error) = CommandLine.Parse(new[] { "--size", size });
        Assert.Equal(accepted, o is not null);
        if (!accepted) Assert.Contains("at least 270x480", error);
        Assert.Contains("at least 270x480", CommandLine.Usage);
        Assert.Equal((270, 480), (new Rollway.Engine.Desktop.WindowOptions().MinWidth, new Rollway.Engine.Desktop.WindowOptions().MinHeight));
    }

    [Fact]
    public void The_executable_exits_with_code_2_on_a_bad_option()
    {
        Assert.Equal(2, Program.Main(new[] { "--frames", "many" }));
        Assert.Equal(0, Program.Main(new[] { "--help" }));
    }
}
