using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>The display page's frame-rate button: shows the cap (vsync, 30 … 144, no cap) and
/// steps to the next one on each press. The window follows at once and remembers it; the command
/// line may set it behind the page's back, so the button follows it while shown.</summary>
public class ButtonFrameRateChoice : Behaviour
{
    public Text? label;
    FrameRateCap? shown;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (Alive(button)) button!.OnClick.AddListener(Choose);
    }

    protected override void OnEnable() => shown = null;

    protected override void Update()
    {
        var cap = Screen.Display.FrameRate;
        if (shown == cap || label is null || !Alive(label)) return;
        shown = cap;
        switch (cap)
        {
            case FrameRateCap.VSync: label.SetKey("settings.frameRateVsync"); break;
            case FrameRateCap.Unlimited: label.SetKey("settings.frameRateUnlimited"); break;
            default: label.SetNumber(DisplaySettings.FramesPerSecond(cap)); break;
        }
    }

    public void Choose()
    {
        Screen.Display = Screen.Display.WithNextCap();
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
