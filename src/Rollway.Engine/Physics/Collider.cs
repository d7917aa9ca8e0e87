namespace Rollway.Engine;

/// <summary>A collision shape on an object; the physics system fills in the rest.</summary>
public abstract partial class Collider : Behaviour
{
}

/// <summary>What a contact callback is told about the other side.</summary>
public sealed partial class Collision
{
}
