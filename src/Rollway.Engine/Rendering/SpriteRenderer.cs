using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> as a flat picture in the world (facing −z), sized by its pixels
/// per unit, tinted by <see cref="Color"/>. Drawn with the transparent things.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [field: SerializeField] public Sprite? Sprite { get; set; }
    [field: SerializeField] public Color Color { get; set; } = Color.White;
    [field: SerializeField] public bool FlipX { get; set; }
    [field: SerializeField] public bool FlipY { get; set; }

    Mesh? mesh;
    Sprite? meshSprite;
    bool meshFlipX, meshFlipY;

    public SpriteRenderer() => CastShadows = false;

    internal override Mesh? CurrentMesh
    {
        get
        {
            var s = Sprite;
            if (s is null) return null;
            if (mesh is null || !ReferenceEquals(s, meshSprite) || FlipX != meshFlipX || FlipY != meshFlipY) Rebuild(s);
            return mesh;
        }
    }

    void Rebuild(Sprite s)
    {
        mesh ??= new Mesh { Name = "sprite" };
        meshSprite = s;
        meshFlipX = FlipX;
        meshFlipY = FlipY;
        var b = s.Bounds;
        var min = b.Min;
        var max = b.Max;
        var uv = s.UvRect;
        float u0 = uv.X, u1 = uv.XMax, v0 = uv.Y, v1 = uv.YMax;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        var n = -Vector3.UnitZ;
        mesh.Vertices = new[] { new Vector3(min.X, min.Y, 0), new Vector3(max.X, min.Y, 0), new Vector3(max.X, max.Y, 0), new Vector3(min.X, max.Y, 0) };
        mesh.Normals = new[] { n, n, n, n };
        mesh.Uv = new[] { new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1) };
        // Clockwise as seen from −z, the side that faces a camera looking along +z.
        mesh.Triangles = new[] { 0, 3, 2, 0, 2, 1 };
        mesh.RecalculateBounds();
    }
}
