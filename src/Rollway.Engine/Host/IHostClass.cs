namespace Rollway.Engine.Host;

/// <summary>A class of the host, with static methods and fields reached by name.</summary>
public interface IHostClass
{
    string Name { get; }
    object? CallStatic(string method, object?[] args);
    object? GetStatic(string field);
}
