namespace Rollway.LineColorGen;

/// <summary>What stands at one stop of a path.</summary>
enum StationKind
{
    /// <summary>A gate across the road that swings open when the player reaches the stripe before it.</summary>
    Gate,
    /// <summary>A boom across the road that lifts when the player reaches the stripe before it.</summary>
    Boom,
    /// <summary>One arm turning about a post beside the road, sweeping across it once a turn.</summary>
    Arm,
    /// <summary>A bar turning about its middle on a post beside the road: it sweeps the road twice a turn.</summary>
    Bar,
    /// <summary>Two bars crossed on one post: four sweeps a turn.</summary>
    Cross,
    /// <summary>Arms on both sides of the road, one after the other, turning opposite ways, with just room to wait between them.</summary>
    TwinArms,
    /// <summary>A gate with an arm just behind it: wait at the stripe, then time the arm.</summary>
    GateArm,
}

/// <summary>
/// How hard one level is. Levels come in seven groups of ten with a look each; every group adds
/// a kind of obstacle and steps up the speed, the number of stops and how fast the bars turn, and
/// within a group each level adds a little of each. L1 has three slow stops with wide gaps; L70
/// has thirteen fast ones, packed close, mixing every kind.
/// </summary>
sealed record LevelPlan(int Level, int Group, LineLook Look, float Speed, int Stations, float TurnSpeed, float Gap, float GateLead, StationKind[] Kinds)
{
    public static LevelPlan For(int level)
    {
        int group = (level - 1) / LineColorContent.LevelsPerLook;
        int step = (level - 1) % LineColorContent.LevelsPerLook;
        var kinds = group switch
        {
            0 => new[] { StationKind.Arm, StationKind.Gate },
            1 => new[] { StationKind.Arm, StationKind.Gate, StationKind.Bar, StationKind.Boom },
            2 => new[] { StationKind.Bar, StationKind.Boom, StationKind.GateArm, StationKind.Arm },
            3 => new[] { StationKind.Bar, StationKind.Cross, StationKind.GateArm, StationKind.Gate },
            4 => new[] { StationKind.TwinArms, StationKind.Cross, StationKind.Bar, StationKind.Boom },
            5 => new[] { StationKind.TwinArms, StationKind.Cross, StationKind.GateArm, StationKind.Bar },
            _ => new[] { StationKind.Cross, StationKind.TwinArms, StationKind.GateArm, StationKind.Bar, StationKind.Boom },
        };
        return new LevelPlan(
            level, group, LineLook.All[group],
            Speed: 4.5f + 0.45f * group + 0.04f * step,
            Stations: 3 + group + step / 3,
            // rotationSpeed 1 is 50° a second.
            TurnSpeed: 1.0f + 0.3f * group + 0.03f * step,
            Gap: 9f - 0.55f * group - 0.05f * step,
            // Distance from a fence's stripe to the fence: generous early, tight later (hold through
            // it and the fence is still swinging when the player arrives).
            GateLead: MathF.Max(0.9f, 3.0f - 0.35f * group - 0.02f * step),
            kinds);
    }
}
