using System.Numerics;
using System.Text.Json;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Playback;

/// <summary>
/// A replayable list of player actions, as JSON: an array of steps such as
/// {"frames": 30}, {"seconds": 1.5}, {"tap": [360, 640]}, {"press": [x, y]}, {"move": [x, y]},
/// {"release": true}, {"drag": {"from": [x, y], "to": [x, y], "frames": 20}},
/// {"key": "LeftArrow", "seconds": 0.5}, {"tapObject": "UIGame/Pause"}, and for a simulated
/// gamepad {"pad": "South", "seconds": 0.2}, {"stick": [x, y], "seconds": 1} and {"unplug": true}
/// (a pad step plugs the pad in; the stick goes back to rest after its seconds).
/// A recorded session adds steps that change several things on one frame: {"keyDown": ["A"]},
/// {"keyUp": "A"}, {"scroll": [0, 1]}, and for the pad {"padIn": true}, {"padOut": true},
/// {"padDown": ["South"]}, {"padUp": "South"} and {"stickAt": [x, y]} (the stick stays there)
/// take no frame of their own, and {"release": [x, y]}
/// moves and lets go on the same frame. The script may also be an object
/// {"seed": N, "save": {...}, "start": "level:1", "startedAt": "2026-01-31T20:15:00.0000000",
/// "view": [540, 960], "steps": [...]}: the random seed, the save entries (<see cref="RecordedSave"/>),
/// the mode, the local time and the game view's size a recorded run began with.
/// Points are game-view pixels, origin bottom-left. Every step is checked when the script is
/// parsed (types, ranges, and a bound on the frames the whole script takes), so a bad script is
/// refused with one clear message before anything runs, and a script always ends.
/// </summary>
public sealed class InputScript
{
    /// <summary>Longest script file read: room for a recorded hour of a pointer that never rests.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>Most frames a whole script may take: an hour of play at 60 frames a second.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    /// <summary>The largest game view side a script may name, as --size allows.</summary>
    const int MaxViewSide = Desktop.WindowOptions.LargestSide;

    /// <summary>Points lie on the game view; anything much further off is a mistake.</summary>
    const float MaxCoordinate = 100_000f;

    internal enum OpKind { Press, Move, Release, ReleaseAt, KeyDown, KeyUp, Scroll, PressObject, Wait, PadDown, PadUp, Stick, Unplug, PadIn }

    /// <summary>One input change followed by a number of frames.</summary>
    internal readonly record struct ScriptOp(int Step, OpKind Kind, int Frames, Vector2 Point = default, KeyCode Key = KeyCode.None, string Path = "", PadButton Pad = PadButton.South);

    readonly List<ScriptOp> ops;

    InputScript(List<ScriptOp> ops, int stepCount, int frames)
    {
        this.ops = ops;
        StepCount = stepCount;
        TotalFrames = frames;
    }

    public int StepCount { get; }

    /// <summary>The random seed the run began with, when the script names one.</summary>
    public int? Seed { get; private init; }

    /// <summary>The save entries the run began with (int, float or string values), when the script holds them.</summary>
    public IReadOnlyDictionary<string, object>? Save { get; private init; }

    /// <summary>A recording's controls that differ from the defaults (see <see cref="ControlsFile"/>); null when it has none.</summary>
    public IReadOnlyDictionary<string, string>? Controls { get; private init; }

    /// <summary>The local time the recorded run began at, when the script says.</summary>
    public DateTime? StartedAt { get; private init; }

    /// <summary>The game view's size in pixels the script's points were given in, when it says.</summary>
    public (int Width, int Height)? View { get; private init; }

    /// <summary>The mode the run was started in ("level:1"), as the executable's --play takes it; checked by the executable.</summary>
    public string? Start { get; private init; }

    internal IReadOnlyList<ScriptOp> Ops => ops;

    /// <summary>Frames the whole script takes when played to the end.</summary>
    public int TotalFrames { get; }

    /// <summary>Reads and parses a script file. A missing, oversized or non-regular file (a pipe,
    /// a folder, a device) throws <see cref="IOException"/>; a bad step <see cref="FormatException"/>.</summary>
    public static InputScript Load(string path)
    {
        var info = new FileInfo(path);
        string target = info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        var kind = RegularFiles.KindOf(target);
        if (kind == PathKind.Missing) throw new FileNotFoundException("there is no such file", path);
        if (kind != PathKind.RegularFile) throw new IOException("it is not a regular file");
        long size = new FileInfo(target).Length;
        if (size > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes} bytes");
        using var stream = RegularFiles.OpenRead(target);
        using var reader = new StreamReader(stream);
        // UTF-8 never takes fewer bytes than characters: the file's size bounds what is read.
        var text = new char[size + 1];
        int length = reader.ReadBlock(text, 0, text.Length);
        if (length > size) throw new IOException("it grew while it was read");
        return Parse(new string(text, 0, length));
    }

