/*
 * Forwards loads to the current runtime's resource cache and unloading to its scene set, so each
 * call throws when no runtime exists.
 */
namespace Rollway.Engine;

/// <summary>Resources by path, as game code loads them.</summary>
public static class Resources
{
    static Engine.Content.ResourceCache C => Runtime.Current.Resources;

    public static T? Load<T>(string path) where T : class => C.Load<T>(path);
    public static object? Load(string path, Type type) => C.Load(path, type);
    public static AsyncOperation UnloadUnusedAssets() => Runtime.Current.Scenes.UnloadUnusedAssets();
}
