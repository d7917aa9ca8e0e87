using System.Diagnostics;
using Rollway.Game.Tests.Support;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The executable in a real window (on the display, else on an Xvfb of its own) and
/// without one: what it starts, what it prints and what it saves.</summary>
public class WindowRunTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("rollway-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Where the runs keep their remembered window: never the machine's own.</summary>
    string ConfigHome => Path.Combine(dataDir, "config");

    string WindowSettings => Path.Combine(ConfigHome, "rollway", "window.json");

    ExecutableRun.Result Start(IEnumerable<string> args, bool inWindow, Action<ProcessStartInfo>? adjust = null) =>
        ExecutableRun.Start(args, inWindow, adjust: psi =>
        {
            psi.Environment["XDG_CONFIG_HOME"] = ConfigHome;
            adjust?.Invoke(psi);
        });

    static bool CanOpenWindows() => ExecutableRun.CanOpenWindows();

    [Fact]
    public void AScriptPlaysInTheWindowAsItDoesHeadlessAndTheDumpHoldsTheRun()
    {
        if (!CanOpenWindows()) return;
        string script = Path.Combine(dataDir, "script.json");
        File.WriteAllText(script, """
            [{"seconds": 1}, {"press": [360, 300]}, {"frames": 10}, {"move": [420, 300]},
             {"seconds": 2}, {"release": true}, {"frames": 30}]
            """);
        JsonNode? Play(string folder, bool inWindow)
        {
            var args = new List<string> { "--script", script, "--dump", "--data-dir", Path.Combine(dataDir, folder) };
            args.AddRange(inWindow ? new[] { "--size", "720x1280" } : new[] { "--headless" });
            var run = Start(args, inWindow);
            Assert.True(run.ExitCode == 0, run.StandardError);
            return JsonNode.Parse(run.StandardOutput)!["game"];
        }

        var headless = Play("headless", inWindow: false);
        var windowed = Play("window", inWindow: true);

        var play = headless!["play"]!;
        Assert.Equal("Level", (string?)play["mode"]);
        Assert.Equal(1, (int?)play["level"]);
        Assert.True((double?)play["progress"] > 0, "the ball never rolled");
        Assert.Equal(3, play["ball"]!.AsArray().Count);
        Assert.Equal(play.ToJsonString(), windowed!["play"]!.ToJsonString()); // the ads load in real time; the run does not
    }

    [Fact]
    public void In_the_window_a_key_shows_the_focus_frame_and_without_one_there_is_none()
    {
        if (!CanOpenWindows()) return;
        // A first launch waits at the start of level 1; Tab puts the focus on its pause button (top left).
        int FramePixels(string name, string steps)
        {
            string script = Path.Combine(dataDir, name + ".json");
            File.WriteAllText(script, steps);
            string shot = Path.Combine(dataDir, name + ".png");
            var run = Start(new[] { "--script", script, "--screenshot", shot, "--frames", "90", "--size", "720x1280", "--data-dir", Path.Combine(dataDir, name) }, inWindow: true);
            Assert.True(run.ExitCode == 0, run.StandardError);
            var image = Rollway.Engine.ImageCodec.Decode(File.ReadAllBytes(shot), ".png", shot);
            Assert.NotNull(image);
            var (width, height, rgba) = image!.Value;
            int bright = 0;
            // The pause button's corner of the view: the frame's gold, which nothing else there has.
            for (int y = 0; y < height / 8; y++)
                for (int x = 0; x < width / 4; x++)
                {
                    int i = (y * width + x) * 4;
                    if (rgba[i] > 225 && rgba[i + 1] is > 190 and < 240 && rgba[i + 2] < 110) bright++;
                }
            return bright;
        }

        int withKey = FramePixels("tab", """[{"frames": 40}, {"key": "Tab"}, {"frames": 40}]""");
        int without = FramePixels("none", """[{"frames": 82}]""");
        Assert.True(withKey > 400, $"only {withKey} pixels of the focus frame");
        Assert.True(without < 20, $"{without} frame-coloured pixels with no key pressed");
    }

    [Fact]
    public void WithoutADisplayTheGameSaysHowToRunAndSavesNothing()
    {
        var run = Start(new[] { "--data-dir", dataDir }, inWindow: false, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--headless", run.StandardError);
        Assert.Contains("xvfb-run", run.StandardError);
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")), "the first launch was saved before the game started");

        // So the next launch is still a first launch.
        var next = Start(new[] { "--headless", "--frames", "30", "--dump", "--data-dir", dataDir }, inWindow: false);
        using var dump = JsonDocument.Parse(next.StandardOutput);
        Assert.Equal("AvoidTrees", dump.RootElement.GetProperty("activeScene").GetString());
    }

    [Fact]
    public void AWindowWithoutASoundCardPrintsOneLineAboutItAndNothingOfTheSoundLibrary()
    {
        if (!CanOpenWindows()) return;
        var run = Start(new[] { "--frames", "20", "--data-dir", dataDir }, inWindow: true);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("ALSA lib", run.StandardError);
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 1, run.StandardError);
    }

    [Fact]
    public void TheLanguageChosenOnTheSettingsPageInTheWindowIsSavedAndTheOptionSwitchesItBack()
    {
        if (!CanOpenWindows()) return;
        // A returning player: the game opens on the main menu.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """
            {"format": "rollway-keystore", "version": 1, "entries": [{"key": "IsRookie", "string": "rookie"}]}
            """);
        string script = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(script, """
            [{"seconds": 1}, {"tapObject": "UIMain/MainPage/TabBar/SetTab"}, {"seconds": 1},
             {"tapObject": "UIMain/MainPage/SetPage/Switches/Language/English"}, {"frames": 10}]
            """);
        string? SavedLanguage(ExecutableRun.Result run)
        {
            Assert.True(run.ExitCode == 0, run.StandardError);
            return (string?)JsonNode.Parse(run.StandardOutput)!["store"]!["Language"];
        }

        Assert.Equal("en", SavedLanguage(Start(new[] { "--script", script, "--dump", "--data-dir", dataDir, "--no-host", "--size", "720x1280" }, inWindow: true)));
        Assert.Equal("zh", SavedLanguage(Start(new[] { "--headless", "--frames", "5", "--dump", "--data-dir", dataDir, "--no-host", "--language", "zh" }, inWindow: false)));
    }

    [Fact]
    public void TheWindowOpensAsItWasLeftAndABadOrOffScreenSettingIsMendedWithOneLine()
    {
        if (!CanOpenWindows()) return;
        var first = Start(new[] { "--frames", "5", "--no-host", "--size", "600x1000", "--data-dir", dataDir }, inWindow: true);
        Assert.True(first.ExitCode == 0, first.StandardError);
        var saved = JsonNode.Parse(File.ReadAllText(WindowSettings))!;
        Assert.Equal((600, 1000, false), ((int)saved["width"]!, (int)saved["height"]!, (bool)saved["fullscreen"]!));
        Assert.NotNull(saved["x"]);

        // Left far off the screen (a monitor unplugged since): it comes back onto the 1400x1400
        // screen at its size, into the corner nearest where it was (not the system's centre).
        File.WriteAllText(WindowSettings, """{"width": 500, "height": 900, "x": 9000, "y": -7000, "fullscreen": false}""");
        var moved = Start(new[] { "--frames", "5", "--no-host", "--data-dir", dataDir }, inWindow: true);
        Assert.True(moved.ExitCode == 0, moved.StandardError);
        Assert.Contains("off every screen", moved.StandardError);
        saved = JsonNode.Parse(File.ReadAllText(WindowSettings))!;
        Assert.Equal((500, 900, 900, 0), ((int)saved["width"]!, (int)saved["height"]!, (int)saved["x"]!, (int)saved["y"]!));

        // A damaged file: one line, the default window, and a good file again afterwards.
        File.WriteAllText(WindowSettings, """{"width": 500, "hei""");
        var damaged = Start(new[] { "--frames", "5", "--no-host", "--data-dir", dataDir }, inWindow: true);
        Assert.True(damaged.ExitCode == 0, damaged.StandardError);
        var lines = damaged.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("window settings")).ToList();
        Assert.Single(lines);
        saved = JsonNode.Parse(File.ReadAllText(WindowSettings))!;
        Assert.Equal((540, 960), ((int)saved["width"]!, (int)saved["height"]!));
    }

    [Fact]
    public void F12SavesTheGameViewWithoutTheBarsIntoThePicturesFolder()
    {
        if (!CanOpenWindows()) return;
        string pictures = Path.Combine(dataDir, "pictures");
        string script = Path.Combine(dataDir, "f12.json");
        File.WriteAllText(script, """[{"seconds": 0.5}, {"key": "F12"}, {"key": "F12"}, {"frames": 5}]""");
        // A window wider than the view: black bars left and right that the picture must leave out.
        var run = Start(new[] { "--script", script, "--no-host", "--size", "800x960", "--data-dir", dataDir }, inWindow: true,
            psi => psi.Environment["XDG_PICTURES_DIR"] = pictures);
        Assert.True(run.ExitCode == 0, run.StandardError);
        var shots = Directory.GetFiles(pictures, "rollway-*.png").Order().ToArray();
        Assert.Equal(2, shots.Length); // two shots at once never share a name
        foreach (var shot in shots)
        {
            byte[] png = File.ReadAllBytes(shot);
            int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            Assert.Equal((540, 960), (width, height));
        }
    }

    [Fact]
    public void ARunRecordedInTheWindowReplaysThereToTheSameState()
    {
        if (!CanOpenWindows()) return;
        string script = Path.Combine(dataDir, "steer.json");
        File.WriteAllText(script, """
            [{"seconds": 1}, {"press": [270, 250]}, {"frames": 10}, {"move": [320, 250]}, {"seconds": 1.5},
             {"move": [230, 260]}, {"seconds": 1}, {"release": true}, {"key": "F3"}, {"seconds": 1}]
            """);
        string recording = Path.Combine(dataDir, "run.json");
        var recorded = Start(new[] { "--play", "level:1", "--no-host", "--script", script, "--record", recording, "--dump", "--data-dir", Path.Combine(dataDir, "save") }, inWindow: true);
        Assert.True(recorded.ExitCode == 0, recorded.StandardError);
        var replayed = Start(new[] { "--replay", recording, "--no-host", "--dump" }, inWindow: true);
        Assert.True(replayed.ExitCode == 0, replayed.StandardError);

        var original = JsonNode.Parse(recorded.StandardOutput)!;
        Assert.True((double)original["game"]!["play"]!["ball"]![2]! > 5, "the ball never rolled");
        Assert.Equal(original.ToJsonString(), JsonNode.Parse(replayed.StandardOutput)!.ToJsonString());
    }
}
