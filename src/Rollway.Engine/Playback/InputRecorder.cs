using System.Buffers;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rollway.Engine.Playback;

/// <summary>
/// Records a play session as an input script. It sits between the runtime and the real input
/// source: each frame it lets the source fill the input, compares what the game will see with
/// the frame before, and writes the changes as one step, followed by the frames until the next
/// change. Played back (<see cref="InputScript"/>, <see cref="ScriptPlayback"/>) on the same fixed
/// frames, the game sees the same input on the same frames.
///
/// What is recorded is listed in one place, <see cref="Changes"/>: the primary pointer (held
/// and position), every key of <see cref="KeyCode"/>, the wheel, and the gamepad (plugged in or
/// not, every <see cref="PadButton"/>, the stick). The right and middle
/// buttons and typed text are not recorded: the game does not read them.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    readonly IInputSource source;
    readonly List<RecordedStep> steps = new();
    RecordedStep scratch = new();
    readonly bool[] keys = new bool[(int)KeyCode.Count];
    readonly bool[] padButtons = new bool[(int)PadButton.Count];
    bool padConnected;
    Vector2 stick;
    bool pointerHeld;
    Vector2 pointer;
    long frames;
    bool full, viewChanged;

    /// <summary>The game view's size on the first recorded frame: points are pixels of this view.</summary>
    public (int Width, int Height) View { get; private set; }

    /// <summary>One frame's changes and the frames they hold for (at least one: the frame itself).</summary>
    sealed class RecordedStep
    {
        public readonly List<KeyCode> KeysDown = new();
        public readonly List<KeyCode> KeysUp = new();
        public Vector2? Scroll;
        public bool? PadConnected;
        public readonly List<PadButton> PadDown = new();
        public readonly List<PadButton> PadUp = new();
        public Vector2? Stick;
        public PointerChange Pointer;
        public Vector2 At;
        public int Frames = 1;

        public bool IsEmpty => KeysDown.Count == 0 && KeysUp.Count == 0 && Scroll is null && Pointer == PointerChange.None
            && PadConnected is null && PadDown.Count == 0 && PadUp.Count == 0 && Stick is null;
    }

    enum PointerChange { None, Press, Move, Release }

    public InputRecorder(IInputSource source) => this.source = source;

    /// <summary>Frames recorded so far.</summary>
    public long Frames => frames;

    public void Poll(InputState state, Runtime runtime)
    {
        source.Poll(state, runtime);
        if (full) return;
        if (frames >= InputScript.MaxFrames)
        {
            // A script holds at most an hour of frames; the rest of the session still plays.
            full = true;
            Log.Warning($"The recording is full ({InputScript.MaxFrames} frames, an hour); the rest of this session is not recorded");
            return;
        }
        if (frames == 0) View = (runtime.ScreenWidth, runtime.ScreenHeight);
        else if (!viewChanged && View != (runtime.ScreenWidth, runtime.ScreenHeight))
        {
            viewChanged = true;
            Log.Warning($"The game view changed from {View.Width}x{View.Height} to {runtime.ScreenWidth}x{runtime.ScreenHeight} while recording; a replay shows it at {View.Width}x{View.Height}, and points given after the change may land elsewhere");
        }
        frames++;
        var step = Changes(state);
        if (step.IsEmpty && steps.Count > 0)
        {
            steps[^1].Frames++;
            return;
        }
        steps.Add(step);
        // A frame without changes (most of them) reuses the next step; only a change keeps it.
        scratch = new RecordedStep();
    }

    /// <summary>What changed since the last frame: every input the recording covers is compared here.</summary>
    RecordedStep Changes(InputState state)
    {
        var step = scratch;
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            bool held = state.Key(k);
            if (held == keys[(int)k]) continue;
            keys[(int)k] = held;
            (held ? step.KeysDown : step.KeysUp).Add(k);
        }
        if (state.ScrollDelta != Vector2.Zero) step.Scroll = state.ScrollDelta;
        if (state.PadConnected != padConnected) step.PadConnected = padConnected = state.PadConnected;
        for (var b = (PadButton)0; b < PadButton.Count; b++)
        {
            bool held = state.Pad(b);
            if (held == padButtons[(int)b]) continue;
            padButtons[(int)b] = held;
            (held ? step.PadDown : step.PadUp).Add(b);
        }
        if (state.PadStick != stick) step.Stick = stick = state.PadStick;
        bool nowHeld = state.Button(0);
        Vector2 at = state.PointerPosition;
        if (nowHeld && !pointerHeld) step.Pointer = PointerChange.Press;
        else if (!nowHeld && pointerHeld) step.Pointer = PointerChange.Release;
        else if (at != pointer) step.Pointer = PointerChange.Move;
        step.At = at;
        pointerHeld = nowHeld;
        pointer = at;
        return step;
    }

    /// <summary>
    /// Writes what was recorded as an input script: a header (random seed, save entries, the mode
    /// the player went straight into if any, the local time of the first frame if given, the size
    /// of the game view) and then the steps. A press, a move and a release each take a frame as a
    /// script step does, so only the frames after them are written as a wait.
    /// </summary>
    public string ToJson(int seed, IReadOnlyDictionary<string, object> save, string? start, DateTime? startedAt = null, IReadOnlyDictionary<string, string>? controls = null)
    {
        // One step a line, so a recording reads (and diffs) frame change by frame change.
        var text = new System.Text.StringBuilder();
        text.Append("{\"seed\": ").Append(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (start is not null) text.Append(", \"start\": ").Append(Write(w => w.WriteStringValue(start)));
        if (startedAt is { } at) text.Append(", \"startedAt\": \"").Append(at.ToString("o", System.Globalization.CultureInfo.InvariantCulture)).Append('"');
        text.Append(", \"view\": [").Append(View.Width.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append(", ").Append(View.Height.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(']');
        text.Append(",\n\"save\": ").Append(Write(w => RecordedSave.Write(w, save)));
        // The keys the player had rebound: the same key presses mean the same thing in the replay.
        if (controls is { Count: > 0 })
            text.Append(",\n\"controls\": ").Append(Write(w =>
            {
                w.WriteStartObject();
                foreach (var (key, value) in controls) w.WriteString(key, value);
                w.WriteEndObject();
            }));
        text.Append(",\n\"steps\": [");
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            text.Append(i == 0 ? "\n" : ",\n").Append(Write(w => WriteStep(w, step)));
        }
        text.Append("\n]}\n");
        return text.ToString();
    }

    static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping })) write(w);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteStep(Utf8JsonWriter w, RecordedStep step)
    {
        w.WriteStartObject();
        WriteKeys(w, "keyDown", step.KeysDown);
        WriteKeys(w, "keyUp", step.KeysUp);
        if (step.Scroll is { } scroll) WritePoint(w, "scroll", scroll);
        // Plugged in comes before the buttons it brings, pulled out after the ones it lets go.
        if (step.PadConnected == true) w.WriteBoolean("padIn", true);
        WritePadButtons(w, "padDown", step.PadDown);
        WritePadButtons(w, "padUp", step.PadUp);
        if (step.Stick is { } stick) WritePoint(w, "stickAt", stick);
        if (step.PadConnected == false) w.WriteBoolean("padOut", true);
        switch (step.Pointer)
        {
            case PointerChange.Press: WritePoint(w, "press", step.At); break;
            case PointerChange.Move: WritePoint(w, "move", step.At); break;
            // Where the pointer let go matters to a drag: the release says where.
            case PointerChange.Release: WritePoint(w, "release", step.At); break;
        }
        int wait = step.Pointer == PointerChange.None ? step.Frames : step.Frames - 1;
        if (wait > 0 || step.Pointer == PointerChange.None) w.WriteNumber("frames", wait);
        w.WriteEndObject();
    }

    static void WriteKeys(Utf8JsonWriter w, string name, List<KeyCode> keys)
    {
        if (keys.Count == 0) return;
        w.WriteStartArray(name);
        foreach (var k in keys) w.WriteStringValue(k.ToString());
        w.WriteEndArray();
    }

    static void WritePadButtons(Utf8JsonWriter w, string name, List<PadButton> buttons)
    {
        if (buttons.Count == 0) return;
        w.WriteStartArray(name);
        foreach (var b in buttons) w.WriteStringValue(b.ToString());
        w.WriteEndArray();
    }

    static void WritePoint(Utf8JsonWriter w, string name, Vector2 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(p.X);
        w.WriteNumberValue(p.Y);
        w.WriteEndArray();
    }
}
