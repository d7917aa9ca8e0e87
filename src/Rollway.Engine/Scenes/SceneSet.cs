/*
 * Tracks which scenes can be loaded and which are, and carries out loading, unloading and object
 * lookup. LoadSceneAsync only records a request; the runtime calls CompletePendingLoads each
 * frame, which passes a request from an earlier frame to Perform, while LoadSceneNow goes there
 * directly. Perform reads the document, unloads the old scenes in single mode, applies settings
 * and creates the objects. The kept scene stays outside the loaded list, so single loads do not
 * touch it. The finders walk the roots of the loaded scenes first and the kept ones last.
 */
using Rollway.Engine.Documents;

namespace Rollway.Engine.Scenes;

/// <summary>
/// The scenes of a runtime: the registry of scene documents by name and build index, the loaded
/// scenes, the scene of objects kept across loads, asynchronous single-mode loading and finding.
/// </summary>
public sealed class SceneSet
{
    readonly Runtime runtime;
    readonly List<(string name, string documentPath)> registry = new();
    readonly List<Scene> loaded = new();
    readonly Scene kept;
    readonly SceneSettingChanges settingChanges = new();
    /// <summary>
    /// At most one load waits at a time. It is set to null before Perform runs, so a load requested
    /// by code running during that load becomes a new request and is not lost.
    /// </summary>
    PendingLoad? pending;

    sealed class PendingLoad
    {
        public required string Name;
        public required int BuildIndex;
        public required string DocumentPath;
        public required LoadSceneMode Mode;
        public required int RequestFrame;
        public required AsyncOperation Operation;
    }

    sealed class PendingUnload
    {
        public required int RequestFrame;
        public required AsyncOperation Operation;
    }

    readonly List<PendingUnload> pendingUnloads = new();

    /// <summary>Raised after a scene has been loaded and its objects created.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public Scene ActiveScene { get; private set; }
    public Scene KeptScene => kept;
    /// <summary>
    /// This is the live list, not a copy: it changes as scenes load and unload.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal SceneSet(Runtime runtime)
    {
        this.runtime = runtime;
        kept = new Scene(this, "DontDestroyOnLoad", -1, kept: true);
        // A nameless start scene outside the registry (index -1) means there is an active scene
        // before the first load; the first single-mode load unloads it like any other.
        ActiveScene = new Scene(this, "Untitled", -1);
        loaded.Add(ActiveScene);
    }

    // ---- registry ----
    /// <summary>Adds a scene to the build list; its build index is its position in the list.</summary>
    public int Register(string name, string documentPath)
    {
        int existing = registry.FindIndex(r => r.name == name);
        // Registering a known name swaps its document but keeps its build index, so indices
        // already handed out stay valid. A load already pending keeps the path it copied when
        // requested.
        if (existing >= 0) { registry[existing] = (name, documentPath); return existing; }
        registry.Add((name, documentPath));
        return registry.Count - 1;
    }

    public int SceneCountInBuild => registry.Count;
    public int BuildIndexOf(string name) => registry.FindIndex(r => r.name == name);
    public string? NameOfBuildIndex(int index) => index >= 0 && index < registry.Count ? registry[index].name : null;

    /// <summary>Whether a registered scene has its document among the resources (a scene whose content is not made yet has none).</summary>
    public bool HasDocument(string name)
    {
        int index = BuildIndexOf(name);
        return index >= 0 && runtime.Resources.Locate(registry[index].documentPath, new[] { ".json" }) is not null;
    }

    // ---- loading ----
    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = NameOfBuildIndex(buildIndex);
        if (name is null) return Failed($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
        return LoadSceneAsync(name, mode);
    }

