using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>Plays the click sound when the tab switch on the same object turns on (not when it turns off), while enabled.</summary>
public class PlayToggleSound : Behaviour
{
    Toggle? toggle;

    protected override void OnEnable()
    {
        toggle = GetComponent<Toggle>();
        if (Alive(toggle)) toggle!.OnValueChanged.AddListener(Play);
    }

    protected override void OnDisable()
    {
        if (Alive(toggle)) toggle!.OnValueChanged.RemoveListener(Play);
    }

    static void Play(bool isOn)
    {
        if (isOn) Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
