/*
 * Turns requests for a material into JSON documents in the shared output and hands back assets
 * that point at them. The named looks pick a path, shader and colour, mostly from a theme, and
 * pass through the shader helpers to Get, which does all the writing. Get remembers the text
 * stored for each path, so builders can ask for the same look repeatedly, in any order, without
 * keeping the asset.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Looks;

/// <summary>Material documents made on demand: the same settings under the same path give one document.</summary>
sealed class MaterialBook
{
    readonly Output output;
    /// <summary>
    /// Material path, without extension, to the JSON text first written for it. Output.Add throws
    /// on a repeated path, so this lookup has to come before any write; a second book on the same
    /// output would not know these paths.
    /// </summary>
    readonly Dictionary<string, string> written = new();

    public MaterialBook(Output output) => this.output = output;

    /// <summary>The material at <paramref name="path"/>, written the first time it is asked for.</summary>
    public Asset Get(string path, string shader, Rgb color, string? texture = null, Vector2? tiling = null, int renderQueue = 0)
    {
        var doc = new JsonText.Obj().Put("shader", shader).Put("color", color);
        if (texture is not null) doc.Put("mainTexture", texture);
        // Default tiling and queue are left out, so passing Vector2.One or 0 gives the same text
        // as passing nothing and does not count as a different setting.
        if (tiling is { } t && t != Vector2.One) doc.Put("tiling", t);
        if (renderQueue != 0) doc.Put("renderQueue", renderQueue);
        string text = JsonText.Write(doc);
        if (written.TryGetValue(path, out var before))
        {
            // Comparing the whole text catches a path reused with, say, another colour, which
            // would otherwise silently return the first look.
            if (before != text) throw new InvalidOperationException($"material {path} asked for with two different settings");
        }
        else
        {
            written[path] = text;
            output.Text(path + ".material.json", text);
        }
        // The asset carries the bare path; only the output file gets ".material.json".
        return new Asset(path);
    }

    public Asset Lit(string path, Rgb color, string? texture = null, Vector2? tiling = null) => Get(path, "Lit", color, texture, tiling);
    public Asset Unlit(string path, Rgb color, string? texture = null, Vector2? tiling = null) => Get(path, "Unlit", color, texture, tiling);
    public Asset Glow(string path, Rgb color, string? texture = null) => Get(path, "Additive", color, texture);
    public Asset Clear(string path, Rgb color, string? texture = null, int renderQueue = 0) => Get(path, "UnlitTransparent", color, texture, renderQueue: renderQueue);
    public Asset Glass(string path, Rgb color, string? texture = null) => Get(path, "Transparent", color, texture);

    // ---- the shared looks of a theme ----

    /// <summary>The theme's deadly surface: glowing in the volcano, shaded elsewhere.</summary>
    public Asset Danger(ThemeStyle t) => t.DangerGlows ? Unlit(t.Mat("Danger"), t.Danger) : Lit(t.Mat("Danger"), t.Danger);

    /// <summary>Deadly machine parts: the danger colour in bold stripes.</summary>
    public Asset Hazard(ThemeStyle t) => t.DangerGlows
        ? Unlit(t.Mat("Hazard"), new Rgb(255, 255, 255), t.Tex("Hazard"))
        : Lit(t.Mat("Hazard"), new Rgb(255, 255, 255), t.Tex("Hazard"));

    /// <summary>
    /// ContrastLooks lists the Danger, DangerDark and Hazard materials by these same names, so
    /// rename them in both places.
    /// </summary>
    public Asset DangerDark(ThemeStyle t) => Lit(t.Mat("DangerDark"), t.DangerDark);
    public Asset Neutral(ThemeStyle t) => Lit(t.Mat("Neutral"), t.Neutral);
    public Asset NeutralDark(ThemeStyle t) => Lit(t.Mat("NeutralDark"), t.NeutralDark);
    public Asset Accent(ThemeStyle t) => Lit(t.Mat("Accent"), t.Accent);
    public Asset AccentLit(ThemeStyle t) => Unlit(t.Mat("AccentLit"), t.AccentLight);
    public Asset Edge(ThemeStyle t) => Lit(t.Mat("Edge"), t.Edge);
    public Asset Underside(ThemeStyle t) => Lit(t.Mat("Underside"), t.Underside);
    /// <summary>Marks on the floor where something will rise: a dark, soft shape.</summary>
    public Asset FloorMark(ThemeStyle t) => Clear(t.Mat("FloorMark"), new Rgb(20, 16, 28, 110), "Textures/Effects/SoftDisc");
    /// <summary>
    /// The number goes into the path as given, while any value other than 1 or 2 takes Deco3: 3
    /// gives "Deco3" in that colour.
    /// </summary>
    public Asset Deco(ThemeStyle t, int i) => Lit(t.Mat("Deco" + i), i switch { 1 => t.Deco1, 2 => t.Deco2, _ => t.Deco3 });
    /// <summary>
    /// These paths are shared by all themes, so their settings must not depend on one, or Get
    /// throws at the second theme.
    /// </summary>
    public Asset White => Lit("Materials/Common/White", new Rgb(250, 250, 250));
    public Asset Black => Lit("Materials/Common/Black", new Rgb(34, 30, 40));
    public Asset EyeWhite => Unlit("Materials/Common/EyeWhite", new Rgb(255, 255, 255));
    public Asset EyeBlack => Unlit("Materials/Common/EyeBlack", new Rgb(25, 22, 30));
}
