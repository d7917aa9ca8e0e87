using System.Reflection;
using Rollway.Game.Tests.LevelContent;

namespace Rollway.Playtest;

/// <summary>A way along the track: sideways positions one plan step (0.05 s, 3 frames) apart from a frame on.</summary>
sealed record Route(int StartFrame, float[] Xs)
{
    public const int StepFrames = 3;

    public float At(int frame)
    {
        float i = (frame - StartFrame) / (float)StepFrames;
        if (i <= 0) return Xs[0];
        if (i >= Xs.Length - 1) return Xs[^1];
        int k = (int)i;
        return Xs[k] + (Xs[k + 1] - Xs[k]) * (i - k);
    }
}

/// <summary>
/// The way a person means to take round what is ahead. The track-reading bot replans from
/// scratch every frame and may swap one way round an obstacle for the other from one frame to
/// the next; a person who has chosen a side keeps it while it stays open, and changes only when
/// what they see closes it.
/// </summary>
sealed class TrackRoute
{
    // The bot's planning grid: lanes of 0.25 m from −4 m (see TrackBot).
    const float FirstLane = -4f, LaneWidth = 0.25f;
    static readonly FieldInfo NextField = Field("next"), ValidField = Field("valid");

    public Route? Current { get; private set; }

    /// <summary>After the bot's decision of this frame: keeps the chosen way if it is still open, else takes the bot's new one.</summary>
    public Route Update(TrackBot bot, float x, int frame)
    {
        var next = (int[,])NextField.GetValue(bot)!;
        var valid = (bool[,])ValidField.GetValue(bot)!;
        if (Current is { } kept && StillOpen(kept, valid, frame)) return kept;
        int steps = next.GetLength(0), lanes = next.GetLength(1);
        var xs = new float[steps];
        int lane = Lane(x, lanes);
        for (int i = 0; i < steps; i++)
        {
            if (i > 0) lane = next[i - 1, lane];
            xs[i] = FirstLane + lane * LaneWidth;
        }
        return Current = new Route(frame, xs);
    }

    static bool StillOpen(Route route, bool[,] valid, int frame)
    {
        int steps = valid.GetLength(0), lanes = valid.GetLength(1);
        for (int i = 1; i < steps; i++)
            if (!valid[i, Lane(route.At(frame + i * Route.StepFrames), lanes)]) return false;
        return true;
    }

    static int Lane(float x, int lanes) => Math.Clamp((int)MathF.Round((x - FirstLane) / LaneWidth), 0, lanes - 1);

    static FieldInfo Field(string name) => typeof(TrackBot).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException($"the track bot keeps no '{name}' grid to read");
}
