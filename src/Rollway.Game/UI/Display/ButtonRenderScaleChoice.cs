using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>The display page's render-scale button: shows the 3D view's scale (auto, 50 % … 100 %)
/// and steps to the next one on each press; the interface stays at full resolution whatever it is.</summary>
public class ButtonRenderScaleChoice : Behaviour
{
    public Text? label;
    (int Scale, bool Auto)? shown;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (Alive(button)) button!.OnClick.AddListener(Choose);
    }

    protected override void OnEnable() => shown = null;

    protected override void Update()
    {
        var display = Screen.Display;
        var now = (display.RenderScale, display.AutoScale);
        if (shown == now || label is null || !Alive(label)) return;
        shown = now;
        if (display.AutoScale) label.SetKey("settings.renderScaleAuto");
        else label.SetKey("settings.renderScalePercent", display.RenderScale);
    }

    public void Choose()
    {
        Screen.Display = Screen.Display.WithNextScale();
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
