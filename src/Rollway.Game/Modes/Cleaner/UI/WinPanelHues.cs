using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>The end panel's background: on a win it runs through every hue in 12 seconds.</summary>
public class WinPanelHues : Behaviour
{
    /// <summary>Opaque: the world behind (a cup's count) must not show through the results.</summary>
    public const float Alpha = 1f;

    public bool isWin;

    Image? image;
    float f;

    public float Hue => f;

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        Paint();
    }

    protected override void LateUpdate()
    {
        if (!isWin) return;
        f += 30f * Time.DeltaTime;
        if (f >= 360f) f = 0f;
        Paint();
    }

    void Paint()
    {
        if (image is not null) image.Color = Color.HSVToRGB(f / 360f, 0.5f, 1f) with { A = Alpha };
    }
}
