namespace Rollway.LevelGen;

/// <summary>What this generator owns under the game's resource folder.</summary>
static class LevelContent
{
    /// <summary>Folders written wholesale (emptied before a run writes them); the AvoidTrees and AvoidTreesEndless scenes are written beside them.</summary>
    public static readonly string[] OwnedFolders =
    {
        "Templates/Tracks", "Templates/Endless", "Templates/Obstacles", "Templates/Scenery", "Templates/Items", "Templates/Effects", "Templates/Balls",
        "Materials/Themes", "Materials/Balls", "Materials/Common", "Meshes/Level",
        "Textures/Balls", "Textures/BallSkins", "Textures/Themes", "Textures/Shop", "Textures/Tiles", "Textures/Effects",
    };
}
