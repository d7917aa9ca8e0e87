using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>One choice of the text size row: a click sets the interface's text size at once (and
/// saves it); it is lit while its size is the current one.</summary>
public class ButtonTextSizeChoice : Behaviour
{
    /// <summary>Index into <see cref="AccessibilitySettings.TextSizePercents"/>.</summary>
    public int step;
    public GameObject? lightObj;
    public Text? label;
    public Color labelOn = Color.White;
    public Color labelOff = Color.Black;

    protected override void Awake()
    {
        if (step < 0 || step >= AccessibilitySettings.TextSizePercents.Length)
        {
            Log.Error($"The text size choice {GameObject.Name} names the step {step}, which the game does not offer; it chooses the usual size");
            step = 0;
        }
        var button = GetComponent<Button>();
        if (Alive(button)) button!.OnClick.AddListener(Choose);
    }

    protected override void OnEnable()
    {
        AccessibilitySettings.Instance.Changed += Show;
        Show();
    }

    protected override void OnDisable() => AccessibilitySettings.Instance.Changed -= Show;

    public void Choose()
    {
        AccessibilitySettings.Instance.TextSizeStep = step;
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }

    void Show()
    {
        bool on = AccessibilitySettings.Instance.TextSizeStep == step;
        if (lightObj is not null && Alive(lightObj)) lightObj.SetActive(on);
        if (label is not null && Alive(label)) label.Color = on ? labelOn : labelOff;
    }
}
