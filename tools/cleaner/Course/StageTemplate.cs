using System.Numerics;
using Rollway.CleanerGen.Looks;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Modes.Cleaner;
using static Rollway.CleanerGen.Build;

namespace Rollway.CleanerGen.Course;

/// <summary>
/// The one stage template every stage of the course copies: the ground (a unit-length block
/// stretched along z), the cup pit past its far end with the counting volume, the stop volume,
/// the bridge that stands as the cup's back wall until it is lowered onto the gap, the side
/// walls with their edge markings, the ball counter and the stage's effects, and a little
/// scenery in the water beside it.
/// </summary>
static class StageTemplate
{
    public const string Name = "Stage";
    /// <summary>Length of the template's ground; the course stretches it by 180.</summary>
    public const float GroundLength = 20f;
    public const float Width = 30f;
    /// <summary>The ground's top is the playfield at world height 0; the stage root sits 25.5 below.</summary>
    public const float Top = 25.5f;
    public const float BridgeLength = 10f;
    const float DeckThickness = 2f;

    public record Materials(Asset Water, Asset Ground, Asset Bridge, Asset Marking, Asset Objects, Asset Wall);

    public static Materials Shared(Kit kit) => new(
        kit.Lit("Water", Palette.Water, CleanerTextures.Water, new Vector2(40, 40)),
        kit.Lit("Ground", Palette.Ground, CleanerTextures.Ground, new Vector2(6, 40)),
        kit.Lit("Bridge", Palette.Bridge),
        kit.Lit("Markierung", Palette.Marking),
        kit.Lit("Objects", Palette.White, CleanerTextures.Objects(0)),
        kit.Lit("Wall", Rgb.Hex("#FFF8EE")));

    /// <summary>The bridge's resting rotation: the deck stands upright as the cup's back wall and
    /// turns about the stage's width axis to the lowered angles (0, −90, 90).</summary>
    public static Vector3 DeckAxis, WidthAxis, NormalAxis, RestAngles;

