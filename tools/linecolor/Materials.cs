/*
 * Turns a name, shader and colour into one material document per path, sends it to the output on
 * the first request only, and returns an Asset for that path.
 */
namespace Rollway.LineColorGen;

/// <summary>Material documents made on demand under "Materials/LineColor": one document per name.</summary>
sealed class Materials
{
    readonly Output output;
    readonly Dictionary<string, string> written = new();

    public Materials(Output output) => this.output = output;

    public Asset Lit(string name, Rgb color) => Get(name, "Lit", color);
    public Asset Unlit(string name, Rgb color) => Get(name, "Unlit", color);

    Asset Get(string name, string shader, Rgb color)
    {
        string path = "Materials/LineColor/" + name;
        string text = JsonText.Write(new JsonText.Obj().Put("shader", shader).Put("color", color));
        // The path holds only the name, so the text decides sameness: Lit("A", red) twice writes
        // once, while Lit and then Unlit under "A" throws.
        if (written.TryGetValue(path, out var before))
        {
            if (before != text) throw new ContentException($"material {path} asked for with two different settings");
        }
        else
        {
            written[path] = text;
            output.Text(path + ".material.json", text);
        }
        return new Asset(path);
    }
}
