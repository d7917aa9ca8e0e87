using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.Data;

/// <summary>
/// The player's accessibility settings, kept in the save beside music and sound: the text size
/// (one of <see cref="TextSizePercents"/>), reduced motion (no camera shake, no bright bursts,
/// calmer reward animations), the colour-vision look (dangers and goals told apart by pattern and
/// brightness, not by hue) and the high-contrast look. A change is saved, applied and announced
/// through <see cref="Changed"/> at once. A saved value the game does not know is logged once and
/// read as the default.
/// </summary>
public sealed class AccessibilitySettings
{
    public const string TextSizeKey = "text_size";
    public const string ReducedMotionKey = "reduced_motion";
    public const string ColourVisionKey = "colour_vision";
    public const string HighContrastKey = "high_contrast";

    /// <summary>The text sizes offered, in per cent of the designed size.</summary>
    public static readonly int[] TextSizePercents = { 100, 115, 130 };

    static readonly RuntimeLocal<AccessibilitySettings> instance = new(() => new AccessibilitySettings());

    public static AccessibilitySettings Instance => instance.Value;

    /// <summary>Reduced motion in the running game; false with no game running.</summary>
    public static bool MotionReduced => instance.TryGetValue(out var settings) && settings.ReducedMotion;

    int? textSizeStep;
    bool? reducedMotion, colourVision, highContrast;

    /// <summary>Raised after any setting changed (and was saved and applied).</summary>
    public event Action? Changed;

    /// <summary>Index into <see cref="TextSizePercents"/>.</summary>
    public int TextSizeStep
    {
        get => textSizeStep ??= ReadTextSizeStep();
        set
        {
            int step = Math.Clamp(value, 0, TextSizePercents.Length - 1);
            if (step == TextSizeStep) return;
            textSizeStep = step;
            PlayerPrefsManager.SetInt(TextSizeKey, step);
            Apply();
            Changed?.Invoke();
        }
    }

    public bool ReducedMotion { get => reducedMotion ??= ReadSwitch(ReducedMotionKey); set => SetSwitch(ref reducedMotion, ReducedMotionKey, value); }
    public bool ColourVision { get => colourVision ??= ReadSwitch(ColourVisionKey); set => SetSwitch(ref colourVision, ColourVisionKey, value); }
    public bool HighContrast { get => highContrast ??= ReadSwitch(HighContrastKey); set => SetSwitch(ref highContrast, HighContrastKey, value); }

    /// <summary>The switch saved under <paramref name="key"/> (see the constants).</summary>
    public bool Get(string key) => key switch
    {
        ReducedMotionKey => ReducedMotion,
        ColourVisionKey => ColourVision,
        HighContrastKey => HighContrast,
        _ => false,
    };

    public void Set(string key, bool value)
    {
        switch (key)
        {
            case ReducedMotionKey: ReducedMotion = value; break;
            case ColourVisionKey: ColourVision = value; break;
            case HighContrastKey: HighContrast = value; break;
            default: Log.Error($"There is no accessibility switch '{key}'; nothing was changed"); break;
        }
    }

    /// <summary>Hands the text size to the interface (at start-up and after a change).</summary>
    public void Apply() => TextScale.Current = TextSizePercents[TextSizeStep] / 100f;

    void SetSwitch(ref bool? field, string key, bool value)
    {
        if (Get(key) == value) return;
        field = value;
        PlayerPrefsManager.SetBool(key, value);
        Changed?.Invoke();
    }

    static int ReadTextSizeStep()
    {
        if (!PlayerPrefsManager.HasKey(TextSizeKey)) return 0;
        int saved = PlayerPrefsManager.GetInt(TextSizeKey, 0);
        if (saved >= 0 && saved < TextSizePercents.Length) return saved;
        Log.Warning($"The saved text size step {saved} is not one the game offers; the text is drawn at its usual size");
        return 0;
    }

    static bool ReadSwitch(string key)
    {
        if (!PlayerPrefsManager.HasKey(key)) return false;
        int saved = PlayerPrefsManager.GetInt(key, 0);
        if (saved is 0 or 1) return saved == 1;
        Log.Warning($"The saved setting '{key}' holds {saved}, neither on nor off; it is off");
        return false;
    }
}
