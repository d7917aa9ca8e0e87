namespace Rollway.Engine.Host;

/// <summary>The application the game runs inside: it owns the ad SDK, analytics, logger,
/// start-up configuration and back key, and exposes them as classes reached by full name.</summary>
public interface IHost
{
    bool TryGetClass(string className, out IHostClass cls);
}
