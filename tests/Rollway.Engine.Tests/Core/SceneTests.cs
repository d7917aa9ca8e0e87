/*
 * Covers loading scenes from JSON documents: when a load completes, what it destroys and how
 * objects are then found. The constructor writes three scene documents to a temporary folder and
 * registers them with the runtime. LoadSceneAsync returns an operation that a later frame
 * completes, while LoadSceneNow finishes within the call. Recorder components in the documents
 * write to the shared static journal, which shows the order of hooks.
 */
using Rollway.Engine;

namespace Rollway.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so that Dispose can
    /// delete it without touching another test's documents.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "rollway-scenes-" + Guid.NewGuid().ToString("N"));
    readonly Runtime rt;

    public SceneTests()
    {
        // The journal is static and would still hold entries from earlier tests. This class does
        // not derive from EngineTest, so it clears the journal itself.
        Recorder.Journal.Clear();
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { root } });
        File.WriteAllText(Path.Combine(root, "Scenes/A.json"), """
            { "objects": [ { "name": "a1", "components": [ { "type": "Recorder" } ] },
                           { "name": "a2", "components": [ { "type": "Recorder" } ], "children": [ { "name": "a2c", "components": [ { "type": "Recorder" } ] } ] } ] }
            """);
        File.WriteAllText(Path.Combine(root, "Scenes/B.json"), """{ "objects": [ { "name": "b1", "components": [ { "type": "Recorder" } ] } ] }""");
        File.WriteAllText(Path.Combine(root, "Scenes/C.json"), """{ "objects": [ { "name": "c1" } ] }""");
        // The order of registration sets the build index: A is 0, B is 1 and C is 2, which the
        // tests below rely on.
        rt.Scenes.Register("A", "Scenes/A");
        rt.Scenes.Register("B", "Scenes/B");
        rt.Scenes.Register("C", "Scenes/C");
    }

    public void Dispose()
    {
        rt.Shutdown();
        Directory.Delete(root, true);
    }

    [Fact]
    public void A_load_creates_every_object_before_any_first_active_and_completes_on_a_later_frame()
    {
        var op = SceneManager.LoadSceneAsync("A");
        Assert.False(op.IsDone);
        rt.Frame(1 / 60.0);
        Assert.True(op.IsDone);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        // The last Awake is compared with the first Start, so a single object created late is
        // enough to fail. The count of three Updates below confirms that a1, a2 and the nested a2c
        // all took part in the same frame.
        int lastCreation = Recorder.Journal.FindLastIndex(e => e.EndsWith(":Awake"));
        int firstStart = Recorder.Journal.FindIndex(e => e.EndsWith(":Start"));
        Assert.True(lastCreation < firstStart, string.Join(",", Recorder.Journal));
        Assert.Equal(3, Recorder.Journal.Count(e => e.EndsWith(":Update")));
    }

    [Fact]
    public void A_single_load_keeps_kept_objects_and_destroys_the_rest()
    {
        rt.Scenes.LoadSceneNow("A");
        var kept = GameObject.Find("a1")!;
        EngineObject.DontDestroyOnLoad(kept);
        // A child is picked on purpose: it must be destroyed along with its parent a2, and its
        // OnDestroy must run.
        var doomed = GameObject.Find("a2c")!;
        bool loadedEventSeen = false;
        // The handler notes whether the latest loaded scene is B, so the flag becomes true only
        // once that load has completed.
        SceneManager.SceneLoaded += (s, _) => loadedEventSeen = s.Name == "B";
        SceneManager.LoadSceneAsync("B");
        rt.Frame(1 / 60.0);
        Assert.True(loadedEventSeen);
        Assert.True(EngineObject.Alive(kept));
        Assert.True(doomed.IsDestroyed);
        Assert.NotNull(GameObject.Find("b1"));
        Assert.Same(kept, GameObject.Find("a1"));
        Assert.Contains("a2c:OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void A_second_load_requested_before_the_first_completes_replaces_it()
    {
        var first = SceneManager.LoadSceneAsync("A");
        var second = SceneManager.LoadSceneAsync("B");
        rt.Frame(1 / 60.0);
        // A replaced operation ends as cancelled and never as done, so code that waits on IsDone
        // alone would not see it end.
        Assert.True(first.IsCancelled);
        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Null(GameObject.Find("a1"));
        Assert.NotNull(GameObject.Find("b1"));
    }

    [Fact]
    public void Loading_by_build_index_and_an_unknown_scene()
    {
        // Index 2 is the third scene registered, C.
        SceneManager.LoadSceneAsync(2);
        rt.Frame(1 / 60.0);
        Assert.Equal("C", SceneManager.GetActiveScene().Name);
        var bad = SceneManager.LoadSceneAsync("Nowhere");
        // An unknown name finishes the operation at once, with Error set and without waiting for a
        // frame. The scene already loaded stays active.
        Assert.True(bad.IsDone);
        Assert.NotNull(bad.Error);
        rt.Frame(1 / 60.0);
        Assert.Equal("C", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Unloading_unused_assets_completes_on_a_later_frame()
    {
        rt.Scenes.LoadSceneNow("A");
        // Like a scene load, the operation is still open when the call returns, and the next frame
        // completes it.
        var op = Resources.UnloadUnusedAssets();
        Assert.False(op.IsDone);
        rt.Frame(1 / 60.0);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Finding_by_tag_and_by_component_type()
    {
        rt.Scenes.LoadSceneNow("A");
        GameObject.Find("a2")!.Tag = "Ball";
        Assert.Equal("a2", GameObject.FindWithTag("Ball")!.Name);
        Assert.Equal(3, EngineObject.FindObjectsOfType<Recorder>().Count);
        // Turning off a2 also makes its child a2c inactive in the hierarchy. The default search
        // therefore drops from three recorders to a1's alone, and the tag search skips a2 as well.
        GameObject.Find("a2")!.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Ball"));
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Equal(3, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
    }
}
