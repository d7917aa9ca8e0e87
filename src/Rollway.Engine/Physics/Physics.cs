using System.Numerics;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>
/// The physics world of the current runtime: global settings, the layer collision matrix and
/// queries. Settings start from the settings document (gravity, layer names, matrix) and can be
/// changed by a scene and set back by it.
/// </summary>
public static partial class Physics
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~0;

    internal static PhysicsSystem System => Runtime.Current.GetOrAddSystem<PhysicsSystem>();
    internal static PhysicsSettings Settings => System.Settings;

    /// <summary>Acceleration of every body that uses gravity, in world units per second squared.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>
    /// With this on (the default), queries first mirror transforms moved since the last step.
    /// With it off, moved transforms reach the world at the next physics step or at
    /// <see cref="SyncTransforms"/>. The physics step itself always mirrors them.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => Settings.AutoSyncTransforms;
        set => Settings.AutoSyncTransforms = value;
    }

    /// <summary>Whether queries report trigger volumes unless told otherwise (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>Mirrors every moved transform into the world now.</summary>
    public static void SyncTransforms() => System.SyncTransforms();

    // ---- layer matrix ----
    /// <summary>Stops (or restarts) collisions between two layers; contacts between them end at the next step.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!LayerMatrix.IsLayer(layer1) || !LayerMatrix.IsLayer(layer2))
        {
            Log.Warning($"IgnoreLayerCollision: layers must be 0 to 31, not {layer1} and {layer2}");
            return;
        }
        var system = System;
        system.Matrix.SetIgnored(layer1, layer2, ignore);
        system.ApplyMatrix();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !Settings.Matrix.Collides(layer1, layer2);

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => Settings.Matrix.CollisionMaskOf(layer);

    // ---- ray casts ----
    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> meets a collider of the masked layers within <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>As the other overload, and tells where the nearest hit is.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        System.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    // ---- overlaps ----
    /// <summary>Every collider of the masked layers that touches or lies inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        System.OverlapSphere(position, radius, layerMask, triggers, found);
        return found.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/>, writing into <paramref name="results"/>; returns how many were written (no more than fit).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var system = System;
        var found = system.OverlapBuffer;
        system.OverlapSphere(position, radius, layerMask, triggers, found);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        found.Clear();
        return n;
    }
}
