using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The game's physics settings give the cleaner's balls the pairs its cups need.</summary>
public class CleanerLayerTests
{
    [Theory]
    [InlineData(CleanerGame.CupBallLayer, CleanerGame.LooseBallLayer, false)]
    [InlineData(CleanerGame.CupBallLayer, CleanerGame.SweptBallLayer, true)]
    [InlineData(CleanerGame.CupBallLayer, CleanerGame.CupBallLayer, true)]
    [InlineData(CleanerGame.LooseBallLayer, CleanerGame.SweptBallLayer, true)]
    [InlineData(CleanerGame.LooseBallLayer, CleanerGame.LooseBallLayer, true)]
    public void The_cleaners_layers_collide_as_the_cups_need(int a, int b, bool collide)
    {
        using var game = new GameHarness();
        Assert.Equal(collide, !Physics.GetIgnoreLayerCollision(a, b));
        Assert.Equal(collide, !Physics.GetIgnoreLayerCollision(b, a));
    }

    /// <summary>A loose ball falling onto what is counted passes through it to the ground, so it never
    /// knocks a counted ball out of its cup; onto something loose it lands on top. (The blocks
    /// below are boxes that stay put, so the ball lands the same every time.)</summary>
    [Fact]
    public void A_loose_ball_falls_through_a_counted_ball_and_lands_on_a_loose_one()
    {
        using var game = new GameHarness();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        Block("Counted", new Vector3(-3, 0.5f, 0), CleanerGame.CupBallLayer);
        var throughCounted = Ball("OntoCounted", new Vector3(-3, 3f, 0), CleanerGame.LooseBallLayer);
        Block("Loose", new Vector3(3, 0.5f, 0), CleanerGame.LooseBallLayer);
        var ontoLoose = Ball("OntoLoose", new Vector3(3, 3f, 0), CleanerGame.LooseBallLayer);

        game.StepSeconds(2);

        Assert.InRange(throughCounted.Transform.Position.Y, 0.3f, 0.7f);
        Assert.InRange(ontoLoose.Transform.Position.Y, 1.3f, 1.7f);
    }

    static void Block(string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    static GameObject Ball(string name, Vector3 position, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        go.AddComponent<Rigidbody>();
        return go;
    }
}
