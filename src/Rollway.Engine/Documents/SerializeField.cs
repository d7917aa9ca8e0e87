namespace Rollway.Engine;

/// <summary>Marks a private field (or an auto-property's backing field with <c>[field: SerializeField]</c>)
/// as part of the object's saved state: documents set it by name and Instantiate copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Raised when a scene or template document cannot be read.</summary>
public sealed class DocumentException : Exception
{
    public DocumentException(string message) : base(message) { }
}
