using System.Text;
using Rollway.Engine.Playback;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

/// <summary>The player's controls in their own file: kept from one start to the next, and a damaged file salvaged as the save is.</summary>
public class ControlsFileTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    string Path => folder.File(ControlsFile.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>A game start on the folder: the table as read, after the frame that writes whatever the start changed.</summary>
    InputBindings Start(Action<InputBindings>? play = null)
    {
        using var runner = new HeadlessRunner();
        ControlsFile.Open(runner.Runtime, Path);
        play?.Invoke(runner.Runtime.Input.Bindings);
        runner.Step();
        return runner.Runtime.Input.Bindings;
    }

    [Fact]
    public void A_rebinding_is_written_at_the_end_of_its_frame_and_read_at_the_next_start()
    {
        Start();
        Assert.False(File.Exists(Path)); // nothing changed, nothing written

        Start(t =>
        {
            t.Bind(GameAction.Hold, new KeyChord(KeyCode.J));
            t.Bind(GameAction.Screenshot, new KeyChord(KeyCode.P, KeyModifier.Control));
            t.Bind(GameAction.Pause, PadButton.Select);
        });
        string text = File.ReadAllText(Path);
        Assert.Contains("\"Screenshot.keys\"", text);
        Assert.Contains("Control+P", text);

        var table = Start();
        Assert.Equal(new[] { new KeyChord(KeyCode.J) }, table.Keys(GameAction.Hold));
        Assert.Equal(new[] { new KeyChord(KeyCode.P, KeyModifier.Control) }, table.Keys(GameAction.Screenshot));
        Assert.Equal(new[] { PadButton.Select }, table.Pads(GameAction.Pause));
        Assert.True(table.IsDefault(GameAction.Submit));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    const string Head = "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[";

    // what, the file, the log line expected
    public static TheoryData<string, string, string> Damage() => new()
    {
        { "a cut-off file", Head + "{\"key\":\"Hold.keys\",\"string\":\"J\"},{\"key\":\"Back.keys\",\"str", "Key store" },
        { "a name that is no key", Head + "{\"key\":\"Hold.keys\",\"string\":\"J\"},{\"key\":\"Back.keys\",\"string\":\"Escape Bogus\"}]}", "Back.keys names \"Bogus\"" },
        { "confirm left without a button", Head + "{\"key\":\"Hold.keys\",\"string\":\"J\"},{\"key\":\"Submit.pad\",\"string\":\"\"}]}", "Submit has no pad button left" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_keeps_what_can_be_read_and_the_rest_falls_back_to_the_defaults(string what, string file, string logged)
    {
        File.WriteAllText(Path, file);
        bool cutOff = what == "a cut-off file";

        var table = Start();

        Assert.Equal(new[] { new KeyChord(KeyCode.J) }, table.Keys(GameAction.Hold));
        Assert.True(table.IsDefault(GameAction.Back), what);
        Assert.True(table.IsDefault(GameAction.Submit), what);
        Assert.Contains(log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
        // A file that broke its JSON is kept aside, as a damaged save is; either way it is written again clean.
        Assert.Equal(cutOff ? 1 : 0, Directory.GetFiles(folder.Path, "controls.json.corrupt-*").Length);
        if (cutOff) Assert.Equal(Encoding.UTF8.GetBytes(file), File.ReadAllBytes(Directory.GetFiles(folder.Path, "controls.json.corrupt-*")[0]));
        log.Clear();
        var again = Start();
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        Assert.Equal(new[] { new KeyChord(KeyCode.J) }, again.Keys(GameAction.Hold));
    }
}
