using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The level map: a row of steps bought one after another with the player's diamonds at rising
/// prices. Purchases are the player's: the steps bought are stored and the diamonds are spent
/// from the profile. Leaving fades out to the first scene.
/// </summary>
public class LevelMap : Behaviour
{
    public const string MaxLevelKey = "cleaner.maxLevel";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public GameObject?[] allobjects = Array.Empty<GameObject?>();
    public Text? txt_cost;
    public Text? txt_gems;
    public Button? but_Buy;

    int mapIndex;
    int mapCost;

    public int MapIndex => mapIndex;
    public int MapCost => mapCost;

    protected override void OnEnable()
    {
        mapIndex = Math.Clamp(PlayerPrefsManager.GetSuperCleanerMapIndex(), 0, allobjects.Length);
        Check();
    }

    void Check()
    {
        mapCost = mapIndex switch { 0 => 25, 1 => 100, _ => 300 };
        for (int i = 0; i < allobjects.Length; i++) allobjects[i]?.SetActive(i < mapIndex);
        int crystal = UIPlayerData.Instance.PlayerDiamonds;
        if (txt_gems is not null) txt_gems.Value = crystal.ToString(CultureInfo.InvariantCulture);
        bool affordable = crystal >= mapCost;
        if (but_Buy is not null) but_Buy.Interactable = affordable;
        if (txt_cost is not null) txt_cost.Color = affordable ? Color.White : Grey;
        if (mapIndex >= allobjects.Length)
        {
            if (txt_cost is not null)
            {
                txt_cost.SetKey(MaxLevelKey);
                txt_cost.Color = Color.White;
            }
            if (but_Buy is not null) but_Buy.Interactable = false;
        }
        else if (txt_cost is not null)
        {
            txt_cost.Value = mapCost.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Buy()
    {
        if (mapIndex >= allobjects.Length) return;
        var profile = UIPlayerData.Instance;
        if (profile.PlayerDiamonds < mapCost) return;
        profile.ChangeDiamonds(-mapCost);
        mapIndex++;
        PlayerPrefsManager.SetSuperCleanerMapIndex(mapIndex);
        Check();
    }

    /// <summary>Fades out and goes to the first scene, the main menu.</summary>
    public void Back() => ScreenFade.Instance?.SetScene(0);
}
