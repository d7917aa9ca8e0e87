using System.Globalization;
using Rollway.Game.App;

namespace Rollway.Game.UI;

/// <summary>
/// What the in-game screen shows and does in one mode: which blocks of the bar and the end page
/// appear, the titles, the revive price, the diamonds at stake and where replay goes. The screen
/// asks its mode and never branches on <see cref="GameType"/>; a new mode is one subclass and one
/// entry in <see cref="GameScreenModes"/>. Descriptions hold no state: what an attempt changes
/// lives in <see cref="GameScreenState"/>.
/// </summary>
public abstract class GameScreenMode
{
    public abstract GameType Type { get; }

    // ---- the play-time bar ----

    /// <summary>Reads what the mode needs when the screen opens (the level record, a stored level number).</summary>
    public virtual void Open(GameScreenState state) { }

    /// <summary>The counter shows the diamonds picked up in this attempt out of the level's ("2/6"), not the balance.</summary>
    public virtual bool CountsPickedUpDiamonds => false;

    /// <summary>The progress number is a distance in metres, not a percent.</summary>
    public virtual bool ProgressInMetres => false;

    /// <summary>The first-touch guide is the LineColor one, not the drag hand.</summary>
    public virtual bool UsesLineColorGuide => false;

    // ---- the end page ----

    /// <summary>Title of the win and lose pages (a win asks before <see cref="AfterWin"/>).</summary>
    public abstract string EndTitle(GameScreenState state);

    /// <summary>The end page offers the change-ball button.</summary>
    public virtual bool OffersChangeBall => true;

    /// <summary>Runs once a win has been shown (LineColor moves on to its next level).</summary>
    public virtual void AfterWin(GameScreenState state) { }

    /// <summary>The lose page shows this run's distance against the record instead of the level title.</summary>
    public virtual bool ShowsDistanceAndRecord => false;

    /// <summary>The diamonds a lost run earned are kept and credited when the player leaves.</summary>
    public virtual bool KeepsRunDiamonds => false;

    /// <summary>Whether a revive would go on from somewhere: where it could only restart the attempt
    /// (what the restart button does for nothing) none is offered.</summary>
    public virtual bool CanRevive(GameScreenState state) => true;

    /// <summary>Diamonds for a paid revive.</summary>
    public abstract int RevivePrice(GameScreenState state);

    /// <summary>The diamonds at stake shown after the count-down, with their explanation; none
    /// (the count-down stays on "0") when the amount is 0 or the mode has no stake.</summary>
    public virtual (string Tip, int Amount) Stake(GameScreenState state) => ("", 0);

    // ---- pause and leaving ----

    /// <summary>Title of the pause panel; <paramref name="progress"/> is the progress number as shown.</summary>
    public virtual string PauseTitle(GameScreenState state, string progress) => EndTitle(state);

    /// <summary>The next-level button first picks the next level (Level mode).</summary>
    public virtual void ChooseNextLevel(GameScreenState state) { }

    /// <summary>Loads the mode's scene for replay and next level (after a LineColor win, the next level's).</summary>
    public abstract void LoadScene(GameScreenState state);

    protected static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
