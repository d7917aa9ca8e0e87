using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Modes.Level;

namespace Rollway.Game.Tests.LevelPlay;

/// <summary>
/// The pop-up obstacles' acts reach the animations of the real templates, in every theme: a
/// tree, pillar or star fires "up" and its deadly volume rises out of the floor; a weight fires
/// "move" and slams down, and its animation calls the landing's thud. A trigger name that the
/// animator does not know would leave the obstacle sunk or hanging, and the level silently easier.
/// </summary>
public class PopUpActTests
{
    public static IEnumerable<object[]> Themes() => new[] { "Forest", "Desert", "Glacier", "Volcano" }.Select(t => new object[] { t });

    static (Stage stage, ActionObject obstacle) Place(string theme, string kind, float z)
    {
        var stage = new Stage();
        stage.BallAt(0);
        var template = Resources.Load<GameObject>($"Templates/Obstacles/{theme}/{kind}");
        Assert.NotNull(template);
        var obstacle = EngineObject.Instantiate(template!, new Vector3(0, 0, z), Quaternion.Identity).GetComponent<ActionObject>()!;
        stage.Step();
        return (stage, obstacle);
    }

    static Bounds DeadlyBounds(ActionObject obstacle, string path)
    {
        Physics.SyncTransforms();
        return obstacle.Transform.Find(path)!.GameObject.GetComponent<Collider>()!.Bounds;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void TreesPillarsAndStarsRiseWhenTheyAct(string theme)
    {
        foreach (var kind in new[] { "Tree", "Pillar", "Star" })
        {
            var (stage, obstacle) = Place(theme, kind, 50);
            using (stage)
            {
                stage.StepSeconds(1);
                Assert.True(DeadlyBounds(obstacle, "Body/Hit").Max.Y < 0.2f, $"{theme} {kind} is up before it acted");

                stage.BallAt(50 - obstacle.radius + 1);
                stage.StepSeconds(0.6);
                Assert.True(obstacle.DoingAction, $"{theme} {kind} did not act");
                var risen = DeadlyBounds(obstacle, "Body/Hit");
                Assert.True(risen.Max.Y > 1.8f && risen.Min.Y < 0.5f, $"{theme} {kind} acted but its deadly volume is at {risen.Min.Y:0.00}..{risen.Max.Y:0.00}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void AWeightSlamsDownAndThudsWhenItActs(string theme)
    {
        var (stage, weight) = Place(theme, "Weight", 100);
        using (stage)
        {
            var block = weight.Transform.Find("Block")!;
            float hanging = block.Position.Y;
            stage.StepSeconds(1.5);
            Assert.Equal(hanging, block.Position.Y, 3);
            Assert.Empty(stage.Audio.TimesOf(Sound.Others.HitGround));

            stage.BallAt(100 - weight.radius + 1);
            stage.StepSeconds(0.7);
            Assert.True(weight.DoingAction);
            Assert.True(DeadlyBounds(weight, "Block/Hit").Min.Y < 0.5f, $"the {theme} weight acted but hangs at {block.Position.Y:0.00}");
            Assert.Single(stage.Audio.TimesOf(Sound.Others.HitGround));
        }
    }
}
