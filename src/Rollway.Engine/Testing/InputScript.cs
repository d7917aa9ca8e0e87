using System.Numerics;
using System.Text.Json;

namespace Rollway.Engine.Testing;

/// <summary>
/// A replayable list of player actions, as JSON: an array of steps such as
/// {"frames": 30}, {"seconds": 1.5}, {"tap": [360, 640]}, {"press": [x, y]}, {"move": [x, y]},
/// {"release": true}, {"drag": {"from": [x, y], "to": [x, y], "frames": 20}},
/// {"key": "LeftArrow", "seconds": 0.5}, {"tapObject": "UIGame/Pause"}.
/// Points are game-view pixels, origin bottom-left.
/// </summary>
public sealed class InputScript
{
    readonly List<JsonElement> steps;

    InputScript(List<JsonElement> steps) => this.steps = steps;

    public int StepCount => steps.Count;

    public static InputScript Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("An input script is a JSON array of steps");
        var list = new List<JsonElement>();
        int i = 0;
        foreach (var step in doc.RootElement.EnumerateArray())
        {
            if (step.ValueKind != JsonValueKind.Object) throw new FormatException($"Step {i} is not an object");
            Validate(step, i++);
            list.Add(step.Clone());
        }
        return new InputScript(list);
    }

    static readonly HashSet<string> known = new() { "frames", "seconds", "tap", "press", "move", "release", "drag", "key", "tapObject", "comment" };

    static void Validate(JsonElement step, int index)
    {
        foreach (var p in step.EnumerateObject())
            if (!known.Contains(p.Name)) throw new FormatException($"Step {index}: unknown action '{p.Name}'");
        if (step.TryGetProperty("key", out var k) && !Enum.TryParse<KeyCode>(k.GetString(), out _))
            throw new FormatException($"Step {index}: unknown key '{k.GetString()}'");
    }

    /// <summary>Plays every step on the runner.</summary>
    public void Play(HeadlessRunner runner)
    {
        foreach (var step in steps) PlayStep(runner, step);
    }

    static Vector2 Point(JsonElement e) => new((float)e[0].GetDouble(), (float)e[1].GetDouble());

    static void PlayStep(HeadlessRunner r, JsonElement step)
    {
        if (step.TryGetProperty("key", out var key))
        {
            var code = Enum.Parse<KeyCode>(key.GetString()!);
            double seconds = step.TryGetProperty("seconds", out var s) ? s.GetDouble() : 0;
            if (seconds > 0) r.HoldKey(code, seconds); else r.PressKey(code);
            return;
        }
        if (step.TryGetProperty("tap", out var tap)) r.Tap(Point(tap));
        if (step.TryGetProperty("press", out var press)) r.Press(Point(press));
        if (step.TryGetProperty("move", out var move)) { r.Input.MovePointer(Point(move)); r.Step(); }
        if (step.TryGetProperty("release", out _)) r.Release();
        if (step.TryGetProperty("tapObject", out var obj)) r.TapObject(obj.GetString()!);
        if (step.TryGetProperty("drag", out var drag))
            r.Drag(Point(drag.GetProperty("from")), Point(drag.GetProperty("to")), drag.TryGetProperty("frames", out var f) ? f.GetInt32() : 10);
        if (step.TryGetProperty("frames", out var frames)) r.Step(frames.GetInt32());
        if (step.TryGetProperty("seconds", out var secs)) r.StepSeconds(secs.GetDouble());
    }
}
