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

    /// <summary>Starts the mode once the main scene is up; an error text when it cannot be started.</summary>
    public string? Start()
    {
        switch (Mode)
        {
            case GameType.Level:
                if (LevelStaticData.Instance.GetLevelByID(Level) is null) return $"--play: there is no level {Level}";
                return ModeLauncher.StartLevel(Level) ? null : "--play: the Level mode cannot start";
            case GameType.Endless:
                return ModeLauncher.StartEndless() ? null : "--play: the Endless mode is not part of the game yet";
            case GameType.LineColor:
                return ModeLauncher.StartLineColor(Level) ? null : "--play: the LineColor mode is not part of the game yet";
            default:
                return ModeLauncher.StartSuperCleaner() ? null : "--play: the cleaner mode is not part of the game yet";
        }
    }
}
