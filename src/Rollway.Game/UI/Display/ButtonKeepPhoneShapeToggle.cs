using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>The display page's switch that keeps the game a phone's 9:16 portrait in the window
/// (bars beside it) instead of filling it. The window remembers the choice with its size; the
/// command line may set it behind the page's back, so the switch follows it while shown.</summary>
public class ButtonKeepPhoneShapeToggle : TButton
{
    protected override void OnEnable() => IsOn = Screen.KeepPhoneShape;

    protected override void Update()
    {
        if (IsOn != Screen.KeepPhoneShape) IsOn = Screen.KeepPhoneShape;
    }

    public override void Toggle()
    {
        base.Toggle();
        Screen.KeepPhoneShape = IsOn;
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
