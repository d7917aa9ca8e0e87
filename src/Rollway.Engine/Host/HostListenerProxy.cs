using System.Diagnostics.CodeAnalysis;
namespace Rollway.Engine.Host;

/// <summary>
/// Base of game objects that implement a host listener interface (such as the ad SDK's
/// listener). The host calls back by method name through <see cref="HostBridge.Deliver"/>; the
/// call runs later on the main thread, on the public instance method of that name.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] // callbacks are found by name
public abstract class HostListenerProxy
{
    /// <summary>Full name of the host interface this object stands for.</summary>
    public string InterfaceName { get; }

    protected HostListenerProxy(string interfaceName)
    {
        InterfaceName = interfaceName ?? "";
    }
}
