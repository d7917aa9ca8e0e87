using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>
/// A page opened over the settings by its own button (display, controls, accessibility) and closed
/// by its own close button, or by the back key: in the menu the back key closes an open page
/// before it counts towards quitting, as it closes an advert card.
/// </summary>
public abstract class SettingsSubPage : Behaviour
{
    public void Open()
    {
        GameObject.SetActive(true);
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }

    /// <summary>Leaving the settings leaves the page too: the settings open on their own rows next time.</summary>
    public void CloseQuietly() => GameObject.SetActive(false);

    /// <summary>Closes every settings page that is open; false when none was.</summary>
    public static bool CloseOpenPages()
    {
        bool closed = false;
        foreach (var page in FindObjectsOfType<SettingsSubPage>())
        {
            if (!page.GameObject.ActiveInHierarchy) continue;
            page.Close();
            closed = true;
        }
        return closed;
    }
}
