using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>Plays the click sound on every click of the button on the same object, while enabled.</summary>
public class PlayButtonSound : Behaviour
{
    Button? button;

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        if (Alive(button)) button!.OnClick.AddListener(Play);
    }

    protected override void OnDisable()
    {
        if (Alive(button)) button!.OnClick.RemoveListener(Play);
    }

    void Play() => Sound.Instance?.PlayButton(Sound.Button.Default);
}
