/*
 * Plays one whole attempt at a level track or the endless run and reports how far the ball got and
 * what ended it. Level and Endless seed the generator, set the shared GameData, load their scene
 * and then hand over to Play, which runs the frame loop: keys up, decide, keys down, step the
 * game, look at the status. The game's singletons carry the state between them, so the data must
 * be set before the scene is loaded.
 */
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes;
using Rollway.Game.Modes.Level;
using Rollway.Game.Tests.LevelContent;

namespace Rollway.Playtest;

/// <summary>
/// Attempts at the Level mode's tracks and the Endless run. The track-reading bot decides where
/// the ball should be from what lies ahead within the fog (it watches 70 m ahead; the fog closes
/// 84 to 98 m from the camera); a limited player's keys follow that decision a reaction time
/// late, aiming at it with a wandering error.
/// </summary>
static class TrackPlay
{
    /// <summary>Endless attempts stop here: the targets look no further.</summary>
    public const float EndlessGoal = 3000f;

    public static Attempt Level(HeadlessGame game, int levelID, int seed, bool limited)
    {
        // Seeded before the scene loads, so that what loading draws from Rng is repeated for the
        // same seed.
        Rng.InitState(seed);
        GameData.Instance.GameType = GameType.Level;
        GameData.Instance.SelectLevelID = levelID;
        GameData.Instance.RevivePosition = 0f;
        GameData.Instance.LevelHitDiamonds = 0;
        SceneManager.LoadSceneAsync(LevelMode.Scene);
        game.Step(3);
        var level = LevelStaticData.Instance.GetLevelByID(levelID)!;
        // A track of length 400 gets 400 / 10 + 20 = 60 seconds; with stopAt out of reach, only
        // the game's status or the clock ends the attempt.
        var (status, z, killer, _) = Play(game, seed, limited, level.Length / 10f + 20f, stopAt: float.MaxValue);
        bool won = status == GameController.GameStatus.Complete;
        return new Attempt { Mode = Modes.Level, Level = levelID, Seed = seed, Player = limited ? Players.Limited : Players.Perfect, Won = won, Reached = won ? level.Length : z, Killer = won ? "" : killer };
    }

    public static Attempt Endless(HeadlessGame game, int seed, bool limited)
    {
        Rng.InitState(seed);
        GameData.Instance.ResetReviveData();
        GameData.Instance.CurrentEndlessTheme = 1;
        GameData.Instance.GameType = GameType.Endless;
        SceneManager.LoadSceneAsync(EndlessMode.Scene);
        // Play must not begin until the endless controller has replaced any other one and holds at
        // least one template.
        game.StepUntil(() => GameController.Instance is EndlessController c && c.TemplateList.Count > 0, 600);
        game.Step(3);
        var (status, z, killer, themes) = Play(game, seed, limited, EndlessGoal / 8f + 60f, stopAt: EndlessGoal);
        // Won by distance and not by status, since Play breaks off at the goal while the run is
        // still going.
        bool won = z >= EndlessGoal;
        return new Attempt { Mode = Modes.Endless, Level = 1, Seed = seed, Player = limited ? Players.Limited : Players.Perfect, Won = won, Reached = MathF.Min(z, EndlessGoal), Killer = status == GameController.GameStatus.Fail ? killer : "", Themes = themes };
    }

    /// <summary>
    /// Returns the status, the furthest z seen, the cause of the end and the endless themes met.
    /// The seed also drives the limited player's aiming error, so an attempt can be repeated.
    /// </summary>
    static (GameController.GameStatus status, float z, string killer, List<ThemeVisit> themes) Play(HeadlessGame game, int seed, bool limited, float maxSeconds, float stopAt)
    {
        var bot = new TrackBot();
        var random = new Random(seed);
        var aim = new Wobble(random, HumanLimits.TrackAimError, HumanLimits.AimWanderSeconds);
        var route = new TrackRoute();
        var intent = new DelayLine<Route?>(HumanLimits.ReactionFrames, null);
        var themes = new List<ThemeVisit>();
        DeathWitness? witness = null;
        float furthest = 0f;
        var input = game.Input;
        int limit = (int)(maxSeconds * 60f);
        for (int frame = 0; frame < limit; frame++)
        {
            // Keys are let go at the start of each frame, so one stays down only if this frame's
            // decision presses it again.
            input.KeyRelease(KeyCode.LeftArrow);
            input.KeyRelease(KeyCode.RightArrow);
            input.KeyRelease(KeyCode.UpArrow);
            var ball = BallController.Instance;
            if (ball is not null && EngineObject.Alive(ball) && ball.GameObject.ActiveSelf)
            {
                if (ball.CurrentStatus == BallController.Status.Stop)
                {
                    witness ??= ball.GameObject.AddComponent<DeathWitness>();
                    input.KeyPress(KeyCode.UpArrow);
                }
                else if (ball.CurrentStatus == BallController.Status.Moving)
                {
                    // Needed for the limited player too, though its key is replaced below:
                    // route.Update reads the grids the bot keeps from this decision.
                    int key = bot.Decide(ball);
                    if (limited)
                    {
                        // The way chosen a reaction time ago, at the point it has reached by now.
                        var way = intent.Push(route.Update(bot, ball.CurrentPosition.X, frame));
                        // Until a delayed way comes out of the line, the player aims at the ball's
                        // own position plus the wandering error.
                        float target = (way?.At(frame) ?? ball.CurrentPosition.X) + aim.Next(HeadlessGame.FrameTime);
                        float dx = target - ball.CurrentPosition.X;
                        // Within 0.06 of the target no key is pressed, which spares a flutter
                        // between left and right; dx = -0.2 gives -1, the left key.
                        key = MathF.Abs(dx) < 0.06f ? 0 : MathF.Sign(dx);
                    }
                    if (key < 0) input.KeyPress(KeyCode.LeftArrow);
                    if (key > 0) input.KeyPress(KeyCode.RightArrow);
                }
                furthest = MathF.Max(furthest, ball.CurrentPosition.Z);
            }
            game.Step();
            int theme = GameData.Instance.CurrentEndlessTheme;
            // A visit is added for the first theme and at each change, with the distance reached
            // by then.
            if (GameData.Instance.GameType == GameType.Endless && (themes.Count == 0 || themes[^1].Theme != theme)) themes.Add(new ThemeVisit(theme, furthest));
            var status = GameController.Instance?.CurrentGameStatus;
            if (status is GameController.GameStatus.Complete or GameController.GameStatus.Fail)
            {
                // A ball below -5 counts as a fall whatever the witness has to say.
                string killer = BallController.Instance is { } b && b.CurrentPosition.Y < -5f ? "a fall" : witness?.Killer() ?? "";
                return (status.Value, furthest, killer == "" ? "a piece not named" : killer, themes);
            }
            if (furthest >= stopAt) break;
        }
        var end = GameController.Instance?.CurrentGameStatus ?? GameController.GameStatus.Waiting;
        return (end, furthest, end == GameController.GameStatus.Playing && furthest < stopAt ? "out of time" : "", themes);
    }
}
