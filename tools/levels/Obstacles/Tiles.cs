using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Engine;
using Rollway.Game.Modes.Level;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// Pieces of floor that do something: the pusher pad that throws the ball over a gap, tiles that
/// fall away behind the ball, trap tiles that drop the moment they are touched, floes that slide
/// to and fro over a gap, and the bridge that jumps sideways (a <c>Platform</c>). Every tile's
/// top is at its object's height, like the floor's.
/// </summary>
static class Tiles
{
    public const float PusherLength = 2f;
    public const float FallTileLength = 2.5f;
    public const float TrapLength = 4f;
    public const float FloeWidth = 3f, FloeLength = 6f;
    public const float BridgeWidth = 2.6f, BridgeSegment = 4f;
    /// <summary>Where a bridge's "Narrow" trigger lies, before its start.</summary>
    public const float BridgeWarning = 9f;

    public static void WriteAll(Kit kit, ThemeStyle t)
    {
        kit.SaveObstacle(t, Pusher(kit, t, "Pusher", 8f));
        kit.SaveObstacle(t, Pusher(kit, t, "PusherNarrow", 3f));
        kit.SaveObstacle(t, FallTile(kit, t, "FallTile", 8f / 3f));
        kit.SaveObstacle(t, FallTile(kit, t, "FallPlank", 8f));
        kit.SaveObstacle(t, LogBridge(kit, t));
        kit.SaveObstacle(t, TrapPatch(kit, t));
        kit.SaveObstacle(t, Floe(kit, t));
        kit.SaveObstacle(t, SlideBlock(kit, t));
        kit.SaveObstacle(t, Bridge(kit, t, "Bridge", auto: false));
        kit.SaveObstacle(t, Bridge(kit, t, "BridgeAuto", auto: true));
    }

    /// <summary>A tile slab whose top is at y = 0, with a solid collider and an outline.</summary>
    static Node Slab(string name, Asset look, Asset rim, float width, float length, float thickness = 0.8f)
    {
        return new Node(name)
            .With(Comp.Of<BoxCollider>(("center", V(0, -thickness / 2, 0)), ("size", V(width, thickness, length))))
            .Add(Cube("Top", look, V(0, -thickness / 2, 0), V(width - 0.06f, thickness, length - 0.06f)))
            .Add(Cube("Rim", rim, V(0, -thickness / 2 - 0.04f, 0), V(width, thickness - 0.02f, length), shadows: false));
    }

    /// <summary>A pad that heaves up when touched; the ball flies from it.</summary>
    static Node Pusher(Kit kit, ThemeStyle t, string name, float width)
    {
        var m = kit.Mats;
        var pad = Slab(name, m.Lit(t.Mat("Pusher"), new Rgb(255, 255, 255), t.Tex("Pusher")), m.NeutralDark(t), width, PusherLength)
            .Tagged("Pusher")
            .With(Comp.Of<Rollway.Game.Modes.Level.Pusher>((nameof(Rollway.Game.Modes.Level.Pusher.pushHeight), 0.7f), (nameof(Rollway.Game.Modes.Level.Pusher.pushTime), 0.32f)));
        for (int i = 0; i < 2; i++)
            pad.Add(Cylinder($"Spring{i}", m.Neutral(t), V((i - 0.5f) * width * 0.6f, -0.9f, 0), V(0.35f, 0.25f, 0.35f), shadows: false));
        return pad;
    }

    /// <summary>A tile that sinks away 0.2 s after the ball touches it.</summary>
    static Node FallTile(Kit kit, ThemeStyle t, string name, float width)
    {
        var m = kit.Mats;
        return Slab(name, m.Lit(t.Mat("Crumble"), new Rgb(255, 255, 255), t.Tex("Crumble")), m.Lit(t.Mat("TrapRim"), t.Trap.Scale(0.7f)), width, FallTileLength, 0.6f)
            .Tagged("TileFall")
            .With(Comp.Of<TileFall>((nameof(TileFall.fallSpeed), 9f)));
    }

    /// <summary>A strip of three falling tiles carrying a rolling log: touching any tile drops the
    /// whole strip, and the log stops and stops being deadly as it falls.</summary>
    static Node LogBridge(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var root = new Node("LogBridge").With(Comp.Of<TileFall>((nameof(TileFall.fallSpeed), 9f)));
        float w = 8f / 3f;
        for (int i = 0; i < 3; i++)
            root.Add(Slab($"Tile{i}", m.Lit(t.Mat("Crumble"), new Rgb(255, 255, 255), t.Tex("Crumble")), m.Lit(t.Mat("TrapRim"), t.Trap.Scale(0.7f)), w, FallTileLength, 0.6f)
                .Tagged("TileFall").At((i - 1) * w, 0, 0));
        root.Add(Node.Instance(Kit.ObstaclePath(t, "Roller"), "Roller").At(-3.7f, Rollers.TireRadius, 0));
        return root;
    }

