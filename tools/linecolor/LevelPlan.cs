namespace Rollway.LineColorGen;

/// <summary>What stands at one stop of a path.</summary>
enum StationKind
{
    /// <summary>A gate across the road that swings back towards the player when the ball reaches the stripe before it.</summary>
    Gate,
    /// <summary>A boom across the road that lifts back towards the player when the ball reaches the stripe before it.</summary>
    Boom,
    /// <summary>One arm turning about a post beside the road, sweeping across it once a turn.</summary>
    Arm,
    /// <summary>A bar turning about its middle on a post beside the road: it sweeps the road twice a turn.</summary>
    Bar,
    /// <summary>Two bars crossed on one post: four sweeps a turn.</summary>
    Cross,
    /// <summary>Arms on both sides of the road, one after the other, turning opposite ways, with just room to wait between them.</summary>
    TwinArms,
    /// <summary>A gate with an arm just behind it: stop on the stripe, then time the arm.</summary>
    GateArm,
}

/// <summary>
/// How hard one level is. Levels come in seven groups of ten with a look each; every group adds
/// a kind of obstacle and steps up the speed, the number of stops and how fast the bars turn, and
/// within a group each level adds a little of each. Fences (gates and booms) are what holding
/// through cannot pass: L1 has none, L2 to L10 one each, and every group one more, while the
/// time a player has to stop on a fence's stripe shrinks. L1 has three slow
/// stops with wide gaps; L70 has twelve fast ones, packed close, mixing every kind.
/// </summary>
sealed record LevelPlan(int Level, int Group, LineLook Look, float Speed, int Stations, float TurnSpeed, float Gap,
    float FenceWindow, int Fences, StationKind[] Kinds, StationKind[] FenceKinds)
{
    public static LevelPlan For(int level)
    {
        int group = (level - 1) / LineColorContent.LevelsPerLook;
        int step = (level - 1) % LineColorContent.LevelsPerLook;
        // The first kind of each group opens every level of it.
        var (kinds, fences) = group switch
        {
            0 => (new[] { StationKind.Arm }, new[] { StationKind.Gate }),
            1 => (new[] { StationKind.Arm, StationKind.Bar }, new[] { StationKind.Gate, StationKind.Boom }),
            2 => (new[] { StationKind.Bar, StationKind.Arm }, new[] { StationKind.Boom, StationKind.GateArm }),
            3 => (new[] { StationKind.Bar, StationKind.Cross }, new[] { StationKind.GateArm, StationKind.Gate }),
            4 => (new[] { StationKind.TwinArms, StationKind.Cross, StationKind.Bar }, new[] { StationKind.Boom }),
            5 => (new[] { StationKind.TwinArms, StationKind.Cross, StationKind.Bar }, new[] { StationKind.GateArm, StationKind.Gate }),
            _ => (new[] { StationKind.Cross, StationKind.TwinArms, StationKind.Bar }, new[] { StationKind.GateArm, StationKind.Boom }),
        };
        int stations = 3 + group + step / 3;
        return new LevelPlan(
            level, group, LineLook.All[group],
            Speed: 4.5f + 0.45f * group + 0.04f * step,
            Stations: stations,
            // rotationSpeed 1 is 50° a second.
            TurnSpeed: 1.0f + 0.3f * group + 0.03f * step,
            Gap: 9f - 0.55f * group - 0.05f * step,
            // Seconds between the ball reaching a fence's stripe and the last moment letting go still
            // stops it clear of the swing; hold through and the fence is still across the road.
            // A person lets go in time about seven times in eight at 0.1 s and four in five at 0.085 s,
            // so the first group has the most, the second a step less, and from there the window
            // narrows slowly while each group brings one more fence.
            FenceWindow: FenceWindows[group] - 0.0003f * step,
            // One more fence with every group, so that each group of ten is a step harder than the last.
            Fences: level == 1 ? 0 : Math.Min(stations - 1, 1 + group),
            kinds, fences);
    }

    /// <summary>Seconds to let go after reaching a fence's stripe, by group (less 0.3 ms a level within it).</summary>
    static readonly float[] FenceWindows = { 0.1f, 0.091f, 0.087f, 0.086f, 0.085f, 0.083f, 0.082f };

    public static bool IsFence(StationKind kind) => kind is StationKind.Gate or StationKind.Boom or StationKind.GateArm;
}
