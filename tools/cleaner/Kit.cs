/*
 * Gives the course builders their output paths, their materials and the node shorthand they
 * compose pieces from. A builder asks a Kit for materials, passes the returned assets to the Build
 * helpers, nests the resulting nodes under one root and hands that root to SaveTemplate. Paths
 * supplies both the place a document is written and the reference other documents use for it, so
 * the two agree. The Kit's record of materials is the state builders share; the Build helpers keep
 * none.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.CleanerGen;

/// <summary>Where the cleaner's content goes.</summary>
static class Paths
{
    /// <summary>
    /// These repeat the prefixes of the four path methods below, so a changed prefix has to be
    /// changed in both places.
    /// </summary>
    public static readonly string[] OwnedFolders = { "Templates/Cleaner", "Materials/Cleaner", "Meshes/Cleaner", "Textures/Cleaner" };
    public const string Scene = "Scenes/SuperCleaner";
    public static string Template(string name) => "Templates/Cleaner/" + name;
    public static string Material(string name) => "Materials/Cleaner/" + name;
    public static string Mesh(string name) => "Meshes/Cleaner/" + name;
    public static string Texture(string name) => "Textures/Cleaner/" + name;
}

/// <summary>The output and the materials every builder shares.</summary>
sealed class Kit
{
    public readonly Output Output;
    /// <summary>
    /// Material name, without folder, to the exact JSON written for it. It lives as long as the
    /// Kit, so builders have to share one instance for repeats and clashes to be noticed.
    /// </summary>
    readonly Dictionary<string, string> materials = new();

    public Kit(Output output) => Output = output;

    /// <summary>A material document under <c>Materials/Cleaner</c>, written once; asking again with other settings is a mistake.</summary>
    public Asset Material(string name, string shader, Rgb color, string? texture = null, Vector2? tiling = null)
    {
        // Keys go in a fixed order and optional ones only when given, so equal settings yield
        // equal text and the comparison below can work on strings.
        var doc = new JsonText.Obj().Put("shader", shader).Put("color", color);
        if (texture is not null) doc.Put("mainTexture", Paths.Texture(texture));
        if (tiling is { } t) doc.Put("tiling", t);
        string text = JsonText.Write(doc);
        if (materials.TryGetValue(name, out var before))
        {
            // Both callers would receive the same path, so without this the second would silently
            // get the first one's look. The shader is part of the text too: a Lit and an Unlit
            // material cannot share a name.
            if (before != text) throw new InvalidOperationException($"material {name} asked for with two different settings");
        }
        else
        {
            materials[name] = text;
            // The extension belongs to the written document only; the asset returned below refers
            // to it without one.
            Output.Text(Paths.Material(name) + ".material.json", text);
        }
        return new Asset(Paths.Material(name));
    }

    public Asset Lit(string name, Rgb color, string? texture = null, Vector2? tiling = null) => Material(name, "Lit", color, texture, tiling);
    public Asset Unlit(string name, Rgb color, string? texture = null) => Material(name, "Unlit", color, texture);
    public Asset Glow(string name, Rgb color, string? texture = null) => Material(name, "Additive", color, texture);
    public Asset Clear(string name, Rgb color, string? texture = null) => Material(name, "UnlitTransparent", color, texture);

    public string SaveTemplate(Node root)
    {
        // The root's name decides the path: a root named Layout0A goes to
        // Templates/Cleaner/Layout0A. Two roots of one name would get the same path.
        string path = Paths.Template(root.Name);
        Output.Template(path, root);
        return path;
    }
}

/// <summary>Small builders for the shapes the cleaner's pieces are made of.</summary>
static class Build
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);
    public static Vector3 V(float uniform) => new(uniform);

    public static Node Shape(string name, string primitive, Asset material, Vector3 position, Vector3 scale, Vector3? rotation = null, bool shadows = true, bool receivesShadows = true)
    {
        var n = new Node(name) { Position = position, Scale = scale, Rotation = rotation };
        n.With(Comp.Of<MeshFilter>((nameof(MeshFilter.Primitive), primitive)));
        var r = Comp.Of<MeshRenderer>((nameof(MeshRenderer.SharedMaterial), material));
        // The shadow flags are set only to switch them off; otherwise the renderer keeps its own
        // defaults.
        if (!shadows) r.Set("CastShadows", false);
        if (!receivesShadows) r.Set("ReceiveShadows", false);
        return n.With(r);
    }

    /// <summary>
    /// Takes a bare mesh name and adds the folder itself, where Shape takes the name of a
    /// primitive.
    /// </summary>
    public static Node Mesh(string name, string mesh, Asset material, Vector3 position, Vector3 scale, Vector3? rotation = null, bool shadows = true)
    {
        var n = new Node(name) { Position = position, Scale = scale, Rotation = rotation };
        var r = Comp.Of<MeshRenderer>((nameof(MeshRenderer.SharedMaterial), material));
        if (!shadows) r.Set("CastShadows", false);
        return n.With(Comp.Of<MeshFilter>((nameof(MeshFilter.SharedMesh), new Asset(Paths.Mesh(mesh))))).With(r);
    }

    /// <summary>
    /// The scale is the full size, centred on the position: a box at height 0 scaled 51 high has
    /// its top at 25.5.
    /// </summary>
    public static Node Box(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Shape(name, "Cube", m, p, s, r, shadows);
    public static Node Ball(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Mesh(name, Looks.CleanerMeshes.LowSphere, m, p, s, r, shadows);
    /// <summary>A cylinder <paramref name="s"/>.Y × 2 tall and <paramref name="s"/>.X across.</summary>
    public static Node Pillar(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Shape(name, "Cylinder", m, p, s, r, shadows);
    public static Node Cone(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null) => Shape(name, "Cone", m, p, s, r);
    /// <summary>A flat picture lying on the ground.</summary>
    public static Node Decal(string name, Asset m, Vector3 p, float width, float depth, float turn = 0f) =>
        Shape(name, "Quad", m, p, V(width, depth, 1), V(90, turn, 0), shadows: false);

    /// <summary>A solid box collider of the object's own size.</summary>
    public static Node Solid(this Node n)
    {
        // The result of With is dropped, so this relies on With changing the node itself.
        // Returning the node lets the call sit inside an Add chain.
        n.With(Comp.Of<BoxCollider>());
        return n;
    }

    /// <summary>
    /// Returns a component for With to attach, not a node. The size is scaled with its node: a
    /// width of 1 on a node scaled 30 across spans 30.
    /// </summary>
    public static Comp Trigger(Vector3 size, Vector3? center = null) =>
        Comp.Of<BoxCollider>(("center", center ?? Vector3.Zero), ("size", size), ("isTrigger", true));

    /// <summary>A one-shot burst that waits to be played.</summary>
    public static Comp Burst(Asset material, Rgb a, Rgb b, int count, float speed, float size, float lifetime, float gravity, string shape = "Hemisphere", float radius = 1f, int seed = 1) =>
        Comp.Of<ParticleSystem>(
            ("sharedMaterial", material),
            ("playOnAwake", false), ("looping", false), ("duration", lifetime),
            ("rateOverTime", 0f),
            ("bursts", new List<object?> { new JsonText.Obj().Put("time", 0f).Put("count", count) }),
            ("startLifetime", new JsonText.Obj().Put("min", lifetime * 0.6f).Put("max", lifetime)),
            ("startSpeed", new JsonText.Obj().Put("min", speed * 0.5f).Put("max", speed)),
            ("startSize", new JsonText.Obj().Put("min", size * 0.5f).Put("max", size)),
            ("startColor", a), ("startColor2", b), ("randomStartColor", true),
            ("gravityModifier", gravity), ("shape", shape), ("shapeRadius", radius),
            ("endSizeFactor", 0.3f), ("randomSeed", seed));
}
