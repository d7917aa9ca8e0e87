using Rollway.Engine;

namespace Rollway.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal as "name:Hook".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnUpdateAction;

    string Id => Label.Length > 0 ? Label : GameObject.Name;

    protected override void Awake() => Journal.Add($"{Id}:Awake");
    protected override void OnEnable() => Journal.Add($"{Id}:OnEnable");
    protected override void Start() => Journal.Add($"{Id}:Start");
    protected override void Update()
    {
        Journal.Add($"{Id}:Update");
        OnUpdateAction?.Invoke(this);
    }
    protected override void OnDisable() => Journal.Add($"{Id}:OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Id}:OnDestroy");
}

/// <summary>A runtime per test with the journal cleared. A test fails at the end when its log
/// holds an error line it did not announce with <c>Logged.Expect</c>.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly Runtime Rt;
    protected readonly RuntimeLogCapture Logged;

    protected EngineTest(RuntimeOptions? options = null)
    {
        Recorder.Journal.Clear();
        Rt = new Runtime(options);
        Logged = new RuntimeLogCapture();
    }

    protected void Frame(int n = 1) => Rt.Frames(n, 1.0 / 60.0);

    protected static List<string> Journal => Recorder.Journal;

    protected static GameObject Make(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    public virtual void Dispose()
    {
        Rt.Shutdown();
        var problems = Logged.Problems();
        if (problems.Count > 0) Assert.Fail("The log did not match what the test expects:\n" + string.Join("\n", problems));
    }
}
