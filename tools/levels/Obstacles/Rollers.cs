/*
 * Builds the three travelling obstacles of a theme and saves each as a template. Every builder
 * first picks a look by the theme's name, then adds movement and a hit volume that are the same in
 * all themes, so a theme changes the appearance and not the difficulty. The movement comes from a
 * different place each time: a component with a distance for the roller, a component and two named
 * points for the shuttle, and a looping clip for the creature, with keys from Hops() and Sway(). A
 * theme name other than Forest, Desert or Glacier falls to the default look.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Engine;
using Rollway.Game.Modes.Level;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// Obstacles that travel across the track: the rolling log, barrel, snowball or boulder (a
/// <c>Tire</c>), the shuttle between two points (<c>MoveOnLine</c>) and the walking creature
/// (<c>Monster</c>, whose walk is its animation).
/// </summary>
static class Rollers
{
    /// <summary>Radius of a rolling obstacle; its centre rolls at this height.</summary>
    public const float TireRadius = 0.85f;
    /// <summary>How far a creature walks each way from its middle.</summary>
    public const float WalkReach = 2.2f;

    /// <summary>
    /// The saved root nodes are called "Roller", "Shuttle" and "Creature", not after the methods
    /// that build them.
    /// </summary>
    public static void WriteAll(Kit kit, ThemeStyle t)
    {
        kit.SaveObstacle(t, Tire(kit, t));
        kit.SaveObstacle(t, Mover(kit, t));
        kit.SaveObstacle(t, Monster(kit, t));
    }

    /// <summary>Rolls 93% of <c>delta</c> across the track and back for ever, from the moment it is first active.</summary>
    static Node Tire(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        // The look is a child of its own, so the switch can fill it freely while the collider and
        // the movement stay on the root.
        var look = new Node("Look");
        switch (t.Name)
        {
            case "Forest":
                // The turn about x lays the log's axis along z, at right angles to its travel
                // along x, which is how a log would roll. The width of 1.7 is twice TireRadius.
                look.Add(Cylinder("Log", m.Hazard(t), Vector3.Zero, V(1.7f, 0.62f, 1.7f), V(90, 0, 0)));
                look.Add(Cylinder("CapF", m.DangerDark(t), V(0, 0, -0.63f), V(1.72f, 0.02f, 1.72f), V(90, 0, 0)));
                look.Add(Cylinder("CapB", m.DangerDark(t), V(0, 0, 0.63f), V(1.72f, 0.02f, 1.72f), V(90, 0, 0)));
                // The discs step outwards from the log's end, 0.62, then 0.63, then 0.65, so that
                // each stays visible on top of the one before. Both rings name the same "LogEnd"
                // material and must pass the same colour.
                look.Add(Cylinder("RingF", m.Lit(t.Mat("LogEnd"), Rgb.Hex("#F2C98A")), V(0, 0, -0.65f), V(1.1f, 0.02f, 1.1f), V(90, 0, 0)));
                look.Add(Cylinder("RingB", m.Lit(t.Mat("LogEnd"), Rgb.Hex("#F2C98A")), V(0, 0, 0.65f), V(1.1f, 0.02f, 1.1f), V(90, 0, 0)));
                break;
            case "Desert":
                look.Add(Cylinder("Barrel", m.Hazard(t), Vector3.Zero, V(1.7f, 0.6f, 1.7f), V(90, 0, 0)));
                look.Add(Torus("HoopF", m.NeutralDark(t), V(0, 0, -0.45f), V(2.3f, 1.2f, 2.3f), V(90, 0, 0)));
                look.Add(Torus("HoopB", m.NeutralDark(t), V(0, 0, 0.45f), V(2.3f, 1.2f, 2.3f), V(90, 0, 0)));
                break;
            case "Glacier":
                look.Add(Sphere("Snowball", m.Hazard(t), Vector3.Zero, V(1.75f, 1.75f, 1.75f)));
                break;
            default:
                look.Add(Custom("Boulder", "Rock", m.NeutralDark(t), Vector3.Zero, V(1.95f, 2.2f, 1.95f)));
                look.Add(Custom("Core", "RockB", m.Danger(t), V(0, 0, 0), V(1.7f, 1.9f, 1.7f), V(0, 40, 0)));
                break;
        }
        // The component's type is written out in full because inside nameof a bare Tire would mean
        // this class's method. Rolling 93% of 8 units gives a path of 7.44. The trigger's radius
        // is 0.80 against a look of about 0.85, so a near miss at the very edge is forgiven.
        return new Node("Roller").OnLayer(ItemLayer)
            .With(Comp.Of<Rollway.Game.Modes.Level.Tire>((nameof(Rollway.Game.Modes.Level.Tire.doOnStart), true), (nameof(Rollway.Game.Modes.Level.Tire.delta), V(8, 0, 0)), (nameof(Rollway.Game.Modes.Level.Tire.speed), 4f)))
            .With(Comp.Of<SphereCollider>(("radius", TireRadius - 0.05f), ("isTrigger", true)))
            .Add(look);
    }

    /// <summary>A deadly thing shuttling between the points "A" and "B" (placed by the track).</summary>
    static Node Mover(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        // The refs find the points by node name, so "A" and "B" here must match the two nodes
        // added at the end. The trigger's radius of 0.62 equals the height of its centre, so it
        // just touches the floor.
        var body = new Node("Body").OnLayer(ItemLayer)
            .With(Comp.Of<MoveOnLine>((nameof(MoveOnLine.pointA), new Ref("A")), (nameof(MoveOnLine.pointB), new Ref("B")), (nameof(MoveOnLine.speed), 5f), (nameof(MoveOnLine.easetype), "InOutSine")))
            .With(Comp.Of<SphereCollider>(("radius", 0.62f), ("isTrigger", true)));
        // Holds only what should turn. The body itself is moved by MoveOnLine, so the spin needs a
        // separate node below it.
        var spin = new Node("Spin");
        switch (t.Name)
        {
            case "Forest":
                // A big striped bee.
                spin.Add(Sphere("Belly", m.Hazard(t), Vector3.Zero, V(1.25f, 1.1f, 1.45f)));
                spin.Add(Sphere("WingL", m.Glass(t.Mat("Wing"), new Rgb(255, 255, 255, 170)), V(-0.45f, 0.62f, 0), V(0.7f, 0.12f, 0.45f), V(0, 0, 25), false));
                spin.Add(Sphere("WingR", m.Glass(t.Mat("Wing"), new Rgb(255, 255, 255, 170)), V(0.45f, 0.62f, 0), V(0.7f, 0.12f, 0.45f), V(0, 0, -25), false));
                spin.Add(Sphere("EyeL", m.EyeBlack, V(-0.22f, 0.18f, -0.66f), V(0.18f, 0.22f, 0.1f), shadows: false));
                spin.Add(Sphere("EyeR", m.EyeBlack, V(0.22f, 0.18f, -0.66f), V(0.18f, 0.22f, 0.1f), shadows: false));
                break;
            case "Desert":
                // A thorny tumbleweed.
                spin.Add(Sphere("Core", m.Danger(t), Vector3.Zero, V(1.05f, 1.05f, 1.05f)));
                spin.Add(Torus("TwigA", m.DangerDark(t), Vector3.Zero, V(1.5f, 1.5f, 1.5f)));
                spin.Add(Torus("TwigB", m.DangerDark(t), Vector3.Zero, V(1.5f, 1.5f, 1.5f), V(90, 0, 0)));
                spin.Add(Torus("TwigC", m.DangerDark(t), Vector3.Zero, V(1.5f, 1.5f, 1.5f), V(0, 0, 90)));
                break;
            case "Glacier":
                // A spinning ice saw.
                spin.Add(Custom("Blade", "Hexagram", m.Danger(t), Vector3.Zero, V(1.5f, 1.5f, 2.5f), V(0, 90, 0)));
                spin.Add(Cylinder("Hub", m.White, Vector3.Zero, V(0.45f, 0.36f, 0.45f), V(0, 0, 90)));
                break;
            default:
                // A fireball.
                spin.Add(Sphere("Fire", m.Danger(t), Vector3.Zero, V(1.2f, 1.2f, 1.2f), shadows: false));
                spin.Add(Sphere("Glow", m.Glow(t.Mat("FireGlow"), Rgb.Hex("#FF6A1A"), "Textures/Effects/SoftDisc"), Vector3.Zero, V(2.0f, 2.0f, 2.0f), shadows: false));
                // The flames hang on the body and not on the spin node, so they follow the
                // fireball without being whirled around with it.
                body.Add(Effects.FireTrail(kit, t));
                break;
        }
        body.Add(spin);
        var spinAnim = new Anim();
        // The ice saw turns about x, the line it travels along, because its blade is turned 90° to
        // face that way. The other looks turn about the upright axis.
        var axis = t.Name == "Glacier" ? V(360, 0, 0) : V(0, 360, 0);
        // The middle key is half the turn: 180° at 0.45 s, then 360° at 0.9 s, which looks the
        // same as 0° and lets the loop restart unseen.
        spinAnim.AddClip("Spin", loop: true).Rotation("Spin", (0, Vector3.Zero), (0.45f, axis / 2), (0.9f, axis));
        spinAnim.State("Spin");
        body.With(spinAnim.Component());
        // The body starts exactly on A, so it does not jump when the shuttle begins. The points
        // are siblings of the body, not children; if they were below it they would move along with
        // it.
        return new Node("Shuttle")
            .Add(new Node("A").At(-3.2f, 0.62f, 0))
            .Add(new Node("B").At(3.2f, 0.62f, 0))
            .Add(body.At(-3.2f, 0.62f, 0));
    }

    /// <summary>A creature that walks from side to side once it is first active.</summary>
    static Node Monster(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var model = new Node("Model");
        switch (t.Name)
        {
            case "Forest":
                // A spiky red beetle.
                model.Add(Sphere("Shell", m.Danger(t), V(0, 0.62f, 0), V(1.5f, 1.05f, 1.7f)));
                model.Add(Sphere("Head", m.NeutralDark(t), V(0, 0.5f, -0.78f), V(0.75f, 0.6f, 0.6f)));
                // Sets three dots across the shell at x = −0.42, 0 and 0.42. The remainder i % 2
                // pushes only the middle one back, to z = 0.4 against 0.1 for the others.
                for (int i = 0; i < 3; i++)
                    model.Add(Sphere($"Dot{i}", m.Black, V((i - 1) * 0.42f, 1.08f, 0.1f + (i % 2) * 0.3f), V(0.28f, 0.1f, 0.28f), shadows: false));
                break;
            case "Desert":
                // A pink sand crab with claws up.
                model.Add(Sphere("Shell", m.Danger(t), V(0, 0.55f, 0), V(1.6f, 0.85f, 1.25f)));
                model.Add(Sphere("ClawL", m.DangerDark(t), V(-0.95f, 0.9f, -0.45f), V(0.55f, 0.4f, 0.45f), V(0, 0, 30)));
                model.Add(Sphere("ClawR", m.DangerDark(t), V(0.95f, 0.9f, -0.45f), V(0.55f, 0.4f, 0.45f), V(0, 0, -30)));
                break;
            case "Glacier":
                // A grumpy snowman in a red hat and scarf.
                model.Add(Sphere("Bottom", m.White, V(0, 0.55f, 0), V(1.3f, 1.15f, 1.3f)));
                model.Add(Sphere("Top", m.White, V(0, 1.4f, 0), V(0.9f, 0.85f, 0.9f)));
                model.Add(Torus("Scarf", m.Danger(t), V(0, 1.05f, 0), V(1.05f, 1.4f, 1.05f)));
                model.Add(Cylinder("Hat", m.Danger(t), V(0, 1.95f, 0), V(0.55f, 0.25f, 0.55f)));
                model.Add(Cone("Nose", m.Lit(t.Mat("Carrot"), Rgb.Hex("#FF8A2A")), V(0, 1.42f, -0.5f), V(0.14f, 0.35f, 0.14f), V(-90, 0, 0)));
                break;
            default:
                // A lava golem: dark rocks held together by glowing cracks.
                model.Add(Custom("Body", "Rock", m.NeutralDark(t), V(0, 0.8f, 0), V(1.5f, 1.6f, 1.3f)));
                model.Add(Custom("Glow", "RockB", m.Danger(t), V(0, 0.8f, 0), V(1.3f, 1.45f, 1.15f), V(0, 50, 0)));
                model.Add(Custom("ArmL", "Rock", m.NeutralDark(t), V(-0.9f, 0.75f, 0), V(0.6f, 0.75f, 0.6f)));
                model.Add(Custom("ArmR", "RockB", m.NeutralDark(t), V(0.9f, 0.75f, 0), V(0.6f, 0.75f, 0.6f)));
                break;
        }
        // The eyes are placed by name to sit on the front of each model, which faces −z. Desert
        // takes the last value in both lines. So does a theme with an unlisted name, though its
        // body is the golem, so a new theme needs its own entry here as well as in the switch.
        float eyeY = t.Name == "Glacier" ? 1.55f : t.Name == "Volcano" ? 1.15f : 0.85f;
        float eyeZ = t.Name == "Glacier" ? -0.4f : t.Name == "Forest" ? -1.0f : t.Name == "Volcano" ? -0.62f : -0.6f;
        var eyeMat = t.Name == "Volcano" ? m.Unlit(t.Mat("GolemEye"), t.DangerLight) : m.EyeWhite;
        model.Add(Sphere("EyeL", eyeMat, V(-0.2f, eyeY, eyeZ), V(0.26f, 0.3f, 0.16f), shadows: false));
        model.Add(Sphere("EyeR", eyeMat, V(0.2f, eyeY, eyeZ), V(0.26f, 0.3f, 0.16f), shadows: false));
        // The golem's eyes glow in one colour and have no pupils. Elsewhere the pupil's front
        // reaches 0.07 + 0.03 = 0.10 ahead of the eye's centre, past the white's 0.08, so it
        // shows.
        if (t.Name != "Volcano")
        {
            model.Add(Sphere("PupilL", m.EyeBlack, V(-0.2f, eyeY - 0.03f, eyeZ - 0.07f), V(0.12f, 0.15f, 0.06f), shadows: false));
            model.Add(Sphere("PupilR", m.EyeBlack, V(0.2f, eyeY - 0.03f, eyeZ - 0.07f), V(0.12f, 0.15f, 0.06f), shadows: false));
        }

        // Position and rotation equal the walk's first keys, so the creature does not jump when
        // the clip starts. The hit sphere is on the body beside the model, so it follows the walk
        // but not the hops or the sway.
        var body = new Node("Body").At(-WalkReach, 0, 0).Rot(0, 90, 0)
            .Add(model)
            .Add(DeadlySphere("Hit", V(0, 0.75f, 0), 0.78f));

        // One walk: across to the right facing right, turn, back to the left, turn; hopping all the way.
        const float leg = 1.7f, turn = 0.25f, period = 2 * (leg + turn);
        var a = new Anim();
        // With a leg of 1.7 s and a turn of 0.25 s the period is 3.9 s: right end at 1.7, turned
        // by 1.95, left end at 3.65, turned again by 3.9. The last angle is 450° and not 90° so
        // that the second turn goes on in the same direction; the two look alike, so the loop
        // closes. Hops and sway run on the child, since Body's own tracks are taken by the walk.
        a.AddClip("Walk", loop: true, length: period)
            .Position("Body",
                (0, V(-WalkReach, 0, 0)), (leg, V(WalkReach, 0, 0)), (leg + turn, V(WalkReach, 0, 0)),
                (2 * leg + turn, V(-WalkReach, 0, 0)), (period, V(-WalkReach, 0, 0)))
            .Rotation("Body",
                (0, V(0, 90, 0)), (leg, V(0, 90, 0)), (leg + turn, V(0, 270, 0)), (2 * leg + turn, V(0, 270, 0)), (period, V(0, 450, 0)))
            .Position("Body/Model", Hops(period, 0.2f, 0.22f))
            .Rotation("Body/Model", Sway(period, 0.4f, 7f));
        a.State("Walk");
        return new Node("Creature")
            .With(Comp.Of<Rollway.Game.Modes.Level.Monster>((nameof(Rollway.Game.Modes.Level.Monster.doOnStart), true)))
            .With(a.Component())
            .Add(body);
    }

    /// <summary>Keys of little hops: up and down every <paramref name="step"/> seconds.</summary>
    static (float, Vector3)[] Hops(float period, float step, float height)
    {
        var keys = new List<(float, Vector3)>();
        // Each step adds a key on the floor and one at the top half a step later: with 0.2 and
        // 0.22, that is 0 at 0 s, 0.22 at 0.1 s and 0 at 0.2 s. The margin of 1e-3 stops rounding
        // in the repeated addition from starting one more hop at the very end. The step must be
        // above zero, or the loop would not end.
        for (float t = 0; t < period - 1e-3f; t += step)
        {
            keys.Add((t, Vector3.Zero));
            keys.Add((t + step / 2, V(0, height, 0)));
        }
        keys.Add((period, Vector3.Zero));
        return keys.ToArray();
    }

    /// <summary>Keys of a waddle: a roll from side to side.</summary>
    static (float, Vector3)[] Sway(float period, float step, float degrees)
    {
        var keys = new List<(float, Vector3)>();
        int i = 0;
        // Even keys lean one way and odd keys the other. For 3.9 s in steps of 0.4 there are ten,
        // from −7° at 0 s to +7° at 3.6 s.
        for (float t = 0; t < period - 1e-3f; t += step, i++) keys.Add((t, V(0, 0, i % 2 == 0 ? -degrees : degrees)));
        // Closes the loop on the angle of the first key, so the clip repeats without a jerk.
        keys.Add((period, V(0, 0, -degrees)));
        return keys.ToArray();
    }
}
