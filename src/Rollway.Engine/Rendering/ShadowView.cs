using System.Numerics;

namespace Rollway.Engine.Rendering;

/// <summary>
/// The box the directional light's shadow map covers for one camera: centred a little ahead of
/// the camera, as wide as the shadow distance, deep enough for tall casters, and moved in whole
/// shadow-map texels so that shadows do not crawl while the camera moves. The drawing system culls
/// casters to it; the back end draws the map from it.
/// </summary>
internal struct ShadowView
{
    public const int MapSize = 1024;
    public const float Near = 0.05f;

    /// <summary>World → light space (x, y across the map, z along the light from its eye).</summary>
    public Matrix4x4 WorldToLight;
    /// <summary>Half the map's width and height in world units.</summary>
    public float HalfSize;
    /// <summary>Distance from the light's eye to the far side of the box.</summary>
    public float Depth;

    public static ShadowView For(Vector3 cameraPosition, Vector3 cameraForward, in LightingFrame lighting)
    {
        float range = lighting.ShadowDistance;
        float half = range * 0.55f;
        var dir = lighting.Direction;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Quat.LookRotation(dir, up);
        var focus = cameraPosition + cameraForward * (range * 0.45f);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        var f = Vector3.Transform(focus, toLight);
        float texel = half * 2f / MapSize;
        f.X = MathF.Round(f.X / texel) * texel;
        f.Y = MathF.Round(f.Y / texel) * texel;
        focus = Vector3.Transform(f, Matrix4x4.CreateFromQuaternion(rot));
        float depthRange = range * 4f;
        var eye = focus - dir * (depthRange * 0.5f);
        var lightToWorld = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(lightToWorld, out var worldToLight);
        return new ShadowView { WorldToLight = worldToLight, HalfSize = half, Depth = depthRange };
    }

    /// <summary>Whether anything inside the world box can land in the map.</summary>
    public readonly bool Touches(in Bounds world)
    {
        var b = LightBox.Of(world, WorldToLight);
        return b.Max.X >= -HalfSize && b.Min.X <= HalfSize
            && b.Max.Y >= -HalfSize && b.Min.Y <= HalfSize
            && b.Max.Z >= Near && b.Min.Z <= Depth;
    }
}
