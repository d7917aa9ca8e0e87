using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Tests.LineColor;

namespace Rollway.Playtest;

/// <summary>
/// Attempts at the LineColor levels. The press-and-release bot sees the road, the ball and how the
/// bars, gates and booms move, and plans three seconds ahead (at most 23 units of road, on screen
/// round the ball); a limited player's finger follows its hold or let-go a reaction time late,
/// give or take a little. The "hold" player presses after a start delay and never lets go.
/// </summary>
static partial class LinePlay
{
    public const int MaxFrames = 60 * 240;

    public static Attempt Limited(HeadlessGame game, int level, int seed)
    {
        Load(game, level);
        var random = new Random(seed);
        var player = LineColorPlayer.Instance!;
        var bot = new LineBot(player);
        var pending = new Queue<(int frame, bool hold)>();
        bool decided = false, holding = false;
        int lastApply = 0, stillFrames = 0;
        for (int frame = 0; frame < MaxFrames && !Ended(); frame++)
        {
            if (frame % LineBot.StepFrames == 0)
            {
                bot.Decide();
                // A player who has stood still a while before a stripe taps on, even if the tap may run long.
                stillFrames = holding || pending.Count > 0 ? 0 : stillFrames + LineBot.StepFrames;
                bool hold = Anticipate(bot, frame, holding, pending, decided, patient: stillFrames >= PatienceFrames);
                if (hold != decided)
                {
                    // The finger acts a reaction time after the eye, a little early or late each time, and in order:
                    // a press never lands on the frame of the release before it (which would cancel both).
                    int delay = (int)MathF.Round((HumanLimits.ReactionSeconds + HumanLimits.PressTimingError * Wobble.Gaussian(random)) * 60f);
                    lastApply = Math.Max(lastApply + MinFramesBetweenMoves, frame + Math.Max(6, delay));
                    pending.Enqueue((lastApply, hold));
                    decided = hold;
                }
            }
            while (pending.Count > 0 && pending.Peek().frame <= frame) holding = pending.Dequeue().hold;
            Hold(game, holding);
            game.Step();
        }
        return Result(level, seed, Players.Limited, player);
    }

