using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>
/// Every level can be finished: a bot that reads the track plays each one from the start line
/// to the portal with the arrow keys. A change to the tracks, the obstacles, the physics or the
/// timing that makes a level impossible fails here, with where the ball got to and what was
/// ahead of it.
/// </summary>
[LongRunning]
public class LevelCompletionTests
{
    /// <summary>Four levels from <paramref name="first"/> on; all 32 are played, four to a class.</summary>
    public static IEnumerable<object[]> FourLevels(int first) => Enumerable.Range(first, 4).Select(id => new object[] { id });

    // Test classes run side by side and the cases of one class one after another: four levels to a
    // class, so the last of them to finish does not hold up the suite.
    public class Levels1To4 { [Theory, MemberData(nameof(FourLevels), 1, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }
    public class Levels5To8 { [Theory, MemberData(nameof(FourLevels), 5, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }
    public class Levels9To12 { [Theory, MemberData(nameof(FourLevels), 9, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }
    public class Levels13To16 { [Theory, MemberData(nameof(FourLevels), 13, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }
    public class Levels17To20 { [Theory, MemberData(nameof(FourLevels), 17, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }
    public class Levels21To24 { [Theory, MemberData(nameof(FourLevels), 21, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }
    public class Levels25To28 { [Theory, MemberData(nameof(FourLevels), 25, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }
    public class Levels29To32 { [Theory, MemberData(nameof(FourLevels), 29, MemberType = typeof(LevelCompletionTests))] public void TheBotFinishesTheLevel(int levelID) => BotFinishes(levelID); }

    static void BotFinishes(int levelID)
    {
        using var game = new GameHarness();
        var input = new ScriptedInput();
        var run = new BotRun(game.Runtime, input);
        BotRun.Load(game.Runtime, levelID);
        var level = LevelStaticData.Instance.GetLevelByID(levelID)!;

        var end = run.PlayToEnd(level.Length / 14f + 15f);

        Assert.True(end == GameController.GameStatus.Complete,
            $"level {levelID} ended {end} at z {run.FurthestZ:0.0} of {level.Length}; ahead: {run.Bot.NearestDanger}; " +
            string.Join(" | ", game.Log.Errors.Take(3)));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void FloorTilesReceiveShadowsButCastNoneWhileTheObstaclesCast()
    {
        using var game = new GameHarness();
        BotRun.Load(game.Runtime, 1);
        game.Step(1);
        var renderers = EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var tiles = renderers.Where(r => r.GameObject.Name.StartsWith("Tile", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.False(t.CastShadows, $"{t.Transform.PathName()} casts"));
        Assert.All(tiles, t => Assert.True(t.ReceiveShadows, $"{t.Transform.PathName()} receives none"));
        // Everything else keeps its template's shadow, also the trees and pillars still waiting under the floor to rise.
        var template = game.Runtime.Resources.Load<GameObject>(LevelStaticData.Instance.GetLevelByID(1)!.PrefabPath)!;
        var casts = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToDictionary(r => Below(r.Transform, template.Transform), r => r.CastShadows);
        var track = tiles[0].Transform.Root;
        var others = renderers.Where(r => !tiles.Contains(r) && r.Transform.Root == track).ToList();
        Assert.Contains(others, r => r.CastShadows && r.Bounds.Max.Y < 0f);
        Assert.All(others, r => Assert.True(r.CastShadows == casts[Below(r.Transform, track)], $"{r.Transform.PathName()} changed its shadow"));

        static string Below(Transform t, Transform root) => t == root ? "" : Below(t.Parent!, root) + "/" + t.GameObject.Name;
    }
}
