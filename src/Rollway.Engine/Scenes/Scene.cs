namespace Rollway.Engine;

/// <summary>A loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();
    readonly Scenes.SceneSet owner;

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public bool IsKeptScene { get; }

    internal Scene(Scenes.SceneSet owner, string name, int buildIndex, bool kept = false)
    {
        this.owner = owner;
        Name = name;
        BuildIndex = buildIndex;
        IsKeptScene = kept;
    }

    public IReadOnlyList<GameObject> GetRootGameObjects() => Roots.ToArray();
    public int RootCount => Roots.Count;

    /// <summary>
    /// Changes global physics and time settings while this scene is loaded: when it unloads, by
    /// whatever load replaces it, each setting changed goes back to the value it had before this
    /// scene's first change of it. Changes made directly (<see cref="WorldSettings.Apply"/>,
    /// <see cref="Physics.Gravity"/>, ...) stay.
    /// </summary>
    public void ChangeSettings(WorldSettings change) => owner.ChangeSettings(this, change);

    internal void AddRoot(GameObject go)
    {
        if (!Roots.Contains(go)) Roots.Add(go);
        go.Scene = this;
    }

    internal void RemoveRoot(GameObject go) => Roots.Remove(go);
    internal int RootIndexOf(GameObject go) => Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!Roots.Remove(go)) return;
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    internal void ForgetObject(GameObject go) { if (go.Transform.Parent is null) Roots.Remove(go); }

    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous operation (a scene load, unloading assets).</summary>
public class AsyncOperation
{
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Set when a later load replaced this one before it finished; it never completes.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Set when the operation could not be carried out (unknown scene, broken document).</summary>
    public string? Error { get; internal set; }

    internal event Action<AsyncOperation>? CompletedInternal;
    public event Action<AsyncOperation>? Completed
    {
        add { if (IsDone) value?.Invoke(this); else CompletedInternal += value; }
        remove => CompletedInternal -= value;
    }

    internal void Complete()
    {
        IsDone = true;
        var handlers = CompletedInternal;
        CompletedInternal = null;
        handlers?.Invoke(this);
    }
}

public enum LoadSceneMode { Single, Additive }
