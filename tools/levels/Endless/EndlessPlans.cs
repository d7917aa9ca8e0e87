using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen.Endless;

/// <summary>
/// The endless track's pieces of one theme: the difficulty of its first and last piece and, for
/// each piece, the pattern it holds. The piece listed last is always laid last in a round of the
/// theme, so it is the theme's hardest.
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
    /// Every theme spans the same difficulty. After each round the next theme is drawn at random
    /// and any theme may follow any other (the opening forest too), so a theme easier than the
    /// rest would be a step back whenever it came up again; instead the themes differ in their
    /// obstacles and look, and each round builds up to its hardest piece, laid last.
    /// </summary>
    const float DFirst = 0.06f, DLast = 0.42f;

    /// <summary>
    /// Each theme with three of the obstacles it is known for in the levels. Rounds are kept short
    /// (about 135 m) so that a run meets theme after theme: within 3,000 m about twenty draws, so a
    /// run that long all but surely meets every theme (a theme missed in twenty draws of four is a
    /// chance of about one in two hundred).
    /// </summary>
    public static readonly EndlessTheme[] All =
    {
        new(ThemeStyle.Forest, DFirst, DLast, new[] { "trees", "pillars", "crumble" }),
        new(ThemeStyle.Desert, DFirst, DLast, new[] { "spikes", "traps", "cannons" }),
        new(ThemeStyle.Glacier, DFirst, DLast, new[] { "pillars", "floes", "narrow" }),
        new(ThemeStyle.Volcano, DFirst, DLast, new[] { "sliders", "weights", "creatures" }),
    };

    /// <summary>
    /// The scene's groups: every theme, then the opening theme once more. The next theme is drawn
    /// from 1 up to, not including, the number of groups, so with only the four themes listed the
    /// volcano (theme 4) could never come; the extra entry makes the draw reach it. Groups are
    /// looked up by the first one of a theme, so the repeated forest is never read itself.
    /// </summary>
    public static IEnumerable<EndlessTheme> Groups => All.Append(All[0]);
}
