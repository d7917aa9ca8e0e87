using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.Level.Look;

namespace Rollway.Game.Modes.Endless;

/// <summary>
/// Sits on the endless track's one theme trigger and gives it the look of the theme it leads
/// into: the trigger's gate in that theme's colours, and the fog, light and sky its blend fades
/// to when the ball passes. When the scene starts, the look of the theme being run is put on at
/// once (a revive may start in any theme).
/// </summary>
public sealed class EndlessThemeLooks : Behaviour
{
    /// <summary>One theme's atmosphere and the gate shown when the trigger leads into it.</summary>
    [Serializable]
    public sealed class ThemeLook
    {
        public int theme;
        public TrackAtmosphere look = new();
        public GameObject? gate;
    }

    public List<ThemeLook> looks = new();
    public ThemeChanger? themeChanger;
    public ThemeLookBlend? blend;

    int shownTheme = -1;

    protected override void Start()
    {
        // Drawing settings are the scene's own until the objects' first-active hooks run.
        Find(GameData.Instance.CurrentEndlessTheme)?.look.Apply();
        Show(Alive(themeChanger) ? themeChanger!.targetThemeID : 0);
    }

    /// <summary>The controller re-targets the trigger when it lays a new theme's start piece, far
    /// ahead of the ball; the gate and the blend follow before the ball can get there.</summary>
    protected override void Update()
    {
        if (Alive(themeChanger) && themeChanger!.targetThemeID != shownTheme) Show(themeChanger.targetThemeID);
    }

    void Show(int theme)
    {
        shownTheme = theme;
        foreach (var entry in looks)
            if (entry.gate is not null && Alive(entry.gate)) entry.gate.SetActive(entry.theme == theme);
        var target = Find(theme);
        if (target is not null && Alive(blend)) blend!.look = target.look;
        else if (theme != 0) Log.Warning($"The endless theme trigger has no look for theme {theme}; the air stays as it is");
    }

    ThemeLook? Find(int theme)
    {
        foreach (var entry in looks)
            if (entry.theme == theme) return entry;
        return null;
    }
}
