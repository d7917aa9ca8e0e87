using System.Numerics;

namespace Rollway.Engine;

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint
{
    /// <summary>The touching point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one (the way this side is pushed).</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance between the surfaces at this point; negative while they overlap.</summary>
    public float Separation { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }

    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }
}

/// <summary>
/// What a contact callback is told about the other side. Each receiving side gets its own
/// instance: <see cref="Collider"/> is always the other collider, and the contact normals point
/// towards the receiving side.
/// </summary>
public sealed partial class Collision
{
    readonly ContactPoint[] contacts;

    internal Collision(Collider other, Collider self, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = other;
        ThisCollider = self;
        this.contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other side's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's velocity relative to this side (other minus this), taken when the contact began or, for stays and exits, after the step.</summary>
    public Vector3 RelativeVelocity { get; }

    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public int ContactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}
