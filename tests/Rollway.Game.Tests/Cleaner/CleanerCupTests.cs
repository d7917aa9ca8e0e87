/*
 * Drives single cups of a loaded course by hand, without steering the collector. Load enters a
 * level, CheckCollectables opens a cup's check, and Drop and TakeOut move balls while it runs; the
 * tests then read the cup's count, text and colours. About a second later the verdict shows in
 * IsLowering, the collector's EnableInput and the game's CurrentStage. Revive brings a bridge down
 * without balls, which the bonus tests use to reach the last stage.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>
/// A cup of the real course counting balls that fall in and bounce out during its check, its
/// counter's colours, its verdict and its bridge, with balls put in and taken out by hand.
/// </summary>
public class CleanerCupTests
{
    /// <summary>
    /// The level counts from zero and must be saved before entering, since the course is built from
    /// it.
    /// </summary>
    static CleanerPlay Load(int level = 0)
    {
        var play = new CleanerPlay();
        PlayerPrefsManager.SetSuperCleanerLevel(level);
        play.EnterFromMenu();
        return play;
    }

    /// <summary>Balls of the stage moved just above the cup's floor (or back onto the ground beside the stop).</summary>
    static void Drop(CleanerPlay play, Cup cup, IEnumerable<GameObject> balls)
    {
        // The balls are spread 2.2 apart from x -8 so that they do not start inside one another.
        // Five balls reach x 0.8, all at z -3.
        int i = 0;
        foreach (var b in balls)
            b.GetComponent<Rigidbody>()!.Position = cup.cupPiece!.Position + new Vector3(-8 + 2.2f * (i++ % 8), -2.5f, -3 + 2 * (i / 8));
        // Gives the physics time to let the balls fall and be counted before the caller reads the
        // cup.
        play.Game.Step(12);
    }

    /// <summary>
    /// Puts the balls 20 before the stop, well out of the cup, in a row 2.2 apart.
    /// </summary>
    static void TakeOut(CleanerPlay play, Cup cup, IEnumerable<GameObject> balls)
    {
        int i = 0;
        foreach (var b in balls)
        {
            var rb = b.GetComponent<Rigidbody>()!;
            rb.Position = cup.stop!.Position + new Vector3(-8 + 2.2f * i++, 0.7f, -20);
            // Without this a ball would keep the speed of its fall and could roll away from where
            // it was put.
            rb.Velocity = Vector3.Zero;
        }
        play.Game.Step(3);
    }

    static Color TextColour(Cup cup) => cup.ballText!.Color;

    [Fact]
    public void TheCounterTurnsGreenAtTheNeedAndRedOnlyWhenABallArrivesShort()
    {
        using var play = Load();
        var cup = CleanerPlay.Flow.Cups[0];
        // Replaces the count of the built stage with 10, so the need is 5 whatever the level
        // holds.
        cup.Init(10);
        var start = TextColour(cup);
        Assert.Equal("0/5", cup.ballText!.Value);
        // Five balls fill the need and the sixth is held back for the later drop. The steps below
        // take 39 frames together and must all fit inside the check.
        var balls = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag).OrderBy(b => b.Transform.Position.Z).Take(6).ToList();
        cup.CheckCollectables();

        Drop(play, cup, balls.Take(5));
        Assert.Equal("5/5", cup.ballText.Value);
        Assert.Equal(Cup.GreenText, TextColour(cup));
        Assert.Equal(Cup.GreenOutline, cup.ballText.OutlineColor);
        Assert.All(balls.Take(5), b => Assert.Equal(CleanerGame.CupBallLayer, b.Layer));
        Assert.Equal(5, CleanerPlay.Flow.CurrentScore);

        // Falling to 3 of 5 leaves the text green, because losing a ball does not recolour it. The
        // layer goes back to loose and the score drops with the count.
        TakeOut(play, cup, balls.Take(2));
        Assert.Equal("3/5", cup.ballText.Value);
        Assert.Equal(Cup.GreenText, TextColour(cup));
        Assert.Equal(3, CleanerPlay.Flow.CurrentScore);
        Assert.All(balls.Take(2), b => Assert.Equal(CleanerGame.LooseBallLayer, b.Layer));

        // The arrival makes it 4 of 5, still short, and that is what turns the text red.
        Drop(play, cup, balls.Skip(5).Take(1));
        Assert.Equal("4/5", cup.ballText.Value);
        Assert.Equal(Cup.RedText, TextColour(cup));
        Assert.Equal(Cup.RedOutline, cup.ballText.OutlineColor);

        Drop(play, cup, balls.Take(1));
        Assert.Equal("5/5", cup.ballText.Value);
        Assert.Equal(Cup.GreenText, TextColour(cup));
        Assert.NotEqual(start, TextColour(cup));
    }

    [Fact]
    public void BallsCountOnlyDuringTheCheck()
    {
        using var play = Load();
        var cup = CleanerPlay.Flow.Cups[0];
        var balls = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag).Take(3).ToList();
        // CheckCollectables has not been called, so balls lying in the cup neither count nor
        // change layer.
        Drop(play, cup, balls);
        Assert.Equal(0, cup.ballGet);
        Assert.All(balls, b => Assert.Equal(CleanerGame.LooseBallLayer, b.Layer));
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(1, 0)]
    [InlineData(10, 5)]
    public void HalfTheBallsRoundedDownAreNeeded(int balls, int need)
    {
        using var play = Load();
        var cup = CleanerPlay.Flow.Cups[0];
        cup.Init(balls);
        Assert.Equal(need, cup.ballNeed);
        Assert.Equal($"0/{need}", cup.ballText!.Value);
    }

    [Fact]
    public void AnEmptyCupWithOneBallNeedsNoneAndPassesWithoutPerfect()
    {
        using var play = Load();
        var game = CleanerPlay.Flow;
        var cup = game.Cups[0];
        cup.Init(1);
        cup.CheckCollectables();
        // One ball gives a need of 1 / 2 = 0, so a count of 0 passes. The 1.1 seconds carry the
        // test past the verdict.
        play.Game.StepSeconds(1.1);
        Assert.True(cup.IsLowering);
        Assert.False(CleanerPlayer.Instance!.IsGamePerfect);
        Assert.True(play.Game.StepUntil(() => game.CurrentStage == 1, 120));
    }

    [Fact]
    public void AFailedStageKeepsItsBridgeUpAndARevivedOneLowersIt()
    {
        using var play = Load();
        var game = CleanerPlay.Flow;
        var cup = game.Cups[0];
        var hinge = cup.bridgeMesh!;
        // Taken before the check, to show later that a failed cup has not turned its hinge.
        var upright = hinge.LocalRotation;
        game.GameStart();
        cup.CheckCollectables();
        play.Game.StepSeconds(1.5);
        Assert.False(CleanerPlayer.Instance!.EnableInput);
        Assert.False(cup.IsLowering);
        Assert.Equal(upright, hinge.LocalRotation);
        Assert.Equal(0, game.CurrentStage);
        // The failure takes the difficulty one down from the 0 a first level starts with.
        Assert.Equal(-1, game.GameDifficulty);

        game.GameRevive();
        Assert.True(CleanerPlayer.Instance.EnableInput);
        Assert.True(play.Game.StepUntil(() => game.CurrentStage == 1, 120), "the revived bridge never came down");
        // Compares the angle between the rotations, not their components, since a quaternion and
        // its negative are the same rotation.
        Assert.Equal(0f, Quat.Angle(hinge.LocalRotation, Quat.Euler(Cup.BridgeDownAngles)), 2);
        // The stage was passed by the revive alone; no ball was counted.
        Assert.Equal(0, cup.ballGet);
    }

    [Fact]
    public void TheBonusStageNeverFailsAndPaysItsCrystals()
    {
        using var play = Load(4);
        var game = CleanerPlay.Flow;
        var bonus = game.Cups[3];
        int before = UIPlayerData.Instance.PlayerDiamonds;
        // Straight to the bonus stage's check, with three crystals in its cup.
        var crystals = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag).OrderByDescending(b => b.Transform.Position.Z).Take(3).ToList();
        // Reviving the three ordinary cups lowers their bridges, which moves CurrentStage on to 3,
        // the bonus stage.
        for (int i = 0; i < 3; i++) game.Cups[i].Revive();
        Assert.True(play.Game.StepUntil(() => game.CurrentStage == 3, 400));
        bonus.CheckCollectables();
        Drop(play, bonus, crystals);
        play.Game.StepSeconds(1.1);
        // Each crystal in the cup pays one diamond, so three of them add 3.
        Assert.Equal(before + 3, UIPlayerData.Instance.PlayerDiamonds);
        Assert.True(bonus.IsLowering);
        Assert.True(CleanerPlayer.Instance!.EnableInput);
        Assert.True(play.Game.StepUntil(() => game.IsGameWin, 120));
    }

    [Fact]
    public void AnEmptyBonusCupStillLowersItsBridge()
    {
        using var play = Load(4);
        var game = CleanerPlay.Flow;
        for (int i = 0; i < 3; i++) game.Cups[i].Revive();
        Assert.True(play.Game.StepUntil(() => game.CurrentStage == 3, 400));
        int before = UIPlayerData.Instance.PlayerDiamonds;
        // Checked with nothing in the cup: an ordinary stage would fail, but here no diamonds are
        // paid and the game is still won.
        game.Cups[3].CheckCollectables();
        play.Game.StepSeconds(1.1);
        Assert.Equal(before, UIPlayerData.Instance.PlayerDiamonds);
        Assert.True(play.Game.StepUntil(() => game.IsGameWin, 120));
    }
}
