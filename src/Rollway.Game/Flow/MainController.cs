using Rollway.Engine.Host;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.Modes;
using Rollway.Game.Sdk;

namespace Rollway.Game.Flow;

/// <summary>
/// The start-up component of the main scene. On the first creation in a process it sets up the
/// whole game (frame rate, profile, ads, the host's default mode, the objects kept across all
/// scenes, the first-launch reward) and sends a brand-new player straight into play; on every
/// visit it opens the main menu.
/// </summary>
public class MainController : Behaviour
{
    public const string ConfigClassName = "com.corvane.base.Config";
    public const string RookieValue = "rookie";

    /// <summary>The level a brand-new player starts in.</summary>
    const int FirstLevel = 1;

    /// <summary>Templates copied once per process and kept across all scene changes.</summary>
    public GameObject[] dontDestroyObjects = Array.Empty<GameObject>();

    /// <summary>The main menu of this scene.</summary>
    public UI.UIMain? uiMain;

    /// <summary>Source of <see cref="GameData.IsTest"/>.</summary>
    public bool isTest;

    protected override void Awake()
    {
        var data = GameData.Instance;
        if (!data.IsLogin && RunOneTimeSetup(data)) return;
        if (uiMain is null) Log.Warning("The main scene has no menu to open");
        else uiMain.Init();
    }

    /// <summary>Every visit of the main scene (re)starts the menu music; it goes on if it already plays.</summary>
    protected override void Start() => Music.Instance?.Play(Music.Type.Main);

    /// <summary>The once-per-process block. True when it sent the player on to another scene.</summary>
    bool RunOneTimeSetup(GameData data)
    {
        data.IsLogin = true;
        GameData.IsTest = isTest;
        Application.TargetFrameRate = 60;
        UIPlayerData.Instance.Init();
        AdManager.Instance.Init();

        int defaultMode = ReadDefaultMode();
        // Modes without a number of their own answer 0, which no host's number picks.
        var first = defaultMode > 0 ? ModeTable.All.FirstOrDefault(m => m.DefaultModeNumber == defaultMode) : null;
        bool known = first is not null;
        // A mode this game does not know: the player gets the ordinary menu.
        if (!known) Log.Warning($"The host's default mode {defaultMode} is not one of this game's; the menu opens as for 1");
        if (defaultMode == 1 || !known)
        {
            data.TargetPage = MainPageType.Theme;
            data.ShowAd = true;
        }
        else
        {
            data.TargetPage = MainPageType.ModeSelect;
            data.ShowAd = false;
        }

        foreach (var template in dontDestroyObjects)
        {
            if (template is null) continue;
            var copy = Instantiate(template);
            copy.Name = template.Name;
            DontDestroyOnLoad(copy);
        }

        if (!string.IsNullOrEmpty(PlayerPrefsManager.IsRookie)) return false;

        // Marked first, so a crash during the reward never grants it twice.
        PlayerPrefsManager.IsRookie = RookieValue;
        if (GameData.IsTest) UIPlayerData.Instance.ChangeDiamonds(1000);
        UIPlayerData.Instance.ChangeDiamonds(UIConstData.RookieDiamondReward);
        if (first is null) return false; // the menu, set up as on any later start
        if (!GameMode.IsBuilt(first.SceneFor(FirstLevel)))
        {
            // Until a mode's scene is part of the game, its players start where everyone else does.
            Log.Warning($"First launch in {first.Name} mode, but its scene is not part of the game yet; starting level {FirstLevel} instead");
            first = ModeTable.Level;
        }
        var home = data.TargetPage;
        first.Start(FirstLevel);
        data.TargetPage = home;
        return true;
    }

    /// <summary>The host's start-up mode; 1 when there is no host or the call fails in any way.</summary>
    static int ReadDefaultMode()
    {
        try
        {
            return HostBridge.Bind(ConfigClassName).CallStatic<int>("getDefaultMode");
        }
        catch (Exception)
        {
            return 1;
        }
    }
}
