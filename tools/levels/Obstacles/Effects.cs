/*
 * Builds the particle and trail nodes that the level generator saves as templates or hangs on
 * other obstacles. WriteAll() saves the two deaths and the diamond sparkle once, with no theme;
 * FireTrail() and ShotTrail() take a theme and only return a node, which Rollers.Mover() and
 * Crushers.CannonShot() add to their own templates. The particle effects go through Particles(),
 * which turns a material and named fields into a component, with Range() and Bursts() shaping the
 * nested values. Nothing is kept between calls.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Engine;
using Rollway.Game.App;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// Particle effects: the ball's two deaths (a burst of pieces, a puff of smoke), the sparkle left
/// where a diamond was taken, the portal's glitter and the trails of shots and fireballs.
/// </summary>
static class Effects
{
    /// <summary>
    /// The last part of each path repeats the name of the root node built below. SaveEffect() is
    /// handed only that node and no path, so a rename has to change the constant and the node
    /// together.
    /// </summary>
    public const string DeathNormal = "Templates/Effects/Death_Normal";
    public const string DeathSmoke = "Templates/Effects/Death_Smoke";
    public const string DiamondPickup = "Templates/Effects/DiamondPickup";

    public static void WriteAll(Kit kit)
    {
        kit.SaveEffect(Death_Normal(kit));
        kit.SaveEffect(Death_Smoke(kit));
        kit.SaveEffect(Pickup(kit));
    }

    /// <summary>
    /// Callers pass min no larger than max. Equal ends pin the value: Range(3.2f, 3.2f) gives the
    /// flash one exact size.
    /// </summary>
    static object Range(float min, float max) => new JsonText.Obj().Put("Min", min).Put("Max", max);

    /// <summary>
    /// Turns (time, count) pairs into a list of objects, in the order given. Bursts((0, 16),
    /// (0.08f, 10)) becomes two entries, 26 particles in all, the second batch 0.08 s after the
    /// first.
    /// </summary>
    static object Bursts(params (float time, int count)[] bursts) =>
        bursts.Select(b => (object?)new JsonText.Obj().Put("Time", b.time).Put("Count", b.count)).ToList();

    /// <summary>A particle system component; fields not given keep the engine's defaults.</summary>
    public static Comp Particles(Asset material, params (string, object?)[] fields)
    {
        var c = Comp.Of<ParticleSystem>((nameof(ParticleSystem.SharedMaterial), material));
        // Fields are set in the order given, after the material. Their names are plain strings, so
        // the compiler does not check them against ParticleSystem; a renamed property has to be
        // searched for by hand.
        foreach (var (k, v) in fields) c.Set(k, v);
        return c;
    }

    /// <summary>The ball bursts into bright pieces with a flash. Played by the ball; the flash plays when it is switched on.</summary>
    static Node Death_Normal(Kit kit)
    {
        var m = kit.Mats;
        // With a rate of 0 the burst is the only source, so all 46 pieces start together.
        // PlayOnAwake is off because the ball starts this system itself; the two child systems
        // below leave that field at its default.
        var pieces = Particles(m.Clear("Materials/Common/Shard", new Rgb(255, 255, 255), "Textures/Effects/Shard"),
            ("PlayOnAwake", false), ("Looping", false), ("Duration", 1f), ("RateOverTime", 0f),
            ("Bursts", Bursts((0, 46))), ("StartLifetime", Range(0.55f, 1.05f)), ("StartSpeed", Range(4f, 9.5f)),
            ("StartSize", Range(0.18f, 0.42f)), ("StartColor", Rgb.Hex("#FFFFFF")), ("StartColor2", Rgb.Hex("#FFE066")),
            ("RandomStartColor", true), ("GravityModifier", 1.1f), ("Shape", "Sphere"), ("ShapeRadius", 0.35f),
            ("EndSizeFactor", 0.4f), ("FadeOutFraction", 0.35f), ("RandomSeed", 71));
        // A single disc with no speed, sent from a point, so it stays where the ball was.
        // EndSizeFactor swells it from 3.2 to about 5.1 during its 0.28 s.
        var flash = Particles(m.Glow("Materials/Common/Flash", new Rgb(255, 246, 220), "Textures/Effects/SoftDisc"),
            ("Looping", false), ("Duration", 0.5f), ("RateOverTime", 0f), ("Bursts", Bursts((0, 1))),
            ("StartLifetime", Range(0.28f, 0.28f)), ("StartSpeed", Range(0f, 0f)), ("StartSize", Range(3.2f, 3.2f)),
            ("EndSizeFactor", 1.6f), ("FadeOutFraction", 1f), ("Shape", "Point"), ("RandomSeed", 3));
        var ring = Particles(m.Clear("Materials/Common/Spark", new Rgb(255, 255, 255), "Textures/Effects/Sparkle"),
            ("Looping", false), ("Duration", 0.6f), ("RateOverTime", 0f), ("Bursts", Bursts((0, 24))),
            ("StartLifetime", Range(0.35f, 0.6f)), ("StartSpeed", Range(6f, 8f)), ("StartSize", Range(0.35f, 0.6f)),
            ("StartColor", Rgb.Hex("#FFFFFF")), ("Shape", "Hemisphere"), ("ShapeRadius", 0.2f), ("EndSizeFactor", 0.2f), ("RandomSeed", 5));
        // The −90° turn about x points the Sparks node's forward axis up, so its hemisphere opens
        // away from the floor.
        return new Node("Death_Normal").With(pieces)
            .Add(new Node("Flash").With(flash))
            .Add(new Node("Sparks").Rot(-90, 0, 0).With(ring));
    }

    /// <summary>The ball vanishes in a soft cloud of smoke.</summary>
    static Node Death_Smoke(Kit kit)
    {
        var m = kit.Mats;
        // The second burst, 0.08 s late, thickens the cloud after the first 16 puffs. Negative
        // gravity makes the smoke drift up. The last puff can live until 0.08 + 1.5 = 1.58 s,
        // which is longer than Duration, so anything that removes this effect has to wait for the
        // lifetimes and not for Duration.
        var smoke = Particles(m.Clear("Materials/Common/Smoke", new Rgb(255, 255, 255), "Textures/Effects/Smoke"),
            ("PlayOnAwake", false), ("Looping", false), ("Duration", 1f), ("RateOverTime", 0f),
            ("Bursts", Bursts((0, 16), (0.08f, 10))), ("StartLifetime", Range(0.8f, 1.5f)), ("StartSpeed", Range(0.8f, 2.6f)),
            ("StartSize", Range(0.9f, 1.6f)), ("StartColor", Rgb.Hex("#E9E4F2")), ("StartColor2", Rgb.Hex("#A79FB8")),
            ("RandomStartColor", true), ("GravityModifier", -0.12f), ("Shape", "Sphere"), ("ShapeRadius", 0.45f),
            ("EndSizeFactor", 2.2f), ("FadeOutFraction", 0.6f), ("RandomSeed", 29));
        // Uses the same material path, colour and texture as the sparks in Death_Normal(). Both
        // calls name one shared material, so change them together.
        var embers = Particles(m.Clear("Materials/Common/Spark", new Rgb(255, 255, 255), "Textures/Effects/Sparkle"),
            ("Looping", false), ("Duration", 0.6f), ("RateOverTime", 0f), ("Bursts", Bursts((0, 12))),
            ("StartLifetime", Range(0.4f, 0.8f)), ("StartSpeed", Range(2f, 4.5f)), ("StartSize", Range(0.2f, 0.35f)),
            ("StartColor", Rgb.Hex("#FFF6D8")), ("Shape", "Sphere"), ("ShapeRadius", 0.3f), ("GravityModifier", -0.2f), ("RandomSeed", 13));
        return new Node("Death_Smoke").With(smoke).Add(new Node("Embers").With(embers));
    }

    /// <summary>Sparkles where a diamond was taken; the copy removes itself.</summary>
    static Node Pickup(Kit kit)
    {
        var m = kit.Mats;
        var sparkle = Particles(m.Glow("Materials/Common/DiamondSpark", new Rgb(255, 255, 255), "Textures/Effects/Sparkle"),
            ("Looping", false), ("Duration", 0.5f), ("RateOverTime", 0f), ("Bursts", Bursts((0, 18))),
            ("StartLifetime", Range(0.35f, 0.7f)), ("StartSpeed", Range(2.5f, 5.5f)), ("StartSize", Range(0.3f, 0.6f)),
            ("StartColor", Rgb.Hex("#8FF0FF")), ("StartColor2", Rgb.Hex("#FFFFFF")), ("RandomStartColor", true),
            ("GravityModifier", 0.3f), ("Shape", "Sphere"), ("ShapeRadius", 0.25f), ("EndSizeFactor", 0.2f), ("RandomSeed", 17));
        var ring = Particles(m.Glow("Materials/Common/PickupRing", new Rgb(120, 230, 255), "Textures/Effects/Ring"),
            ("Looping", false), ("Duration", 0.4f), ("RateOverTime", 0f), ("Bursts", Bursts((0, 1))),
            ("StartLifetime", Range(0.3f, 0.3f)), ("StartSpeed", Range(0f, 0f)), ("StartSize", Range(0.8f, 0.8f)),
            ("EndSizeFactor", 3.2f), ("FadeOutFraction", 1f), ("Shape", "Point"), ("RandomSeed", 2));
        // The root is destroyed after 1.2 s and takes the ring with it. The longest sparkle lives
        // 0.7 s and the ring 0.3 s, both from a burst at time 0, so nothing is cut short; a
        // StartLifetime above 1.2 would be.
        return new Node("DiamondPickup")
            .With(Comp.Of<DestroyAfterTime>((nameof(DestroyAfterTime.time), 1.2f)))
            .With(sparkle)
            .Add(new Node("Ring").With(ring));
    }

    /// <summary>Flames streaming behind a fireball.</summary>
    public static Node FireTrail(Kit kit, ThemeStyle t) => new Node("Flames").With(Particles(
        kit.Mats.Glow(t.Mat("Flame"), new Rgb(255, 255, 255), "Textures/Effects/SoftDisc"),
        ("RateOverTime", 26f), ("StartLifetime", Range(0.25f, 0.5f)), ("StartSpeed", Range(0.3f, 1.2f)),
        ("StartSize", Range(0.7f, 1.1f)), ("StartColor", Rgb.Hex("#FFB23F")), ("StartColor2", Rgb.Hex("#FF4A1A")),
        ("RandomStartColor", true), ("GravityModifier", -0.25f), ("Shape", "Sphere"), ("ShapeRadius", 0.35f),
        ("EndSizeFactor", 0.2f), ("MaxParticles", 40), ("RandomSeed", 41)));

    /// <summary>A short streak behind a cannon shot.</summary>
    public static Node ShotTrail(Kit kit, ThemeStyle t)
    {
        // Two gradients over the trail, with Time running from 0 to 1: the colour goes from the
        // theme's light danger tone to its full one while the opacity falls from 0.8 to 0.
        var keys = new JsonText.Obj()
            .Put("ColorKeys", new List<object?>
            {
                new JsonText.Obj().Put("Color", t.DangerLight).Put("Time", 0f),
                new JsonText.Obj().Put("Color", t.Danger).Put("Time", 1f),
            })
            .Put("AlphaKeys", new List<object?>
            {
                new JsonText.Obj().Put("Alpha", 0.8f).Put("Time", 0f),
                new JsonText.Obj().Put("Alpha", 0f).Put("Time", 1f),
            });
        // The material is white and shared by all themes, because the theme's colours come from
        // the gradient. The node has no offset, so as a child of the shot it stays at the ball's
        // centre.
        return new Node("Trail").With(Comp.Of<TrailRenderer>(
            (nameof(TrailRenderer.SharedMaterial), kit.Mats.Clear("Materials/Common/Trail", new Rgb(255, 255, 255))),
            (nameof(TrailRenderer.Time), 0.35f), (nameof(TrailRenderer.StartWidth), 0.75f), (nameof(TrailRenderer.EndWidth), 0.05f), (nameof(TrailRenderer.MinVertexDistance), 0.2f), (nameof(TrailRenderer.ColorGradient), keys)));
    }
}
