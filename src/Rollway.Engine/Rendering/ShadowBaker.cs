using System.Diagnostics;
using System.Numerics;

namespace Rollway.Engine.Rendering;

/// <summary>
/// Bakes the shadows of what stands still into the still receivers, so that most of a track's
/// pixels never read the shadow map: a renderer that has not moved for <see cref="StillFrames"/>
/// frames (and has no rigid body) becomes a still caster, and a still lit floor gets a baked
/// copy of its mesh (<see cref="BakedShadowMesh"/>) made within a small time budget per frame.
/// A baked receiver reads the shadow map only where something that moves can throw its shadow
/// on it (<see cref="RenderSystem"/> checks each frame). Everything undoes itself: a still
/// caster that moves, appears or goes away sends the receivers its shadow reaches back to be
/// baked again, a receiver that moves loses its bake, and a turned light drops them all.
/// </summary>
internal sealed class ShadowBaker
{
    /// <summary>How many frames without a change make a renderer still.</summary>
    public const int StillFrames = 30;
    /// <summary>
    /// Receivers narrower than this (their second-longest side, world units) keep reading the map:
    /// they cover few pixels, and cutting a leaf or a post into cells costs more vertices than it saves.
    /// </summary>
    const float NarrowestReceiver = 1.5f;
    /// <summary>Casters smaller than this stay in the map alone: a small thing at rest (a loose ball) is soon moved again.</summary>
    const float SmallestCaster = 0.6f;
    /// <summary>At most this much of a frame goes to baking (one receiver is always finished).</summary>
    const double BudgetMilliseconds = 1.5;

    int frame;
    bool active;
    Vector3 lightDirection;
    Matrix4x4 worldToLight = Matrix4x4.Identity;
    readonly List<Renderer> casters = new(256);
    readonly List<Renderer> receivers = new(256);
    readonly Queue<Renderer> waiting = new();
    readonly List<BakedShadowMesh.Caster> nearby = new(16);
    RenderSystem? system;

    /// <summary>The light's frame that still casters' boxes are kept in.</summary>
    public Matrix4x4 WorldToLight => worldToLight;

    /// <summary>Receivers whose bake is done (with or without a shadow on them), for tests and probes.</summary>
    public int BakedReceivers => receivers.Count;

    public int StillCasters => casters.Count;

