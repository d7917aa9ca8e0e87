namespace Rollway.Engine.Scenes;

/// <summary>
/// Remembers, for the settings loaded scenes changed, the value each had before the first such
/// change, and puts those values back when the scene that made the change unloads. A setting
/// already held by a scene keeps its first value: repeated changes, also from another scene, are
/// undone to the original, not to a value in between.
/// </summary>
internal sealed class SceneSettingChanges
{
    readonly Dictionary<Scene, WorldSettings> originals = new();

    public void Change(Scene scene, WorldSettings change)
    {
        var held = WorldSettings.None;
        foreach (var o in originals.Values) held = held.Or(o);
        var firstValues = change.Without(held).CurrentValues();
        originals[scene] = originals.TryGetValue(scene, out var earlier) ? earlier.Or(firstValues) : firstValues;
        change.Apply();
    }

    /// <summary>Called once the scene's objects are gone.</summary>
    public void Restore(Scene scene)
    {
        if (!originals.Remove(scene, out var before)) return;
        before.Apply();
        Log.Debug($"Scene '{scene.Name}' unloaded; its physics and time settings are put back");
    }

    public void Forget() => originals.Clear();
}
