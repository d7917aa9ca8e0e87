using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen.Endless;

/// <summary>
/// The endless track's pieces of one theme: the difficulty of its first and last piece and, for
/// each piece, the patterns it strings together (one, or two short ones joined by "+"). The
/// piece listed last is always laid last in a round of the theme, so it is the theme's hardest.
/// </summary>
sealed record EndlessTheme(ThemeStyle Theme, float DFirst, float DLast, string[] Pieces)
{
    public string StartPath => $"Templates/Endless/{Theme.Name}/Start";
    public string PiecePath(int index) => $"Templates/Endless/{Theme.Name}/Piece{index:00}";

    /// <summary>Difficulty of the piece at <paramref name="index"/> (1-based), rising through the theme.</summary>
    public float D(int index) => DFirst + (DLast - DFirst) * (index - 1) / Math.Max(1, Pieces.Length - 1);
}

static class EndlessPlans
{
    /// <summary>
    /// Each theme with the obstacles it is known for in the levels, a little harder than the one
    /// before it: the forest opens gently, the volcano starts where the glacier ends.
    /// </summary>
    public static readonly EndlessTheme[] All =
    {
        new(ThemeStyle.Forest, 0.05f, 0.32f, new[] { "trees", "pillars", "rollers", "bounce", "hammers", "creatures", "crumble", "stars+shuttles" }),
        new(ThemeStyle.Desert, 0.28f, 0.52f, new[] { "spikes+shuttles", "trees", "cannons", "traps", "weights", "blocks", "stars+bounce", "hammers" }),
        new(ThemeStyle.Glacier, 0.46f, 0.70f, new[] { "pillars", "rollers", "floes", "bridge", "bats", "creatures", "narrow", "crumble" }),
        new(ThemeStyle.Volcano, 0.64f, 0.90f, new[] { "sliders+spikes", "weights", "hammers", "cannons", "traps", "shuttles+stars", "creatures", "blocks" }),
    };
}
