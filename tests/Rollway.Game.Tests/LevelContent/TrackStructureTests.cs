using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level.Look;
using Rollway.Game.Modes.Level;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>
/// The track templates are built the way the level controller and the ball rely on: sections
/// in order with the finish and the environment last, the portal at the level's length on the
/// centre line, as many diamonds as the table says, checkpoints every 100 to 200 units on firm
/// and quiet ground, deadly parts only as trigger volumes on the "Item" layer.
/// </summary>
public class TrackStructureTests : IDisposable
{
    const int ItemLayer = 8;
    readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    public static IEnumerable<object[]> LevelIDs() => Enumerable.Range(1, 32).Select(id => new object[] { id });

    GameObject Place(Level level)
    {
        var template = game.Runtime.Resources.Load<GameObject>(level.PrefabPath);
        Assert.NotNull(template);
        return EngineObject.Instantiate(template!, AvoidTreesController.TrackPosition, Quaternion.Identity);
    }

    static IEnumerable<Transform> All(Transform t)
    {
        yield return t;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (var d in All(t.GetChild(i))) yield return d;
    }

    [Theory]
    [MemberData(nameof(LevelIDs))]
    public void TheTrackIsLaidOutForTheLevel(int levelID)
    {
        var level = LevelStaticData.Instance.GetLevelByID(levelID)!;
        var track = Place(level).Transform;
        Assert.NotNull(track.GameObject.GetComponent<TrackLook>());

        // Sections in order, 16 to 40 units each, then the finish and the environment.
        Assert.Equal("Finish", track.GetChild(track.ChildCount - 2).GameObject.Name);
        Assert.Equal("Environment", track.GetChild(track.ChildCount - 1).GameObject.Name);
        var starts = Enumerable.Range(0, track.ChildCount - 2).Select(i => track.GetChild(i).Position.Z).ToList();
        Assert.True(starts[0] < 0, "the first section starts behind the ball's start line");
        starts.Add(track.GetChild(track.ChildCount - 2).Position.Z);
        for (int i = 1; i < starts.Count; i++)
        {
            float length = starts[i] - starts[i - 1];
            Assert.True(length >= 16f - 1e-3f && length <= 40f + 1e-3f, $"section {i - 1} is {length} units long");
        }
        Assert.All(Enumerable.Range(0, track.ChildCount), i => Assert.Equal(0f, track.GetChild(i).Position.X, 3));

        // The portal spans the track at the level's length.
        var portals = All(track).Where(t => t.GameObject.CompareTag("Portal")).ToList();
        var portal = Assert.Single(portals);
        Assert.Equal(level.Length, portal.Position.Z, 1);
        Assert.Equal(0f, portal.Position.X, 2);
        var portalVolume = portal.GameObject.GetComponent<Collider>()!;
        Assert.True(portalVolume.IsTrigger && portalVolume.Bounds.Min.X <= -4.5f && portalVolume.Bounds.Max.X >= 4.5f);

        // As many diamonds as the table says, each a trigger over the track.
        var diamonds = All(track).Where(t => t.GameObject.CompareTag("Diamond")).ToList();
        Assert.Equal(level.Diamonds, diamonds.Count);
        Assert.All(diamonds, d =>
        {
            Assert.True(d.GameObject.GetComponent<Collider>()!.IsTrigger);
            Assert.InRange(d.Position.X, -3.6f, 3.6f);
            Assert.InRange(d.Position.Z, 20f, level.Length);
        });

        // Deadly parts are trigger volumes on the "Item" layer; other triggers are known kinds.
        foreach (var c in track.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var go = c.GameObject;
            if (go.Layer == ItemLayer) { Assert.True(c.IsTrigger, $"{c.Transform.PathName()} is deadly but solid"); continue; }
            if (!c.IsTrigger) continue;
            bool known = go.CompareTag("Diamond") || go.CompareTag("Portal") || go.CompareTag("Narrow")
                || go.GetComponent<RevivePoint>() is not null || go.GetComponent<ThemeChanger>() is not null;
            Assert.True(known, $"{c.Transform.PathName()} is a trigger of no known kind");
        }
    }

    [Theory]
    [MemberData(nameof(LevelIDs))]
    public void CheckpointsComeEvery100To200UnitsOnQuietGround(int levelID)
    {
        var level = LevelStaticData.Instance.GetLevelByID(levelID)!;
        var track = Place(level).Transform;
        var points = track.GameObject.GetComponentsInChildren<RevivePoint>(includeInactive: true).Select(p => p.Transform.Position.Z).Order().ToList();
        var marks = new List<float> { 0f };
        marks.AddRange(points);
        for (int i = 1; i < marks.Count; i++)
            Assert.InRange(marks[i] - marks[i - 1], 100f, 200f);
        Assert.InRange(level.Length - marks[^1], 20f, 200f);

        Physics.SyncTransforms();
        foreach (float z in marks)
        {
            // A revived ball starts at (0, 1, z): there must be floor under it and nothing deadly
            // within ten units ahead.
            Assert.True(Physics.Raycast(new Vector3(0, 1.5f, z), -Vector3.UnitY, out var hit, 3f, Physics.AllLayers, QueryTriggerInteraction.Ignore),
                $"no floor under the restart at z {z}");
            Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
            var near = Physics.OverlapSphere(new Vector3(0, 1, z + 5), 6f, 1 << ItemLayer);
            Assert.True(near.Length == 0, $"deadly volumes near the restart at z {z}: {string.Join(", ", near.Select(c => c.Transform.PathName()))}");
        }
    }

