using System.Numerics;
using Rollway.Engine.Playback;

namespace Rollway.Engine.Tests.Core;

/// <summary>A recording played back gives the game the same input on the same frames, including
/// several changes on one frame, a release away from the press and the wheel; and its header
/// (seed, save, start, time, view) is read back or refused with a clear message.</summary>
public class InputRecorderTests
{
    /// <summary>What the game sees on one frame, as far as the recording covers it.</summary>
    static string Seen(InputState s)
    {
        var keys = string.Join("+", Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count) && s.Key(k)));
        var pad = string.Join("+", Enum.GetValues<PadButton>().Where(b => b != PadButton.Count && s.Pad(b)));
        return $"{(s.Button(0) ? "held" : "up")}@{s.PointerPosition.X:R},{s.PointerPosition.Y:R} keys:{keys} wheel:{s.ScrollDelta.Y:R}"
            + $" pad:{(s.PadConnected ? "in" : "out")}:{pad}@{s.PadStick.X:R},{s.PadStick.Y:R}";
    }

    /// <summary>Writes down what the game sees each frame.</summary>
    sealed class InputProbe : Behaviour
    {
        public readonly List<string> Frames = new();
        protected override void Update() => Frames.Add(Seen(Runtime.Current.Input));
    }

    [Fact]
    public void A_replayed_recording_gives_the_game_the_same_input_frame_by_frame()
    {
        // Changes made between frames, as a player's hands would: (frame, change).
        var changes = new (int frame, Action<ScriptedInput> change)[]
        {
            (2, i => i.MovePointer(new Vector2(10.123457f, 20.5f))),
            (5, i => { i.PointerPress(new Vector2(11.3f, 21.7f)); i.KeyPress(KeyCode.LeftArrow); }),
            (6, i => i.MovePointer(new Vector2(40.000004f, 21.7f))),
            (9, i => { i.MovePointer(new Vector2(80, 90)); i.PointerRelease(); i.KeyPress(KeyCode.Space); }),
            (10, i => { i.KeyRelease(KeyCode.LeftArrow); i.Scroll(new Vector2(0, -1.5f)); }),
            (14, i => { i.KeyRelease(KeyCode.Space); i.PointerPress(new Vector2(80, 90)); }),
            (15, i => i.PointerRelease()),
            // The pad: a button with the stick, the stick moved on with a second button, then
            // pulled out while held, with a key on the same frame.
            (16, i => { i.PadPress(PadButton.South); i.MoveStick(new Vector2(0.5f, -0.25f)); }),
            (17, i => { i.MoveStick(new Vector2(-1f, 0.75f)); i.PadPress(PadButton.Start); i.PadRelease(PadButton.South); }),
            (19, i => { i.UnplugPad(); i.KeyPress(KeyCode.A); }),
        };
        const int total = 22;
        List<string> expected;
        string json;
        using (var live = new HeadlessRunner())
        {
            var probe = new GameObject("probe").AddComponent<InputProbe>();
            var recorder = new InputRecorder(live.Input);
            live.Runtime.InputSource = recorder;
            for (int f = 1; f <= total; f++)
            {
                foreach (var (frame, change) in changes) if (frame == f) change(live.Input);
                live.Step();
            }
            Assert.Equal(total, recorder.Frames);
            expected = probe.Frames;
            // The live run really saw the awkward frames: a release away from the press with a key
            // down on the same frame, then the wheel with a key up.
            Assert.Equal("up@80,90 keys:Space+LeftArrow wheel:0 pad:out:@0,0", expected[8]);
            Assert.Equal("up@80,90 keys:Space wheel:-1.5 pad:out:@0,0", expected[9]);
            Assert.Equal("up@80,90 keys: wheel:0 pad:in:Start@-1,0.75", expected[16]);
            Assert.Equal("up@80,90 keys:A wheel:0 pad:out:@0,0", expected[18]);
            json = recorder.ToJson(seed: 7, new Dictionary<string, object>(), start: null);
        }

        var script = InputScript.Parse(json);
        Assert.Equal(total, script.TotalFrames);
        // Played in a window (frame by frame) and headless (step by step), it is the same run.
        using (var window = new HeadlessRunner())
        {
            var probe = new GameObject("probe").AddComponent<InputProbe>();
            window.Runtime.InputSource = new ScriptPlayback(script);
            window.Step(total);
            Assert.Equal(expected, probe.Frames);
        }
        using var headless = new HeadlessRunner();
        var headlessProbe = new GameObject("probe").AddComponent<InputProbe>();
        Assert.Equal(total, script.Play(headless, int.MaxValue));
        Assert.Equal(expected, headlessProbe.Frames);
    }

    /// <summary>Moves the pointer to a new, awkward point every frame: the most a recording has to hold.</summary>
    sealed class RestlessPointer : IInputSource
    {
        int frame;
        public void Poll(InputState state, Runtime runtime)
        {
            frame++;
            state.PointerPosition = new Vector2(1000.1234f + frame % 977 / 7f, 2000.5678f - frame % 613 / 3f);
            state.SetButton(0, frame % 2 == 0);
        }
    }

    [Fact]
    public void An_hour_of_the_busiest_input_still_makes_a_recording_that_loads_and_the_rest_is_cut_with_a_line()
    {
        using var r = new HeadlessRunner();
        var log = new RuntimeLogCapture();
        var recorder = new InputRecorder(new RestlessPointer());
        var state = new InputState();
        for (int i = 0; i < InputScript.MaxFrames + 100; i++) recorder.Poll(state, r.Runtime);
        Assert.Equal(InputScript.MaxFrames, recorder.Frames);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The recording is full"));

        string json = recorder.ToJson(1, new Dictionary<string, object>(), null);
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(json) <= InputScript.MaxFileBytes, $"{json.Length} characters");
        Assert.Equal(InputScript.MaxFrames, InputScript.Parse(json).TotalFrames);
    }

    [Fact]
    public void The_header_comes_back_as_written()
    {
        var save = new Dictionary<string, object> { ["coins"] = 20, ["volume"] = 2f, ["odd"] = float.NaN, ["name"] = "玩家 \"one\"" };
        var at = new DateTime(2026, 1, 31, 20, 15, 0, DateTimeKind.Local);
        using var r = new HeadlessRunner(screenWidth: 540, screenHeight: 960);
        var recorder = new InputRecorder(r.Input);
        r.Runtime.InputSource = recorder;
        r.Step(3);
        var script = InputScript.Parse(recorder.ToJson(-12, save, "level:1", at));
        Assert.Equal(-12, script.Seed);
        Assert.Equal("level:1", script.Start);
        Assert.Equal(at, script.StartedAt);
        Assert.Equal((540, 960), script.View);
        Assert.Equal(3, script.TotalFrames);
        Assert.Equal(save.OrderBy(e => e.Key), script.Save!.OrderBy(e => e.Key));
        // A whole float stays a float, so the store gets back the type it had.
        Assert.IsType<float>(script.Save!["volume"]);
        // The plain array form still reads, with no header.
        Assert.Null(InputScript.Parse("""[{"frames": 1}]""").Seed);
    }

    [Theory]
    [InlineData("""{"seed": 1.5, "steps": []}""", "\"seed\" must be a whole number")]
    [InlineData("""{"seed": "7", "steps": []}""", "\"seed\" must be a whole number")]
    [InlineData("""{"seed": 9999999999, "steps": []}""", "\"seed\" must be a whole number")]
    [InlineData("""{"save": [], "steps": []}""", "\"save\" must be an object")]
    [InlineData("""{"save": {"coins": 20}, "steps": []}""", "entry \"coins\" must be")]
    [InlineData("""{"save": {"coins": {"int": 1.5}}, "steps": []}""", "entry \"coins\" must be")]
    [InlineData("""{"save": {"coins": {"int": 1, "float": 1}}, "steps": []}""", "entry \"coins\" must be")]
    [InlineData("""{"save": {"v": {"float": "loud"}}, "steps": []}""", "entry \"v\" must be")]
    [InlineData("""{"save": {"": {"int": 1}}, "steps": []}""", "a key of 0 characters")]
    [InlineData("""{"start": 3, "steps": []}""", "\"start\" must be")]
    [InlineData("""{"startedAt": "yesterday", "steps": []}""", "\"startedAt\" must be")]
    [InlineData("""{"view": [540], "steps": []}""", "\"view\" must be")]
    [InlineData("""{"view": [0, 960], "steps": []}""", "\"view\" must be")]
    [InlineData("""{"seed": 1}""", "\"steps\" must be an array")]
    [InlineData("""{"seeds": 1, "steps": []}""", "Unknown script field 'seeds'")]
    [InlineData("""{"steps": [{"keyDown": "Banana"}]}""", "Step 0: unknown key")]
    // A list of names is not one key (it would read as the key their values add up to).
    [InlineData("""{"steps": [{"keyDown": ["A, B"]}]}""", "Step 0: unknown key")]
    [InlineData("""{"steps": [{"padDown": ["South, East"]}]}""", "Step 0: unknown pad button")]
    [InlineData("""{"view": [8193, 960], "steps": []}""", "\"view\" must be")]
    [InlineData("""{"steps": [{"keyUp": []}]}""", "Step 0: \"keyUp\" must be")]
    [InlineData("""{"steps": [{"scroll": 3}]}""", "Step 0: \"scroll\" must be a point")]
    [InlineData("""{"steps": [{"release": [1]}]}""", "Step 0: \"release\" must be a point")]
    [InlineData("""7""", "a JSON array of steps")]
    public void A_bad_header_or_recorded_step_is_refused_saying_what_is_wrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        Assert.Contains(message, e.Message);
    }
}
