namespace Rollway.LineColorGen;

/// <summary>What this generator owns under the game's resource folder.</summary>
static class LineColorContent
{
    public const int LevelCount = 70;

    /// <summary>Levels per look: each group of ten shares a palette.</summary>
    public const int LevelsPerLook = 10;

    public static readonly string[] OwnedFolders = { "Scenes/LineColor", "Materials/LineColor" };

    public static string ScenePath(int level) => $"Scenes/LineColor/L{level}";
}