    [Fact]
    public void EveryObstacleKindAppearsAndEachThemeHasItsOwnLook()
    {
        var kinds = new HashSet<string>();
        var fog = new Dictionary<int, HashSet<Color>>();
        foreach (var level in LevelStaticData.Instance.LevelList)
        {
            var track = Place(level);
            foreach (var c in track.GetComponentsInChildren<Component>(includeInactive: true)) kinds.Add(c.GetType().Name);
            // A level with a sky of its own (the forest by night) is a variant of its theme's look.
            var trackLook = track.GetComponent<TrackLook>()!;
            if (!fog.TryGetValue(level.ThemeID, out var set)) fog[level.ThemeID] = set = new HashSet<Color>();
            if (trackLook.background.Length == 0) set.Add(trackLook.look.fogColor);
            EngineObject.DestroyImmediate(track);
        }
        string[] expected =
        {
            "Box", "BoxShooter", "Cannon", "Hammer", "Hammer2", "Hexagram", "MyTree", "Pillar", "Monster", "Weights",
            "Platform", "Tire", "TileMoving", "Pusher", "TileFall", "DropTiles", "MoveOnLine", "RevivePoint", "ThemeChanger",
        };
        Assert.All(expected, k => Assert.Contains(k, kinds));
        Assert.Equal(4, fog.Count);
        Assert.All(fog.Values, colours => Assert.Single(colours));
        Assert.Equal(4, fog.Values.Select(v => v.Single()).Distinct().Count());
    }

    /// <summary>
    /// Every obstacle template of every theme is placed somewhere: in a level's track or an
    /// endless piece, or inside another template that is (the cannon's shot, the log bridge's
    /// roller). A template made and never placed is dead content.
    /// </summary>
    [Fact]
    public void EveryObstacleTemplateIsPlacedInSomeTrack()
    {
        string templates = Path.Combine(Rollway.Game.Flow.GameSetup.ResourcesFolder, "Templates");
        var reference = new System.Text.RegularExpressions.Regex(@"""Templates/Obstacles/(\w+)/(\w+)""");
        IEnumerable<string> Referenced(string file) => reference.Matches(File.ReadAllText(file)).Select(m => m.Groups[2].Value);

        var used = Directory.EnumerateFiles(Path.Combine(templates, "Tracks"), "*.json", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(templates, "Endless"), "*.json", SearchOption.AllDirectories))
            .SelectMany(Referenced).ToHashSet();
        var obstacles = Directory.EnumerateFiles(Path.Combine(templates, "Obstacles"), "*.json", SearchOption.AllDirectories).ToList();
        for (bool grew = true; grew;)
        {
            int before = used.Count;
            foreach (var file in obstacles.Where(f => used.Contains(Path.GetFileNameWithoutExtension(f)))) used.UnionWith(Referenced(file));
            grew = used.Count > before;
        }
        var unused = obstacles.Select(Path.GetFileNameWithoutExtension).Where(n => !used.Contains(n!)).Distinct().Order().ToList();
        Assert.True(unused.Count == 0, "obstacle templates placed in no track: " + string.Join(", ", unused));
    }

    /// <summary>Within a theme the last level has fewer quiet stretches and more kinds of obstacle than the first.</summary>
    [Fact]
    public void LevelsGetHarderWithinEachTheme()
    {
        foreach (var theme in ThemeStaticData.Instance.ThemeList)
        {
            var levels = LevelStaticData.Instance.GetLevelListByTheme(theme.ID);
            (float calm, int kinds) Measure(Level level)
            {
                var track = Place(level).Transform;
                float calm = 0;
                for (int i = 0; i < track.ChildCount - 2; i++)
                {
                    var name = track.GetChild(i).GameObject.Name;
                    float next = i + 1 < track.ChildCount - 1 ? track.GetChild(i + 1).Position.Z : level.Length;
                    if (name.EndsWith("_Breather")) calm += next - track.GetChild(i).Position.Z;
                }
                int kinds = track.GameObject.GetComponentsInChildren<Component>(includeInactive: true)
                    .Select(c => c.GetType()).Where(t => t.Namespace == typeof(ActionObject).Namespace && t != typeof(RevivePoint) && t != typeof(ThemeChanger)).Distinct().Count();
                EngineObject.DestroyImmediate(track.GameObject);
                return (calm / level.Length, kinds);
            }
            var first = Measure(levels[0]);
            var last = Measure(levels[^1]);
            Assert.True(last.calm < first.calm, $"theme {theme.ID}: quiet share {first.calm:0.00} then {last.calm:0.00}");
            Assert.True(last.kinds > first.kinds, $"theme {theme.ID}: {first.kinds} kinds then {last.kinds}");
        }
    }
}