    public static string Write(Kit kit)
    {
        var m = Shared(kit);
        var down = Quat.Euler(0, -90, 90);
        var back = Quaternion.Inverse(down);
        DeckAxis = Round(Vector3.Transform(Vector3.UnitZ, back));
        WidthAxis = Round(Vector3.Transform(Vector3.UnitX, back));
        NormalAxis = Round(Vector3.Transform(Vector3.UnitY, back));
        var stand = Quat.FromToRotation(Vector3.UnitZ, Vector3.UnitY);
        var rest = Quaternion.Concatenate(down, stand);
        RestAngles = Round(Quat.ToEuler(rest));

        var bonusGround = kit.Lit("BonusGround", Rgb.Hex("#FFD166"));
        var bonusLine = kit.Unlit("BonusLine", Rgb.Hex("#FF4FD8"));
        var confetti = kit.Glow("Confetti", Palette.White, CleanerTextures.Soft);
        var sand = kit.Lit("Sand", Palette.Sand);
        var palm = kit.Lit("Palm", Palette.Palm);
        var bark = kit.Lit("Bark", Palette.Bark);
        var pit = kit.Lit("Pit", Rgb.Hex("#FFF3DA"));

        float half = GroundLength / 2f;
        var root = new Node(Name) { Comment = "One stage of the cleaner's course. Written by tools/cleaner." };
        // The ground's shadow could only fall on the sea below, which takes none: it stays out of
        // the shadow map, where it would cover most of the map's pixels every frame.
        root.Add(Box("Ground", m.Ground, V(0, 0, 0), V(Width, Top * 2f, GroundLength), shadows: false).Solid());

        var cup = new Node("Cup").At(0, Top - 5f, half + 6f).Scaled(Width, 1, 1)
            .With(Trigger(V(1, 8, 11)))
            .With(Comp.Of<Cup>(
                (nameof(Cup.stageRoot), R("")), (nameof(Cup.groundPiece), R("Ground")), (nameof(Cup.cupPiece), R("Cup")), (nameof(Cup.stop), R("Stop")),
                (nameof(Cup.bridgePiece), R("Bridge")), (nameof(Cup.bridgeMesh), R("Bridge/Hinge")),
                (nameof(Cup.left), R("LeftWall")), (nameof(Cup.right), R("RightWall")),
                (nameof(Cup.ballText), R<Text>("Counter/Follow/BallText")),
                (nameof(Cup.winEffect), new List<object?> { R<ParticleSystem>("Cup/WinLeft"), R<ParticleSystem>("Cup/WinRight") }),
                (nameof(Cup.hellEffect), R<ParticleSystem>("Bridge/Hinge/Burst")),
                (nameof(Cup.bonusLineGroundMaterial), bonusGround), (nameof(Cup.bonusLineMarkingMaterial), bonusLine)))
            .Add(Box("Floor", pit, V(0, -4, 0), V(1, 1, 11.6f), shadows: false).Solid())
            .Add(Box("SideLeft", m.Wall, V(-0.517f, 0, 0), V(0.034f, 9, 11.6f)).Solid())
            .Add(Box("SideRight", m.Wall, V(0.517f, 0, 0), V(0.034f, 9, 11.6f)).Solid())
            // The back wall reaches up to the bridge, so nothing flung slips between them.
            .Add(Box("Back", m.Wall, V(0, 0.2f, 6.3f), V(1.07f, 9.8f, 1.4f)).Solid())
            .Add(new Node("CounterAnchor").At(0, 12.5f, 3f))
            .Add(new Node("WinLeft").At(-0.3f, 6, 0).Rot(-90, 0, 0).With(Burst(confetti, Rgb.Hex("#FFD166"), Rgb.Hex("#FF5D8F"), 40, 26, 1.1f, 1.4f, 1.2f, "Cone", 1f, 3)))
            .Add(new Node("WinRight").At(0.3f, 6, 0).Rot(-90, 0, 0).With(Burst(confetti, Rgb.Hex("#3EC1FF"), Rgb.Hex("#7BE36B"), 40, 26, 1.1f, 1.4f, 1.2f, "Cone", 1f, 4)));
        root.Add(cup);

        root.Add(new Node("Stop").Tagged("Stop").At(0, Top, half - 4.5f).With(Trigger(V(1, 1, 0.01f))));

        // The bridge body sits at the hinge's height, so its bounce swells the deck in place.
        // Thick enough that a flung ball (0.62 per physics step) cannot pass through it in one step.
        var deckScale = Abs(WidthAxis) * 1f + Abs(DeckAxis) * BridgeLength + Abs(NormalAxis) * DeckThickness;
        var stripeScale = Abs(WidthAxis) * 1.001f + Abs(DeckAxis) * 0.8f + Abs(NormalAxis) * (DeckThickness + 0.04f);
        var inward = -NormalAxis * (DeckThickness / 2f - 0.3f);
        var hinge = new Node("Hinge").At(0, 0, half + 10.5f).Rot(RestAngles)
            .Add(Box("Deck", m.Bridge, DeckAxis * (BridgeLength / 2f) + inward, deckScale).Solid())
            .Add(Box("StripeNear", m.Marking, DeckAxis * 1.2f + inward, stripeScale))
            .Add(Box("StripeFar", m.Marking, DeckAxis * (BridgeLength - 1.2f) + inward, stripeScale))
            .Add(new Node("Burst").At(DeckAxis * 2f).With(Burst(confetti, Rgb.Hex("#FFFFFF"), Rgb.Hex("#FFD166"), 36, 18, 1.4f, 1f, 0.6f, "Sphere", 6f, 5)));
        root.Add(new Node("Bridge").At(0, Top - 0.4f, 0).Scaled(Width, 1, 1).Add(hinge));

        root.Add(SideWall("LeftWall", -1f, m.Wall, m.Marking));
        root.Add(SideWall("RightWall", 1f, m.Wall, m.Marking));
        root.Add(Counter());
        root.Add(Scenery(m.Objects, sand, palm, bark));
        kit.SaveTemplate(root);
        return Paths.Template(Name);
    }

    static Ref R(string path, string? component = null) => new(path == "" ? Name : $"{Name}/{path}", component);

