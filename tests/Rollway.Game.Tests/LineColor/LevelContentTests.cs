/*
 * Reads the scene JSON of the LineColor levels from disk, without starting a game, and checks that
 * difficulty rises from one group of ten to the next. Read boils each document down to a
 * LevelFacts record, and the test groups those records and compares neighbouring groups.
 */
using System.Text.Json;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.LineColor;

namespace Rollway.Game.Tests.LineColor;

/// <summary>What the 70 generated level scenes promise a player, read from the scene documents.</summary>
public class LevelContentTests
{
    sealed record LevelFacts(int Level, float Speed, int Obstacles, float FastestTurn, string Look);

    static LevelFacts Read(int level)
    {
        string file = Path.Combine(GameSetup.ResourcesFolder, LineColorMode.SceneOf(level) + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        float speed = 0, fastest = 0;
        int obstacles = 0, players = 0;
        string look = "";
        // Takes an object's own components, then calls itself on its children, so parts count at
        // whatever depth they hang. Either list may be absent. The totals gather in the locals of
        // Read.
        void Visit(JsonElement o)
        {
            if (o.TryGetProperty("components", out var components))
                foreach (var c in components.EnumerateArray())
                {
                    switch (c.GetProperty("type").GetString())
                    {
                        case "LineColorPlayer": speed = c.GetProperty("speed").GetSingle(); players++; break;
                        case "Fence": obstacles++; break;
                        // Keeps the highest turning speed found; a level without any rotator stays
                        // at 0.
                        case "ObstacleRotator": obstacles++; fastest = MathF.Max(fastest, c.GetProperty("rotationSpeed").GetSingle()); break;
                        case "PathPaint": look = c.GetProperty("roadMaterial").GetProperty("asset").GetString()!; break;
                    }
                }
            if (o.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Visit(child);
        }
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Visit(o);
        // Each player found overwrites speed, so the value only stands for the level when there is
        // exactly one.
        Assert.Equal(1, players);
        return new LevelFacts(level, speed, obstacles, fastest, look);
    }

    [Fact]
    public void EachGroupOfTenHasItsOwnLookAndIsFasterDenserAndQuickerTurningThanTheOneBefore()
    {
        var levels = Enumerable.Range(1, LineColorMode.LevelCount).Select(Read).ToList();
        // Integer division makes the groups: levels 1 to 10 give 0, level 11 gives 1 and level 70
        // gives 6.
        var groups = levels.GroupBy(l => (l.Level - 1) / 10).Select(g => g.ToList()).ToList();
        Assert.Equal(7, groups.Count);
        Assert.All(groups, g => Assert.Single(g.Select(l => l.Look).Distinct()));
        Assert.Equal(7, groups.Select(g => g[0].Look).Distinct().Count());
        for (int i = 1; i < groups.Count; i++)
        {
            // Stricter than comparing averages: the slowest level of a group must beat the fastest
            // of the group before. Obstacles are compared by average only, so single levels may
            // overlap there.
            Assert.True(groups[i].Min(l => l.Speed) > groups[i - 1].Max(l => l.Speed), $"group {i + 1} is not faster than group {i}");
            Assert.True(groups[i].Average(l => l.Obstacles) > groups[i - 1].Average(l => l.Obstacles), $"group {i + 1} has no more obstacles than group {i}");
            Assert.True(groups[i].Min(l => l.FastestTurn) > groups[i - 1].Max(l => l.FastestTurn), $"group {i + 1} does not turn faster than group {i}");
        }
        Assert.InRange(levels[0].Obstacles, 3, 4);    // L1: a few slow ones
        Assert.True(levels[^1].Obstacles >= 15);      // L70: dense
    }
}
