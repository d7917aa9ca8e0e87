/*
 * Builds the templates for things the ball touches without dying: diamonds, the portal,
 * checkpoints and theme gates. WriteAll() saves one diamond and one portal for the whole game,
 * then a checkpoint and a gate for each theme. Each template pairs a trigger collider, which the
 * game reacts to, with looks that have no part in the touch. The path constants and methods at the
 * top give other generator code the names under which to refer to these templates.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Engine;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.Level.Look;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// What the ball collects or passes through: diamonds (tag "Diamond"), the portal at the end
/// (tag "Portal"), checkpoints (a <c>RevivePoint</c> under a gate) and the theme gates that turn
/// the world ahead into the next theme (<c>ThemeChanger</c> with a look blend).
/// </summary>
static class Items
{
    /// <summary>
    /// These paths end in the names of the root nodes built below. SaveItem() receives just the
    /// node, so the two spellings must stay equal.
    /// </summary>
    public const string Diamond = "Templates/Items/Diamond";
    public const string Portal = "Templates/Items/Portal";
    public static string Checkpoint(ThemeStyle t) => $"Templates/Items/Checkpoint{t.Name}";
    /// <summary>
    /// Named after the theme the gate leads to, not the one it stands in.
    /// </summary>
    public static string ThemeGate(ThemeStyle to) => $"Templates/Items/ThemeGate{to.Name}";

    /// <summary>Height of a diamond's middle above the floor.</summary>
    public const float DiamondHeight = 0.75f;

    public static void WriteAll(Kit kit)
    {
        kit.SaveItem(DiamondItem(kit));
        kit.SaveItem(PortalItem(kit));
        foreach (var t in ThemeStyle.All) kit.SaveItem(CheckpointItem(kit, t));
        // Each theme gets one gate, whichever theme comes before it, because the gate's contents
        // depend only on its target.
        foreach (var t in ThemeStyle.All) kit.SaveItem(ThemeGateItem(kit, t));
    }

    static Node DiamondItem(Kit kit)
    {
        var m = kit.Mats;
        var gem = m.Lit("Materials/Common/Diamond", Rgb.Hex("#42D9FF"));
        var glint = m.Unlit("Materials/Common/DiamondGlint", Rgb.Hex("#E9FDFF"));
        var spin = new Anim();
        // One full turn every 2.2 s, with a rise of 0.16 halfway and back. Both tracks end where
        // they began (360° looks like 0°), so the loop shows no jump.
        spin.AddClip("Spin", loop: true)
            .Rotation("Gem", (0, Vector3.Zero), (1.1f, V(0, 180, 0)), (2.2f, V(0, 360, 0)))
            .Position("Gem", (0, Vector3.Zero), (1.1f, V(0, 0.16f, 0)), (2.2f, Vector3.Zero));
        spin.State("Spin");
        // The clip moves only the "Gem" child, which carries both stones. The trigger sits on the
        // root, so it stays still while the gem bobs.
        return new Node("Diamond").Tagged("Diamond")
            .With(Comp.Of<SphereCollider>(("radius", 0.55f), ("isTrigger", true)))
            .With(spin.Component())
            .Add(new Node("Gem")
                .Add(Custom("Stone", "Gem", gem, Vector3.Zero, V(0.78f, 0.78f, 0.78f)))
                .Add(Custom("Glint", "Gem", glint, V(0, 0.05f, 0), V(0.36f, 0.36f, 0.36f), shadows: false)));
    }

    static Node PortalItem(Kit kit)
    {
        var m = kit.Mats;
        var ring = m.Unlit("Materials/Common/PortalRing", new Rgb(255, 255, 255), "Textures/Effects/Rainbow");
        var swirl = m.Glow("Materials/Common/PortalSwirl", new Rgb(255, 255, 255), "Textures/Effects/Swirl");
        var anim = new Anim();
        // The scale keys at 0 and 3 s repeat the size given to the Swirl quad below, 8.2, and
        // swell it to 8.8 between them. Change the quad and the keys together, or the clip will
        // override the new size.
        anim.AddClip("Turn", loop: true)
            .Rotation("Swirl", (0, Vector3.Zero), (1.5f, V(0, 0, -180)), (3f, V(0, 0, -360)))
            .Rotation("Halo", (0, Vector3.Zero), (1.5f, V(0, 0, 180)), (3f, V(0, 0, 360)))
            .Scale("Swirl", (0, V(8.2f, 8.2f, 1)), (1.5f, V(8.8f, 8.8f, 1)), (3f, V(8.2f, 8.2f, 1)));
        anim.State("Turn");
        // The ranges are spelled out here because Effects.Range() is private to its class. At 22
        // particles a second living at most 1.6 s, about 35 are alive at once, well under the cap
        // of 60.
        var sparkles = Effects.Particles(m.Glow("Materials/Common/PortalSpark", new Rgb(255, 255, 255), "Textures/Effects/Sparkle"),
            ("RateOverTime", 22f), ("StartLifetime", new JsonText.Obj().Put("Min", 0.8f).Put("Max", 1.6f)),
            ("StartSpeed", new JsonText.Obj().Put("Min", 0.5f).Put("Max", 1.8f)), ("StartSize", new JsonText.Obj().Put("Min", 0.25f).Put("Max", 0.55f)),
            ("StartColor", Rgb.Hex("#FFF7B0")), ("StartColor2", Rgb.Hex("#B8F4FF")), ("RandomStartColor", true),
            ("GravityModifier", -0.05f), ("Shape", "Box"), ("ShapeRadius", 3.6f), ("MaxParticles", 60), ("RandomSeed", 9));
        // The trigger spans 11 across and from 0 to 6 in height, wider than the 9.2 ring, so a
        // ball that passes beside the visible opening still reaches the portal.
        return new Node("Portal").Tagged("Portal")
            .With(Comp.Of<BoxCollider>(("center", V(0, 3, 0)), ("size", V(11, 6, 1)), ("isTrigger", true)))
            .With(anim.Component())
            .Add(Custom("Ring", "Ring", ring, V(0, 3.6f, 0), V(9.2f, 9.2f, 9.2f), V(90, 0, 0)))
            .Add(Custom("Halo", "Ring", m.Glow("Materials/Common/PortalHalo", Rgb.Hex("#FFF3C4")), V(0, 3.6f, 0.1f), V(10f, 10f, 4f), V(90, 0, 0), false))
            .Add(Quad("Swirl", swirl, V(0, 3.6f, 0.2f), V(8.2f, 8.2f, 1)))
            .Add(new Node("Sparkles").At(0, 3.4f, -0.5f).Rot(-90, 0, 0).With(sparkles))
            .Add(Cube("BaseL", m.White, V(-4.9f, 0.4f, 0), V(0.9f, 0.8f, 1.4f)))
            .Add(Cube("BaseR", m.White, V(4.9f, 0.4f, 0), V(0.9f, 0.8f, 1.4f)));
    }

    /// <summary>A gate with flags; the checkpoint trigger under it records where a revive restarts
    /// and takes its glowing line with it when the ball passes.</summary>
    static Node CheckpointItem(Kit kit, ThemeStyle t)
    {
        var m = kit.Mats;
        var flag = m.Lit("Materials/Common/Checker", new Rgb(255, 255, 255), "Textures/Effects/Checker");
        var gate = new Node("Gate");
        // Builds the left half with side −1 and the right with +1; multiplying x and the pennant's
        // roll by side mirrors them.
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            gate.Add(Cylinder("Post" + s, m.Neutral(t), V(side * 4.5f, 1.6f, 0), V(0.3f, 1.6f, 0.3f)));
            gate.Add(Sphere("Knob" + s, m.Accent(t), V(side * 4.5f, 3.3f, 0), V(0.5f, 0.5f, 0.5f)));
            gate.Add(Cone("Pennant" + s, m.Accent(t), V(side * 4.5f + side * 0.45f, 2.9f, 0), V(0.35f, 0.8f, 0.1f), V(0, 0, side * 90), false));
        }
        gate.Add(Cube("BannerBack", m.Neutral(t), V(0, 3.05f, 0.05f), V(8.8f, 0.62f, 0.08f)));
        // The backing's front face lies at z = 0.05 − 0.04 = 0.01, so the banner at −0.02 stands
        // just in front of it and does not flicker against it. Being slightly smaller, it leaves a
        // rim of the backing visible.
        gate.Add(Quad("Banner", flag, V(0, 3.05f, -0.02f), V(8.6f, 0.55f, 1)));
        // The line is a child of this node while the gate is its sibling, so whatever happens to
        // the point leaves the gate standing. The quad is laid flat, 0.02 above the floor.
        var point = new Node("Point")
            .With(Comp.Of<RevivePoint>())
            .With(Comp.Of<BoxCollider>(("center", V(0, 1.5f, 0)), ("size", V(12, 3, 0.6f)), ("isTrigger", true)))
            .Add(Quad("Line", m.AccentLit(t), V(0, 0.02f, 0), V(8f, 0.5f, 1), V(90, 0, 0)));
        return new Node("Checkpoint" + t.Name).Add(gate).Add(point);
    }

    /// <summary>A glowing arch in the colours of the theme <paramref name="to"/>.</summary>
    static Node ThemeGateItem(Kit kit, ThemeStyle to)
    {
        // The look and the theme ID below both come from the same target theme, so the fade ends
        // in the theme that the gate switches to.
        var look = Tracks.TrackLookComponent.Atmosphere(to);
        return new Node("ThemeGate" + to.Name)
            .With(Comp.Of<BoxCollider>(("center", V(0, 2, 0)), ("size", V(12, 4, 1)), ("isTrigger", true)))
            .With(Comp.Of<ThemeChanger>((nameof(ThemeChanger.targetThemeID), to.Id), (nameof(ThemeChanger.myCollider), Ref.To<BoxCollider>(""))))
            .With(Comp.Of<ThemeLookBlend>((nameof(ThemeLookBlend.look), look), (nameof(ThemeLookBlend.blendTime), ThemeBlendTime)))
            .Add(ThemeArch(kit, to));
    }

    /// <summary>Seconds over which a theme gate fades the fog, light and sky into the next theme's.</summary>
    public const float ThemeBlendTime = 2.5f;

    /// <summary>The glowing rings of a theme gate, in the colours of the theme <paramref name="to"/>.</summary>
    public static Node[] ThemeArch(Kit kit, ThemeStyle to)
    {
        var m = kit.Mats;
        // The rings are turned upright and centred only 1.5 above the floor, so their lower parts
        // sink below it and what shows is an arch. They come back without a parent or a trigger,
        // so a caller can use the arch as pure decoration.
        return new[]
        {
            Custom("Arch", "Ring", m.Unlit(to.Mat("Arch"), to.SkyHorizon), V(0, 1.5f, 0), V(10.5f, 10.5f, 8f), V(90, 0, 0)),
            Custom("ArchInner", "Ring", m.Unlit(to.Mat("ArchInner"), to.Accent), V(0, 1.5f, 0), V(9.6f, 9.6f, 5f), V(90, 0, 0), false),
        };
    }
}
