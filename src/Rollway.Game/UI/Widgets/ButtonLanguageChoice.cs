using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// One choice of the settings page's language row: a click switches the whole interface to its
/// language at once (and saves it); it is lit while its language is the current one, also when
/// the language changes elsewhere.
/// </summary>
public class ButtonLanguageChoice : Behaviour
{
    /// <summary>The language's code ("zh" or "en").</summary>
    public string language = LanguageCodes.Chinese;
    /// <summary>Shown while this choice is the current language.</summary>
    public GameObject? lightObj;
    public Text? label;
    public Color labelOn = Color.White;
    public Color labelOff = Color.Black;

    Language Choice => LanguageCodes.TryParse(language, out var parsed) ? parsed : Language.Chinese;

    protected override void Awake()
    {
        if (!LanguageCodes.TryParse(language, out _))
            Log.Error($"The language choice {GameObject.Name} names the unknown language '{language}'; it chooses Chinese");
        var button = GetComponent<Button>();
        if (Alive(button)) button!.OnClick.AddListener(Choose);
    }

    protected override void OnEnable()
    {
        Strings.Instance.Changed += OnLanguageChanged;
        Show(Strings.Instance.Language);
    }

    protected override void OnDisable() => Strings.Instance.Changed -= OnLanguageChanged;

    public void Choose()
    {
        Strings.Instance.Language = Choice;
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }

    void OnLanguageChanged(Language current) => Show(current);

    void Show(Language current)
    {
        bool on = current == Choice;
        if (lightObj is not null && Alive(lightObj)) lightObj.SetActive(on);
        if (label is not null && Alive(label)) label.Color = on ? labelOn : labelOff;
    }
}
