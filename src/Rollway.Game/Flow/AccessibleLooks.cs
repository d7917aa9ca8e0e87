using Rollway.Engine;
using Rollway.Engine.Content;
using Rollway.Game.Data;

namespace Rollway.Game.Flow;

/// <summary>
/// Puts the high-contrast and colour-vision looks on the materials the modes' contrast sheets
/// name, and takes them off again: high contrast gives each part its high-contrast colour (and
/// the warning stripes in place of a deadly part's own stripes), the colour-vision look lays the
/// warning stripes over every plain deadly part. Applied whenever a scene
/// has loaded and whenever a setting changes; a material keeps its own colour and texture when
/// both looks are off.
/// </summary>
public sealed class AccessibleLooks
{
    public static readonly string[] SheetPaths = { "Tables/Contrast/Levels", "Tables/Contrast/LineColor", "Tables/Contrast/Cleaner" };
    public const string StripesPath = "Textures/Effects/WarningStripes";

    static readonly RuntimeLocal<AccessibleLooks> instance = new(() => new AccessibleLooks());

    public static AccessibleLooks Instance => instance.Value;

    IReadOnlyList<ContrastSheet.Part>? parts;
    /// <summary>What each material changed so far wore before.</summary>
    readonly Dictionary<Material, (Color colour, Texture? texture)> originals = new(ReferenceEqualityComparer.Instance);
    /// <summary>The materials changed so far, by path.</summary>
    readonly Dictionary<string, Material> changed = new(StringComparer.Ordinal);
    readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>Keeps the looks of <paramref name="runtime"/> in step with its settings.</summary>
    public static void Use(Runtime runtime)
    {
        runtime.Scenes.SceneLoaded += (_, _) => Instance.Apply();
        AccessibilitySettings.Instance.Changed += () => Instance.Apply();
    }

    /// <summary>Every part of every sheet, one entry a material (the first look naming it decides).</summary>
    public IReadOnlyList<ContrastSheet.Part> Parts => parts ??= LoadParts();

    public void Apply()
    {
        var settings = AccessibilitySettings.Instance;
        bool highContrast = settings.HighContrast, colourVision = settings.ColourVision;
        Texture? stripes = colourVision || highContrast ? Resources.Load<Texture>(StripesPath) : null;
        foreach (var part in Parts)
        {
            bool wanted = highContrast || (colourVision && part.Deadly && !part.Textured);
            var material = wanted ? Resources.Load<Material>(part.Material) : changed.GetValueOrDefault(part.Material);
            if (material is null)
            {
                if (wanted && missing.Add(part.Material))
                    Log.Error($"The contrast sheet names the material {part.Material}, which does not load; its part keeps its usual look");
                continue;
            }
            if (!originals.TryGetValue(material, out var own))
                originals[material] = own = (material.Color, material.MainTexture);
            changed[part.Material] = material;
            material.Color = highContrast ? part.HighContrast : own.colour;
            bool striped = part.Deadly && (own.texture is null ? colourVision : highContrast);
            material.MainTexture = striped && stripes is not null ? stripes : own.texture;
        }
    }

    static IReadOnlyList<ContrastSheet.Part> LoadParts()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var all = new List<ContrastSheet.Part>();
        foreach (var path in SheetPaths)
        {
            var text = Resources.Load<TextAsset>(path);
            if (text is null) continue; // logged by the loader
            foreach (var look in ContrastSheet.Parse(text.Text, path).Looks)
                foreach (var part in look.Parts)
                    if (seen.Add(part.Material)) all.Add(part);
        }
        return all;
    }
}
