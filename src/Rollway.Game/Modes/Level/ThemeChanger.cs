using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Modes.Level;

/// <summary>A trigger on the track that switches the background to another theme, on every pass.</summary>
public class ThemeChanger : Behaviour
{
    /// <summary>The theme to switch to; 0 leaves the trigger without effect.</summary>
    public int targetThemeID;

    /// <summary>The trigger volume (kept for the track documents; the code does not need it).</summary>
    public Collider? myCollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (targetThemeID == 0 || !other.CompareTag("Ball")) return;
        GameData.Instance.CurrentEndlessTheme = targetThemeID;
        (GameController.Instance as BallModeController)?.ChangeThemeBg(targetThemeID);
    }
}
