using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>Plays the click sound on every click of the button on the same object, while enabled.</summary>
public class PlayButtonSound : Behaviour
{
    Button? button;

    // Made once: a method group would make a new delegate on every enable and disable, and the
    // shop's rows switch their buttons on and off while the list scrolls.
    Action? play;

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        if (Alive(button)) button!.OnClick.AddListener(play ??= Play);
    }

    protected override void OnDisable()
    {
        if (Alive(button) && play is not null) button!.OnClick.RemoveListener(play);
    }

    void Play() => Sound.Instance?.PlayButton(Sound.Button.Default);
}