    public static InputScript Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Array) return ParseSteps(root);
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("An input script is a JSON array of steps, or an object with \"steps\"");
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("seed" or "save" or "controls" or "start" or "startedAt" or "view" or "steps" or "comment")) throw new FormatException($"Unknown script field '{p.Name}'");
        if (!root.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array)
            throw new FormatException("The script's \"steps\" must be an array of steps");
        int? seed = null;
        if (root.TryGetProperty("seed", out var seedElement))
        {
            if (seedElement.ValueKind != JsonValueKind.Number || !seedElement.TryGetInt32(out int n))
                throw new FormatException($"The script's \"seed\" must be a whole number from {int.MinValue} to {int.MaxValue} (got {seedElement.GetRawText()})");
            seed = n;
        }
        string? start = null;
        if (root.TryGetProperty("start", out var startElement))
        {
            if (startElement.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(startElement.GetString()))
                throw new FormatException("The script's \"start\" must be the mode the run began in, such as \"level:1\"");
            start = startElement.GetString();
        }
        DateTime? startedAt = null;
        if (root.TryGetProperty("startedAt", out var atElement))
        {
            if (atElement.ValueKind != JsonValueKind.String
                || !DateTime.TryParse(atElement.GetString(), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out var at))
                throw new FormatException($"The script's \"startedAt\" must be a date and time such as \"2026-01-31T20:15:00\" (got {atElement.GetRawText()})");
            startedAt = at;
        }
        (int, int)? view = null;
        if (root.TryGetProperty("view", out var viewElement))
        {
            if (viewElement.ValueKind != JsonValueKind.Array || viewElement.GetArrayLength() != 2
                || !IsWholeNumber(viewElement[0], out int w) || !IsWholeNumber(viewElement[1], out int h)
                || w < 1 || h < 1 || w > MaxViewSide || h > MaxViewSide)
                throw new FormatException($"The script's \"view\" must be the game view's size [width, height] in pixels, each from 1 to {MaxViewSide} (got {viewElement.GetRawText()})");
            view = (w, h);
        }
        var save = root.TryGetProperty("save", out var saveElement) ? RecordedSave.Read(saveElement) : null;
        var controls = root.TryGetProperty("controls", out var controlsElement) ? ReadControls(controlsElement) : null;
        var script = ParseSteps(steps);
        return new InputScript(script.ops, script.StepCount, script.TotalFrames) { Seed = seed, Save = save, Controls = controls, Start = start, StartedAt = startedAt, View = view };
    }

    /// <summary>The recorded session's changed controls: entries as the controls file holds them.</summary>
    static Dictionary<string, string> ReadControls(JsonElement controls)
    {
        if (controls.ValueKind != JsonValueKind.Object) throw new FormatException("The script's \"controls\" must be an object of the controls that differ from the defaults");
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in controls.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String) throw new FormatException($"The script's controls entry \"{entry.Name}\" must be a text of key or button names");
            if (!ControlsFile.IsValidEntry(entry.Name, entry.Value.GetString()!, out string problem)) throw new FormatException($"The script's controls: {problem}");
            if (!entries.TryAdd(entry.Name, entry.Value.GetString()!)) throw new FormatException($"The script's controls name \"{entry.Name}\" twice");
        }
        return entries;
    }

    static bool IsWholeNumber(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    static InputScript ParseSteps(JsonElement steps)
    {
        var ops = new List<ScriptOp>();
        long frames = 0;
        int index = 0;
        foreach (var step in steps.EnumerateArray())
        {
            if (step.ValueKind != JsonValueKind.Object) throw new FormatException($"Step {index} is not an object");
            int first = ops.Count;
            Compile(step, index, ops);
            for (int i = first; i < ops.Count; i++) frames += ops[i].Frames;
            if (frames > MaxFrames) throw new FormatException($"Step {index}: the script would run longer than {MaxFrames} frames");
            index++;
        }
        return new InputScript(ops, index, (int)frames);
    }

    static readonly HashSet<string> known = new() { "frames", "seconds", "tap", "press", "move", "release", "drag", "key", "tapObject", "comment", "pad", "stick", "unplug", "keyDown", "keyUp", "scroll", "padIn", "padOut", "padDown", "padUp", "stickAt" };

    /// <summary>Turns one step into input changes, in the order a step's actions have always run.</summary>
    static void Compile(JsonElement step, int index, List<ScriptOp> ops)
    {
        foreach (var p in step.EnumerateObject())
            if (!known.Contains(p.Name)) throw new FormatException($"Step {index}: unknown action '{p.Name}'");

        int holds = (step.TryGetProperty("key", out _) ? 1 : 0) + (step.TryGetProperty("pad", out _) ? 1 : 0) + (step.TryGetProperty("stick", out _) ? 1 : 0);
        if (holds > 1) throw new FormatException($"Step {index}: a step holds one of \"key\", \"pad\" or \"stick\"");
        if (step.TryGetProperty("key", out var keyElement))
        {
            // A key step holds the key for its "seconds" (or taps it) and does nothing else.
            var key = ReadKey(keyElement, index);
            int hold = step.TryGetProperty("seconds", out var s) ? SecondsToFrames(s, index, "seconds") : 0;
            if (hold > 0)
            {
                ops.Add(new ScriptOp(index, OpKind.KeyDown, hold, Key: key));
                ops.Add(new ScriptOp(index, OpKind.KeyUp, 1, Key: key));
            }
            else
            {
                ops.Add(new ScriptOp(index, OpKind.KeyDown, 1, Key: key));
                ops.Add(new ScriptOp(index, OpKind.KeyUp, 1, Key: key));
            }
            return;
        }
        if (step.TryGetProperty("pad", out var padElement))
        {
            var button = ReadPadButton(padElement, index);
            int hold = step.TryGetProperty("seconds", out var s) ? SecondsToFrames(s, index, "seconds") : 0;
            ops.Add(new ScriptOp(index, OpKind.PadDown, Math.Max(1, hold), Pad: button));
            ops.Add(new ScriptOp(index, OpKind.PadUp, 1, Pad: button));
            return;
        }
        if (step.TryGetProperty("stick", out var stickElement))
        {
            var value = ReadStick(stickElement, index, "stick");
            int hold = step.TryGetProperty("seconds", out var s) ? SecondsToFrames(s, index, "seconds") : 0;
            ops.Add(new ScriptOp(index, OpKind.Stick, Math.Max(1, hold), value));
            ops.Add(new ScriptOp(index, OpKind.Stick, 1, Vector2.Zero));
            return;
        }
        if (step.TryGetProperty("unplug", out var unplug))
        {
            if (unplug.ValueKind != JsonValueKind.True) throw new FormatException($"Step {index}: \"unplug\" must be true");
            ops.Add(new ScriptOp(index, OpKind.Unplug, 1));
        }
        // Same-frame changes of a recorded frame come first and take no frame of their own.
        if (step.TryGetProperty("keyDown", out var downs)) CompileKeys(downs, index, "keyDown", OpKind.KeyDown, ops);
        if (step.TryGetProperty("keyUp", out var ups)) CompileKeys(ups, index, "keyUp", OpKind.KeyUp, ops);
        if (step.TryGetProperty("scroll", out var scroll)) ops.Add(new ScriptOp(index, OpKind.Scroll, 0, ReadPoint(scroll, index, "scroll")));
        // A recorded frame's pad changes: plugged in or pulled out, buttons, and where the stick stands.
        if (step.TryGetProperty("padIn", out var padIn)) { RequireTrue(padIn, index, "padIn"); ops.Add(new ScriptOp(index, OpKind.PadIn, 0)); }
        if (step.TryGetProperty("padDown", out var padDowns)) CompilePadButtons(padDowns, index, "padDown", OpKind.PadDown, ops);
        if (step.TryGetProperty("padUp", out var padUps)) CompilePadButtons(padUps, index, "padUp", OpKind.PadUp, ops);
        if (step.TryGetProperty("stickAt", out var stickAt)) ops.Add(new ScriptOp(index, OpKind.Stick, 0, ReadStick(stickAt, index, "stickAt")));
        // Pulled out last: a stick or button change of the same frame would plug it back in.
        if (step.TryGetProperty("padOut", out var padOut)) { RequireTrue(padOut, index, "padOut"); ops.Add(new ScriptOp(index, OpKind.Unplug, 0)); }
        if (step.TryGetProperty("tap", out var tap))
        {
            var point = ReadPoint(tap, index, "tap");
            ops.Add(new ScriptOp(index, OpKind.Press, 1, point));
            ops.Add(new ScriptOp(index, OpKind.Release, 1));
        }
        if (step.TryGetProperty("press", out var press)) ops.Add(new ScriptOp(index, OpKind.Press, 1, ReadPoint(press, index, "press")));
        if (step.TryGetProperty("move", out var move)) ops.Add(new ScriptOp(index, OpKind.Move, 1, ReadPoint(move, index, "move")));
        if (step.TryGetProperty("release", out var release))
        {
            if (release.ValueKind == JsonValueKind.Array) ops.Add(new ScriptOp(index, OpKind.ReleaseAt, 1, ReadPoint(release, index, "release")));
            else if (release.ValueKind == JsonValueKind.True) ops.Add(new ScriptOp(index, OpKind.Release, 1));
            else throw new FormatException($"Step {index}: \"release\" must be true or the point [x, y] to let go at");
        }
        if (step.TryGetProperty("tapObject", out var obj))
        {
            if (obj.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(obj.GetString()))
                throw new FormatException($"Step {index}: \"tapObject\" must be the path of an object");
            ops.Add(new ScriptOp(index, OpKind.PressObject, 1, Path: obj.GetString()!));
            ops.Add(new ScriptOp(index, OpKind.Release, 1));
        }
        if (step.TryGetProperty("drag", out var drag)) CompileDrag(drag, index, ops);
        if (step.TryGetProperty("frames", out var frames)) ops.Add(new ScriptOp(index, OpKind.Wait, ReadFrames(frames, index, "frames", 0)));
        if (step.TryGetProperty("seconds", out var seconds)) ops.Add(new ScriptOp(index, OpKind.Wait, SecondsToFrames(seconds, index, "seconds")));
    }

    static void CompileKeys(JsonElement keys, int index, string name, OpKind kind, List<ScriptOp> ops)
    {
        if (keys.ValueKind == JsonValueKind.String) { ops.Add(new ScriptOp(index, kind, 0, Key: ReadKey(keys, index))); return; }
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new FormatException($"Step {index}: \"{name}\" must be a key name or a list of key names");
        foreach (var key in keys.EnumerateArray()) ops.Add(new ScriptOp(index, kind, 0, Key: ReadKey(key, index)));
    }

    static void CompilePadButtons(JsonElement buttons, int index, string name, OpKind kind, List<ScriptOp> ops)
    {
        if (buttons.ValueKind == JsonValueKind.String) { ops.Add(new ScriptOp(index, kind, 0, Pad: ReadPadButton(buttons, index))); return; }
        if (buttons.ValueKind != JsonValueKind.Array || buttons.GetArrayLength() == 0)
            throw new FormatException($"Step {index}: \"{name}\" must be a pad button name or a list of them");
        foreach (var button in buttons.EnumerateArray()) ops.Add(new ScriptOp(index, kind, 0, Pad: ReadPadButton(button, index)));
    }

    static PadButton ReadPadButton(JsonElement e, int index)
    {
        // Only one exact name: TryParse alone takes numbers and "A, B" lists as well.
        if (e.ValueKind != JsonValueKind.String || !Enum.IsDefined(typeof(PadButton), e.GetString()!)
            || !Enum.TryParse<PadButton>(e.GetString(), out var button) || button == PadButton.Count)
            throw new FormatException($"Step {index}: unknown pad button {e.GetRawText()} (one of {string.Join(", ", Enum.GetNames<PadButton>().SkipLast(1))})");
        return button;
    }

    static Vector2 ReadStick(JsonElement e, int index, string name)
    {
        var value = ReadPoint(e, index, name);
        if (MathF.Abs(value.X) > 1f || MathF.Abs(value.Y) > 1f) throw new FormatException($"Step {index}: \"{name}\" must be [x, y] with each from -1 to 1");
        return value;
    }

    static void RequireTrue(JsonElement e, int index, string name)
    {
        if (e.ValueKind != JsonValueKind.True) throw new FormatException($"Step {index}: \"{name}\" must be true");
    }

    static KeyCode ReadKey(JsonElement e, int index)
    {
        if (e.ValueKind != JsonValueKind.String || !Enum.IsDefined(typeof(KeyCode), e.GetString()!)
            || !Enum.TryParse<KeyCode>(e.GetString(), out var key) || key is KeyCode.None or KeyCode.Count)
            throw new FormatException($"Step {index}: unknown key {e.GetRawText()}");
        return key;
    }

    static void CompileDrag(JsonElement drag, int index, List<ScriptOp> ops)
    {
        if (drag.ValueKind != JsonValueKind.Object) throw new FormatException($"Step {index}: \"drag\" must be an object with \"from\" and \"to\"");
        foreach (var p in drag.EnumerateObject())
            if (p.Name is not ("from" or "to" or "frames")) throw new FormatException($"Step {index}: unknown drag field '{p.Name}'");
        if (!drag.TryGetProperty("from", out var fromElement)) throw new FormatException($"Step {index}: a drag needs \"from\"");
        if (!drag.TryGetProperty("to", out var toElement)) throw new FormatException($"Step {index}: a drag needs \"to\"");
        var from = ReadPoint(fromElement, index, "drag.from");
        var to = ReadPoint(toElement, index, "drag.to");
        int frames = drag.TryGetProperty("frames", out var f) ? ReadFrames(f, index, "drag.frames", 1) : 10;
        ops.Add(new ScriptOp(index, OpKind.Press, 1, from));
        for (int i = 1; i <= frames; i++) ops.Add(new ScriptOp(index, OpKind.Move, 1, Vector2.Lerp(from, to, i / (float)frames)));
        ops.Add(new ScriptOp(index, OpKind.Release, 1));
    }

    static Vector2 ReadPoint(JsonElement e, int index, string name)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number
            && e[0].TryGetDouble(out double x) && e[1].TryGetDouble(out double y)
            && Math.Abs(x) <= MaxCoordinate && Math.Abs(y) <= MaxCoordinate)
            // Read as single precision straight from the text: a recorded pointer comes back bit for bit.
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        throw new FormatException($"Step {index}: \"{name}\" must be a point [x, y] of two numbers within ±{MaxCoordinate}");
    }

    static int ReadFrames(JsonElement e, int index, string name, int least)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n >= least && n <= MaxFrames) return n;
        throw new FormatException($"Step {index}: \"{name}\" must be a whole number from {least} to {MaxFrames}");
    }

    /// <summary>Whole frames covering the seconds, as the headless runner counts them.</summary>
    static int SecondsToFrames(JsonElement e, int index, string name)
    {
        const double maxSeconds = MaxFrames * HeadlessRunner.FrameTime;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double seconds) && seconds >= 0 && seconds <= maxSeconds)
            return (int)Math.Ceiling(seconds / HeadlessRunner.FrameTime - 1e-9);
        throw new FormatException($"Step {index}: \"{name}\" must be a number of seconds from 0 to {maxSeconds}");
    }

    /// <summary>Plays every step on the runner.</summary>
    public void Play(HeadlessRunner runner) => Play(runner, int.MaxValue);

    /// <summary>
    /// Plays the steps on the runner, stopping once <paramref name="maxFrames"/> frames have run.
    /// Returns the frames run. A "tapObject" whose object is missing or off screen throws
    /// <see cref="InvalidOperationException"/> naming the step.
    /// </summary>
    public int Play(HeadlessRunner runner, int maxFrames)
    {
        var input = runner.Input;
        int run = 0;
        foreach (var op in ops)
        {
            if (run >= maxFrames) break;
            Apply(op, input, path => runner.Find(path));
            int frames = Math.Min(op.Frames, maxFrames - run);
            runner.Step(frames);
            run += frames;
        }
        return run;
    }

    /// <summary>Makes one step's input change.</summary>
    internal static void Apply(in ScriptOp op, ScriptedInput input, Func<string, GameObject?> find)
    {
        switch (op.Kind)
        {
            case OpKind.Press: input.PointerPress(op.Point); break;
            case OpKind.Move: input.MovePointer(op.Point); break;
            case OpKind.Release: input.PointerRelease(); break;
            case OpKind.ReleaseAt: input.MovePointer(op.Point); input.PointerRelease(); break;
            case OpKind.Scroll: input.Scroll(op.Point); break;
            case OpKind.KeyDown: input.KeyPress(op.Key); break;
            case OpKind.KeyUp: input.KeyRelease(op.Key); break;
            case OpKind.PressObject: input.PointerPress(Locate(find, op)); break;
            case OpKind.PadDown: input.PadPress(op.Pad); break;
            case OpKind.PadUp: input.PadRelease(op.Pad); break;
            case OpKind.Stick: input.MoveStick(op.Point); break;
            case OpKind.Unplug: input.UnplugPad(); break;
            case OpKind.PadIn: input.PlugPad(); break;
        }
    }

    static Vector2 Locate(Func<string, GameObject?> find, in ScriptOp op)
    {
        var target = find(op.Path) ?? throw new InvalidOperationException($"Step {op.Step}: there is no object '{op.Path}' to tap");
        return ScreenLocator.Locate(target) ?? throw new InvalidOperationException($"Step {op.Step}: '{op.Path}' is not on the screen");
    }
}
