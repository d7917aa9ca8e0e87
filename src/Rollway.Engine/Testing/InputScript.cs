using System.Numerics;
using System.Text.Json;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Testing;

/// <summary>
/// A replayable list of player actions, as JSON: an array of steps such as
/// {"frames": 30}, {"seconds": 1.5}, {"tap": [360, 640]}, {"press": [x, y]}, {"move": [x, y]},
/// {"release": true}, {"drag": {"from": [x, y], "to": [x, y], "frames": 20}},
/// {"key": "LeftArrow", "seconds": 0.5}, {"tapObject": "UIGame/Pause"}, and for a simulated
/// gamepad {"pad": "South", "seconds": 0.2}, {"stick": [x, y], "seconds": 1} and {"unplug": true}
/// (a pad step plugs the pad in; the stick goes back to rest after its seconds).
/// Points are game-view pixels, origin bottom-left. Every step is checked when the script is
/// parsed (types, ranges, and a bound on the frames the whole script takes), so a bad script is
/// refused with one clear message before anything runs, and a script always ends.
/// </summary>
public sealed class InputScript
{
    /// <summary>Longest script file read; a script this long already holds tens of thousands of steps.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>Most frames a whole script may take: an hour of play at 60 frames a second.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    /// <summary>Points lie on the game view; anything much further off is a mistake.</summary>
    const float MaxCoordinate = 100_000f;

    internal enum OpKind { Press, Move, Release, KeyDown, KeyUp, PressObject, Wait, PadDown, PadUp, Stick, Unplug }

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
        if (new FileInfo(target).Length > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes} bytes");
        using var stream = RegularFiles.OpenRead(target);
        using var reader = new StreamReader(stream);
        var text = new char[MaxFileBytes + 1];
        int length = reader.ReadBlock(text, 0, text.Length);
        if (length > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes} bytes");
        return Parse(new string(text, 0, length));
    }

    public static InputScript Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("An input script is a JSON array of steps");
        var ops = new List<ScriptOp>();
        long frames = 0;
        int index = 0;
        foreach (var step in doc.RootElement.EnumerateArray())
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

    static readonly HashSet<string> known = new() { "frames", "seconds", "tap", "press", "move", "release", "drag", "key", "tapObject", "comment", "pad", "stick", "unplug" };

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
            if (keyElement.ValueKind != JsonValueKind.String || !Enum.TryParse<KeyCode>(keyElement.GetString(), out var key)
                || key is KeyCode.None or KeyCode.Count || !Enum.IsDefined(key))
                throw new FormatException($"Step {index}: unknown key {keyElement.GetRawText()}");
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
            if (padElement.ValueKind != JsonValueKind.String || !Enum.TryParse<PadButton>(padElement.GetString(), out var button)
                || button == PadButton.Count || !Enum.IsDefined(button) || int.TryParse(padElement.GetString(), out _))
                throw new FormatException($"Step {index}: unknown pad button {padElement.GetRawText()} (one of {string.Join(", ", Enum.GetNames<PadButton>().SkipLast(1))})");
            int hold = step.TryGetProperty("seconds", out var s) ? SecondsToFrames(s, index, "seconds") : 0;
            ops.Add(new ScriptOp(index, OpKind.PadDown, Math.Max(1, hold), Pad: button));
            ops.Add(new ScriptOp(index, OpKind.PadUp, 1, Pad: button));
            return;
        }
        if (step.TryGetProperty("stick", out var stickElement))
        {
            var value = ReadPoint(stickElement, index, "stick");
            if (MathF.Abs(value.X) > 1f || MathF.Abs(value.Y) > 1f) throw new FormatException($"Step {index}: \"stick\" must be [x, y] with each from -1 to 1");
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
            if (release.ValueKind != JsonValueKind.True) throw new FormatException($"Step {index}: \"release\" must be true");
            ops.Add(new ScriptOp(index, OpKind.Release, 1));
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
            return new Vector2((float)x, (float)y);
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
            case OpKind.KeyDown: input.KeyPress(op.Key); break;
            case OpKind.KeyUp: input.KeyRelease(op.Key); break;
            case OpKind.PressObject: input.PointerPress(Locate(find, op)); break;
            case OpKind.PadDown: input.PadPress(op.Pad); break;
            case OpKind.PadUp: input.PadRelease(op.Pad); break;
            case OpKind.Stick: input.MoveStick(op.Point); break;
            case OpKind.Unplug: input.UnplugPad(); break;
        }
    }

    static Vector2 Locate(Func<string, GameObject?> find, in ScriptOp op)
    {
        var target = find(op.Path) ?? throw new InvalidOperationException($"Step {op.Step}: there is no object '{op.Path}' to tap");
        return ScreenLocator.Locate(target) ?? throw new InvalidOperationException($"Step {op.Step}: '{op.Path}' is not on the screen");
    }
}
