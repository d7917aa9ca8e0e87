/*
 * Drives the endless mode through the whole game with a bot and checks distance, theme changes,
 * the number of live pieces and the paid revive. EnterEndless takes a new GameHarness from launch
 * to a laid track; a BotRun then advances the game frame by frame while the test reads the
 * controller, the ball and the displayed progress. The random generator is seeded before the scene
 * loads, which makes the drawn pieces repeatable. Much of the state is reached through singletons,
 * and GameController.Instance is a different object after a revive.
 */
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;
using Rollway.Game.Tests.Support;
using Rollway.Game.Tests.UI;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.Endless;

/// <summary>
/// The real endless scene and pieces played from a fresh profile by the level tests' bot, which
/// reads the track ahead and steers with the arrow keys: a long run across themes, and a run
/// that dies, pays for a revive and carries its distance on.
/// </summary>
[LongRunning]
public class EndlessRunTests
{
    /// <summary>The first launch drops a new player into level 1; from there into an endless run.</summary>
    static EndlessController EnterEndless(GameHarness game, int theme = 1)
    {
        // Level 1 must be up with a ball before GameData is changed, so that the launch has
        // finished its own scene change. ResetReviveData keeps an earlier distance out of the new
        // run, and the theme is set before GotoModeScene because the first pieces laid belong to
        // it.
        game.Launch();
        Assert.True(game.StepUntil(() => game.ActiveScene == LevelMode.Scene && BallController.Instance is not null, 600));
        GameData.Instance.ResetReviveData();
        GameData.Instance.CurrentEndlessTheme = theme;
        GameData.Instance.GameType = GameType.Endless;
        SceneController.Instance.GotoModeScene(EndlessMode.Scene);
        // The controller exists before its track does, so the piece count keeps the wait going
        // until something has been laid. Callers use templateTransParent and TemplateList straight
        // away.
        Assert.True(game.StepUntil(() => GameController.Instance is EndlessController c && c.TemplateList.Count > 0, 600), "the endless scene did not load");
        game.Step(3);
        return (EndlessController)GameController.Instance!;
    }

    /// <summary>
    /// The distance as the player sees it: a bare whole number, which the tests parse with
    /// int.Parse.
    /// </summary>
    static string ProgressShown() => UIGame.Instance!.progressText!.Value;

