namespace Rollway.Engine.Host;

/// <summary>The game's grip on a host object. Passing a handle as an argument hands the host
/// its own object back.</summary>
public sealed class HostObjectHandle
{
    public IHostObject Object { get; }

    public HostObjectHandle(IHostObject hostObject)
    {
        Object = hostObject ?? throw new ArgumentNullException(nameof(hostObject));
    }

    /// <summary>Calls an instance method and converts its result (see <see cref="HostClassHandle"/>).
    /// Exceptions thrown by the host propagate unchanged.</summary>
    public T Call<T>(string method, params object?[] args) =>
        HostValues.FromHost<T>(Object.Call(method, HostValues.ToHost(args)), method);

    public void Call(string method, params object?[] args) => Object.Call(method, HostValues.ToHost(args));
}
