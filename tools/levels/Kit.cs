using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen;

/// <summary>What every builder needs: the output, the material book and where templates go.</summary>
sealed class Kit
{
    public readonly Output Output;
    public readonly MaterialBook Mats;

    public Kit(Output output)
    {
        Output = output;
        Mats = new MaterialBook(output);
    }

    public static string ObstaclePath(ThemeStyle t, string name) => $"Templates/Obstacles/{t.Name}/{name}";
    public static string ItemPath(string name) => $"Templates/Items/{name}";
    public static string EffectPath(string name) => $"Templates/Effects/{name}";

    /// <summary>Writes an obstacle template of a theme and returns its path.</summary>
    public string SaveObstacle(ThemeStyle t, Node root)
    {
        string path = ObstaclePath(t, root.Name);
        Output.Template(path, root);
        return path;
    }

    public string SaveItem(Node root)
    {
        string path = ItemPath(root.Name);
        Output.Template(path, root);
        return path;
    }

    public string SaveEffect(Node root)
    {
        string path = EffectPath(root.Name);
        Output.Template(path, root);
        return path;
    }
}
