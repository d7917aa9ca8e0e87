namespace Rollway.Engine.Host;

/// <summary>Thrown by <see cref="HostBridge.Bind"/> when no host is attached or the host does
/// not know the class.</summary>
public sealed class HostClassNotFoundException : Exception
{
    public string ClassName { get; }

    public HostClassNotFoundException(string className, string reason)
        : base($"Host class {className} not found: {reason}")
    {
        ClassName = className;
    }
}
