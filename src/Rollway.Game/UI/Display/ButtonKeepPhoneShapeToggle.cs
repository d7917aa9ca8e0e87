using Rollway.Engine;

namespace Rollway.Game.UI;

/// <summary>The display page's switch that keeps the game a phone's 9:16 portrait in the window
/// (bars beside it) instead of filling it. The window remembers the choice with its size; the
/// command line may set it too.</summary>
public class ButtonKeepPhoneShapeToggle : WindowStateToggle
{
    protected override bool WindowState { get => Screen.KeepPhoneShape; set => Screen.KeepPhoneShape = value; }
}
