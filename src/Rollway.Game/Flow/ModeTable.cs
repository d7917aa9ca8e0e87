using Rollway.Game.App;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;

namespace Rollway.Game.Flow;

/// <summary>
/// The modes of the game, one line each, in the order of the mode page's cards. A new mode is one
/// folder under Modes/ with its descriptor and one line here (see docs/game.md).
/// </summary>
public static class ModeTable
{
    public static readonly LevelMode Level = new();
    public static readonly EndlessMode Endless = new();
    public static readonly LineColorMode LineColor = new();
    public static readonly CleanerMode Cleaner = new();

    public static readonly IReadOnlyList<GameMode> All = new GameMode[] { Level, Endless, LineColor, Cleaner };
}
