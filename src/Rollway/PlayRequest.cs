using System.Globalization;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.UI;

namespace Rollway.Desktop;

/// <summary>
/// <c>--play MODE</c>: start straight into a mode through the calls the main menu makes.
/// MODE is <c>level:N</c>, <c>endless</c>, <c>linecolor:N</c> or <c>cleaner</c>.
/// </summary>
public sealed record PlayRequest(GameType Mode, int Level)
{
    public const string Syntax = "level:N, endless, linecolor:N or cleaner";

    public static (PlayRequest? request, string? error) Parse(string? text)
    {
        string value = (text ?? "").Trim().ToLowerInvariant();
        string[] parts = value.Split(':');
        string kind = parts[0];
        string? number = parts.Length == 2 ? parts[1] : null;
        bool hasNumber = int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0;
        return (kind, parts.Length) switch
        {
            ("endless", 1) => (new PlayRequest(GameType.Endless, 0), null),
            ("cleaner", 1) => (new PlayRequest(GameType.SuperCleaner, 0), null),
            ("level", 2) when hasNumber => (new PlayRequest(GameType.Level, n), null),
            ("linecolor", 2) when hasNumber && n <= GameSetup.LineColorLevelCount => (new PlayRequest(GameType.LineColor, n), null),
            ("linecolor", 2) => (null, $"--play linecolor:N needs a level from 1 to {GameSetup.LineColorLevelCount} (got '{text}')"),
            _ => (null, $"--play needs {Syntax} (got '{text ?? ""}')"),
        };
    }

    /// <summary>The request as --play takes it (a recording keeps it this way).</summary>
    public string OptionText => Mode switch
    {
        GameType.Level => string.Create(CultureInfo.InvariantCulture, $"level:{Level}"),
        GameType.Endless => "endless",
        GameType.LineColor => string.Create(CultureInfo.InvariantCulture, $"linecolor:{Level}"),
        _ => "cleaner",
    };

    /// <summary>
    /// Why the request cannot be played, or null. Asked once the game's tables can be read and
    /// before the start-up runs, so a refused start writes nothing (a first launch stays a first launch).
    /// </summary>
    public string? Problem() => Mode switch
    {
        GameType.Level when LevelStaticData.Instance.GetLevelByID(Level) is null => $"--play: there is no level {Level}",
        GameType.Level when !ModeLauncher.IsBuilt(SceneController.LevelScene) => "--play: the Level mode cannot start",
        GameType.Endless when !ModeLauncher.IsBuilt(SceneController.EndlessScene) => "--play: the Endless mode is not part of the game yet",
        GameType.LineColor when !ModeLauncher.IsBuilt(SceneController.LineColorScene(Level)) => "--play: the LineColor mode is not part of the game yet",
        GameType.SuperCleaner when !ModeLauncher.IsBuilt(SceneController.SuperCleanerScene) => "--play: the cleaner mode is not part of the game yet",
        _ => null,
    };

    /// <summary>Starts the mode once the main scene is up (<see cref="Problem"/> said it can). A
    /// level is played even when the menu would still lock it: this is a test aid, and it leaves
    /// the menu's "last played" theme alone.</summary>
    public void Start()
    {
        switch (Mode)
        {
            case GameType.Level:
                GameData.Instance.QuickStartLevelID = Level;
                ModeLauncher.StartLevel(Level);
                break;
            case GameType.Endless:
                ModeLauncher.StartEndless();
                break;
            case GameType.LineColor:
                ModeLauncher.StartLineColor(Level);
                break;
            default:
                ModeLauncher.StartSuperCleaner();
                break;
        }
    }
}
