using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes.Level;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// The heavy obstacles: a weight that slams down on a lane again and again (its animation calls
/// <c>Shake()</c> at each impact) and a cannon at the end of a lane that fires four shots back
/// along it.
/// </summary>
static class Crushers
{
    /// <summary>Height of the weight's middle while it hangs, and when it has landed.</summary>
    const float HangY = 5.3f, LandY = 0.98f;
    /// <summary>Footprint of a weight.</summary>
    public const float WeightSize = 2.4f;
    /// <summary>Height of a cannon's muzzle (and so of its shots) above the floor.</summary>
    public const float MuzzleHeight = 0.75f;
    /// <summary>How long a shot lives: long enough to cross the cannon's own section and no further.</summary>
    public const float ShotLife = 1.85f;

    public static void WriteAll(Kit kit, ThemeStyle t)
    {
        kit.SaveObstacle(t, Weight(kit, t));
        string shot = kit.SaveObstacle(t, CannonShot(kit, t));
        kit.SaveObstacle(t, Cannon(kit, t, shot));
    }

    static Node Weight(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var block = new Node("Block").At(0, HangY, 0)
            .Add(Cube("Iron", m.NeutralDark(t), V(0, 0.2f, 0), V(WeightSize, 1.5f, WeightSize)))
            .Add(Cube("Face", m.Hazard(t), V(0, -0.72f, 0), V(WeightSize + 0.12f, 0.42f, WeightSize + 0.12f)))
            .Add(Cylinder("Rod", m.Neutral(t), V(0, 6.5f, 0), V(0.45f, 6f, 0.45f)))
            .Add(DeadlyBox("Hit", V(0, -0.05f, 0), V(WeightSize - 0.15f, 1.8f, WeightSize - 0.15f)));
        // The landing plate on the floor shows where it will come down.
        var plate = Cube("Plate", m.Hazard(t), V(0, 0.012f, 0), V(WeightSize + 0.4f, 0.02f, WeightSize + 0.4f), shadows: false);

        var a = new Anim().Trigger("move");
        a.AddClip("Idle").Position("Block", (0, V(0, HangY, 0)));
        a.AddClip("Slam", loop: true, length: 2.3f)
            .Position("Block",
                (0, V(0, HangY, 0)), (0.3f, V(0, HangY + 0.35f, 0)), (0.42f, V(0, 3.6f, 0)), (0.5f, V(0, LandY, 0)),
                (0.95f, V(0, LandY, 0)), (1.75f, V(0, HangY, 0)), (2.3f, V(0, HangY, 0)))
            .Event(0.5f, "Shake");
        a.State("Idle").State("Slam").When("Idle", "Slam", "move");
        return new Node("Weight")
            .With(Comp.Of<Weights>((nameof(Weights.radius), 45f)))
            .With(a.Component())
            .Add(plate)
            .Add(block);
    }

    /// <summary>What a cannon fires: a deadly ball that is gone after its flight.</summary>
    static Node CannonShot(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var shot = new Node("CannonShot").OnLayer(ItemLayer)
            .With(Comp.Of<SphereCollider>(("radius", 0.42f), ("isTrigger", true)))
            // The flight eases out over 60 units in 4.5 s; after 1.85 s a shot has flown about 36.
            .With(Comp.Of<DestroyAfterTime>((nameof(DestroyAfterTime.time), ShotLife)))
            .Add(Sphere("Ball", t.DangerGlows ? m.Danger(t) : m.Lit(t.Mat("Shot"), t.Shot), Vector3.Zero, V(0.9f, 0.9f, 0.9f)))
            .Add(Sphere("Shine", m.Danger(t), V(0, 0.12f, -0.3f), V(0.5f, 0.5f, 0.4f), shadows: false));
        shot.Add(Effects.ShotTrail(kit, t));
        return shot;
    }

    /// <summary>A cannon facing back down the track (−z), its muzzle the "Muzzle" child.</summary>
    static Node Cannon(Kit kit, ThemeStyle t, string shotTemplate)
    {
        var m = kit.Mats;
        var look = new Node("Look")
            .Add(Cube("Base", m.NeutralDark(t), V(0, 0.18f, 0.2f), V(1.9f, 0.36f, 1.9f)))
            .Add(Cylinder("WheelL", m.Neutral(t), V(-0.85f, 0.55f, 0.35f), V(1.0f, 0.12f, 1.0f), V(0, 0, 90)))
            .Add(Cylinder("WheelR", m.Neutral(t), V(0.85f, 0.55f, 0.35f), V(1.0f, 0.12f, 1.0f), V(0, 0, 90)))
            .Add(Cylinder("Barrel", m.Danger(t), V(0, MuzzleHeight, 0.15f), V(1.0f, 1.05f, 1.0f), V(90, 0, 0)))
            .Add(Torus("Lip", m.DangerDark(t), V(0, MuzzleHeight, 1.15f), V(1.45f, 1.6f, 1.45f), V(90, 0, 0)))
            .Add(Sphere("Back", m.DangerDark(t), V(0, MuzzleHeight, -0.9f), V(1.0f, 1.0f, 1.0f)));
        return new Node("Cannon").Rot(0, 180, 0)
            .With(Comp.Of<Rollway.Game.Modes.Level.Cannon>((nameof(Rollway.Game.Modes.Level.Cannon.radius), 42f), (nameof(Rollway.Game.Modes.Level.Cannon.shootPosition), new Ref("Muzzle")), (nameof(Rollway.Game.Modes.Level.Cannon.rateTime), 1f), (nameof(Rollway.Game.Modes.Level.Cannon.cannonShootEffect), new Asset(shotTemplate))))
            .Add(look)
            .Add(new Node("Muzzle").At(0, MuzzleHeight, 1.5f))
            .Add(DeadlyBox("Hit", V(0, 0.7f, 0.1f), V(1.8f, 1.4f, 2.3f)));
    }
}
