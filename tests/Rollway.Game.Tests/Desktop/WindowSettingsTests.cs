/*
 * Checks how the remembered window is stored, repaired and merged with the command line, without
 * opening a window. PathFor picks the file, Parse and Write turn its text into a WindowPlacement
 * and back, and OntoScreens gives a new position for a window that is out of reach. Apply then
 * merges the placement into the window options built by CommandLine.Parse and ToWindowOptions,
 * where options that were given take precedence. Parse refuses a file with a bad window but keeps
 * one with a bad picture setting.
 */
using Rollway.Desktop;
using Rollway.Engine.Desktop;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Game.Tests.Support;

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
        // The lambdas replace the environment and the folder check, so only /home/ann exists. With
        // home /gone and no XDG_CONFIG_HOME there is no path at all, and the result is null.
        Assert.Equal(expected, WindowSettingsFile.PathFor(name => name == "XDG_CONFIG_HOME" ? xdg : null, home, f => f == "/home/ann"));
    }

    [Fact]
    public void What_is_written_reads_back()
    {
        // The negative x has to survive, as a window may start left of the first screen.
        var placement = new WindowPlacement(600, 1000, -20, 35, true);
        Assert.Equal(placement, WindowSettingsFile.Parse(WindowSettingsFile.Write(placement), out _));
        var noPosition = new WindowPlacement(600, 1000, null, null, false);
        Assert.Equal(noPosition, WindowSettingsFile.Parse(WindowSettingsFile.Write(noPosition), out _));
        var phone = new WindowPlacement(1280, 720, 5, 6, false, KeepPhoneShape: true);
        Assert.Equal(phone, WindowSettingsFile.Parse(WindowSettingsFile.Write(phone), out _));
        // A file from before the phone-shape setting existed fills the window.
        Assert.Equal(new WindowPlacement(540, 960, null, null, false), WindowSettingsFile.Parse("""{"width": 540, "height": 960, "fullscreen": false}""", out _));
    }

    /// <summary>
    /// Each text breaks a rule, and the reported reason has to name it. A negative, a too small and
    /// a too large size share the 270x480 message, and a lone x is refused because a position needs
    /// both numbers.
    /// </summary>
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

    /// <summary>
    /// The fresh GUID names a folder that does not exist, so there is nothing to load.
    /// </summary>
    [Fact]
    public void A_missing_file_means_the_defaults_without_a_word()
    {
        // No log capture is needed: a missing file logs nothing at all.
        Assert.Null(WindowSettingsFile.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "window.json")));
    }

    /// <summary>
    /// Two screens side by side: x from 1920 on belongs to the second, which is 56 shorter and so
    /// has a different lowest y.
    /// </summary>
    static readonly WindowRect[] twoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    /// <summary>
    /// The window is 540 by 960. At x -440 a strip of 100 is still visible and it stays; at -500
    /// only 40 is left, so it moves to 0. From (5000, 300) it goes to the right screen's far
    /// corner: x is 3200 - 540 = 2660 and y is 1024 - 960 = 64. Adding the window's size to the
    /// values near int.MaxValue would overflow 32 bits.
    /// </summary>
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
        // A null result means the window needs no move.
        Assert.Equal(expectedX is null ? null : (expectedX.Value, expectedY!.Value), moved);
    }

    [Fact]
    public void A_window_larger_than_its_screen_starts_at_the_screen_corner()
    {
        // The second screen is the nearest and is smaller than 1400 both ways, so lining up the
        // far edges would push the window's top left corner off it; the corner wins. With no
        // screens there is nothing to move onto, and the result is null.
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
        // The position (30, 40) is kept in each case, since no option here sets one. A --size
        // without --fullscreen also drops the remembered fullscreen, or the requested size would
        // not be seen.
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

    [Theory]
    // The picture settings as written, and as a hand may write them.
    [InlineData("""  "frameRate": "vsync", "renderScale": 100""", FrameRateCap.VSync, 100, false)]
    [InlineData("""  "frameRate": 144, "renderScale": 70""", FrameRateCap.Fps144, 70, false)]
    [InlineData("""  "frameRate": 0, "renderScale": "auto" """, FrameRateCap.Unlimited, 100, true)]
    [InlineData("""  "frameRate": "30", "renderScale": "50%" """, FrameRateCap.Fps30, 50, false)]
    public void The_frame_rate_cap_and_render_scale_are_remembered(string fields, FrameRateCap cap, int scale, bool auto)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones are filled
        // in.
        var placement = WindowSettingsFile.Parse($$"""{"width": 540, "height": 960, "fullscreen": false, {{fields}}}""", out _)!.Value;
        Assert.Equal(new DisplaySettings { FrameRate = cap, RenderScale = scale, AutoScale = auto }, placement.Display);
        // A hand-written spelling such as "50%" need not be written back as it was; the placement
        // read again must be equal.
        Assert.Equal(placement, WindowSettingsFile.Parse(WindowSettingsFile.Write(placement), out _));
    }

    [Theory]
    [InlineData("""  "frameRate": 75""", "frameRate '75'")]
    [InlineData("""  "frameRate": true""", "frameRate 'true'")]
    [InlineData("""  "renderScale": 20""", "renderScale '20'")]
    [InlineData("""  "renderScale": "sharp" """, "renderScale 'sharp'")]
    public void A_bad_picture_setting_is_reported_and_left_at_its_default_while_the_window_is_kept(string field, string reported)
    {
        // The harness is here for its log and must exist before Parse runs: the bad setting is
        // reported there as a warning, while the placement is still returned.
        using var game = new GameHarness(configure: false, gameResources: false);
        var placement = WindowSettingsFile.Parse($$"""{"width": 600, "height": 1000, "fullscreen": true, {{field}}}""", out _);
        Assert.Equal((600, 1000, true), (placement!.Value.Width, placement.Value.Height, placement.Value.Fullscreen));
        Assert.Equal(DisplaySettings.Default, placement.Value.Display);
        Assert.True(game.Log.Has(LogLevel.Warning, reported), string.Join("\n", game.Log.Lines));
    }

    [Theory]
    // remembered 60 fps at 80 %; the options win, each on its own
    [InlineData(new string[0], FrameRateCap.Fps60, 80, false)]
    [InlineData(new[] { "--fps", "0" }, FrameRateCap.Unlimited, 80, false)]
    [InlineData(new[] { "--fps", "vsync", "--render-scale", "auto" }, FrameRateCap.VSync, 100, true)]
    [InlineData(new[] { "--render-scale", "55" }, FrameRateCap.Fps60, 55, false)]
    public void The_frame_rate_and_render_scale_options_win_over_the_remembered_ones(string[] args, FrameRateCap cap, int scale, bool auto)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        var window = options!.ToWindowOptions();
        var remembered = new DisplaySettings { FrameRate = FrameRateCap.Fps60, RenderScale = 80 };
        // With --fps 0 alone the scale stays at the remembered 80; with --render-scale auto it
        // becomes 100 with AutoScale on.
        WindowSettingsFile.Apply(window, new WindowPlacement(600, 1000, null, null, false, Display: remembered), options, "/unused/window.json");
        Assert.Equal(new DisplaySettings { FrameRate = cap, RenderScale = scale, AutoScale = auto }, window.Display);
    }

    /// <summary>
    /// 49 and 101 lie just outside 50 and 100, which the settings file accepts. Where a bad value
    /// in the file only warns, a bad option stops the parse: the options are null and the error
    /// names the option.
    /// </summary>
    [Theory]
    [InlineData("--fps", "75")]
    [InlineData("--fps", "")]
    [InlineData("--render-scale", "49")]
    [InlineData("--render-scale", "101")]
    [InlineData("--render-scale", "half")]
    public void A_frame_rate_or_render_scale_the_game_does_not_offer_is_refused(string option, string value)
    {
        var (options, error) = CommandLine.Parse(new[] { option, value });
        Assert.Null(options);
        Assert.Contains(option, error);
    }
}
