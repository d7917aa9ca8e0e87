using System.Numerics;

namespace Rollway.Engine.Desktop;

/// <summary>
/// The one place where the game's left-handed frame (+z forward, into the screen) meets OpenGL's
/// right-handed one (−z into the screen): view matrices mirror z, and meshes are uploaded with
/// their triangle winding flipped (<see cref="RaylibMeshes"/>). Matrices are built in
/// System.Numerics' row-vector convention and transposed for raylib, which stores them the other way.
/// </summary>
internal static class GlFrame
{
    /// <summary>The mirror of the z axis.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World → GL eye space: the game's camera space, mirrored so that forward is −z.</summary>
    public static Matrix4x4 View(in Matrix4x4 worldToCamera) => worldToCamera * MirrorZ;

    /// <summary>GL perspective projection (eye looks along −z, depth −1..1).</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>A row-vector matrix in raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color ToBytes(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
