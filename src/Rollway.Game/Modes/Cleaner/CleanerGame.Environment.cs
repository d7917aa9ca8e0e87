using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

// The six looks of the course: colours of water, ground, bridge, markings and fog, and the
// texture sets of the props, houses and trees.
public partial class CleanerGame
{
    /// <summary>Hue in degrees, saturation and value of water, ground, bridge, marking and fog, per colour group.</summary>
    static readonly (float h, float s, float v)[][] ColourGroupTable =
    {
        new[] { (225f, 1f, 1f), (25f, 1f, 1f), (25f, 1f, 0.625f), (25f, 1f, 0.375f), (180f, 0.175f, 1f) },
        new[] { (230f, 1f, 1f), (20f, 1f, 1f), (20f, 1f, 0.625f), (20f, 1f, 0.375f), (25f, 0.175f, 1f) },
        new[] { (160f, 1f, 0.25f), (120f, 0.625f, 1f), (120f, 0.625f, 0.625f), (160f, 1f, 0.375f), (60f, 0.175f, 1f) },
        new[] { (350f, 0.88f, 1f), (350f, 0.75f, 1f), (350f, 0.75f, 0.625f), (350f, 1f, 0.375f), (25f, 0.175f, 1f) },
        new[] { (200f, 0.25f, 0.375f), (25f, 0f, 0.5f), (25f, 0f, 0.375f), (205f, 0f, 0.25f), (160f, 0.25f, 1f) },
        new[] { (205f, 1f, 0.375f), (205f, 0.75f, 1f), (205f, 0.75f, 0.625f), (205f, 1f, 0.375f), (280f, 0.175f, 1f) },
    };

    /// <summary>Per variant: colour group, objects texture, house-texture set, tree-texture set.</summary>
    public static readonly (int colours, int objects, int houses, int trees)[] VariantTable =
    {
        (0, 0, 0, 3), (1, 1, 3, 0), (2, 2, 2, 1), (3, 3, 3, 2), (4, 4, 1, 4), (5, 5, 0, 3),
    };

    /// <summary>The names of the six looks, in variant order.</summary>
    public static readonly string[] VariantNames = { "Sunny", "Sunset", "Lagoon", "Coral", "Storm", "Night" };

    /// <summary>The colour of the ground the collector runs on in look <paramref name="variant"/>.</summary>
    public static Color GroundColour(int variant)
    {
        var (h, s, v) = ColourGroupTable[VariantTable[variant].colours][1];
        return Color.HSVToRGB(h / 360f, s, v);
    }

    static List<Color[]> BuildColourGroups() =>
        ColourGroupTable.Select(g => g.Select(c => Color.HSVToRGB(c.h / 360f, c.s, c.v)).ToArray()).ToList();

    /// <summary>Applies the variant of <paramref name="level"/> to the shared materials and the fog.</summary>
    public void SetEnvironment(int level)
    {
        var (colours, objects, houses, trees) = VariantTable[EnvironmentVariant(level)];
        var group = EnvironmentsColorGroup[colours];
        SetColour(waterMaterial, group[0]);
        SetColour(groundMaterial, group[1]);
        SetColour(bridgeMaterial, group[2]);
        SetColour(markingMaterial, group[3]);
        ApplyFog(level);

        if (objectMaterial is not null && objects < objectTextures.Length)
            objectMaterial.SetTexture(Material.MainTextureProperty, objectTextures[objects]);
        if (houses < houseTextures.Count)
        {
            var set = houseTextures[houses].textures;
            for (int i = 0; i < houseMaterials.Length && i < set.Length; i++)
                houseMaterials[i]?.SetTexture(Material.MainTextureProperty, set[i]);
        }
        for (int i = 0; i < treeMaterials.Length && i < treeTextures.Count; i++)
        {
            var sets = treeTextures[i].textures;
            if (trees < sets.Length) treeMaterials[i]?.SetTexture(Material.MainTextureProperty, sets[trees]);
        }
    }

    /// <summary>The fog, and the sky behind it, in the variant's colour. The scene's own look is applied
    /// after creation, so the first active step sets it again.</summary>
    void ApplyFog(int level)
    {
        var fog = EnvironmentsColorGroup[VariantTable[EnvironmentVariant(level)].colours][4];
        RenderSettings.FogColor = fog;
        if (Camera.Main is { } camera) camera.BackgroundColor = fog;
    }

    static void SetColour(Material? material, Color colour)
    {
        if (material is not null) material.Color = colour;
    }
}