    /// <summary>
    /// Once a frame, before the cameras: notes what moved, keeps the still casters and the
    /// bakes true, and bakes waiting receivers within the budget.
    /// </summary>
    public void Track(RenderSystem owner, List<Renderer> renderers, in LightingFrame lighting, Vector3 viewer, Vector3 viewerForward)
    {
        system = owner;
        bool shadows = lighting.HasLight && lighting.Shadows != LightShadows.None;
        if (!shadows)
        {
            if (active) DropAll(renderers);
            active = false;
            return;
        }
        if (!active || Vector3.Dot(lighting.Direction, lightDirection) < 0.99999f)
        {
            if (active) DropAll(renderers);
            active = true;
            lightDirection = lighting.Direction;
            var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            worldToLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quat.LookRotation(lightDirection, up)));
        }
        frame++;
        // Only receivers where the shadow map reaches are baked: beyond it the scene has no shadows to keep.
        var reach = ShadowView.For(viewer, viewerForward, lighting);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.Refresh();
            if (r.CachedWorldVersion != r.ShadowSeenWorld || r.CachedMeshVersion != r.ShadowSeenMesh || r.ShadowSeenMaterial != r.SharedMaterial)
            {
                (r.ShadowSeenWorld, r.ShadowSeenMesh, r.ShadowSeenMaterial) = (r.CachedWorldVersion, r.CachedMeshVersion, r.SharedMaterial);
                r.StillSince = frame;
                r.BakeCandidate = false;
                // A still caster that moves is likely to move again: it stays out of the bakes from now on.
                if (r.IsStillCaster) { LeaveCasters(r); r.ShadowRestless = true; }
                if (r.Bake != BakeState.None) DropBake(r);
                continue;
            }
            int still = frame - r.StillSince;
            if (still == StillFrames)
            {
                // Still long enough, once: it joins the casters and may have its own bake.
                bool fixedInPlace = r.GetComponentInParent<Rigidbody>() is null;
                if (fixedInPlace && CanCast(r)) JoinCasters(r);
                r.BakeCandidate = fixedInPlace && CanReceive(r);
            }
            if (still >= StillFrames && r.BakeCandidate && r.Bake == BakeState.None && reach.Touches(r.WorldBounds))
            {
                r.Bake = BakeState.Waiting;
                waiting.Enqueue(r);
            }
        }
        BakeWaiting();
    }

    /// <summary>A renderer leaves the drawing system (switched off or destroyed).</summary>
    public void Forget(Renderer r)
    {
        if (r.IsStillCaster) LeaveCasters(r);
        if (r.Bake != BakeState.None) DropBake(r);
        r.ShadowSeenWorld = int.MinValue;
    }

    static bool CanCast(Renderer r) =>
        r is MeshRenderer && !r.ShadowRestless && Largest(r.WorldBounds) >= SmallestCaster && r.CastShadows && r.CurrentMesh is { IsDynamic: false } && !(r.SharedMaterial?.IsTransparent ?? false);

    // Floors: receivers that cast no shadow themselves (a track's tiles, a road, a course), wide
    // enough to cover many pixels. A mesh drawn in part (a road painted as the ball goes) is left
    // as it is: its copy would draw all of it.
    static bool CanReceive(Renderer r) =>
        r is MeshRenderer && !r.CastShadows && SecondLargest(r.WorldBounds) >= NarrowestReceiver && r.ReceiveShadows && r.CurrentMesh is { IsDynamic: false, VertexCount: > 0, ActiveIndexCount: < 0 } m && m.BakedLight is null
        && (r.SharedMaterial ?? RenderSystem.DefaultMaterialFor(r)).Shader == ShaderKind.Lit;

    static float Largest(in Bounds b) => MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z));

    static float SecondLargest(in Bounds b)
    {
        var s = b.Size;
        return MathF.Max(MathF.Min(s.X, s.Y), MathF.Min(MathF.Max(s.X, s.Y), s.Z));
    }

    void JoinCasters(Renderer r)
    {
        r.IsStillCaster = true;
        r.StillCasterBox = LightBox.Of(r.WorldBounds, worldToLight);
        casters.Add(r);
        Unsettle(r.StillCasterBox, r);
    }

    void LeaveCasters(Renderer r)
    {
        r.IsStillCaster = false;
        casters.Remove(r);
        Unsettle(r.StillCasterBox, r);
    }

    /// <summary>Receivers baked where a still caster's shadow falls (or fell) are baked again.</summary>
    void Unsettle(in LightBox caster, Renderer except)
    {
        for (int i = receivers.Count - 1; i >= 0; i--)
        {
            var r = receivers[i];
            if (ReferenceEquals(r, except) || !caster.Shades(LightBox.Of(r.WorldBounds, worldToLight))) continue;
            DropBake(r);
            r.Bake = BakeState.Waiting;
            waiting.Enqueue(r);
        }
    }

    void DropBake(Renderer r)
    {
        if (r.Bake == BakeState.Done) receivers.Remove(r);
        r.Bake = BakeState.None;
        if (r.BakedMesh is { } old)
        {
            r.BakedMesh = null;
            system?.Release(old);
        }
    }

    void DropAll(List<Renderer> renderers)
    {
        for (int i = receivers.Count - 1; i >= 0; i--) DropBake(receivers[i]);
        foreach (var r in renderers)
        {
            r.IsStillCaster = false;
            r.ShadowRestless = false;
            r.ShadowSeenWorld = int.MinValue;
            if (r.Bake != BakeState.None) DropBake(r);
        }
        casters.Clear();
        receivers.Clear();
        waiting.Clear();
    }

    void BakeWaiting()
    {
        long start = Stopwatch.GetTimestamp();
        while (waiting.Count > 0)
        {
            var r = waiting.Dequeue();
            if (r.Bake != BakeState.Waiting || r.RegistrySlot < 0) continue;
            Bake(r);
            // A bake makes a new mesh: the frame changed what the scene draws, as making an object does.
            Runtime.Current.SceneChanges++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BudgetMilliseconds) break;
        }
    }

    void Bake(Renderer r)
    {
        var mesh = r.CurrentMesh!;
        var box = LightBox.Of(r.WorldBounds, worldToLight);
        nearby.Clear();
        foreach (var c in casters)
            if (!ReferenceEquals(c, r) && c.StillCasterBox.Shades(box) && c.CurrentMesh is { } cm)
                nearby.Add(new BakedShadowMesh.Caster(cm, c.WorldMatrix, c.StillCasterBox));
        var outcome = nearby.Count == 0 ? BakedShadowMesh.Outcome.Lit
            : BakedShadowMesh.Bake(mesh, r.WorldMatrix, lightDirection, worldToLight, nearby, out r.BakedMesh);
        if (outcome == BakedShadowMesh.Outcome.TooLarge) { r.Bake = BakeState.Refused; return; }
        r.Bake = BakeState.Done;
        receivers.Add(r);
    }
}

/// <summary>Where a receiver's baked shadows stand.</summary>
internal enum BakeState
{
    None,
    /// <summary>Queued to be baked.</summary>
    Waiting,
    /// <summary>Baked: <see cref="Renderer.BakedMesh"/> carries the shadows, or is null when none falls on it.</summary>
    Done,
    /// <summary>Too large to bake: it keeps reading the shadow map.</summary>
    Refused,
}
