using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>The settings' accessibility page, opened over the settings by its button and closed by its own.</summary>
public class UIAccessibilityPage : Behaviour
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
}
