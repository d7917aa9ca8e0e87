/*
 * Starts the executable as a separate process and judges it by exit code, error output, JSON dump
 * and the files it leaves behind. Some tests start it twice on the same data folder, so that the
 * second run shows what the first one saved or left alone. The tests that need a window return
 * early, and so pass, where none can be opened.
 */
using Rollway.Game.Tests.Support;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The executable in a real window and without one: what it starts, what it prints and what it saves.</summary>
public class WindowRunTests : WindowRuns
{
    [Fact]
    public void WithoutADisplayTheGameSaysHowToRunAndSavesNothing()
    {
        // Both variables have to go: with either one left, the machine running the tests could
        // still offer a display and the launch would not be refused.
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
        // Empty entries are dropped, so the line break ending a single message does not count as a
        // second line.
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
        // The exit code is checked first, so a failed run shows its error output instead of a JSON
        // parse error.
        string? SavedLanguage(ExecutableRun.Result run)
        {
            Assert.True(run.ExitCode == 0, run.StandardError);
            return (string?)JsonNode.Parse(run.StandardOutput)!["store"]!["Language"];
        }

        Assert.Equal("en", SavedLanguage(Start(new[] { "--script", script, "--dump", "--data-dir", dataDir, "--no-host", "--size", "720x1280" }, inWindow: true)));
        // This run starts from the folder where "en" was just stored, so "zh" in the dump shows
        // the option replacing the saved choice.
        Assert.Equal("zh", SavedLanguage(Start(new[] { "--headless", "--frames", "5", "--dump", "--data-dir", dataDir, "--no-host", "--language", "zh" }, inWindow: false)));
    }

    [Fact]
    public void F12SavesTheGameViewWithoutTheBarsIntoThePicturesFolder()
    {
        if (!CanOpenWindows()) return;
        string pictures = Path.Combine(dataDir, "pictures");
        string script = Path.Combine(dataDir, "f12.json");
        File.WriteAllText(script, """[{"seconds": 0.5}, {"key": "F12"}, {"key": "F12"}, {"frames": 5}]""");
        // A window wider than the phone's shape it keeps: black bars left and right that the picture must leave out.
        var run = Start(new[] { "--script", script, "--no-host", "--size", "800x960", "--keep-phone-shape", "--data-dir", dataDir }, inWindow: true,
            psi => psi.Environment["XDG_PICTURES_DIR"] = pictures);
        Assert.True(run.ExitCode == 0, run.StandardError);
        var shots = Directory.GetFiles(pictures, "rollway-*.png").Order().ToArray();
        Assert.Equal(2, shots.Length); // two shots at once never share a name
        foreach (var shot in shots)
        {
            byte[] png = File.ReadAllBytes(shot);
            // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
            // type, so the big-endian width is at byte 16 and the height at byte 20.
            int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            // A 9:16 view at the window's height of 960 is 540 wide, which leaves 260 of the
            // window's 800 to the bars.
            Assert.Equal((540, 960), (width, height));
        }
    }
}
