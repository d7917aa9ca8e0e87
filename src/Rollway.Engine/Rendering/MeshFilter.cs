namespace Rollway.Engine;

/// <summary>Which mesh the object's <see cref="MeshRenderer"/> draws: a mesh asset, or a built-in primitive.</summary>
public sealed class MeshFilter : Component
{
    [field: SerializeField] public Mesh? SharedMesh { get; set; }
    [field: SerializeField] public PrimitiveType Primitive { get; set; }

    /// <summary>The mesh drawn: the assigned mesh, else the primitive's shared mesh.</summary>
    public Mesh? Mesh
    {
        get => SharedMesh ?? Primitives.Get(Primitive);
        set => SharedMesh = value;
    }
}
