/*
 * Works out by reflection which hooks a behaviour type overrides and packs the answer into one bit
 * per hook. For looks the type up in a shared cache and calls Compute on a miss. Compute matches
 * the type's methods against the table of names, and callers test the resulting mask with Has.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Engine;

/// <summary>Which hooks a behaviour type overrides; computed once per type.</summary>
public readonly struct HookMask
{
    /// <summary>
    /// Each single hook needs a bit of its own, because HookCensus uses the bit's position as an
    /// index into its counts.
    /// </summary>
    [Flags]
    public enum Hook
    {
        None = 0,
        Update = 1 << 0,
        FixedUpdate = 1 << 1,
        LateUpdate = 1 << 2,
        CollisionEnter = 1 << 3,
        CollisionStay = 1 << 4,
        CollisionExit = 1 << 5,
        TriggerEnter = 1 << 6,
        TriggerStay = 1 << 7,
        TriggerExit = 1 << 8,
        Start = 1 << 9,
        Collision = CollisionEnter | CollisionStay | CollisionExit,
        Trigger = TriggerEnter | TriggerStay | TriggerExit,
    }

    // A cache of what the loaded types declare: it never changes, so every runtime may share it.
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();
    /// <summary>
    /// A hook missing from this table is never detected, even when a type overrides it.
    /// </summary>
    static readonly (string method, Hook hook)[] table =
    {
        ("Update", Hook.Update),
        ("FixedUpdate", Hook.FixedUpdate),
        ("LateUpdate", Hook.LateUpdate),
        ("Start", Hook.Start),
        ("OnCollisionEnter", Hook.CollisionEnter),
        ("OnCollisionStay", Hook.CollisionStay),
        ("OnCollisionExit", Hook.CollisionExit),
        ("OnTriggerEnter", Hook.TriggerEnter),
        ("OnTriggerStay", Hook.TriggerStay),
        ("OnTriggerExit", Hook.TriggerExit),
    };

    public Hook Value { get; }
    HookMask(Hook value) => Value = value;

    /// <summary>
    /// For a combination, one shared bit is enough: Update with CollisionExit is 33, and 33 &amp;
    /// 56 (Collision) gives 32, so true.
    /// </summary>
    public bool Has(Hook hook) => (Value & hook) != 0;

    /// <summary>
    /// Threads that miss together may both compute, but they store equal masks.
    /// </summary>
    public static HookMask For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type) =>
        cache.TryGetValue(type, out var mask) ? mask : cache[type] = Compute(type);

    static HookMask Compute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        Hook mask = Hook.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, hook) in table)
        {
            foreach (var m in type.GetMethods(flags))
            {
                // The base definition must come from Behaviour, which rules out unrelated methods
                // that merely share a hook's name.
                if (m.Name != name || m.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
                // An override inherited from an intermediate class counts as well, since its
                // declaring type is not Behaviour.
                if (m.DeclaringType != typeof(Behaviour)) { mask |= hook; break; }
            }
        }
        return new HookMask(mask);
    }
}
