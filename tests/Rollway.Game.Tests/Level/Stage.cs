using System.Numerics;
using Rollway.Engine.Animation;
using Rollway.Engine;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelPlay;

/// <summary>
/// Obstacles built in code around a ball (only its position matters here), a plain mode
/// controller and a camera rig, on a headless game with recording audio.
/// </summary>
sealed class Stage : IDisposable
{
    public GameHarness Game { get; }
    public RecordingAudio Audio { get; } = new();
    public BallController Ball { get; }
    public BallModeController Controller { get; }
    public MainCamera Camera { get; }

    public Stage(IReadOnlyDictionary<string, string>? fixtures = null)
    {
        Game = new GameHarness(fixtures);
        GameAudio.Override = Audio;
        Ball = new GameObject("Ball").AddComponent<BallController>();
        Controller = new GameObject("Controller").AddComponent<BallModeController>();
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0, 5, -9);
        Camera = rig.AddComponent<MainCamera>();
        Camera.cameraShake = rig.AddComponent<CameraShake>();
        Camera.distance = 9;
    }

    public void BallAt(float z) => Ball.Transform.Position = new Vector3(0, 0.5f, z);

    /// <summary>An obstacle of type <typeparamref name="T"/> at a place, set up before its first frame.</summary>
    public T Add<T>(Vector3 position, Action<T>? setUp = null, Vector3? rotation = null, bool animator = false) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        if (rotation is { } r) go.Transform.Rotation = Quat.Euler(r);
        if (animator) go.AddComponent<Animator>();
        var c = go.AddComponent<T>();
        setUp?.Invoke(c);
        return c;
    }

    public void Step(int frames = 1) => Game.Step(frames);
    public Runtime Runtime() => Game.Runtime;
    public void StepSeconds(double seconds) => Game.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();
}
