/*
 * Builds three hazard templates, writes each to the kit's output and returns their paths keyed by
 * kind name. Each builder takes shared materials from Get, assembles a node with a trigger
 * collider, a behaviour component, visible shapes and a warning sign, then passes it to Save.
 * References inside a template are string paths that begin with its root node's name, so names and
 * paths must change together.
 */
using System.Numerics;
using Rollway.CleanerGen.Looks;
using Rollway.Engine;
using Rollway.Game.Modes.Cleaner;
using static Rollway.CleanerGen.Build;

namespace Rollway.CleanerGen.Course;

/// <summary>
/// The candidate enemies of a layout: "Enemy1" a spiked ball eater, "Enemy2" a sliding bomb,
/// "Enemy3" a sliding wall that eats balls. Each carries a warning sign that pops when the
/// collector comes near.
/// </summary>
static class Hazards
{
    /// <summary>
    /// Materials shared across the hazards: DangerDark appears in all three, and Spark feeds the
    /// eating bursts as well as the bomb's fire and explosion.
    /// </summary>
    record Looks(Asset Danger, Asset DangerDark, Asset Bomb, Asset Fuse, Asset Spark, Asset Sign, Asset Stripes);

    /// <summary>
    /// Filled by the first Get and kept for the life of the process, so later calls return the same
    /// assets whatever kit they pass.
    /// </summary>
    static Looks? looks;

    /// <summary>The three candidate templates by kind name.</summary>
    public static Dictionary<string, string> WriteAll(Kit kit) => new()
    {
        ["Enemy1"] = Eater(kit),
        ["Enemy2"] = Bomb(kit),
        ["Enemy3"] = Wall(kit),
    };

    /// <summary>
    /// The node's name becomes the file name, so each hazard needs its own name or it would be
    /// written to the same path as another.
    /// </summary>
    static string Save(Kit kit, Node node)
    {
        string path = Paths.Template("Hazards/" + node.Name);
        kit.Output.Template(path, node);
        return path;
    }

    static Looks Get(Kit kit) => looks ??= new Looks(
        kit.Lit("Danger", Palette.Danger), kit.Lit("DangerDark", Palette.DangerDark), kit.Lit("Bomb", Palette.Bomb),
        kit.Unlit("Fuse", Palette.Fuse), kit.Glow("Spark", Palette.White, CleanerTextures.Soft),
        kit.Clear("Sign", Palette.White, CleanerTextures.Warning), kit.Lit("HazardStripes", Palette.White, "HazardStripes"));

    /// <summary>An eater's burst where a ball vanishes.</summary>
    static Node EatBurst(Looks l) => new Node("Eaten").With(Burst(l.Spark, Rgb.Hex("#FF5D5D"), Rgb.Hex("#FFFFFF"), 16, 9, 0.7f, 0.5f, 0.4f, "Sphere", 0.4f, 7));

    /// <summary>The warning sign: a trigger reaching out towards the oncoming collector and an image above it.</summary>
    static Node Warning(Looks l, string owner, float towardsCollector, float height)
    {
        // The image turns with the trigger's side: 0 degrees when the trigger lies towards −z, 180
        // when it lies towards +z, so the same face of the sign looks at the approach in both
        // cases.
        var image = new Node("Image").At(0, height, 0).Scaled(3.2f).Rot(0, towardsCollector < 0 ? 0 : 180, 0)
            .With(Comp.Of<SpriteRenderer>((nameof(SpriteRenderer.Sprite), new Asset(Paths.Texture(CleanerTextures.Warning)))));
        // The trigger is 30 deep and centred 18 away, so it covers 3 to 33 units out on the chosen
        // side. With towardsCollector at -1 that is z from -33 to -3. The owner argument must
        // equal the root node's name, or the image reference points nowhere.
        return new Node("Warning").Tagged("Untagged")
            .With(Trigger(V(12, 4, 30), V(0, 1, towardsCollector * 18f)))
            .With(Comp.Of<WarningSign>((nameof(WarningSign.signImage), new Ref($"{owner}/Warning/Image"))))
            .Add(image);
    }

