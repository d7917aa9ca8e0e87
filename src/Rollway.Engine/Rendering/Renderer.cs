using Rollway.Engine.Rendering;
using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// Something drawn in the 3D world: mesh, sprite and trail renderers. Enabled renderers of active
/// objects sit in the drawing system's registry; nothing scans the scene to find them.
/// </summary>
public abstract class Renderer : Behaviour
{
    [field: SerializeField] public Material? SharedMaterial { get; set; }
    [field: SerializeField] public bool CastShadows { get; set; } = true;
    [field: SerializeField] public bool ReceiveShadows { get; set; } = true;

    /// <summary>Drawing order among transparent renderers (higher later), before distance.</summary>
    [field: SerializeField] public int SortingOrder { get; set; }

    bool ownsMaterial;

    /// <summary>
    /// This renderer's own material: the first read makes a private copy of the shared one, so
    /// changing it changes nothing else. Setting it replaces the shared material.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial is null) return null;
            if (!ownsMaterial)
            {
                SharedMaterial = new Material(SharedMaterial) { Name = SharedMaterial.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set { SharedMaterial = value; ownsMaterial = false; }
    }

    internal RenderSystem? System;
    internal int RegistrySlot = -1;

    // Baked shadows (see ShadowBaker): what the baker saw last, since when it has been still, and its bake.
    internal int ShadowSeenWorld = int.MinValue, ShadowSeenMesh = int.MinValue;
    internal Material? ShadowSeenMaterial;
    internal int StillSince;
    internal bool IsStillCaster, ShadowRestless, BakeCandidate;
    internal LightBox StillCasterBox;
    internal BakeState Bake;
    /// <summary>The copy of the mesh with the still world's shadows baked in (null: none falls on it, or no bake).</summary>
    internal Mesh? BakedMesh;

    // Placement cache, refreshed when the transform's world version or the mesh changes.
    internal int CachedWorldVersion = int.MinValue;
    internal int CachedMeshVersion = int.MinValue;
    internal Matrix4x4 WorldMatrix = Matrix4x4.Identity;
    internal Bounds WorldBounds;

    /// <summary>The world box around what this renderer draws.</summary>
    public Bounds Bounds { get { Refresh(); return WorldBounds; } }

    /// <summary>Whether the last drawn frame showed it in any camera.</summary>
    public bool IsVisible { get; internal set; }

    internal override void EngineAwake() => System = Runtime.Current.GetOrAddSystem<RenderSystem>();
    internal override void EngineEnable() => (System ??= Runtime.Current.GetOrAddSystem<RenderSystem>()).Register(this);
    internal override void EngineDisable() { System?.Unregister(this); IsVisible = false; }
    internal override void EngineDestroy() => System?.Unregister(this);

    internal override void EngineCopyFrom(Component original, Instantiator.RefMap map)
    {
        // A copy shares the original's current material, whether that is shared or its own.
        ownsMaterial = false;
    }

    /// <summary>The mesh to draw this frame, or null when there is nothing to draw.</summary>
    internal abstract Mesh? CurrentMesh { get; }

    /// <summary>Meshes built in world space (trails) are drawn with an identity placement.</summary>
    internal virtual bool MeshInWorldSpace => false;

    /// <summary>Called once per frame before culling (trails and sprites rebuild here).</summary>
    internal virtual void PrepareFrame(RenderSystem system) { }

    internal void Refresh()
    {
        var mesh = CurrentMesh;
        var t = Transform;
        int wv = MeshInWorldSpace ? 0 : t.WorldVersion;
        int mv = mesh?.Version ?? -1;
        if (wv == CachedWorldVersion && mv == CachedMeshVersion) return;
        CachedWorldVersion = wv;
        CachedMeshVersion = mv;
        WorldMatrix = MeshInWorldSpace ? Matrix4x4.Identity : t.LocalToWorldMatrix;
        WorldBounds = mesh is null ? new Bounds(t.Position, Vector3.Zero) : mesh.Bounds.Transformed(WorldMatrix);
    }
}
