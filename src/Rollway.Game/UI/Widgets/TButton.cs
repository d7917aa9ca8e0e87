using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>A two-picture on/off button: the button's own image shows <see cref="on"/> or <see cref="off"/>; a click calls <see cref="Toggle"/>.</summary>
public class TButton : Behaviour
{
    public bool isOn;
    public Sprite? on;
    public Sprite? off;

    public bool IsOn
    {
        get => isOn;
        set { isOn = value; UpdateButtons(); }
    }

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (Alive(button)) button!.OnClick.AddListener(Toggle);
        UpdateButtons();
    }

    public virtual void Toggle()
    {
        isOn = !isOn;
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        var image = GetComponent<Image>();
        if (Alive(image)) image!.Sprite = isOn ? on : off;
    }
}
