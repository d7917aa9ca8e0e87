using System.Numerics;
using System.Text.Json.Nodes;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelPlay;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LineColor;

/// <summary>
/// A headless game whose LineColor level 1 is a test scene: a player on a straight path of
/// eleven waypoints one unit apart along +z (waypoint 3 is at z 3), running 2 units a second,
/// with its death effect as its first child, the controller, and the test's own pieces; a
/// recording screen and audio, and the pointer in the test's hands.
/// </summary>
sealed class LineGame : IDisposable
{
    public const float Speed = 2f;
    public const float PlayerHeight = 1f;

    public GameHarness Game { get; }
    public RecordingScreen Screen { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public ScriptedInput Input { get; } = new();

    public LineGame(params JsonObject[] pieces)
    {
        Game = new GameHarness(new Dictionary<string, string> { ["Scenes/LineColor/L1.json"] = Scene(pieces) });
        Game.Runtime.InputSource = Input;
        GameScreen.Current = Screen;
        GameAudio.Override = Audio;
    }

    static string Scene(JsonObject[] pieces)
    {
        var waypoints = new JsonArray(Enumerable.Range(0, 11).Select(i => (JsonNode)Doc.Vec(new Vector3(0, PlayerHeight, i))).ToArray());
        var player = Doc.Obj("Player", new Vector3(0, PlayerHeight, 0), tag: "Player",
            components: new[]
            {
                Doc.Comp("MeshFilter", ("primitive", "Sphere")),
                Doc.Comp("MeshRenderer"),
                Doc.Comp("SphereCollider", ("radius", 0.4f)),
                Doc.Comp("Rigidbody", ("isKinematic", true), ("useGravity", false)),
                Doc.Comp("LineColorPlayer", ("waypoints", waypoints), ("pathType", "Linear"), ("speed", Speed)),
            },
            children: new[] { Doc.Obj("Death", active: false), Doc.Obj("Other") });
        var objects = new JsonArray(player, Doc.Obj("Controller", components: new[] { Doc.Comp("LineColorController") }));
        foreach (var p in pieces) objects.Add(p);
        return Doc.Text(new JsonObject { ["objects"] = objects });
    }

    /// <summary>A deadly bar standing still across the path at <paramref name="z"/> (a rotator with neither direction on).</summary>
    public static JsonObject StillBar(string name, float z) =>
        Doc.Obj(name, new Vector3(0, PlayerHeight, z), components: new[] { Doc.Box(new Vector3(3f, 0.3f, 0.3f), trigger: true), Doc.Comp("ObstacleRotator") });

    public static JsonObject FinishAt(float z) =>
        Doc.Obj("Finish", new Vector3(0, PlayerHeight, z), components: new[] { Doc.Box(new Vector3(2f, 2f, 0.4f), trigger: true), Doc.Comp("FinishTrigger") });

    /// <summary>Loads level 1 as the stored level and runs until it has settled.</summary>
    public void Play(int storedLevel = 1)
    {
        GameData.Instance.GameType = GameType.LineColor;
        PlayerPrefsManager.SetLineColorLevel(storedLevel);
        SceneManager.LoadSceneAsync("Scenes/LineColor/L1");
        Game.Step(3);
    }

    public LineColorController Controller => (LineColorController)GameController.Instance!;
    public LineColorPlayer Player => LineColorPlayer.Instance!;
    public float Z => Player.Transform.Position.Z;

    public void Press() { Input.PointerPress(new Vector2(100, 100)); Game.Step(); }
    public void Release() { Input.PointerRelease(); Game.Step(); }

    public void Dispose() => Game.Dispose();
}
