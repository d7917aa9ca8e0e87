using System.Numerics;
using System.Reflection;
using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// Keeps a fast body from passing through thin colliders between two physics steps: when the
/// body moved further than its smallest half-extent, a ray along the move finds what it skipped.
/// A solid collider stops the body just short of its surface; a trigger volume is told that the
/// body entered it.
/// </summary>
public class DontGoThroughThings : Behaviour
{
    /// <summary>Kept for the scenes' configuration; the guard does not read it.</summary>
    public bool sendTriggerMessage;

    /// <summary>Layers tested for obstacles.</summary>
    public LayerMask layerMask = LayerMask.Everything;

    /// <summary>Fraction of the smallest half-extent left as a gap before a surface.</summary>
    public float skinWidth = 0.1f;

    float minimumExtent;
    float partialExtent;
    float sqrMinimumExtent;
    Vector3 previousPosition;
    Rigidbody? myBody;
    Collider? myCollider;

    protected override void Start()
    {
        myBody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        if (myBody is null || myCollider is null)
        {
            Log.Warning($"DontGoThroughThings on {GameObject.Name} needs a rigid body and a collider on its object; it stays idle");
            Enabled = false;
            return;
        }
        previousPosition = myBody.Position;
        var extents = myCollider.Bounds.Extents;
        minimumExtent = MathF.Min(MathF.Min(extents.X, extents.Y), extents.Z);
        partialExtent = minimumExtent * (1f - skinWidth);
        sqrMinimumExtent = minimumExtent * minimumExtent;
    }

    protected override void FixedUpdate()
    {
        if (myBody is null || myCollider is null) return;
        Vector3 movement = myBody.Position - previousPosition;
        float sqrMovement = movement.LengthSquared();
        if (sqrMovement > sqrMinimumExtent)
        {
            float distance = MathF.Sqrt(sqrMovement);
            // The nearest hit being the body itself means nothing lies in between.
            if (Physics.Raycast(previousPosition, movement, out var hit, distance, layerMask) && hit.Collider != myCollider)
            {
                if (hit.Collider is null) return;
                if (hit.Collider.IsTrigger) TriggerMessage.SendEnter(hit.Collider.GameObject, myCollider);
                else myBody.Position = hit.Point - movement / distance * partialExtent;
            }
        }
        previousPosition = myBody.Position;
    }

    /// <summary>Tells the behaviours of an object that a collider entered its trigger volume, as
    /// the physics step would have, had it seen the overlap.</summary>
    static class TriggerMessage
    {
        // What the loaded types declare, shared by every game in the process.
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MethodInfo?> handlers = new();

        public static void SendEnter(GameObject target, Collider entering)
        {
            foreach (var behaviour in target.GetComponents<Behaviour>())
            {
                if (!behaviour.IsActiveAndEnabled) continue;
                var handler = HandlerOf(behaviour);
                if (handler is null) continue;
                try
                {
                    handler.Invoke(behaviour, BindingFlags.DoNotWrapExceptions, null, new object[] { entering }, null);
                }
                catch (Exception e)
                {
                    Log.Error($"OnTriggerEnter of {behaviour.GetType().Name} on {target.Name} threw {e.GetType().Name}: {e.Message}");
                }
            }
        }

        /// <summary>The type's own OnTriggerEnter, or null when it keeps the empty one of Behaviour.</summary>
        static MethodInfo? HandlerOf(Behaviour behaviour)
        {
            var type = behaviour.GetType();
            if (handlers.TryGetValue(type, out var cached)) return cached;
            var method = ComponentMethod.Find(behaviour, "OnTriggerEnter", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Collider) });
            return handlers[type] = method?.DeclaringType == typeof(Behaviour) ? null : method;
        }
    }
}
