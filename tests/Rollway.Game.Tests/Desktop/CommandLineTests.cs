using Rollway.Desktop;

namespace Rollway.Game.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--default-mode", "x")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "wide")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--headless", "--screenshot", "a.png", "--frames", "3")]
    [InlineData("--whatever")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Good_options_are_read()
    {
        var (o, error) = CommandLine.Parse(new[] { "--headless", "--frames", "120", "--dump", "--default-mode", "2", "--data-dir", "/tmp/x", "--no-host", "--size", "720x1280" });
        Assert.Null(error);
        Assert.Equal((true, 120, true, 2, true, 720, 1280), (o!.Headless, o.Frames, o.Dump, o.DefaultMode, o.NoHost, o.Width, o.Height));
        Assert.Equal("/tmp/x", o.ResolveDataDir());
    }

    [Fact]
    public void The_executable_exits_with_code_2_on_a_bad_option()
    {
        Assert.Equal(2, Program.Main(new[] { "--frames", "many" }));
        Assert.Equal(0, Program.Main(new[] { "--help" }));
    }
}
