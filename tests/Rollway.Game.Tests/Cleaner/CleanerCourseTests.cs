/*
 * Loads the cleaner scene at a chosen saved level and inspects the course it built, without
 * playing it. Load stores the level and enters from the menu; the tests then read the cups of
 * CleanerPlay.Flow, the children of each stage root, and objects found by tag or name. Levels are
 * saved from zero, so Load(4) gives the level the player sees as 5. Expected positions are worked
 * out from the scale and centre of the ground pieces.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The course the real scene builds for a level: stages, balls, bonus stage, enemies, decorations, end piece and look.</summary>
public class CleanerCourseTests
{
    /// <summary>
    /// The level has to be saved before entering, because the course is built from it. The caller
    /// owns the returned play and must dispose it.
    /// </summary>
    static CleanerPlay Load(int level)
    {
        var play = new CleanerPlay();
        PlayerPrefsManager.SetSuperCleanerLevel(level);
        play.EnterFromMenu();
        return play;
    }

    static List<Transform> Stages(CleanerGame game) => game.Cups.Select(c => c.stageRoot!).ToList();

    /// <summary>
    /// Matches by prefix, so a variant number or clone suffix after the name does not matter.
    /// </summary>
    static bool Has(Transform stage, string name) => stage.Children.Any(c => c.Name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Looks among untagged objects only, so an enemy given a tag of its own would drop out of
    /// these checks.
    /// </summary>
    static List<GameObject> ActiveEnemies() => GameObject.FindGameObjectsWithTag("Untagged")
        .Where(o => o.Name.StartsWith("Enemy", StringComparison.Ordinal) && o.ActiveInHierarchy).ToList();

    [Fact]
    public void LevelOneIsTwoPlainStagesInTheFirstLook()
    {
        using var play = Load(0);
        var game = CleanerPlay.Flow;
        Assert.Equal(2, game.StageCounts);
        Assert.Equal(0, game.GameDifficulty);
        Assert.Equal(CleanerPlayer.BaseSpeed, CleanerPlayer.Instance!.PlayerSpeed);
        Assert.Empty(ActiveEnemies());
        foreach (var stage in Stages(game))
        {
            Assert.True(Has(stage, "Centre"));
            Assert.False(Has(stage, "House") || Has(stage, "Forest"));
        }
        // Hues are written in degrees and divided by 360, because HSVToRGB takes them from 0 to 1.
        Assert.Equal(Color.HSVToRGB(25f / 360f, 1f, 1f), game.groundMaterial!.Color);
        Assert.Equal(Color.HSVToRGB(225f / 360f, 1f, 1f), game.waterMaterial!.Color);
        Assert.Equal(Color.HSVToRGB(180f / 360f, 0.175f, 1f), RenderSettings.FogColor);
        Assert.Same(game.objectTextures[0], game.objectMaterial!.MainTexture);
        Assert.NotNull(GameObject.Find("EndFinish(Clone)"));

        // Every ball: tagged, loose, 1.25 across, counted by its cup with half of them needed.
        var balls = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag);
        Assert.All(balls, b => Assert.Equal((CleanerGame.LooseBallLayer, new Vector3(1.25f)), (b.Layer, b.Transform.LocalScale)));
        // The cups' totals must add up to the balls really in the scene; a ball no cup knows of,
        // or one counted twice, breaks this.
        Assert.Equal(balls.Length, game.Cups.Sum(c => c.ballMax));
        // Integer division rounds down, so a cup with 7 balls needs 3.
        Assert.All(game.Cups, c => Assert.Equal(c.ballMax / 2, c.ballNeed));
        Assert.Equal($"0/{game.Cups[0].ballNeed}", game.Cups[0].ballText!.Value);
        // The stages follow one another 10 apart, the first beginning at 15.
        var grounds = game.Cups.Select(c => c.groundPiece!).ToList();
        // A piece's near edge is its centre minus half its length, and its far edge the centre
        // plus half. The next check takes the near edge of the second stage minus the far edge of
        // the first.
        Assert.Equal(15f, grounds[0].Position.Z - grounds[0].LocalScale.Z / 2, 3);
        Assert.Equal(10f, grounds[1].Position.Z - grounds[1].LocalScale.Z / 2 - (grounds[0].Position.Z + grounds[0].LocalScale.Z / 2), 3);
        Assert.Equal(Cup.StageWidth * 1.125f, grounds[1].LocalScale.X, 3);
    }

    [Fact]
    public void LevelFiveEndsOnABonusStageOfCrystalsWithoutEnemies()
    {
        using var play = Load(4);
        var game = CleanerPlay.Flow;
        Assert.Equal(4, game.StageCounts);
        // The bonus stage is the last of the four, at index 3; the one before it must still be an
        // ordinary stage.
        var bonus = game.Cups[3];
        Assert.True(bonus.isBonusStage);
        Assert.False(game.Cups[2].isBonusStage);
        // The bonus counter shows the full number of crystals, where an ordinary cup shows the
        // half it needs.
        Assert.Equal($"0/{bonus.ballMax}", bonus.ballText!.Value);
        Assert.Same(bonus.bonusLineGroundMaterial, bonus.groundPiece!.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Keeps only balls from 100 units before the centre of the bonus ground onwards, to leave
        // out the ordinary balls of earlier stages, which have another mesh.
        var crystals = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag).Where(b => b.Transform.Position.Z > bonus.groundPiece.Position.Z - 100).ToList();
        Assert.NotEmpty(crystals);
        Assert.All(crystals, c => Assert.Same(game.crystalMesh, c.GetComponent<MeshFilter>()!.SharedMesh));
        Assert.Empty(ActiveEnemies());
        Assert.Equal("5", CleanerUI.Instance!.levelBarCurrentLevelText!.Value);
        // The label for the next level carries a name here instead of the number 6, just before
        // the level that changes the look.
        Assert.Equal("新沙滩", CleanerUI.Instance.levelBarNextLevelText!.Value);
        Assert.Equal(4, CleanerUI.Instance.LevelBarImages.Count);
    }

    [Fact]
    public void LevelSixBringsOneBombPerStageAndTheSecondLook()
    {
        using var play = Load(5);
        var game = CleanerPlay.Flow;
        var enemies = ActiveEnemies();
        // ActiveEnemies leaves out inactive objects, so this counts the enemies switched on for
        // this level.
        Assert.Equal(game.StageCounts, enemies.Count);
        Assert.All(enemies, e => Assert.Equal("Enemy2", e.Name));
        Assert.Equal(Color.HSVToRGB(20f / 360f, 1f, 1f), game.groundMaterial!.Color);
        Assert.Same(game.objectTextures[1], game.objectMaterial!.MainTexture);
        Assert.Same(game.houseTextures[3].textures[0], game.houseMaterials[0]!.MainTexture);
        Assert.Same(game.treeTextures[1].textures[0], game.treeMaterials[1]!.MainTexture);
    }

    /// <summary>
    /// Each row gives a saved level and what every stage must then have. Rows 29 and 30 sit on both
    /// sides of a step: the first house and the harbour end arrive together while the centre piece
    /// stays. At 60 a second house comes and the centre goes; at 90 two forests replace the houses.
    /// </summary>
    [Theory]
    [InlineData(29, 0, 0, true, "EndFinish")]
    [InlineData(30, 1, 0, true, "EndHarbour")]
    [InlineData(60, 2, 0, false, "EndHarbour")]
    [InlineData(90, 0, 2, false, "EndCastle")]
    public void LaterLevelsAddHousesForestsAndOtherEnds(int level, int houses, int forests, bool centre, string end)
    {
        using var play = Load(level);
        var game = CleanerPlay.Flow;
        foreach (var stage in Stages(game))
        {
            Assert.Equal(houses, stage.Children.Count(c => c.Name.StartsWith("House", StringComparison.Ordinal)));
            Assert.Equal(forests, stage.Children.Count(c => c.Name.StartsWith("Forest", StringComparison.Ordinal)));
            Assert.Equal(centre, Has(stage, "Centre"));
        }
        Assert.NotNull(GameObject.Find(end + "(Clone)"));
        // A house or forest on the right is turned to face the stage, and both sides clear it.
        foreach (var side in Stages(game).SelectMany(s => s.Children).Where(c => c.Name.StartsWith("House", StringComparison.Ordinal) || c.Name.StartsWith("Forest", StringComparison.Ordinal)))
        {
            // Half of both widths together is the distance between centres at which the two just
            // touch. With a ground 20 wide and a house 10 wide, the house must stand at least 15
            // from the middle; the 1e-3 allows for float rounding.
            float half = (side.Parent!.GetComponentInChildren<Cup>()!.groundPiece!.LocalScale.X + side.LocalScale.X) * 0.5f;
            Assert.True(MathF.Abs(side.LocalPosition.X) >= half - 1e-3f, $"{side.Name} at {side.LocalPosition.X} stands on the stage");
            if (side.LocalPosition.X > 0) Assert.Equal(180f, side.LocalEulerAngles.Y, 2);
        }
    }
}