    static readonly FieldInfo ReachField = typeof(LineBot).GetField("reach", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("the line bot keeps no plan to read");
    static readonly int CommitSteps = (int)MathF.Ceiling(HumanLimits.ReactionFrames / (float)LineBot.StepFrames);
    /// <summary>A finger needs a moment between letting go and pressing again (0.1 s).</summary>
    const int MinFramesBetweenMoves = 6;
    /// <summary>How long a player stands before taking a press that may carry the ball too far (0.5 s).</summary>
    const int PatienceFrames = 30;
    /// <summary>Plan steps the ball moves at the least once a press lands (a release comes no sooner).</summary>
    static readonly int PressSteps = MinFramesBetweenMoves / LineBot.StepFrames;
    /// <summary>How many plan steps early or late a press may land (about 1.3 standard deviations).</summary>
    static readonly int TimingSteps = (int)MathF.Ceiling(1.3f * HumanLimits.PressTimingError * 60f / LineBot.StepFrames);

    /// <summary>
    /// What a player who knows their own reaction time decides now: the presses and releases
    /// already on their way play out first, and the choice is for the moment this one lands,
    /// give or take the spread of their timing. It holds when a way stays open from there while
    /// holding (for a new press, through the least time it moves the ball, unless the ball has
    /// stood still for a while), however the press
    /// falls in that spread, else waits when waiting keeps one open
    /// (when both do, it goes on, but keeps to a choice still on its way).
    /// </summary>
    static bool Anticipate(LineBot bot, int frame, bool holding, Queue<(int frame, bool hold)> pending, bool decided, bool patient)
    {
        var reach = (int[,])ReachField.GetValue(bot)!;
        int horizon = reach.GetLength(0) - 1;
        int ifHeld = int.MaxValue, ifWaited = int.MaxValue;
        for (int lands = CommitSteps - TimingSteps; lands <= CommitSteps + TimingSteps; lands++)
        {
            // Where the ball is when the new choice lands, if everything on its way plays out before.
            int m = 0;
            for (int i = 1; i <= lands; i++)
            {
                int at = frame + i * LineBot.StepFrames;
                bool held = holding;
                foreach (var (when, hold) in pending) if (when <= at) held = hold;
                if (held) m++;
            }
            int step = lands + 1;
            // A new press moves the ball at least until a release can follow it; keeping on holding
            // can be undone by the next choice.
            int moves = decided || patient ? 1 : PressSteps;
            for (int k = 1; k <= moves; k++)
                ifHeld = Math.Min(ifHeld, reach[lands + k, Math.Min(m + k, lands + k)]);
            ifWaited = Math.Min(ifWaited, reach[step, m]);
        }
        // When either choice keeps a way open, a player does not change their mind while their last
        // move is still on its way: one who has decided to stop short of a stripe stops there,
        // rather than cancelling the release at the next glance.
        if (ifHeld == horizon && ifWaited == horizon) return pending.Count > 0 ? decided : true;
        if (ifHeld == horizon) return true;
        if (ifWaited == horizon) return false;
        return ifHeld >= ifWaited;
    }

    /// <summary>Holding attempts start this many frames apart (0.2 s), from the first frame on.</summary>
    public const int HoldStartStep = 12;

    /// <summary>Presses <paramref name="start"/> × 0.2 s after the level loads and holds to the end.</summary>
    public static Attempt Hold(HeadlessGame game, int level, int start)
    {
        int startFrames = start * HoldStartStep;
        Load(game, level);
        var player = LineColorPlayer.Instance!;
        for (int frame = 0; frame < MaxFrames && !Ended(); frame++)
        {
            Hold(game, frame >= startFrames);
            game.Step();
        }
        return Result(level, start, Players.Hold, player);
    }

    static void Load(HeadlessGame game, int level)
    {
        game.Input.PointerRelease();
        GameData.Instance.GameType = GameType.LineColor;
        PlayerPrefsManager.SetLineColorLevel(level);
        SceneManager.LoadSceneAsync(string.Format(CultureInfo.InvariantCulture, LineColorMode.SceneFormat, level));
        game.Step(3);
    }

    static LineColorController? Controller => GameController.Instance as LineColorController;

    static bool Ended() => Controller?.CurrentGameStatus is GameController.GameStatus.Complete or GameController.GameStatus.Fail;

    static void Hold(HeadlessGame game, bool down)
    {
        if (down == game.Input.PointerHeld) return;
        if (down) game.Input.PointerPress(new Vector2(game.Runtime.ScreenWidth * 0.5f, game.Runtime.ScreenHeight * 0.6f));
        else game.Input.PointerRelease();
    }

    static Attempt Result(int level, int seed, string who, LineColorPlayer player)
    {
        var status = Controller?.CurrentGameStatus;
        bool won = status == GameController.GameStatus.Complete;
        string killer = status == GameController.GameStatus.Fail ? ObstacleName(Controller!.hitEnemyTransform) : "";
        return new Attempt { Mode = Modes.LineColor, Level = level, Seed = seed, Player = who, Won = won, Reached = player.DistanceTravelled, Killer = killer };
    }

    /// <summary>The named obstacle a deadly part belongs to ("Gate3", "Boom1", "Bar2"...), else the part's own name.</summary>
    public static string ObstacleName(Transform? part)
    {
        for (var t = part; t is not null; t = t.Parent)
            if (NamedObstacle().IsMatch(t.GameObject.Name)) return t.GameObject.Name;
        return part?.GameObject.Name ?? "unknown";
    }

    [GeneratedRegex(@"^[A-Z][A-Za-z]*\d+$")]
    private static partial Regex NamedObstacle();

    /// <summary>Whether an obstacle is a fence across the road (a gate or a boom), which must be able to kill.</summary>
    public static bool IsFence(string name) => name.StartsWith("Gate", StringComparison.Ordinal) || name.StartsWith("Boom", StringComparison.Ordinal);

    /// <summary>The fences of the loaded level, by name.</summary>
    public static List<string> Fences() =>
        EngineObject.FindObjectsOfType<Fence>().Select(f => ObstacleName(f.Transform)).Where(IsFence).Distinct().Order().ToList();
}