    static Ref R<T>(string path) where T : Component => R(path, typeof(T).Name);

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>A low wall along the stage (stretched with it) with its edge marking on top.</summary>
    static Node SideWall(string name, float side, Asset wall, Asset marking) =>
        new Node(name).At(0, Top, 0).Scaled(1, 1, GroundLength)
            .Add(Box("Rail", wall, V(side * 0.6f, 0.9f, 0), V(1.2f, 1.8f, 1)).Solid())
            .Add(Box("Edge", marking, V(side * 0.6f, 1.92f, 0), V(1.3f, 0.26f, 1.001f)).Tagged("bonuslinerand"));

    /// <summary>The cup's counter: a label on its own canvas kept over the cup as the camera sees it.</summary>
    static Node Counter()
    {
        var rect = Comp.Of<RectTransform>(("anchorMin", new Vector2(0.5f, 0.5f)), ("anchorMax", new Vector2(0.5f, 0.5f)),
            ("anchoredPosition", Vector2.Zero), ("sizeDelta", new Vector2(240, 90)), ("pivot", new Vector2(0.5f, 0.5f)));
        var text = Comp.Of<Text>(("text", "0/0"), ("font", new Asset("Fonts/RollwaySans")), ("fontSize", 64),
            ("color", Rgb.Hex("#FFFFFF")), ("alignment", "MiddleCenter"), ("horizontalOverflow", "Overflow"),
            ("outlineColor", Rgb.Hex("#22305A")), ("outlineWidth", 4f));
        var stretch = Comp.Of<RectTransform>(("anchorMin", Vector2.Zero), ("anchorMax", Vector2.One),
            ("anchoredPosition", Vector2.Zero), ("sizeDelta", Vector2.Zero), ("pivot", new Vector2(0.5f, 0.5f)));
        return new Node("Counter").WithTransform(stretch).With(Comp.Of<Canvas>(("sortingOrder", 2)))
            .Add(new Node("Follow").WithTransform(rect).With(Comp.Of<CupCounterLabel>((nameof(CupCounterLabel.anchor), R("Cup/CounterAnchor"))))
                .Add(new Node("BallText").WithTransform(stretch).With(text)));
    }

    /// <summary>Islands with palms and striped buoys in the water on both sides.</summary>
    static Node Scenery(Asset objects, Asset sand, Asset palm, Asset bark)
    {
        var group = new Node("Scenery").At(0, Top - 20f, 0);
        (float x, float z, float size)[] islands = { (-46, -60, 9), (52, -10, 7), (-58, 45, 6), (44, 70, 8) };
        foreach (var (x, z, s) in islands)
        {
            var island = new Node($"Island{x:0}_{z:0}").At(x, 0, z)
                // The island's own shadow could only fall on the sea, which takes none.
                .Add(Ball("Sand", sand, V(0, -s * 0.25f, 0), V(s * 2.2f, s * 0.9f, s * 1.8f), shadows: false))
                .Add(Palm(palm, bark, V(-s * 0.2f, s * 0.15f, 0), s * 0.55f, 8f))
                .Add(Palm(palm, bark, V(s * 0.35f, s * 0.1f, s * 0.3f), s * 0.45f, -12f));
            group.Add(island);
        }
        (float x, float z)[] buoys = { (-26, -80), (27, -35), (-28, 15), (26, 60), (-25, 88) };
        foreach (var (x, z) in buoys)
            group.Add(new Node($"Buoy{x:0}_{z:0}").At(x, 0, z)
                .Add(Ball("Float", objects, V(0, 0.5f, 0), V(2.4f, 2.4f, 2.4f)))
                .Add(Pillar("Mast", objects, V(0, 2.2f, 0), V(0.35f, 1.2f, 0.35f))));
        return group;
    }

    static Node Palm(Asset leaves, Asset bark, Vector3 at, float height, float lean)
    {
        var palm = new Node("Palm").At(at).Rot(0, 0, lean)
            .Add(Pillar("Trunk", bark, V(0, height, 0), V(0.6f, height, 0.6f)));
        for (int i = 0; i < 5; i++)
            palm.Add(Box($"Leaf{i}", leaves, V(0, height * 2f, 0), V(0.6f, 0.18f, height * 1.2f), V(18, i * 72f, 0)));
        return palm;
    }
}
