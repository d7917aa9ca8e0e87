using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>A plain object created on first access and shared for the rest of the running game
/// (a new runtime makes a new one).</summary>
public class Singleton<T> where T : class, new()
{
    static readonly RuntimeLocal<T> instance = new(() => new T());

    public static T Instance => instance.Value;
}