    static string Eater(Kit kit)
    {
        var l = Get(kit);
        // Must match the name of the node below, because the burst and sign references start with
        // it.
        const string path = "Enemy1";
        var node = new Node("Enemy1") { Comment = "A candidate enemy of the cleaner's layouts. Written by tools/cleaner." }
            .With(Comp.Of<SphereCollider>(("radius", 1.5f), ("center", V(0, 0.6f, 0)), ("isTrigger", true)))
            .With(Comp.Of<BallEater>((nameof(BallEater.ps), Ref.To<ParticleSystem>($"{path}/Eaten"))))
            .Add(Mesh("Spikes", CleanerMeshes.Urchin, l.Danger, V(0, 0.6f, 0), V(2.6f)))
            .Add(Ball("Core", l.DangerDark, V(0, 0.6f, 0), V(1.9f)))
            .Add(EatBurst(l))
            // Eaters are turned to face the collector, so "towards it" is their own forward.
            .Add(Warning(l, path, 1f, 4.2f));
        return Save(kit, node);
    }

    static string Bomb(Kit kit)
    {
        var l = Get(kit);
        const string path = "Enemy2";
        // Sparks are born at 30 a second and live 0.2 to 0.4 seconds, so roughly 6 to 12 are alive
        // at once.
        var fire = new Node("Fire").At(0, 2.5f, 0)
            .With(Comp.Of<ParticleSystem>(("sharedMaterial", l.Spark), ("playOnAwake", true), ("looping", true), ("duration", 1f),
                ("rateOverTime", 30f), ("startLifetime", new JsonText.Obj().Put("min", 0.2f).Put("max", 0.4f)),
                ("startSpeed", new JsonText.Obj().Put("min", 1.5f).Put("max", 3f)), ("startSize", new JsonText.Obj().Put("min", 0.3f).Put("max", 0.6f)),
                ("startColor", Rgb.Hex("#FFD166")), ("startColor2", Rgb.Hex("#FF6B35")), ("randomStartColor", true),
                ("shape", "Sphere"), ("shapeRadius", 0.1f), ("endSizeFactor", 0.2f), ("randomSeed", 11)));
        // The fire is referenced as a whole node, while the explosion is referenced as its
        // particle system component.
        var node = new Node("Enemy2") { Comment = "A candidate enemy of the cleaner's layouts. Written by tools/cleaner." }
            .With(Comp.Of<BoxCollider>(("center", V(0, 1.1f, 0)), ("size", V(3, 3, 3)), ("isTrigger", true)))
            .With(Comp.Of<Rollway.Game.Modes.Cleaner.Bomb>((nameof(Rollway.Game.Modes.Cleaner.Bomb.fireEffect), new Ref($"{path}/Fire")), (nameof(Rollway.Game.Modes.Cleaner.Bomb.explodeEffect), Ref.To<ParticleSystem>($"{path}/Boom"))))
            .Add(Ball("Shell", l.Bomb, V(0, 1.1f, 0), V(2.4f)))
            .Add(Pillar("Cap", l.DangerDark, V(0, 2.3f, 0), V(0.7f, 0.15f, 0.7f)))
            .Add(Pillar("Wick", l.Fuse, V(0, 2.55f, 0), V(0.12f, 0.2f, 0.12f)))
            .Add(fire)
            .Add(new Node("Boom").At(0, 1, 0).With(Burst(l.Spark, Rgb.Hex("#FFB703"), Rgb.Hex("#FB5607"), 60, 30, 3f, 0.9f, 0.2f, "Sphere", 1.5f, 13)))
            // The bomb keeps its own turn, so the collector comes from its −z side.
            .Add(Warning(l, path, -1f, 5f));
        return Save(kit, node);
    }

    static string Wall(Kit kit)
    {
        var l = Get(kit);
        const string path = "Enemy3";
        // The trigger is 1 deep against the panel's 0.8, so it reaches slightly past both faces.
        // The sign gets 1, which puts its zone on the wall's own +z side, as for the eater.
        var node = new Node("Enemy3") { Comment = "A candidate enemy of the cleaner's layouts. Written by tools/cleaner." }
            .With(Comp.Of<BoxCollider>(("center", V(0, 1.5f, 0)), ("size", V(5, 3, 1)), ("isTrigger", true)))
            .With(Comp.Of<SlidingWall>((nameof(SlidingWall.ps), Ref.To<ParticleSystem>($"{path}/Eaten"))))
            .Add(Box("Panel", l.Stripes, V(0, 1.5f, 0), V(5, 3, 0.8f)))
            .Add(Box("Top", l.DangerDark, V(0, 3.1f, 0), V(5.3f, 0.3f, 1f)))
            .Add(EatBurst(l))
            .Add(Warning(l, path, 1f, 5.4f));
        return Save(kit, node);
    }
}