    /// <summary>
    /// Starts loading a scene. The load completes at the start of a later frame. A load requested
    /// while another is still pending replaces it: the earlier one is cancelled and never completes.
    /// </summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = BuildIndexOf(name);
        if (index < 0) return Failed($"Scene '{name}' couldn't be loaded because it has not been added to the build list");
        if (pending is not null)
        {
            pending.Operation.IsCancelled = true;
            Log.Debug($"Scene load of '{pending.Name}' replaced by '{name}'");
        }
        var op = new AsyncOperation();
        pending = new PendingLoad
        {
            Name = name,
            BuildIndex = index,
            DocumentPath = registry[index].documentPath,
            Mode = mode,
            RequestFrame = runtime.Clock.FrameCount,
            Operation = op,
        };
        return op;
    }

    /// <summary>
    /// The operation is already done when the caller gets it, so a Completed handler added
    /// afterwards runs at once. IsDone alone therefore does not mean success; Error has to be
    /// checked too.
    /// </summary>
    static AsyncOperation Failed(string message)
    {
        Log.Error(message);
        var op = new AsyncOperation { Error = message };
        op.Complete();
        return op;
    }

    /// <summary>Loads a scene right away (start-up and tests).</summary>
    public Scene? LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        // Done at this point only if the name is not registered. Otherwise the request just made
        // is in pending, having replaced any earlier one, and is taken out again so that the next
        // frame does not load it a second time.
        if (op.IsDone) return null;
        var p = pending!;
        pending = null;
        return Perform(p);
    }

    /// <summary>Called by the runtime at the start of each frame.</summary>
    internal void CompletePendingLoads()
    {
        // A request made in frame 10 is skipped for the rest of frame 10 and runs from frame 11
        // on. The load goes before the asset release below, so the release already sees the old
        // scene's objects gone.
        if (pending is not null && pending.RequestFrame < runtime.Clock.FrameCount)
        {
            var p = pending;
            pending = null;
            Perform(p);
        }
        if (pendingUnloads.Count > 0)
        {
            // Walked backwards so that RemoveAt does not shift entries still to be visited.
            // Requests that completion handlers add land at the end, behind the loop, and wait for
            // a later frame.
            for (int i = pendingUnloads.Count - 1; i >= 0; i--)
            {
                var u = pendingUnloads[i];
                if (u.RequestFrame >= runtime.Clock.FrameCount) continue;
                pendingUnloads.RemoveAt(i);
                int released = runtime.Resources.UnloadUnused();
                Log.Debug($"Unloaded {released} unused assets");
                u.Operation.Complete();
            }
        }
    }

    /// <summary>
    /// Shared last step of both ways of loading. An unreadable document does not stop it: in single
    /// mode the old scenes are unloaded all the same, the new scene stays loaded but empty, the
    /// operation completes with Error set, and SceneLoaded is still raised.
    /// </summary>
    Scene Perform(PendingLoad p)
    {
        var doc = runtime.Resources.LoadSceneDocument(p.DocumentPath);
        if (p.Mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray()) UnloadScene(scene);
            loaded.Clear();
        }
        var newScene = new Scene(this, p.Name, p.BuildIndex);
        loaded.Add(newScene);
        // An additive load leaves the active scene as it was.
        if (p.Mode == LoadSceneMode.Single) ActiveScene = newScene;
        if (doc is null)
        {
            p.Operation.Error = $"Scene document '{p.DocumentPath}' could not be read";
            Log.Error($"{p.Operation.Error}; '{p.Name}' is empty");
        }
        else
        {
            doc.Apply(runtime);
            // Physics and time settings of the document hold from before the first Awake until the scene unloads.
            var world = SceneWorldSettings.Read(doc.Settings, p.Name);
            if (world != WorldSettings.None) settingChanges.Change(newScene, world);
            Instantiator.InstantiateScene(doc, newScene);
        }
        p.Operation.Complete();
        // Raised after the operation's own Completed handlers. An exception is logged and the
        // scene still returned, but handlers later in the list are not called for this load.
        try { SceneLoaded?.Invoke(newScene, p.Mode); }
        catch (Exception e) { Log.Error($"A scene-loaded handler threw: {e}"); }
        return newScene;
    }

    /// <summary>
    /// The order matters: systems are told while the objects still exist, then the roots are
    /// destroyed, and settings go back last, so a change made through the scene during destruction
    /// is undone too. The caller removes the scene from the loaded list.
    /// </summary>
    void UnloadScene(Scene scene)
    {
        foreach (var s in runtime.SystemsForScenes) s.SceneUnloading(scene);
        // Walks a copy, since destroying an object may take it out of Roots.
        foreach (var root in scene.Roots.ToArray()) runtime.Destruction.DestroyNow(root);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        settingChanges.Restore(scene);
    }

    // ---- settings a scene changes while loaded ----
    internal void ChangeSettings(Scene scene, WorldSettings change)
    {
        // Applied without being recorded, since no unload would ever put the old values back.
        if (scene.IsKeptScene)
        {
            Log.Warning($"The scene of kept objects never unloads; its settings change is kept for good");
            change.Apply();
            return;
        }
        if (!scene.IsLoaded)
        {
            Log.Warning($"Scene '{scene.Name}' is no longer loaded; its settings change is ignored");
            return;
        }
        settingChanges.Change(scene, change);
    }

    /// <summary>
    /// Drops the remembered values without applying them: scenes loaded now will not restore
    /// earlier changes when they unload.
    /// </summary>
    internal void ForgetSettingChanges() => settingChanges.Forget();

    /// <summary>Starts releasing cached assets nobody uses; completes on a later frame.</summary>
    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        pendingUnloads.Add(new PendingUnload { RequestFrame = runtime.Clock.FrameCount, Operation = op });
        return op;
    }

    // ---- kept objects ----
    internal void KeepAcrossLoads(EngineObject obj)
    {
        // A component not attached to an object gives null and is ignored, as are templates and
        // destroyed objects.
        GameObject? go = obj switch { GameObject g => g, Component c when c.IsAttached => c.GameObject, _ => null };
        if (go is null || go.IsTemplate || go.IsDestroyed) return;
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"Only root objects can be kept across loads; keeping the root of {go.Name}");
            go = go.Transform.Root.GameObject;
        }
        if (go.Scene == kept) return;
        // Unloading destroys whatever is in a scene's Roots, so moving the root out is what saves
        // it. Removal comes first because AddRoot overwrites go.Scene, the only link here to the
        // old scene.
        go.Scene?.RemoveRoot(go);
        kept.AddRoot(go);
        // AddRoot sets the scene on the root alone; the objects below it still point to the old
        // one.
        AssignSceneRecursive(go, kept);
    }

    internal static void AssignSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.children) AssignSceneRecursive(c.GameObject, scene);
    }

    // ---- finding ----
    IEnumerable<Scene> Searchable()
    {
        foreach (var s in loaded) yield return s;
        yield return kept;
    }

    /// <summary>All roots of the loaded scenes, then those kept across loads.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // Roots are copied scene by scene as the walk reaches them, so a caller may destroy or
        // move roots while looping. The loaded list is not copied: loading or unloading a scene
        // inside the loop makes the enumeration throw.
        foreach (var s in Searchable())
            foreach (var r in s.Roots.ToArray()) yield return r;
    }

    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        // A slash makes the search start at a root: "/A/B/C" looks for B/C under each root named
        // A, and "/A" matches roots only. A plain name is searched at any depth.
        if (nameOrPath.Contains('/'))
        {
            string path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (var root in AllRoots())
            {
                if (root.Name != rootName) continue;
                var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                // An inactive or missing match does not end the search; another root of the same
                // name may still have an active one.
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in AllRoots())
        {
            var found = FindFirst(root, go => go.Name == nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth-first search of the active objects under <paramref name="go"/>, in sibling order.</summary>
    static GameObject? FindFirst(GameObject go, Func<GameObject, bool> match)
    {
        // An inactive object hides its whole subtree, since nothing below it can be active in the
        // hierarchy.
        if (!go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindFirst(c.GameObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in AllRoots())
        {
            var f = FindFirst(root, go => go.Tag == tag);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var root in AllRoots()) CollectTag(root, tag, result);
        return result.ToArray();
    }

    /// <summary>
    /// Adds matches in the same order as FindFirst visits them, parents before children, but goes
    /// on below a match.
    /// </summary>
    static void CollectTag(GameObject go, string tag, List<GameObject> result)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == tag) result.Add(go);
        foreach (var c in go.Transform.children) CollectTag(c.GameObject, tag, result);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in AllRoots())
        {
            var f = root.GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var root in AllRoots()) GameObject.CollectInChildren(root, result, includeInactive);
        return result;
    }
}

