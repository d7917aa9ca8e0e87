using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Cleaner;

namespace Rollway.Playtest;

/// <summary>
/// Attempts at the cleaner's levels. The drag bot sees the balls 40 units ahead and the hazards
/// 26 ahead (the camera shows more); a limited player's finger follows its drag a reaction time
/// late and off by a wandering error. The "open" player is the same player on the same course
/// with every hazard taken away, so the balls the hazards cost are the difference.
/// </summary>
static class CleanerPlay
{
    const int MaxFrames = 60 * 150;

    public static Attempt Play(HeadlessGame game, int level, int seed, bool hazards)
    {
        var input = game.Input;
        input.PointerRelease();
        // The course is laid out from the game's random stream, and the five levels of a block share
        // every rule: seeded by the attempt alone they would be laid out alike, and the curve would
        // sample the same courses five times.
        Rng.InitState(unchecked(seed * 7919 + level));
        GameData.Instance.GameType = GameType.SuperCleaner;
        PlayerPrefsManager.SetSuperCleanerLevel(level - 1);
        var previous = CleanerGame.Instance;
        SceneManager.LoadSceneAsync(CleanerMode.Scene);
        if (!game.StepUntil(() => CleanerGame.Instance is { } g && g != previous && g.Cups.Count == g.StageCounts && g.StageCounts > 0 && CleanerUI.Instance is not null, 600))
            throw new InvalidOperationException($"the cleaner's level {level} did not load");
        game.Step(20);
        if (!hazards) RemoveHazards();

        var eye = new ScriptedInput();
        var bot = new CleanerBot(eye);
        var random = new Random(seed);
        var aim = new Wobble(random, HumanLimits.DragAimError, HumanLimits.AimWanderSeconds);
        var finger = new DelayLine<(Vector2 at, bool down)>(HumanLimits.ReactionFrames, (Vector2.Zero, false));
        var flow = CleanerGame.Instance!;
        bool won = false;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            if (flow.IsGameWin) { won = true; break; }
            if (StageFailed(flow)) break;
            bot.Steer();
            var (at, down) = finger.Push((eye.Pointer, eye.PointerHeld));
            float pixelsPerUnit = CleanerPlayer.InputSens * Screen.Width / CleanerPlayer.ReferenceWidth;
            var wobbled = at + new Vector2(aim.Next(HeadlessGame.FrameTime) * pixelsPerUnit, 0f);
            if (down && !input.PointerHeld) input.PointerPress(at);
            else if (down) input.MovePointer(wobbled);
            else if (input.PointerHeld) input.PointerRelease();
            game.Step();
        }
        int balls = flow.Cups.Sum(c => c.ballGet);
        int stage = Math.Min(flow.CurrentStage, flow.StageCounts - 1);
        int available = flow.Cups.Take(won ? flow.StageCounts : stage + 1).Sum(c => c.ballMax);
        return new Attempt
        {
            Mode = Modes.Cleaner, Level = level, Seed = seed, Player = hazards ? Players.Limited : Players.Open, Won = won,
            Reached = won ? flow.StageCounts : stage, Balls = balls, Available = available, Killer = won ? "" : $"stage {stage + 1}",
        };
    }

    /// <summary>The stage just judged let too few balls into its cup.</summary>
    static bool StageFailed(CleanerGame g) =>
        g.IsGameStart && CleanerPlayer.Instance is { EnableInput: false } && g.CurrentStage < g.StageCounts
        && g.Cups[g.CurrentStage] is { IsChecking: false, IsLowering: false } cup && cup.ballGet < cup.ballNeed;

    static void RemoveHazards()
    {
        foreach (var e in EngineObject.FindObjectsOfType<BallEater>()) e.GameObject.SetActive(false);
        foreach (var w in EngineObject.FindObjectsOfType<SlidingWall>()) w.GameObject.SetActive(false);
        foreach (var b in EngineObject.FindObjectsOfType<Bomb>()) b.GameObject.SetActive(false);
    }
}
