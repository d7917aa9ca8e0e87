using System.Numerics;

namespace Rollway.ContentKit;

/// <summary>
/// One object of a template or scene document, as the engine's document reader expects it:
/// name, tag, layer, active, local placement (or a transform of another kind), components and
/// children, or an instance of another template with overrides.
/// </summary>
public sealed class Node
{
    public string Name;
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation;
    public Vector3? Scale;
    /// <summary>A transform of another kind ("RectTransform") with its fields; null keeps the plain one.</summary>
    public Comp? Transform;
    public string? Template;
    public string? Comment;
    public readonly List<Comp> Components = new();
    public readonly List<Node> Children = new();
    /// <summary>Inner path → object keys ("@active") and component fields ("TypeName" → fields).</summary>
    public readonly Dictionary<string, Dictionary<string, object?>> Overrides = new();

    public Node(string name) => Name = name;

    public static Node Instance(string template, string? name = null) => new(name ?? "") { Template = template };

    public Node At(float x, float y, float z) { Position = new Vector3(x, y, z); return this; }
    public Node At(Vector3 p) { Position = p; return this; }
    public Node Rot(float x, float y, float z) { Rotation = new Vector3(x, y, z); return this; }
    public Node Rot(Vector3 euler) { Rotation = euler; return this; }
    public Node Scaled(float x, float y, float z) { Scale = new Vector3(x, y, z); return this; }
    public Node Scaled(Vector3 s) { Scale = s; return this; }
    public Node Scaled(float s) { Scale = new Vector3(s); return this; }
    public Node Tagged(string tag) { Tag = tag; return this; }
    public Node OnLayer(int layer) { Layer = layer; return this; }
    public Node Inactive() { Active = false; return this; }
    public Node With(Comp c) { Components.Add(c); return this; }
    public Node WithTransform(Comp transform) { Transform = transform; return this; }
    public Node Add(Node child) { Children.Add(child); return this; }
    public Node Add(IEnumerable<Node> children) { Children.AddRange(children); return this; }

    /// <summary>Sets fields of a component of an object inside a template instance ("" is its root).</summary>
    public Node Override(string path, string component, params (string field, object? value)[] fields)
    {
        var entry = OverrideEntry(path);
        if (!entry.TryGetValue(component, out var existing) || existing is not Dictionary<string, object?> d)
            entry[component] = d = new Dictionary<string, object?>();
        foreach (var (f, v) in fields) d[f] = v;
        return this;
    }

    /// <summary>Sets an object key ("active", "position", ...) of an object inside a template instance.</summary>
    public Node OverrideKey(string path, string key, object? value)
    {
        OverrideEntry(path)["@" + key] = value;
        return this;
    }

    Dictionary<string, object?> OverrideEntry(string path)
    {
        string p = path == "" ? "." : path;
        if (!Overrides.TryGetValue(p, out var entry)) Overrides[p] = entry = new Dictionary<string, object?>();
        return entry;
    }

    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }
}
