using System.Globalization;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes;

namespace Rollway.Desktop;

/// <summary>
/// <c>--play MODE</c>: start straight into a mode through the calls the main menu makes. MODE is a
/// mode's word, followed by <c>:N</c> for a mode played at a level (<see cref="Syntax"/>).
/// </summary>
public sealed record PlayRequest(GameType Mode, int Level)
{
    /// <summary>Every mode's form of the option, from the table: "level:N, endless, linecolor:N or cleaner".</summary>
    public static string Syntax
    {
        get
        {
            var forms = ModeTable.All.Select(m => m.Syntax).ToList();
            return forms.Count < 2 ? string.Join("", forms) : string.Join(", ", forms.Take(forms.Count - 1)) + " or " + forms[^1];
        }
    }

    public static (PlayRequest? request, string? error) Parse(string? text)
    {
        string value = (text ?? "").Trim().ToLowerInvariant();
        string[] parts = value.Split(':');
        var mode = ModeTable.All.FirstOrDefault(m => m.Word == parts[0]);
        string generic = $"--play needs {Syntax} (got '{text ?? ""}')";
        if (mode is null || parts.Length != (mode.TakesLevel ? 2 : 1)) return (null, generic);
        if (!mode.TakesLevel) return (new PlayRequest(mode.Type, 0), null);
        // A level that is no number counts as 0, which a mode with a range refuses in its own words.
        int n = int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
        if (mode.RefuseLevel(n) is { } refused) return (null, $"{refused} (got '{text}')");
        return n > 0 ? (new PlayRequest(mode.Type, n), null) : (null, generic);
    }

    GameMode Descriptor => ModeTable.All.First(m => m.Type == Mode);

    /// <summary>The request as --play takes it (a recording keeps it this way).</summary>
    public string OptionText => Descriptor.OptionText(Level);

    /// <summary>
    /// Why the request cannot be played, or null. Asked once the game's tables can be read and
    /// before the start-up runs, so a refused start writes nothing (a first launch stays a first launch).
    /// </summary>
    public string? Problem()
    {
        var mode = Descriptor;
        if (mode.CheckStart(Level) is { } refused) return "--play: " + refused;
        return GameMode.IsBuilt(mode.SceneFor(Level)) ? null : $"--play: the {mode.Name} mode is not part of the game yet";
    }

    /// <summary>Starts the mode once the main scene is up (<see cref="Problem"/> said it can). A
    /// level is played even when the menu would still lock it: this is a test aid, and it leaves
    /// the menu's "last played" theme alone.</summary>
    public void Start()
    {
        if (Mode == GameType.Level) GameData.Instance.QuickStartLevelID = Level;
        Descriptor.Start(Level);
    }
}
