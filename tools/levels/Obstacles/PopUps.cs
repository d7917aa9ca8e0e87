using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Game.Modes.Level;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// Obstacles that rise out of the track as the ball nears them: trees, pillars and stars grow out
/// of a dark mark on the floor when their animator's "up" trigger fires; blocks and spike strips
/// are lowered into the track and slide up. The deadly volume moves with the part that rises.
/// </summary>
static class PopUps
{
    /// <summary>The pose before rising: tiny and just under the floor, so nothing can touch it.</summary>
    static readonly Vector3 HiddenScale = new(0.12f, 0.02f, 0.12f);
    static readonly Vector3 HiddenPosition = new(0, -0.3f, 0);

    public static void WriteAll(Kit kit, ThemeStyle t)
    {
        kit.SaveObstacle(t, Tree(kit, t));
        kit.SaveObstacle(t, Pillar(kit, t));
        kit.SaveObstacle(t, Star(kit, t));
        kit.SaveObstacle(t, Block(kit, t, "Block", 2.6f));
        kit.SaveObstacle(t, Block(kit, t, "Wall", 4.4f));
        kit.SaveObstacle(t, Spikes(kit, t, "Spikes", 2.6f, 1.6f));
        kit.SaveObstacle(t, Spikes(kit, t, "SpikeRow", 5.2f, 1.2f));
    }

    /// <summary>"Up": the body grows out of the floor with a little overshoot (idle keeps it hidden).</summary>
    static Anim RiseAnimator(string body = "Body")
    {
        var a = new Anim().Trigger("up");
        a.AddClip("Idle").Position(body, (0, HiddenPosition)).Scale(body, (0, HiddenScale));
        a.AddClip("Up")
            .Position(body, (0, HiddenPosition), (0.16f, new Vector3(0, 0.05f, 0)), (0.3f, Vector3.Zero))
            .Scale(body, (0, HiddenScale), (0.16f, new Vector3(1.14f, 1.2f, 1.14f)), (0.26f, new Vector3(0.94f, 0.9f, 0.94f)), (0.36f, Vector3.One));
        a.State("Idle").State("Up").When("Idle", "Up", "up");
        return a;
    }

    static Node RisingRoot(string name, string component, Node body, Kit kit, ThemeStyle t, float markSize, Anim? animator = null)
    {
        body.Position = HiddenPosition;
        body.Scale = HiddenScale;
        return new Node(name)
            .With(new Comp(component))
            .With((animator ?? RiseAnimator()).Component())
            .Add(FloorMark("Mark", kit.Mats.FloorMark(t), Vector3.Zero, markSize, markSize))
            .Add(body);
    }

    /// <summary>A tree in the theme's danger colours (the level mode's namesake obstacle).</summary>
    static Node Tree(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var body = new Node("Body");
        switch (t.Name)
        {
            case "Forest":
                body.Add(Cylinder("Trunk", m.Neutral(t), V(0, 0.45f, 0), V(0.36f, 0.45f, 0.36f)));
                body.Add(Cone("Low", m.DangerDark(t), V(0, 1.15f, 0), V(1.55f, 1.2f, 1.55f)));
                body.Add(Cone("Mid", m.Danger(t), V(0, 1.8f, 0), V(1.2f, 1.0f, 1.2f)));
                body.Add(Cone("Top", m.Danger(t), V(0, 2.4f, 0), V(0.8f, 0.85f, 0.8f)));
                break;
            case "Desert":
                body.Add(Capsule("Stem", m.Danger(t), V(0, 1.1f, 0), V(0.72f, 0.62f, 0.72f)));
                body.Add(Capsule("ArmL", m.Danger(t), V(-0.5f, 1.25f, 0), V(0.34f, 0.3f, 0.34f), V(0, 0, 50)));
                body.Add(Capsule("ArmR", m.Danger(t), V(0.52f, 1.5f, 0), V(0.32f, 0.26f, 0.32f), V(0, 0, -45)));
                body.Add(Sphere("Flower", m.Lit(t.Mat("Flower"), t.DangerLight), V(0, 2.28f, 0), V(0.36f, 0.2f, 0.36f)));
                break;
            case "Glacier":
                body.Add(Cylinder("Trunk", m.NeutralDark(t), V(0, 0.4f, 0), V(0.32f, 0.4f, 0.32f)));
                body.Add(Cone("Low", m.Danger(t), V(0, 1.1f, 0), V(1.5f, 1.15f, 1.5f)));
                body.Add(Cone("LowSnow", m.White, V(0, 1.42f, 0), V(0.95f, 0.5f, 0.95f)));
                body.Add(Cone("Mid", m.Danger(t), V(0, 1.85f, 0), V(1.1f, 0.95f, 1.1f)));
                body.Add(Cone("Top", m.White, V(0, 2.42f, 0), V(0.62f, 0.65f, 0.62f)));
                break;
            default:
                body.Add(Cylinder("Trunk", m.NeutralDark(t), V(0, 0.7f, 0), V(0.34f, 0.7f, 0.34f)));
                body.Add(Custom("Shard", "Crystal", m.Danger(t), V(0, 1.7f, 0), V(1.1f, 1.9f, 1.1f)));
                body.Add(Custom("ShardL", "Crystal", m.Danger(t), V(-0.45f, 1.35f, 0), V(0.55f, 1.0f, 0.55f), V(0, 0, 35)));
                body.Add(Custom("ShardR", "Crystal", m.Danger(t), V(0.45f, 1.5f, 0.1f), V(0.5f, 0.9f, 0.5f), V(0, 0, -30)));
                break;
        }
        body.Add(DeadlyBox("Hit", V(0, 1.3f, 0), V(1.15f, 2.5f, 1.15f)));
        return RisingRoot("Tree", "MyTree", body, kit, t, 1.9f);
    }

