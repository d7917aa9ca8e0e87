using System.Numerics;

namespace Rollway.Engine.Playback;

/// <summary>
/// Plays scenes without a window: fixed 60 Hz frames, the null renderer, scripted input and a
/// temporary data folder that is removed on dispose. Tests drive it as a player would.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();
    public string DataDirectory { get; }
    readonly bool ownsDataDirectory;

    public HeadlessRunner(IEnumerable<string>? resourceRoots = null, string? dataDirectory = null, int screenWidth = 720, int screenHeight = 1280)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "rollway-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Runtime = new Runtime(new RuntimeOptions
        {
            ResourceRoots = (resourceRoots ?? Array.Empty<string>()).ToArray(),
            DataDirectory = DataDirectory,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        Runtime.InputSource = Input;
    }

    // ---- time ----
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds = 10)
    {
        int limit = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- finding ----
    /// <summary>An object by path from a root ("Canvas/Top/Diamond"), active or not, or by name if no slash.</summary>
    public GameObject? Find(string path) => FindObject(Runtime, path);

    /// <summary>As <see cref="Find"/>, in any runtime (the current one of a windowed replay).</summary>
    public static GameObject? FindObject(Runtime runtime, string path)
    {
        var active = GameObject.Find(path);
        if (active is not null) return active;
        string p = path.TrimStart('/');
        int slash = p.IndexOf('/');
        string rootName = slash < 0 ? p : p[..slash];
        foreach (var root in runtime.Scenes.AllRoots())
        {
            if (root.Name != rootName) continue;
            var t = slash < 0 ? root.Transform : root.Transform.Find(p[(slash + 1)..]);
            if (t is not null) return t.GameObject;
        }
        return null;
    }

    public GameObject Require(string path) => Find(path) ?? throw new InvalidOperationException($"No object at '{path}'");

    // ---- pointer ----
    public void Press(Vector2 point) { Input.PointerPress(point); Step(); }
    public void Release() { Input.PointerRelease(); Step(); }

    public void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>Holds the pointer at a point for a number of seconds, then releases it.</summary>
    public void Hold(Vector2 point, double seconds)
    {
        Input.PointerPress(point);
        StepSeconds(seconds);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over the frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= frames; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (release) Release();
    }

    /// <summary>Taps the screen point of an object found by path (interface node or object seen by a camera).</summary>
    public void TapObject(string path)
    {
        var go = Require(path);
        var point = ScreenLocator.Locate(go) ?? throw new InvalidOperationException($"'{path}' has no screen position");
        Tap(point);
    }

    // ---- keys ----
    public void KeyDown(KeyCode key) { Input.KeyPress(key); Step(); }
    public void KeyUp(KeyCode key) { Input.KeyRelease(key); Step(); }

    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Holds a key for a number of seconds (an axis for steering, for instance).</summary>
    public void HoldKey(KeyCode key, double seconds)
    {
        Input.KeyPress(key);
        StepSeconds(seconds);
        Input.KeyRelease(key);
        Step();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
