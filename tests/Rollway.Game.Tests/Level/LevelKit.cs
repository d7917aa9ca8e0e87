using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.Json;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelPlay;

/// <summary>Builds the documents of a small Level scene: objects, components, tracks and tables.</summary>
static class Doc
{
    public const int ItemLayer = 8;

    public static JsonObject Obj(string name, Vector3? position = null, string? tag = null, int? layer = null, bool active = true,
        Vector3? rotation = null, Vector3? scale = null, JsonObject[]? components = null, JsonObject[]? children = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (tag is not null) o["tag"] = tag;
        if (layer is not null) o["layer"] = layer;
        if (!active) o["active"] = false;
        if (position is { } p) o["position"] = Vec(p);
        if (rotation is { } r) o["rotation"] = Vec(r);
        if (scale is { } s) o["scale"] = Vec(s);
        if (components is not null) o["components"] = new JsonArray(components.Select(c => (JsonNode)c).ToArray());
        if (children is not null) o["children"] = new JsonArray(children.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    /// <summary>A component: its type name and saved fields (values are JSON-ready: numbers, texts, arrays, nodes).</summary>
    public static JsonObject Comp(string type, params (string field, object? value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (field, value) in fields) c[field] = value as JsonNode ?? JsonSerializer.SerializeToNode(value);
        return c;
    }

    public static JsonArray Vec(Vector3 v) => new(v.X, v.Y, v.Z);
    public static JsonObject Ref(string path, string? component = null)
    {
        var r = new JsonObject { ["ref"] = path };
        if (component is not null) r["component"] = component;
        return r;
    }
    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    public static JsonObject Box(Vector3 size, bool trigger = false) => Comp("BoxCollider", ("size", Vec(size)), ("isTrigger", trigger));

    /// <summary>A solid floor slab whose top is at height 0, centred on the track's middle (world x 0).</summary>
    public static JsonObject Floor(string name, float fromZ, float toZ, float width = 8f) =>
        Obj(name, new Vector3(4.1f, -0.5f, (fromZ + toZ) / 2f), components: new[] { Box(new Vector3(width, 1f, toZ - fromZ)) });

    /// <summary>A section of the track: an empty parent at a forward position with its contents.</summary>
    public static JsonObject Section(string name, float z, params JsonObject[] children) =>
        Obj(name, new Vector3(0f, 0f, z), children: children);

    public static string Text(JsonNode node) => node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
}

/// <summary>The objects of the test's Level scene, the same kinds the real scene carries.</summary>
static class LevelScene
{
    public const float CameraHeight = 5f;
    public const float CameraDistance = 9f;

    public static string Document(params JsonObject[] extra)
    {
        var objects = Stage();
        objects.Add(Doc.Obj("Controller", components: new[] { Doc.Comp("AvoidTreesController", ("bgRenderer", Doc.Ref("Background"))) }));
        objects.AddRange(extra);
        return Doc.Text(new JsonObject { ["objects"] = new JsonArray(objects.ToArray()) });
    }

    /// <summary>The scene's objects without a mode controller: cameras, the ball and a background picture.</summary>
    public static List<JsonNode> Stage() => new()
        {
            Doc.Obj("CameraRig", new Vector3(0, CameraHeight, -CameraDistance), tag: "MainCamera", rotation: new Vector3(20, 0, 0), components: new[]
            {
                Doc.Comp("Camera"),
                Doc.Comp("BlurEffect", ("enabled", false)),
                Doc.Comp("CameraShake"),
                Doc.Comp("MainCamera", ("distance", CameraDistance), ("cameraShake", Doc.Ref("CameraRig")), ("blurEffect", Doc.Ref("CameraRig"))),
            }),
            Doc.Obj("UICamera", new Vector3(0, 0, -10), tag: "UICamera", components: new[]
            {
                Doc.Comp("Camera", ("orthographic", true), ("orthographicSize", 6.4f), ("cullingMask", 0), ("depth", 1)),
            }),
            Doc.Obj("Ball", new Vector3(0, 1, 0), tag: "Ball", components: new[]
            {
                Doc.Comp("Rigidbody"),
                Doc.Comp("SphereCollider", ("radius", 0.5f)),
                Doc.Comp("BallController", ("ballCollider", Doc.Ref("Ball")), ("diamondEffect", Doc.Asset("Test/PickUp")),
                    ("deathNormalFx", Doc.Ref("Ball/NormalFx")), ("deathSmokeFx", Doc.Ref("Ball/SmokeFx"))),
            }, children: new[]
            {
                Doc.Obj("NormalFx", active: false, components: new[] { Doc.Comp("ParticleSystem", ("playOnAwake", false)) }),
                Doc.Obj("SmokeFx", active: false, components: new[] { Doc.Comp("ParticleSystem", ("playOnAwake", false)) }),
            }),
            Doc.Obj("Background", new Vector3(0, 10, 200), components: new[] { Doc.Comp("SpriteRenderer") }),
        };

    /// <summary>Level records with the fields the controller reads.</summary>
    public static string LevelRecord(int id, string prefab, int length = 500, int diamonds = 6, int maxDiamonds = 10,
        string reward = "None", int rewardNum = 0, int theme = 1) =>
        JsonSerializer.Serialize(new
        {
            ID = id, Name = $"level {id}", Star = 1, Length = length, Diamonds = diamonds, MaxDiamonds = maxDiamonds,
            PrefabPath = prefab, ThemeID = theme, PreLevel = id - 1, RewardType = reward, RewardNum = rewardNum,
        });

    public static string BallRecord(int id, string prefab = "Test/BallModel", bool isAnimation = false, string move = "",
        bool deathFx = true, string death = "Death_Normal") =>
        JsonSerializer.Serialize(new
        {
            ID = id, Name = $"ball {id}", Icon = "", Desc = "", PrefabPath = prefab, IsAnimation = isAnimation,
            MoveAnimation = move, IsPlayDeathFx = deathFx, DeathAnimation = death,
        });

    /// <summary>A model with an animator that has a "Run" trigger, a "Dead" bool and an idle, run and dead state.</summary>
    public static string AnimatedModel() => """
        {
          "name": "AnimatedModel",
          "components": [ { "type": "Animator", "controller": {
            "parameters": [ { "name": "Run", "type": "Trigger" }, { "name": "Dead", "type": "Bool" } ],
            "states": [ { "name": "Idle" }, { "name": "Running" }, { "name": "Dead" } ],
            "transitions": [
              { "from": "Idle", "to": "Running", "conditions": [ { "parameter": "Run" } ] },
              { "from": "Any", "to": "Dead", "conditions": [ { "parameter": "Dead" } ] }
            ] } } ]
        }
        """;
}

/// <summary>Everything the in-game screen was told, in order.</summary>
sealed class RecordingScreen : IGameScreen
{
    public List<string> Calls { get; } = new();
    public Dictionary<string, int>? Rewards { get; private set; }
    public (int progress, int old, int diamonds)? Fail { get; private set; }
    public int? LastProgress { get; private set; }
    public int? LastDiamonds { get; private set; }

    public void Open() => Calls.Add("Open");
    public void OnStartGame() => Calls.Add("OnStartGame");
    public void OnUpdateProgress(int progress) { LastProgress = progress; Calls.Add($"OnUpdateProgress({progress})"); }
    public void OnHitDiamond(int diamond) { LastDiamonds = diamond; Calls.Add($"OnHitDiamond({diamond})"); }
    public void OnComplete(Dictionary<string, int> rewardDic) { Rewards = new(rewardDic); Calls.Add("OnComplete"); }
    public void OnFail(int progress, int oldProgress, int diamonds) { Fail = (progress, oldProgress, diamonds); Calls.Add($"OnFail({progress},{oldProgress},{diamonds})"); }
}

/// <summary>Music and effects asked for, with the game time of each request.</summary>
sealed class RecordingAudio : IGameAudio
{
    public List<(float time, string what)> Played { get; } = new();
    public void PlayGameMusic() => Played.Add((Time.Now, "music"));
    public void StopMusic() => Played.Add((Time.Now, "stop"));
    public void Play(Sound.Others sound, float volume) => Played.Add((Time.Now, sound.ToString()));
    public IEnumerable<float> TimesOf(Sound.Others sound) => Played.Where(p => p.what == sound.ToString()).Select(p => p.time);
}

/// <summary>
/// A headless game with the test's Level scene, track and tables as fixture resources, a
/// recording screen and audio, and the mode's class-wide instances cleared before and after.
/// </summary>
sealed class LevelGame : IDisposable
{
    public GameHarness Game { get; }
    public RecordingScreen Screen { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public ScriptedInput Input { get; } = new();

    public LevelGame(Dictionary<string, string> fixtures)
    {
        fixtures.TryAdd("Test/PickUp.json", Doc.Text(Doc.Obj("PickUp")));
        fixtures.TryAdd("Test/BallModel.json", Doc.Text(Doc.Obj("BallModel")));
        fixtures.TryAdd("Test/AnimatedModel.json", LevelScene.AnimatedModel());
        fixtures.TryAdd("StaticData/Ball.json", Fixtures.Table(LevelScene.BallRecord(1)));
        Game = new GameHarness(fixtures);
        Game.Runtime.InputSource = Input;
        GameScreen.Current = Screen;
        GameAudio.Override = Audio;
    }

    /// <summary>A game whose "AvoidTrees" scene is the test scene plus <paramref name="sceneExtras"/>, with one level.</summary>
    public static LevelGame WithTrack(JsonObject track, string levelRecord, params JsonObject[] sceneExtras) =>
        new(new Dictionary<string, string>
        {
            ["Scenes/AvoidTrees.json"] = LevelScene.Document(sceneExtras),
            ["Tracks/Test.json"] = Doc.Text(track),
            ["StaticData/Level.json"] = Fixtures.Table(levelRecord),
        });

    public Runtime Runtime => Game.Runtime;
    public AvoidTreesController Controller => (AvoidTreesController)GameController.Instance!;
    public BallController Ball => BallController.Instance!;
    public MainCamera Camera => MainCamera.Instance!;

    public GameObject? OnTrackOrNull(string path) =>
        Runtime.Scenes.AllRoots().Single(r => r.Name == "Track(Clone)").Transform.Find(path)?.GameObject;

    /// <summary>An object of the placed track copy by its path below the track's root.</summary>
    public GameObject OnTrack(string path)
    {
        var root = Runtime.Scenes.AllRoots().Single(r => r.Name == "Track(Clone)");
        return root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No '{path}' on the track");
    }

    /// <summary>Loads the Level scene for a level, from a checkpoint, and runs until its first frame has passed.</summary>
    public void Play(int levelID, float revivePosition = 0f, int hitDiamonds = 0)
    {
        GameData.Instance.SelectLevelID = levelID;
        GameData.Instance.RevivePosition = revivePosition;
        GameData.Instance.LevelHitDiamonds = hitDiamonds;
        SceneManager.LoadSceneAsync(LevelMode.Scene);
        Game.Step(2);
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void PhysicsFrame(int count = 1)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Time.FixedDeltaTime);
    }

    public void Dispose() => Game.Dispose();
}
