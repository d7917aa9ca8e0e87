namespace Rollway.Engine.Host;

/// <summary>
/// A bound host class (see <see cref="HostBridge.Bind"/>). Results are converted to the asked
/// type: int, bool, string, other numbers, or <see cref="HostObjectHandle"/> for host objects
/// (a null host object stays null); a result that does not fit throws
/// <see cref="InvalidCastException"/>. Exceptions thrown by the host inside a call propagate
/// to the caller unchanged, not wrapped.
/// </summary>
public sealed class HostClassHandle
{
    public IHostClass Class { get; }
    public string ClassName => Class.Name;

    public HostClassHandle(IHostClass cls)
    {
        Class = cls ?? throw new ArgumentNullException(nameof(cls));
    }

    public T CallStatic<T>(string method, params object?[] args) =>
        HostValues.FromHost<T>(Class.CallStatic(method, HostValues.ToHost(args)), $"{ClassName}.{method}");

    public void CallStatic(string method, params object?[] args) => Class.CallStatic(method, HostValues.ToHost(args));

    public T GetStatic<T>(string field) => HostValues.FromHost<T>(Class.GetStatic(field), $"{ClassName}.{field}");
}
