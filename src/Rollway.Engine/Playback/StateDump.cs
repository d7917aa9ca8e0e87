/*
 * Builds a JSON tree from the live runtime and returns it as indented text. Write gathers the
 * clock, scenes and save entries, and calls Node for each root object; Node calls itself for the
 * children until its depth runs out. No state is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollway.Engine.Playback;

/// <summary>The runtime's state as JSON: time, active scene, object tree, the save entries and what the game adds.</summary>
public static class StateDump
{
    /// <param name="game">The game's own account of its state (mode, progress, ...), written under "game".</param>
    public static string Write(Runtime rt, int maxDepth = 6, JsonObject? game = null)
    {
        var root = new JsonObject
        {
            ["frame"] = rt.Clock.FrameCount,
            ["time"] = Math.Round(rt.Clock.TimeSeconds, 4),
            ["timeScale"] = rt.Clock.TimeScale,
            ["activeScene"] = rt.Scenes.ActiveScene.Name,
            ["loadedScenes"] = new JsonArray(rt.Scenes.LoadedScenes.Select(s => (JsonNode)s.Name).ToArray()),
        };
        var objects = new JsonArray();
        foreach (var go in rt.Scenes.AllRoots()) objects.Add((JsonNode)Node(go, maxDepth));
        root["objects"] = objects;
        var store = new JsonObject();
        var current = Storage.KeyValueStore.Current;
        // Without a current store, "store" is still written, as an empty object. A value that is
        // neither int nor float must be a string, or the cast throws.
        if (current is not null)
            foreach (var (k, v) in current.Snapshot())
                store[k] = v switch { int i => JsonValue.Create(i), float f => JsonValue.Create(f), _ => JsonValue.Create((string)v) };
        root["store"] = store;
        // A JsonNode can have only one parent, so a game object already placed in another tree
        // throws here.
        if (game is not null) root["game"] = game;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    static JsonObject Node(GameObject go, int depth)
    {
        var o = new JsonObject { ["name"] = go.Name, ["active"] = go.ActiveSelf };
        if (go.Tag != "Untagged") o["tag"] = go.Tag;
        if (go.Scene is { IsKeptScene: true }) o["kept"] = true;
        var comps = go.Components.Skip(1).Where(c => !c.IsDestroyed).Select(c => (JsonNode)c.GetType().Name).ToArray();
        if (comps.Length > 0) o["components"] = new JsonArray(comps);
        if (go.Transform.ChildCount > 0)
        {
            // At the limit "children" is a number, not an array: with maxDepth 0, a root with
            // three children gets 3.
            if (depth <= 0) o["children"] = go.Transform.ChildCount;
            else o["children"] = new JsonArray(go.Transform.Children.Select(c => (JsonNode)Node(c.GameObject, depth - 1)).ToArray());
        }
        return o;
    }
}