    [Fact]
    public void TheBotRuns3000MetresThroughAllFourThemesWhileTheLiveTrackStaysSmall()
    {
        using var game = new GameHarness();
        Rng.InitState(20261225);
        var input = new ScriptedInput();
        var run = new BotRun(game.Runtime, input);
        var controller = EnterEndless(game);
        var track = controller.templateTransParent!;

        var startsPassed = new HashSet<Transform>();
        // Maps a theme to the distance at which it was first seen. The starting theme is entered
        // at 0, and TryAdd below keeps the first distance when a theme comes round again.
        var themesMet = new Dictionary<int, float> { [GameData.Instance.CurrentEndlessTheme] = 0f };
        int mostLive = 0;
        // Ends at 3000 m or after 14,400 frames, so a stalled ball shows up in the distance
        // assertion below and not as an endless loop.
        for (int frame = 0; frame < 60 * 240 && BallController.Instance!.CurrentPosition.Z < 3000f; frame++)
        {
            run.Frame();
            var ball = BallController.Instance!;
            Assert.True(ball.CurrentStatus != BallController.Status.Death,
                $"the ball died at {ball.CurrentPosition.Z:0.0} m: {run.Killer}; ahead: {run.Bot.NearestDanger}");
            // Takes the larger of the scene's children and the controller's own list, so a piece
            // dropped from one but left in the other still raises the peak.
            mostLive = Math.Max(mostLive, Math.Max(track.ChildCount, controller.TemplateList.Count));
            foreach (var piece in controller.TemplateList)
                if (piece.Name.Contains("Start") && piece.Position.Z < ball.CurrentPosition.Z) startsPassed.Add(piece);
            themesMet.TryAdd(GameData.Instance.CurrentEndlessTheme, ball.CurrentPosition.Z);
        }

        Assert.True(BallController.Instance!.CurrentPosition.Z >= 3000f, $"the run stopped at {BallController.Instance.CurrentPosition.Z:0} m");
        Assert.Equal(GameController.GameStatus.Playing, controller.CurrentGameStatus);
        Assert.True(int.Parse(ProgressShown()) >= 3000);
        // The start piece the run begins on is in the set too but is no theme change, hence the
        // minus one: three starts passed make two changes.
        Assert.True(startsPassed.Count - 1 >= 2, $"{startsPassed.Count - 1} theme changes in 3000 m");
        // The draw for the next theme reaches every theme, the volcano too.
        string met = string.Join(", ", themesMet.Select(t => $"{Themes[t.Key]} at {t.Value:0} m"));
        Assert.True(themesMet.Keys.Order().SequenceEqual(new[] { 1, 2, 3, 4 }), $"themes met: {met}");
        // Pieces are 32 to 40 long and live from 60 behind to 60 ahead of the ball.
        Assert.InRange(mostLive, 3, 6);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>A run that starts in a theme (as a revived one does) lays that theme's start and
    /// all its pieces first; the bot gets through every one of them.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryPieceOfAThemeCanBeRunThrough(int theme)
    {
        using var game = new GameHarness();
        Rng.InitState(theme);
        var run = new BotRun(game.Runtime, new ScriptedInput());
        var controller = EnterEndless(game, theme);
        var pieces = new HashSet<string>();
        // The first start piece found beyond z 0, which marks the end of this theme's round. The
        // piece the run begins on is not beyond 0, so it is not taken for it.
        Transform? nextStart = null;
        for (int frame = 0; frame < 60 * 60 && (nextStart is null || BallController.Instance!.CurrentPosition.Z < nextStart.Position.Z); frame++)
        {
            run.Frame();
            var ball = BallController.Instance!;
            Assert.True(ball.CurrentStatus != BallController.Status.Death,
                $"the ball died at {ball.CurrentPosition.Z:0.0} m in theme {theme}: {run.Killer}; ahead: {run.Bot.NearestDanger}");
            foreach (var piece in controller.TemplateList)
            {
                // The next start is looked for first, so its own name stays out of the set. A name
                // laid twice counts once.
                if (nextStart is null && piece.Name.Contains("Start") && piece.Position.Z > 0) nextStart = piece;
                if (nextStart is null) pieces.Add(piece.Name);
            }
        }
        Assert.NotNull(nextStart);
        // The loop also gives up after 3600 frames, so having seen the next start is not enough:
        // the ball must have reached it.
        Assert.True(BallController.Instance!.CurrentPosition.Z >= nextStart!.Position.Z, "the theme's round was not finished");
        Assert.Equal(4, pieces.Count); // its start piece and its three pieces
        Assert.All(pieces, name => Assert.StartsWith(Themes[theme], name));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Theme number to the prefix of its pieces' names.
    /// </summary>
    static readonly Dictionary<int, string> Themes = new() { [1] = "Forest", [2] = "Desert", [3] = "Glacier", [4] = "Volcano" };

    [Fact]
    public void ARunThatDiesAndPaysForARevivePicksUpItsDistanceWhereItFailed()
    {
        using var game = new GameHarness();
        Rng.InitState(7);
        var input = new ScriptedInput();
        var run = new BotRun(game.Runtime, input);
        var controller = EnterEndless(game);
        int diamonds = UIPlayerData.Instance.PlayerDiamonds;

        // Stops at 150 m or after 1800 frames; a run that falls short is caught by the range check
        // on failedAt.
        for (int i = 0; i < 60 * 30 && BallController.Instance!.CurrentPosition.Z < 150f; i++) run.Frame();
        var ball = BallController.Instance!;
        LevelOneEndToEndTests.DieOnAnObstacle(game, input, ball);
        Assert.True(game.StepUntil(() => controller.CurrentGameStatus == GameController.GameStatus.Fail, 120), "the ball did not die");
        int failedAt = GameData.Instance.ReviveEndlessProgress;
        Assert.InRange(failedAt, 150, 400);
        // The profile is new, so this first distance is also the record, and the lose page shows
        // the same number twice.
        Assert.Equal(failedAt, UIPlayerData.Instance.PlayerEndlessRecord);

        // The lose page: this run's distance, the record it set and the badge.
        Assert.True(game.StepUntil(() => GameObject.Find("UIGame/EndPage/LosePage/ReviveButton") is not null, 600), "no revive offered");
        Assert.Equal($"{failedAt}m", UIGame.Instance!.loseEndlessNewRecordText!.Value);
        Assert.Equal($"历史最高：{failedAt}m", UIGame.Instance.loseEndlessOldRecordText!.Value);
        Assert.True(UIGame.Instance.loseEndlessImage!.ActiveSelf);

        LevelOneEndToEndTests.Tap(game, input, "UIGame/EndPage/LosePage/ReviveButton");
        Assert.Equal(diamonds - EndlessMode.ReviveCostDiamonds, UIPlayerData.Instance.PlayerDiamonds);
        // The old controller has pieces too, so without c != controller the wait would be over
        // before the scene had reloaded.
        Assert.True(game.StepUntil(() => GameController.Instance is EndlessController c && c != controller && c.TemplateList.Count > 0, 600), "no revive");
        game.Step(3);
        Assert.Equal(failedAt.ToString(), ProgressShown());

        run = new BotRun(game.Runtime, input);
        for (int i = 0; i < 60 * 10 && BallController.Instance!.CurrentPosition.Z < 100f; i++) run.Frame();
        float z = BallController.Instance!.CurrentPosition.Z;
        Assert.True(z >= 100f, $"the revived run stopped at {z:0.0}: {run.Killer}");
        // The new ball starts again near z 0, and the display adds the whole metres run since to
        // the saved distance: a failure at 180 and a ball at 100.4 show 280.
        Assert.Equal(failedAt + (int)z, int.Parse(ProgressShown()));
        Assert.Empty(game.Log.Errors);
    }
}