    /// <summary>Two trap tiles that drop together as soon as the ball touches one.</summary>
    static Node TrapPatch(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var root = new Node("TrapPatch").With(Comp.Of<DropTiles>((nameof(DropTiles.dropSpeed), 22f)));
        float w = 8f / 3f, l = TrapLength / 2;
        for (int i = 0; i < 2; i++)
            root.Add(Slab($"Trap{i}", m.Lit(t.Mat("Trap"), new Rgb(255, 255, 255), t.Tex("Trap")), m.Lit(t.Mat("TrapRim"), t.Trap.Scale(0.7f)), w, l, 0.6f)
                .Tagged("TileDrop").At(0, 0, (i - 0.5f) * l));
        return root;
    }

    /// <summary>A floe (raft, carpet) that shuttles sideways over a gap from the moment it is first active.</summary>
    static Node Floe(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var floe = Slab("Floe", m.Lit(t.Mat("Floe"), new Rgb(255, 255, 255), t.Tex("Floe")), m.Accent(t), FloeWidth, FloeLength, 0.5f)
            .With(Comp.Of<TileMoving>((nameof(TileMoving.doOnStart), true), (nameof(TileMoving.delta), V(4, 0, 0)), (nameof(TileMoving.speed), 3f)));
        return floe;
    }

    /// <summary>A deadly block that slides to and fro across the track.</summary>
    static Node SlideBlock(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        return new Node("SlideBlock")
            .With(Comp.Of<TileMoving>((nameof(TileMoving.doOnStart), true), (nameof(TileMoving.delta), V(4, 0, 0)), (nameof(TileMoving.speed), 4f)))
            .Add(Cube("Block", m.Hazard(t), V(0, 0.8f, 0), V(2.2f, 1.6f, 1.6f)))
            .Add(Cube("Top", m.Danger(t), V(0, 1.64f, 0), V(2.3f, 0.1f, 1.7f)))
            .Add(DeadlyBox("Hit", V(0, 0.8f, 0), V(2.0f, 1.45f, 1.45f)));
    }

    /// <summary>
    /// A narrow bridge of three segments that jumps 2.05 × <c>moveUnit</c> sideways. The plain
    /// bridge waits for the ball to reach its "Narrow" trigger, well before the bridge; the
    /// automatic one is lit from the start and moves when the ball comes near.
    /// </summary>
    static Node Bridge(Kit kit, ThemeStyle t, string name, bool auto)
    {
        var m = kit.Mats;
        float length = BridgeSegment * 3;
        var platform = Comp.Of<Platform>(
            (nameof(Platform.narrow), new Ref("Seg1/Plain")), (nameof(Platform.narrowBright), new Ref("Seg1/Lit")),
            (nameof(Platform.narrow2), new Ref("Seg2/Plain")), (nameof(Platform.narrowBright2), new Ref("Seg2/Lit")),
            (nameof(Platform.narrow3), new Ref("Seg3/Plain")), (nameof(Platform.narrowBright3), new Ref("Seg3/Lit")),
            (nameof(Platform.isAuto), auto), (nameof(Platform.direction), "Left"), (nameof(Platform.moveUnit), 1));
        if (!auto) platform.Set("radius", -1f);
        var root = new Node(name)
            .With(platform)
            .With(Comp.Of<BoxCollider>(("center", V(0, -0.4f, length / 2)), ("size", V(BridgeWidth, 0.8f, length))));
        var plain = m.Lit(t.Mat("Bridge"), new Rgb(255, 255, 255), t.Tex("Bridge"));
        var lit = m.AccentLit(t);
        for (int i = 1; i <= 3; i++)
        {
            float z = (i - 0.5f) * BridgeSegment;
            var seg = new Node($"Seg{i}").At(0, 0, z)
                .Add(Cube("Plain", plain, V(0, -0.4f, 0), V(BridgeWidth, 0.8f, BridgeSegment - 0.12f)))
                .Add(Cube("Lit", lit, V(0, -0.4f, 0), V(BridgeWidth, 0.8f, BridgeSegment - 0.12f)));
            seg.Children[auto ? 0 : 1].Active = false;
            root.Add(seg);
        }
        root.Add(Cube("Keel", m.Underside(t), V(0, -0.9f, length / 2), V(BridgeWidth * 0.6f, 0.3f, length - 0.4f), shadows: false));
        if (!auto)
            root.Add(new Node("Triggers").Add(new Node("Narrow").Tagged("Narrow").At(0, 1.2f, -BridgeWarning)
                .With(Comp.Of<BoxCollider>(("size", V(16, 2.6f, 0.8f)), ("isTrigger", true)))));
        return root;
    }
}
