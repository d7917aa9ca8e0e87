using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// Answers "where on screen is this object" (game-view pixels, origin bottom-left), so that tests,
/// replays and scripts can tap an object by its path. Interface nodes and cameras register resolvers.
/// </summary>
public static class ScreenLocator
{
    // Process-wide: the resolvers are code registered by the engine's modules, not game state.
    // Replaced whole on registration, so games locating objects at once never wait for each other.
    static volatile Func<GameObject, Vector2?>[] resolvers = [];
    static readonly object gate = new();

    public static void Register(Func<GameObject, Vector2?> resolver)
    {
        lock (gate) if (!resolvers.Contains(resolver)) resolvers = [.. resolvers, resolver];
    }

    public static Vector2? Locate(GameObject go)
    {
        foreach (var r in resolvers)
        {
            var p = r(go);
            if (p is not null) return p;
        }
        return null;
    }
}