    /// <summary>A tall column striped in the danger colours.</summary>
    static Node Pillar(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var body = new Node("Body");
        switch (t.Name)
        {
            case "Forest":
                body.Add(Cylinder("Post", m.Hazard(t), V(0, 1.2f, 0), V(1.15f, 1.2f, 1.15f)));
                body.Add(Cylinder("Cap", m.Danger(t), V(0, 2.45f, 0), V(1.3f, 0.08f, 1.3f)));
                body.Add(Cone("Point", m.Danger(t), V(0, 2.8f, 0), V(0.9f, 0.6f, 0.9f)));
                break;
            case "Desert":
                body.Add(Cube("Post", m.Hazard(t), V(0, 1.3f, 0), V(1.05f, 2.6f, 1.05f)));
                body.Add(Custom("Point", "Pyramid", m.Danger(t), V(0, 2.95f, 0), V(1.1f, 0.7f, 1.1f)));
                break;
            case "Glacier":
                body.Add(Custom("Spike", "Spike", m.Danger(t), V(0, 1.5f, 0), V(1.35f, 3.0f, 1.35f)));
                body.Add(Custom("Frost", "Spike", m.White, V(0, 0.35f, 0), V(1.6f, 0.7f, 1.6f)));
                break;
            default:
                body.Add(Cylinder("Post", m.NeutralDark(t), V(0, 1.1f, 0), V(1.1f, 1.1f, 1.1f)));
                body.Add(Cylinder("Band", m.Danger(t), V(0, 2.3f, 0), V(1.16f, 0.12f, 1.16f)));
                body.Add(Custom("Point", "Spike", m.Danger(t), V(0, 2.85f, 0), V(1.0f, 0.9f, 1.0f)));
                break;
        }
        body.Add(DeadlyBox("Hit", V(0, 1.4f, 0), V(1.0f, 2.8f, 1.0f)));
        return RisingRoot("Pillar", "Pillar", body, kit, t, 1.8f);
    }

    /// <summary>A six-pointed star that rises to float over the track and then spins.</summary>
    static Node Star(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var body = new Node("Body")
            .Add(new Node("Spin").At(0, 1.35f, 0)
                .Add(Custom("Star", "Hexagram", m.Danger(t), Vector3.Zero, V(2.4f, 2.4f, 2.4f)))
                .Add(Custom("Heart", "Hexagram", m.Lit(t.Mat("StarHeart"), t.DangerLight), V(0, 0, -0.05f), V(0.9f, 0.9f, 2.6f), V(0, 0, 30))))
            .Add(DeadlySphere("Hit", V(0, 1.35f, 0), 0.95f));
        var a = RiseAnimator();
        a.AddClip("Spin", loop: true)
            .Rotation("Body/Spin", (0, Vector3.Zero), (1.1f, V(0, 0, 180)), (2.2f, V(0, 0, 360)));
        a.State("Spin").After("Up", "Spin");
        return RisingRoot("Star", "Hexagram", body, kit, t, 1.6f, a);
    }

    /// <summary>
    /// A block that waits lowered into the track (flush with the floor) and slides up as a wall.
    /// Its own forward axis points up, which is the way it moves; the look is turned back upright.
    /// </summary>
    static Node Block(Kit kit, ThemeStyle t, string name, float width)
    {
        var m = kit.Mats;
        const float height = 2f, depth = 1.6f;
        var look = new Node("Look").Rot(90, 0, 0)
            .Add(Cube("Block", m.Hazard(t), V(0, height / 2 - 0.02f, 0), V(width, height, depth)))
            .Add(Cube("Top", m.Danger(t), V(0, height - 0.01f, 0), V(width + 0.08f, 0.14f, depth + 0.08f)))
            .Add(DeadlyBox("Hit", V(0, height / 2, 0), V(width - 0.2f, height - 0.3f, depth - 0.2f)));
        return new Node(name).Rot(-90, 0, 0)
            .With(Comp.Of<Box>((nameof(Box.deltaY), 1)))
            .Add(look);
    }

    /// <summary>A strip of spikes that waits inside the track and shoots up.</summary>
    static Node Spikes(Kit kit, ThemeStyle t, string name, float width, float depth)
    {
        var m = kit.Mats;
        var root = new Node(name).With(Comp.Of<BoxShooter>((nameof(BoxShooter.deltaY), 1)));
        root.Add(Cube("Plate", m.NeutralDark(t), V(0, 0.06f, 0), V(width, 0.12f, depth)));
        int across = Math.Max(2, (int)MathF.Round(width / 0.65f));
        int along = Math.Max(1, (int)MathF.Round(depth / 0.65f));
        for (int i = 0; i < across; i++)
            for (int j = 0; j < along; j++)
            {
                float x = -width / 2 + (i + 0.5f) * width / across;
                float z = -depth / 2 + (j + 0.5f) * depth / along;
                root.Add(Custom($"Spike{i}_{j}", "Spike", m.Danger(t), V(x, 0.62f, z), V(0.5f, 1.0f, 0.5f), shadows: j == 0));
            }
        root.Add(DeadlyBox("Hit", V(0, 0.55f, 0), V(width - 0.15f, 1.0f, depth - 0.15f)));
        return root;
    }
}
