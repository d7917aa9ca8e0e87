/*
 * Drives EndlessController through the small EndlessKit scene and checks how it lays and removes
 * pieces, chooses themes, pays rewards and revives. A test builds a game from its groups, seeds
 * Rng where the draw matters, calls Load and then steps frames, since the track is laid as frames
 * pass. Laid and Controller read the current GameController.Instance, so they follow a scene
 * reload to the new controller.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;
using static Rollway.Game.Tests.Endless.EndlessKit;

namespace Rollway.Game.Tests.Endless;

public class EndlessControllerTests
{
    [Fact]
    public void EachThemeLaysItsPiecesShuffledWithTheLastListedLastThenAStartPiece()
    {
        var firstTwo = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            using var game = NewGame(new Group(1, "S", "A", "B", "C"));
            // The seed is set before Load because the first theme is shuffled while the scene's
            // first frames run.
            Rng.InitState(seed);
            Load(game, frames: 10);
            // The ball waits at 0: pieces go down until the last one starts 60 ahead.
            var laid = Laid();
            Assert.Equal(7, laid.Count);
            Assert.Equal("S", laid[0]);
            Assert.Equal(new[] { "A", "B" }, laid.Skip(1).Take(2).Order());
            Assert.Equal("C", laid[3]);
            Assert.Equal("S", laid[4]);
            Assert.Equal(new[] { "A", "B" }, laid.Skip(5).Take(2).Order());
            Assert.Equal(Enumerable.Range(0, 7).Select(i => i * PieceLength), Controller.TemplateList.Select(t => t.Position.Z));
            Assert.All(Controller.TemplateList, t => Assert.Equal(-4.1f, t.Position.X, 3));
            firstTwo.Add(laid[1] + laid[2]);
        }
        Assert.Equal(new[] { "AB", "BA" }, firstTwo.Order()); // the shuffle really shuffles
    }

    [Fact]
    public void ASinglePieceThemeLaysThatPieceThenANewStartPiece()
    {
        using var game = NewGame(new Group(1, "S", "A"));
        Load(game, frames: 10);
        Assert.Equal(new[] { "S", "A", "S", "A", "S", "A", "S" }, Laid());
        Assert.Equal(1, Controller.currentTheme);
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 1, 2 })]
    public void ANewThemeIsDrawnFromOneUpToTheNumberOfGroupsLeftOut(int groups, int[] drawn)
    {
        var seen = new HashSet<int>();
        using var game = NewGame(Enumerable.Range(1, groups).Select(t => new Group(t, $"S{t}", $"P{t}")).ToArray());
        Rng.InitState(5);
        Load(game);
        Controller.checkDistance = 1000f; // lay far ahead without moving the ball
        game.Game.Step(110);
        var laid = Laid();
        Assert.True(laid.Count > 100);
        // With 1000 units to fill, 101 pieces alternate start and theme piece, which gives 50
        // draws after the first start. Skip(2) leaves out the opening theme, which is not drawn.
        foreach (var name in laid.Skip(2).Where(n => n.StartsWith('S'))) seen.Add(int.Parse(name[1..]));
        Assert.Equal(drawn, seen.Order());
    }

    [Fact]
    public void TheThemeTriggerGoesFourUnitsBeforeTheNewStartPieceAndLeadsIntoItsTheme()
    {
        using var game = NewGame(new Group(1, "S1", "P1"), new Group(2, "S2", "P2"), new Group(3, "S3", "P3"));
        Rng.InitState(3);
        Load(game, frames: 10);
        var lastStart = Controller.TemplateList.Last(t => t.Name.StartsWith('S'));
        var trigger = GameObject.Find("ThemeTrigger")!.GetComponent<ThemeChanger>()!;
        // With one piece a theme, the starts lie at 0, 20, 40 and 60, so the trigger stands at z
        // 56.
        Assert.Equal(new Vector3(0, 0, lastStart.Position.Z - 4f), trigger.Transform.Position);
        // The name still ends in "(Clone)", so only the digit after S is parsed.
        Assert.Equal(int.Parse(lastStart.Name[1..2]), trigger.targetThemeID);
        // currentTheme is the theme being laid, so it already equals the trigger's target while
        // the ball still waits at 0.
        Assert.Equal(trigger.targetThemeID, Controller.currentTheme);
    }

    [Fact]
    public void PiecesMoreThan60BehindTheBallGoOneAFrameAndTheLiveTrackStaysSmall()
    {
        using var game = NewGame(new Group(1, "S", "A", "B", "C"));
        Load(game, frames: 10);
        var ball = BallController.Instance!;
        ball.Transform.Position = new Vector3(0, 1, 300);
        game.Game.Step();
        Assert.Equal(7, Controller.TemplateList.Count); // one laid ahead, one removed behind
        Assert.Equal(PieceLength, Controller.TemplateList[0].Position.Z);

        // Live pieces start from 60 behind to 60 ahead of the ball, and one more may be on its way.
        int bound = (int)(2 * Controller.checkDistance / PieceLength) + 2;
        // The bound is 2 * 60 / 10 + 2 = 14. Laying still has to catch up from 80 to 360, which is
        // 29 pieces at one a frame, so 60 frames are enough.
        for (int frame = 0; frame < 60; frame++)
        {
            game.Game.Step();
            Assert.InRange(GameObject.Find("Track")!.Transform.ChildCount, 1, bound);
        }
        Assert.All(Controller.TemplateList, t => Assert.True(300 - t.Position.Z <= 60f, $"a piece at {t.Position.Z} is still there"));
        Assert.True(Controller.TemplateList[^1].Position.Z - 300 >= 60f);
    }

    [Fact]
    public void AThemeWithNoGroupLaysTheFirstGroupAndSaysSo()
    {
        using var game = NewGame(new Group(2, "S", "A"));
        // Set before Load, because the opening theme is taken from here.
        GameData.Instance.CurrentEndlessTheme = 7;
        Load(game, frames: 4);
        Assert.Equal(new[] { "S", "A" }, Laid().Take(2));
        Assert.Contains(game.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No endless pieces for theme 7"));
        Assert.Empty(game.Game.Log.Errors);
    }

    /// <summary>
    /// Progress above 500 pays 1 and above 1000 pays 2, and 1500 against a record of 1200 adds 1 to
    /// make 3. Equalling the record adds nothing, nor does beating a record of 0: 1001 still pays
    /// 2. The day's total stops at 10, so with 9 earned those 3 shrink to 1.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0, 0)]
    [InlineData(501, 0, 0, 1)]
    [InlineData(1000, 0, 0, 1)]
    [InlineData(1001, 0, 0, 2)]
    [InlineData(1500, 1200, 0, 3)]
    [InlineData(1500, 1500, 0, 2)]
    [InlineData(1500, 2000, 0, 2)]
    [InlineData(1500, 1200, 9, 1)]
    [InlineData(700, 0, 8, 1)]
    [InlineData(1500, 1200, 10, 0)]
    [InlineData(700, 0, 10, 0)]
    public void TheRewardGoesByDistanceAndRecordWithinTheDaysTen(int progress, int record, int earnedToday, int reward) =>
        Assert.Equal(reward, EndlessController.EndlessReward(progress, record, earnedToday));

    [Fact]
    public void AFailureAt356MetresStoresAndShows356AndARevivedRunCountsOnFromThere()
    {
        using var game = NewGame(new Group(1, "S", "A", "B"));
        var host = new TestHost().Attach();
        Load(game);
        var ball = BallController.Instance!;
        Controller.OnGameStart();
        ball.Transform.Position = new Vector3(0, 1, 356.7f);
        game.Game.Step();
        // The distance is cut, not rounded: 356.7 counts as 356.
        Assert.Equal(356, game.Screen.LastProgress);

        Controller.OnGameFail();
        // The tuple holds the run's distance, the old record and the diamonds; 356 is not above
        // 500, so it pays 0.
        Assert.Equal((356, 0, 0), game.Screen.Fail);
        Assert.Equal(356, UIPlayerData.Instance.PlayerEndlessRecord);
        Assert.Equal(356, PlayerPrefsManager.EndlessRecord);
        Assert.Equal(356, GameData.Instance.ReviveEndlessProgress);
        Assert.Equal(MainCamera.Status.Stop, MainCamera.Instance!.CurrentStatus);

        var before = Controller;
        Controller.OnRevive();
        // Reviving loads the scene again, so the wait is for a different controller that has laid
        // track; without c != before the old one would match at once.
        Assert.True(game.Game.StepUntil(() => GameController.Instance is EndlessController c && c != before && c.TemplateList.Count > 0));
        Assert.Equal(356, game.Screen.LastProgress); // the ball starts again at 0
        Controller.OnGameStart();
        BallController.Instance!.Transform.Position = new Vector3(0, 1, 10.4f);
        game.Game.Step();
        // The new distance is added to the stored one: 356 + 10.
        Assert.Equal(366, game.Screen.LastProgress);

        // A second failure below the record keeps it and passes it as the old one.
        Controller.OnGameFail();
        // 366 beats the 356 stored by the first failure, so 356 is passed as the old record and
        // 366 takes its place.
        Assert.Equal(356, game.Screen.Fail!.Value.old);
        Assert.Equal(366, UIPlayerData.Instance.PlayerEndlessRecord);
        Assert.Equal(new[] { "Endelss", "Endelss" }, host.Host.CallsTo("startLevel").Select(c => (string)c.Args[0]!));
        Assert.Equal(new[] { "Endless", "Endless" }, host.Host.CallsTo("failLevel").Select(c => (string)c.Args[0]!));
    }
}
