using Rollway.Desktop;
using Rollway.Engine.Desktop;
using Rollway.Engine;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The remembered window: where the file lives, what it accepts, how a lost window is
/// brought back onto a screen, and that the command line wins.</summary>
public class WindowSettingsTests
{
    [Theory]
    [InlineData("/home/ann/.cfg", "/home/ann/.cfg/rollway/window.json")]
    [InlineData("relative/cfg", "/home/ann/.config/rollway/window.json")]
    [InlineData("", "/home/ann/.config/rollway/window.json")]
    [InlineData(null, "/home/ann/.config/rollway/window.json")]
    // A home that is not there: only an absolute XDG_CONFIG_HOME gives the file.
    [InlineData(null, null, "/gone")]
    [InlineData("/etc/xdg", "/etc/xdg/rollway/window.json", "/gone")]
    public void The_file_is_in_the_config_folder_and_a_relative_one_is_ignored(string? xdg, string? expected, string home = "/home/ann")
    {
        Assert.Equal(expected, WindowSettingsFile.PathFor(name => name == "XDG_CONFIG_HOME" ? xdg : null, home, f => f == "/home/ann"));
    }

    [Fact]
    public void What_is_written_reads_back()
    {
        var placement = new WindowPlacement(600, 1000, -20, 35, true);
        Assert.Equal(placement, WindowSettingsFile.Parse(WindowSettingsFile.Write(placement), out _));
        var noPosition = new WindowPlacement(600, 1000, null, null, false);
        Assert.Equal(noPosition, WindowSettingsFile.Parse(WindowSettingsFile.Write(noPosition), out _));
        var phone = new WindowPlacement(1280, 720, 5, 6, false, KeepPhoneShape: true);
        Assert.Equal(phone, WindowSettingsFile.Parse(WindowSettingsFile.Write(phone), out _));
        // A file from before the phone-shape setting existed fills the window.
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), WindowSettingsFile.Parse("""{"width": 540, "height": 960, "fullscreen": false}""", out _));
    }

    [Theory]
    [InlineData("""{"width": 540, "height": 9""", "not valid JSON")]
    [InlineData("""[540, 960]""", "not a JSON object")]
    [InlineData("""{"height": 960, "fullscreen": false}""", "width and height are missing")]
    [InlineData("""{"width": 540, "height": 960}""", "fullscreen must be")]
    [InlineData("""{"width": 540, "height": 960, "fullscreen": "no"}""", "fullscreen must be")]
    [InlineData("""{"width": 540, "height": 960, "x": 10, "fullscreen": false}""", "x and y go together")]
    [InlineData("""{"width": 540.5, "height": 960, "fullscreen": false}""", "whole numbers")]
    [InlineData("""{"width": -540, "height": 960, "fullscreen": false}""", "outside 270x480")]
    [InlineData("""{"width": 100, "height": 200, "fullscreen": false}""", "outside 270x480")]
    [InlineData("""{"width": 540, "height": 99999, "fullscreen": false}""", "outside 270x480")]
    [InlineData("""{"width": 540, "height": 960, "fullscreen": false, "keepPhoneShape": 1}""", "keepPhoneShape must be")]
    public void A_damaged_incomplete_or_absurd_file_is_refused_with_its_reason(string text, string reason)
    {
        Assert.Null(WindowSettingsFile.Parse(text, out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_missing_file_means_the_defaults_without_a_word()
    {
        // No log capture is needed: a missing file logs nothing at all.
        Assert.Null(WindowSettingsFile.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "window.json")));
    }

    static readonly WindowRect[] twoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    [Theory]
    // On a screen, or far enough onto one to be dragged back: left where it is.
    [InlineData(100, 50, null, null)]
    [InlineData(2000, 100, null, null)]
    [InlineData(-440, 10, null, null)]
    // Just a sliver on screen, or nowhere near one: onto the nearest screen, all of it.
    [InlineData(-500, 10, 0, 10)]
    [InlineData(100, 1060, 100, 120)]
    [InlineData(5000, 300, 2660, 64)]
    [InlineData(-3000, -3000, 0, 0)]
    [InlineData(int.MaxValue - 100, 10, 2660, 10)]
    [InlineData(int.MinValue + 100, int.MaxValue, 0, 120)]
    public void A_window_off_every_screen_is_brought_onto_the_nearest(int x, int y, int? expectedX, int? expectedY)
    {
        var moved = new WindowPlacement(540, 960, x, y, false).OntoScreens(twoScreens);
        Assert.Equal(expectedX is null ? null : (expectedX.Value, expectedY!.Value), moved);
    }

    [Fact]
    public void A_window_larger_than_its_screen_starts_at_the_screen_corner()
    {
        Assert.Equal((1920, 0), new WindowPlacement(1400, 1400, 9000, 9000, false).OntoScreens(twoScreens));
        Assert.Null(new WindowPlacement(540, 960, 9000, 9000, false).OntoScreens(Array.Empty<WindowRect>()));
    }

    [Theory]
    // The remembered window is restored when the command line says nothing.
    [InlineData(new string[0], 600, 1000, true)]
    // --size wins and opens windowed; --fullscreen wins either way.
    [InlineData(new[] { "--size", "720x1280" }, 720, 1280, false)]
    [InlineData(new[] { "--size", "720x1280", "--fullscreen" }, 720, 1280, true)]
    [InlineData(new[] { "--fullscreen" }, 600, 1000, true)]
    public void The_command_line_wins_over_the_remembered_window(string[] args, int width, int height, bool fullscreen)
    {
        var (options, _) = CommandLine.Parse(args);
        var window = options!.ToWindowOptions();
        WindowSettingsFile.Apply(window, new WindowPlacement(600, 1000, 30, 40, true), options, "/unused/window.json");
        Assert.Equal((width, height, fullscreen, (30, 40)), (window.Width, window.Height, window.Fullscreen, window.Position!.Value));
        Assert.False(window.KeepPhoneShape);
        Assert.NotNull(window.PlacementChanged);
    }

    [Theory]
    // remembered, --keep-phone-shape given → the window keeps the phone's shape
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_phone_shape_is_remembered_and_the_option_turns_it_on(bool remembered, bool option, bool kept)
    {
        var (options, _) = CommandLine.Parse(option ? new[] { "--keep-phone-shape" } : Array.Empty<string>());
        var window = options!.ToWindowOptions();
        WindowSettingsFile.Apply(window, new WindowPlacement(600, 1000, null, null, false, remembered), options, "/unused/window.json");
        Assert.Equal(kept, window.KeepPhoneShape);
    }
}
