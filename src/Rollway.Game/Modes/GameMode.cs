using System.Globalization;
using System.Text.Json.Nodes;
using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Modes;

/// <summary>
/// Everything the rest of the game needs to know of one mode, in one place: its id and its word on
/// the command line, its scenes, how it starts, its card on the menu's mode page, what the shared
/// in-game screen shows of it, its revive and what the state dump shows of a run. The menu, the
/// screen, the scene flow, the command line and the dump ask the mode and never branch on
/// <see cref="GameType"/>. Descriptions hold no state: what an attempt changes lives in
/// <see cref="GameScreenState"/>. The table of the modes is <see cref="GameModes"/>.
/// </summary>
public abstract class GameMode
{
    public abstract GameType Type { get; }

    /// <summary>The mode's name in log lines ("Level", "SuperCleaner").</summary>
    public virtual string Name => Type.ToString();

    // ---- the command line: --play WORD or --play WORD:N ----

    public abstract string Word { get; }

    /// <summary>The mode is started at a level, given after its word ("level:3").</summary>
    public virtual bool TakesLevel => false;

    /// <summary>How the option is written for this mode, for the help text ("level:N").</summary>
    public string Syntax => TakesLevel ? Word + ":N" : Word;

    /// <summary>An error text when <paramref name="level"/> cannot be asked for on the command line (0 stands for a level that is no number); null leaves the check to the parser (a positive number).</summary>
    public virtual string? RefuseLevel(int level) => null;

    /// <summary>The option that starts this mode at <paramref name="level"/> ("linecolor:7", "endless").</summary>
    public string OptionText(int level) => TakesLevel ? string.Create(CultureInfo.InvariantCulture, $"{Word}:{level}") : Word;

    /// <summary>An error text when the mode cannot start at <paramref name="level"/> once the game is up (a level the tables do not have).</summary>
    public virtual string? CheckStart(int level) => null;

    // ---- scenes and starting ----

    /// <summary>The scenes of the mode, by name and document path, in build order.</summary>
    public abstract IEnumerable<(string Name, string Path)> Scenes { get; }

    /// <summary>The scene that plays <paramref name="level"/>.</summary>
    public abstract string SceneFor(int level);

    /// <summary>The number by which the host's start-up configuration names this mode as a brand-new
    /// player's first (1 levels first, 2 cleaner first); 0 when it never does.</summary>
    public virtual int DefaultModeNumber => 0;

    /// <summary>The menu page a player of this mode comes home to.</summary>
    public virtual MainPageType HomePage => MainPageType.ModeSelect;

    /// <summary>Puts the choice of level where the mode's scene reads it, before the scene loads.</summary>
    protected virtual void Choose(GameData data, int level) { }

    /// <summary>
    /// Starts the mode the way the main menu does: the choice goes into <see cref="GameData"/>, then
    /// the scene flow loads the mode's scene. A mode whose scene has no content is refused with a
    /// log line (the caller stays where it is).
    /// </summary>
    public bool Start(int level = 0)
    {
        var data = GameData.Instance;
        data.GameType = Type;
        data.TargetPage = HomePage;
        Choose(data, level);
        string scene = SceneFor(level);
        if (!IsBuilt(scene))
        {
            Log.Warning($"The {Name} mode is not part of the game yet (no scene \"{scene}\"); staying in the menu");
            return false;
        }
        SceneFlow.Current.GotoModeScene(scene);
        return true;
    }

    /// <summary>The level the mode plays now, as the dump and the menu show it (0 when it has none).</summary>
    public virtual int CurrentLevel => 0;

    /// <summary>Whether a scene has content; the menu greys nothing, it only refuses the start.</summary>
    public static bool IsBuilt(string sceneName) => Runtime.Current.Scenes.HasDocument(sceneName);

    // ---- the menu's mode page ----

    /// <summary>The mode's card on the mode page; null for a mode started elsewhere (the Level mode starts from the level lists).</summary>
    public virtual ModeCard? Card => null;

    // ---- the shared in-game screen (ball modes; the cleaner has a screen of its own) ----

    /// <summary>The mode plays on the shared in-game screen; otherwise the screen only resets its pages.</summary>
    public virtual bool UsesSharedScreen => true;

    /// <summary>Reads what the mode needs when the screen opens (the level record, a stored level number).</summary>
    public virtual void Open(GameScreenState state) { }

    /// <summary>The counter shows the diamonds picked up in this attempt out of the level's ("2/6"), not the balance.</summary>
    public virtual bool CountsPickedUpDiamonds => false;

    /// <summary>The diamonds the level holds, for the counter of <see cref="CountsPickedUpDiamonds"/>.</summary>
    public virtual int DiamondsOnTrack(GameScreenState state) => 0;

    /// <summary>The progress number is a distance in metres, not a percent.</summary>
    public virtual bool ProgressInMetres => false;

    /// <summary>The first-touch guide is the LineColor one, not the drag hand.</summary>
    public virtual bool UsesLineColorGuide => false;

    /// <summary>Title of the win and lose pages (a win asks before <see cref="AfterWin"/>).</summary>
    public virtual string EndTitle(GameScreenState state) => "";

    /// <summary>The end page offers the change-ball button.</summary>
    public virtual bool OffersChangeBall => true;

    /// <summary>Runs once a win has been shown (LineColor moves on to its next level).</summary>
    public virtual void AfterWin(GameScreenState state) { }

    /// <summary>The lose page shows this run's distance against the record instead of the level title.</summary>
    public virtual bool ShowsDistanceAndRecord => false;

    /// <summary>The diamonds a lost run earned are kept and credited when the player leaves.</summary>
    public virtual bool KeepsRunDiamonds => false;

    /// <summary>The diamonds at stake shown after the count-down, with their explanation; none
    /// (the count-down stays on "0") when the amount is 0 or the mode has no stake.</summary>
    public virtual (string Tip, int Amount) Stake(GameScreenState state) => ("", 0);

    /// <summary>What the page says after the count-down when nothing is at stake, so a run that
    /// earned nothing is told what would have paid; null says nothing (the count-down stays on "0").</summary>
    public virtual string? NothingAtStakeTip(GameScreenState state) => null;

    /// <summary>Title of the pause panel; <paramref name="progress"/> is the progress number as shown.</summary>
    public virtual string PauseTitle(GameScreenState state, string progress) => EndTitle(state);

    /// <summary>The next-level button first picks the next level (Level mode); a text to tell the player, or null.</summary>
    public virtual string? ChooseNextLevel(GameScreenState state) => null;

    /// <summary>Loads the mode's scene for replay and next level (after a LineColor win, the next
    /// level's): a fresh run, which no revive carries on.</summary>
    public void LoadScene(GameScreenState state)
    {
        ReviveService.StartAfresh();
        SceneFlow.Current.GotoModeScene(SceneFor(state.LevelNumber));
    }

    // ---- revives ----

    /// <summary>Whether a revive would go on from somewhere: where it could only restart the attempt
    /// (what the restart button does for nothing) none is offered.</summary>
    public virtual bool CanRevive(GameScreenState state) => true;

    /// <summary>Diamonds for a paid revive of the attempt on screen.</summary>
    public abstract int RevivePrice(GameScreenState state);

    // ---- the state dump ----

    /// <summary>Adds what the dump shows of a run of this mode beyond status and progress (where the ball is).</summary>
    public virtual void DumpRun(JsonObject play) { }
}
