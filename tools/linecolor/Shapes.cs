/*
 * Turns a name, a material and a placement into a scene node with a mesh filter and renderer, or a
 * box into a trigger component. The solid shapes and road marks all pass through Prim, so a change
 * there reaches every one of them. Callers choose the parent, and positions are relative to it.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.LineColorGen;

/// <summary>Small builders for shapes and trigger volumes.</summary>
static class Shapes
{
    public static Node Prim(string name, string primitive, Asset material, Vector3 position, Vector3 scale, Vector3? rotation = null, bool shadows = true)
    {
        // A zero rotation is stored as null, the same as giving none.
        var n = new Node(name) { Position = position, Scale = scale, Rotation = rotation is { } r && r != Vector3.Zero ? r : null };
        n.With(Comp.Of<MeshFilter>((nameof(MeshFilter.Primitive), primitive)));
        var renderer = Comp.Of<MeshRenderer>((nameof(MeshRenderer.SharedMaterial), material));
        // Written only when shadows are off; otherwise the property is left unset.
        if (!shadows) renderer.Set("CastShadows", false);
        return n.With(renderer);
    }

    public static Node Cube(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null, bool shadows = true) => Prim(name, "Cube", m, p, s, r, shadows);
    public static Node Sphere(string name, Asset m, Vector3 p, Vector3 s) => Prim(name, "Sphere", m, p, s);
    public static Node Cone(string name, Asset m, Vector3 p, Vector3 s, Vector3? r = null) => Prim(name, "Cone", m, p, s, r);

    /// <summary>An upright cylinder from <paramref name="bottom"/> to <paramref name="top"/> (the primitive is two units tall).</summary>
    public static Node Column(string name, Asset m, Vector3 at, float bottom, float top, float diameter) =>
        Prim(name, "Cylinder", m, new Vector3(at.X, (bottom + top) * 0.5f, at.Z), new Vector3(diameter, (top - bottom) * 0.5f, diameter));

    /// <summary>A flat mark lying on the road (no shadow, just above the paint).</summary>
    public static Node RoadMark(string name, Asset m, Vector3 at, float yaw, float width, float depth) =>
        Prim(name, "Quad", m, at, new Vector3(width, depth, 1f), new Vector3(90f, yaw, 0f), shadows: false);

    /// <summary>
    /// The properties are named by plain strings, so renaming one on the collider would not fail at
    /// compile time here.
    /// </summary>
    public static Comp TriggerBox(Vector3 center, Vector3 size) =>
        Comp.Of<BoxCollider>(("center", center), ("size", size), ("isTrigger", true));

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
