using System.Numerics;

namespace Rollway.LevelGen.Docs;

/// <summary>
/// One object of a template or scene document, as the engine's document reader expects it:
/// name, tag, layer, active, local placement, components and children, or an instance of another
/// template with overrides.
/// </summary>
sealed class Node
{
    public string Name;
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation;
    public Vector3? Scale;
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

/// <summary>A component with its saved fields, in the order they are written.</summary>
sealed class Comp
{
    public readonly string Type;
    public bool? Enabled;
    public readonly List<(string name, object? value)> Fields = new();

    public Comp(string type, params (string name, object? value)[] fields)
    {
        Type = type;
        Fields.AddRange(fields);
    }

    public Comp Set(string name, object? value)
    {
        int i = Fields.FindIndex(f => f.name == name);
        if (i >= 0) Fields[i] = (name, value); else Fields.Add((name, value));
        return this;
    }

    public Comp Disabled() { Enabled = false; return this; }
}

/// <summary>A reference to an object (or one of its components) of the same document.</summary>
sealed record Ref(string Path, string? Component = null);

/// <summary>An asset by resource path (template, material, mesh, picture).</summary>
sealed record Asset(string Path);

/// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
readonly record struct Rgb(byte R, byte G, byte B, byte A = 255)
{
    public static Rgb Hex(string hex)
    {
        string h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return new Rgb(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public Rgb WithAlpha(float a) => this with { A = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255) };

    /// <summary>Mixes towards another colour (0 = this, 1 = other).</summary>
    public Rgb Mix(Rgb o, float t)
    {
        byte L(byte a, byte b) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);
        return new Rgb(L(R, o.R), L(G, o.G), L(B, o.B), L(A, o.A));
    }

    public Rgb Scale(float k)
    {
        byte S(byte v) => (byte)Math.Clamp((int)MathF.Round(v * k), 0, 255);
        return new Rgb(S(R), S(G), S(B), A);
    }

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
