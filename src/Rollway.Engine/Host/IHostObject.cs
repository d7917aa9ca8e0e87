namespace Rollway.Engine.Host;

/// <summary>An object living on the host side (the SDK instance, the current activity, a view)
/// whose instance methods are called by name.</summary>
public interface IHostObject
{
    object? Call(string method, object?[] args);
}
