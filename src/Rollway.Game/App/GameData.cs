using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// What must survive scene changes for the running process: the choices made in the menu, the
/// page to come back to and the revive checkpoint of the current run. Never saved.
/// </summary>
public class GameData : Singleton<GameData>
{
    /// <summary>Test build: extra diamonds on first launch and everything shown unlocked.</summary>
    public static bool IsTest { get => isTest.ValueOrDefault; set => isTest.Value = value; }

    static readonly RuntimeLocal<bool> isTest = new(() => false);

    /// <summary>Whether rewarded-video offers are shown at all; set once at start-up.</summary>
    public bool ShowAd { get; set; }

    /// <summary>Guards the one-time start-up block.</summary>
    public bool IsLogin;

    public GameType GameType { get; set; } = GameType.Level;

    public int SelectLevelID { get; set; }

    /// <summary>The level the command line's quick start opened (0: none). It is a test aid: playing
    /// it, even locked, leaves the menu's "last played" theme as the player left it.</summary>
    public int QuickStartLevelID { get; set; }

    /// <summary>Distance along the track of the last checkpoint passed.</summary>
    public float RevivePosition;

    /// <summary>Diamonds already collected when that checkpoint was passed.</summary>
    public int LevelHitDiamonds;

    /// <summary>Endless progress at the moment of failing, carried into the revived run.</summary>
    public int ReviveEndlessProgress;

    /// <summary>Endless theme at the last theme change; a revived endless run starts with it.</summary>
    public int CurrentEndlessTheme;

    public MainPageType TargetPage { get; set; } = MainPageType.Theme;

    public GameData()
    {
        CurrentEndlessTheme = 1;
    }

    /// <summary>Forgets the checkpoint: the next run starts from the beginning.</summary>
    public void ResetReviveData()
    {
        RevivePosition = 0;
        LevelHitDiamonds = 0;
        ReviveEndlessProgress = 0;
        CurrentEndlessTheme = 1;
    }
}
