using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>
/// A revive leaves a fair way through: the bot restarts at every checkpoint of every level, as
/// a revived ball does (the scene reloaded, the ball waiting at the checkpoint), and plays until
/// it has passed the next checkpoint, or to the portal from the last one. A player revived
/// anywhere can so always reach the portal, one checkpoint at a time, and each stretch is played
/// once. An obstacle placed so near a checkpoint that it wakes while the ball still waits is out
/// of its designed timing, and fails here with the checkpoint and what killed the ball.
/// </summary>
[LongRunning]
public class CheckpointReviveTests
{
    /// <summary>Four levels from <paramref name="first"/> on; all 32 are played, four to a class.</summary>
    public static IEnumerable<object[]> FourLevels(int first) => Enumerable.Range(first, 4).Select(id => new object[] { id });

    // Test classes run side by side and the cases of one class one after another: four levels to a
    // class, so the last of them to finish does not hold up the suite.
    public class Levels1To4 { [Theory, MemberData(nameof(FourLevels), 1, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }
    public class Levels5To8 { [Theory, MemberData(nameof(FourLevels), 5, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }
    public class Levels9To12 { [Theory, MemberData(nameof(FourLevels), 9, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }
    public class Levels13To16 { [Theory, MemberData(nameof(FourLevels), 13, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }
    public class Levels17To20 { [Theory, MemberData(nameof(FourLevels), 17, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }
    public class Levels21To24 { [Theory, MemberData(nameof(FourLevels), 21, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }
    public class Levels25To28 { [Theory, MemberData(nameof(FourLevels), 25, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }
    public class Levels29To32 { [Theory, MemberData(nameof(FourLevels), 29, MemberType = typeof(CheckpointReviveTests))] public void TheBotFinishesFromEveryCheckpoint(int levelID) => FromEveryCheckpoint(levelID); }

    static void FromEveryCheckpoint(int levelID)
    {
        using var game = new GameHarness();
        var level = LevelStaticData.Instance.GetLevelByID(levelID)!;
        var checkpoints = CheckpointsOf(game.Runtime, level);
        Assert.NotEmpty(checkpoints);

        var failures = new List<string>();
        for (int i = 0; i < checkpoints.Count; i++)
        {
            float z = checkpoints[i];
            bool last = i == checkpoints.Count - 1;
            float goal = last ? level.Length : checkpoints[i + 1];
            var run = new BotRun(game.Runtime, new ScriptedInput());
            BotRun.Load(game.Runtime, levelID, z);
            var end = run.PlayToEnd((goal - z) / 14f + 15f, () => !last && GameData.Instance.RevivePosition == goal);
            bool reached = last ? end == GameController.GameStatus.Complete : GameData.Instance.RevivePosition == goal;
            if (!reached)
                failures.Add($"from z {z:0} ended {end} at z {run.FurthestZ:0.0} short of {goal:0}, killed by {run.Killer}");
        }

        Assert.True(failures.Count == 0, $"level {levelID}: " + string.Join("; ", failures));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>The forward positions of the level's checkpoints, where a revived ball restarts.</summary>
    static List<float> CheckpointsOf(Runtime runtime, Level level)
    {
        var template = runtime.Resources.Load<GameObject>(level.PrefabPath)!;
        var track = EngineObject.Instantiate(template, AvoidTreesController.TrackPosition, System.Numerics.Quaternion.Identity);
        var points = track.GetComponentsInChildren<RevivePoint>(includeInactive: true).Select(p => p.Transform.Position.Z).Order().ToList();
        EngineObject.DestroyImmediate(track);
        return points;
    }
}
