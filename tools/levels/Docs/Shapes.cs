using System.Numerics;
using Rollway.Engine;

namespace Rollway.LevelGen.Docs;

/// <summary>Small builders for the nodes every template is made of: shapes, trigger volumes and solid boxes.</summary>
static class Shapes
{
    /// <summary>The physics layer named "Item": entering a trigger on it kills the ball.</summary>
    public const int ItemLayer = 8;

    /// <summary>Drawing layer of the background picture (seen only by the background camera).</summary>
    public const int BackgroundLayer = 30;

    /// <summary>A built-in shape with a material.</summary>
    public static Node Prim(string name, string primitive, Asset material, Vector3 position, Vector3 scale, Vector3? rotation = null, bool shadows = true)
    {
        var n = new Node(name) { Position = position, Scale = scale, Rotation = rotation is { } r && r != Vector3.Zero ? r : null };
        n.With(Comp.Of<MeshFilter>((nameof(MeshFilter.Primitive), primitive)));
        var renderer = Comp.Of<MeshRenderer>((nameof(MeshRenderer.SharedMaterial), material));
        if (!shadows) renderer.Set("CastShadows", false);
        n.With(renderer);
        return n;
    }

    public static Node Cube(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Prim(name, "Cube", m, p, s, r, shadows);
    public static Node Sphere(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Prim(name, "Sphere", m, p, s, r, shadows);
    /// <summary>A cylinder of height <paramref name="s"/>.Y × 2 and diameter <paramref name="s"/>.X.</summary>
    public static Node Cylinder(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Prim(name, "Cylinder", m, p, s, r, shadows);
    public static Node Cone(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Prim(name, "Cone", m, p, s, r, shadows);
    public static Node Capsule(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Prim(name, "Capsule", m, p, s, r, shadows);
    public static Node Torus(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Prim(name, "Torus", m, p, s, r, shadows);
    public static Node Quad(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null) => Prim(name, "Quad", m, p, s, r, shadows: false);

    /// <summary>A shape from a mesh document of <c>Meshes/Level</c>.</summary>
    public static Node Custom(string name, string mesh, Asset material, Vector3 position, Vector3 scale, Vector3? rotation = null, bool shadows = true)
    {
        var n = new Node(name) { Position = position, Scale = scale, Rotation = rotation is { } r && r != Vector3.Zero ? r : null };
        n.With(Comp.Of<MeshFilter>((nameof(MeshFilter.SharedMesh), new Asset("Meshes/Level/" + mesh))));
        var renderer = Comp.Of<MeshRenderer>((nameof(MeshRenderer.SharedMaterial), material));
        if (!shadows) renderer.Set("CastShadows", false);
        n.With(renderer);
        return n;
    }

    /// <summary>A flat mark lying on the floor (a soft disc or a painted shape).</summary>
    public static Node FloorMark(string name, Asset m, Vector3 p, float width, float depth) =>
        Quad(name, m, p + new Vector3(0, 0.015f, 0), new Vector3(width, depth, 1), new Vector3(90, 0, 0));

    /// <summary>A deadly volume: a trigger box on the "Item" layer.</summary>
    public static Node DeadlyBox(string name, Vector3 center, Vector3 size) =>
        new Node(name).OnLayer(ItemLayer).With(Comp.Of<BoxCollider>(("center", center), ("size", size), ("isTrigger", true)));

    public static Node DeadlySphere(string name, Vector3 center, float radius) =>
        new Node(name).OnLayer(ItemLayer).With(Comp.Of<SphereCollider>(("center", center), ("radius", radius), ("isTrigger", true)));

    /// <summary>Adds a deadly trigger box of the object's own (scaled) size to a shape node.</summary>
    public static Node Deadly(this Node shape, float shrink = 0.9f)
    {
        shape.Layer = ItemLayer;
        shape.With(Comp.Of<BoxCollider>(("size", new Vector3(shrink)), ("isTrigger", true)));
        return shape;
    }

    public static Node DeadlyRound(this Node shape, float radius = 0.45f)
    {
        shape.Layer = ItemLayer;
        shape.With(Comp.Of<SphereCollider>(("radius", radius), ("isTrigger", true)));
        return shape;
    }

    /// <summary>A solid box collider of the object's own size (floors, tiles).</summary>
    public static Node Solid(this Node shape)
    {
        shape.With(Comp.Of<BoxCollider>());
        return shape;
    }

    public static Node Group(string name, Vector3? position = null) => new(name) { Position = position };

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
