using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>A settings switch for a state the window holds (fullscreen, the phone's shape). Keys and
/// the command line change that state behind the page's back, so the switch follows it every frame
/// it is shown, and a press hands the new state to the window.</summary>
public abstract class WindowStateToggle : TButton
{
    /// <summary>The window's own state that the switch shows and sets.</summary>
    protected abstract bool WindowState { get; set; }

    protected override void OnEnable() => IsOn = WindowState;

    protected override void Update()
    {
        if (IsOn != WindowState) IsOn = WindowState;
    }

    public override void Toggle()
    {
        base.Toggle();
        WindowState = IsOn;
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
