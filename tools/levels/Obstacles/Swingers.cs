using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Game.Modes.Level;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// Swinging obstacles. The hammer hangs from a gantry over the track and flips over the top half
/// a turn at a time about the forward axis, so its head blocks the middle of the track while it
/// rests down. The bat stands on a post at a track edge and sweeps a bar across most of the
/// track and back, leaving the far side free.
/// </summary>
static class Swingers
{
    /// <summary>Height of the hammer's pivot above the floor.</summary>
    public const float PivotHeight = 6.2f;
    /// <summary>Distance from the pivot to the middle of the head.</summary>
    public const float ArmLength = 4.9f;
    /// <summary>Length of a bat's bar.</summary>
    public const float BatLength = 4.6f;

    public static void WriteAll(Kit kit, ThemeStyle t)
    {
        kit.SaveObstacle(t, Hammer(kit, t));
        kit.SaveObstacle(t, Bat(kit, t, "BatLeft", direction: 1));
        kit.SaveObstacle(t, Bat(kit, t, "BatRight", direction: -1));
    }

    /// <summary>
    /// The gantry stands at the track's centre line; the "Pivot" child (moved sideways by the
    /// track) carries the <c>Hammer</c> and swings.
    /// </summary>
    static Node Hammer(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var frame = new Node("Frame");
        foreach (float side in new[] { -1f, 1f })
        {
            frame.Add(Cylinder(side < 0 ? "PostL" : "PostR", m.NeutralDark(t), V(side * 4.45f, (PivotHeight + 0.5f) / 2, 0), V(0.38f, (PivotHeight + 0.5f) / 2, 0.38f)));
            frame.Add(Cube(side < 0 ? "FootL" : "FootR", m.NeutralDark(t), V(side * 4.45f, 0.1f, 0), V(0.8f, 0.2f, 0.8f)));
        }
        frame.Add(Cylinder("Beam", m.Neutral(t), V(0, PivotHeight + 0.3f, 0), V(0.18f, 4.7f, 0.18f), V(0, 0, 90)));

        var pivot = new Node("Pivot").At(0, PivotHeight, 0)
            .With(Comp.Of<Rollway.Game.Modes.Level.Hammer>((nameof(Rollway.Game.Modes.Level.Hammer.radius), 40f), (nameof(Rollway.Game.Modes.Level.Hammer.direction), -1), (nameof(Rollway.Game.Modes.Level.Hammer.waitTime), 0.5f)))
            .Add(Cylinder("Hub", m.NeutralDark(t), Vector3.Zero, V(0.55f, 0.3f, 0.55f), V(90, 0, 0)))
            .Add(Cylinder("Rod", m.Neutral(t), V(0, -ArmLength / 2, 0), V(0.24f, ArmLength / 2, 0.24f)));
        var head = new Node("Head").At(0, -ArmLength, 0)
            .Add(Cylinder("Drum", m.Hazard(t), Vector3.Zero, V(1.5f, 0.7f, 1.5f), V(90, 0, 0)))
            .Add(Cylinder("CapF", m.Danger(t), V(0, 0, -0.72f), V(1.58f, 0.06f, 1.58f), V(90, 0, 0)))
            .Add(Cylinder("CapB", m.Danger(t), V(0, 0, 0.72f), V(1.58f, 0.06f, 1.58f), V(90, 0, 0)))
            .Add(DeadlyBox("Hit", Vector3.Zero, V(1.35f, 1.35f, 1.35f)));
        pivot.Add(head);
        return new Node("Hammer").Add(frame).Add(pivot);
    }

    /// <summary>
    /// A bat for one track edge: the <c>Hammer2</c> on "Arm" turns its bar 146° about the vertical,
    /// from pointing outwards to pointing across the track. <paramref name="direction"/> 1 is
    /// the bat of the left edge (sweeping to the right), −1 the right edge's.
    /// </summary>
    static Node Bat(Kit kit, ThemeStyle t, string name, int direction)
    {
        var m = kit.Mats;
        // Across the track is yaw +90 (left bat) or −90 (right bat); the rest pose is 146° back.
        float across = direction * 90f;
        float rest = across - direction * 145.6f;
        var arm = new Node("Arm").At(0, 0.78f, 0).Rot(0, rest, 0)
            .With(Comp.Of<Hammer2>((nameof(Hammer2.radius), 45f), (nameof(Hammer2.direction), direction)))
            .Add(Cylinder("Hub", m.NeutralDark(t), Vector3.Zero, V(0.75f, 0.42f, 0.75f)))
            .Add(Cube("Bar", m.Hazard(t), V(0, 0, BatLength / 2 + 0.25f), V(0.46f, 0.62f, BatLength)))
            .Add(Cylinder("Club", m.Danger(t), V(0, 0, BatLength + 0.1f), V(0.9f, 0.42f, 0.9f)))
            .Add(DeadlyBox("Hit", V(0, 0, BatLength / 2 + 0.45f), V(0.5f, 0.8f, BatLength + 0.4f)));
        return new Node(name)
            .Add(Cylinder("Post", m.NeutralDark(t), V(0, 0.5f, 0), V(0.6f, 0.5f, 0.6f)))
            .Add(Cube("Foot", m.Neutral(t), V(0, 0.08f, 0), V(1.1f, 0.16f, 1.1f)))
            .Add(arm);
    }
}
