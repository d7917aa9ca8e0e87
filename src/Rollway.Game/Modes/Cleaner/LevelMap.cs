using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Data;
using Rollway.Game.UI;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The level map: a row of islands bought one after another with the player's diamonds at rising
/// prices. Purchases are the player's: the islands bought are stored and the diamonds are spent
/// from the profile. Every island carries its name; the bought ones show in colour, the next one
/// on offer is ringed and named above the price, and a press the balance cannot pay says so.
/// Leaving fades out to the first scene.
/// </summary>
public class LevelMap : Behaviour
{
    public const string MaxLevelKey = "cleaner.maxLevel";
    public const string NextKey = "cleaner.mapNext";
    public const string AllReachedKey = "cleaner.mapAll";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The string table key of island <paramref name="index"/>'s name (0-based).</summary>
    public static string IslandKey(int index) => "cleaner.island" + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Each island's bought look, shown once it is bought.</summary>
    public GameObject?[] allobjects = Array.Empty<GameObject?>();
    /// <summary>Each island's mark as the next one on offer, shown only on that one.</summary>
    public GameObject?[] offerMarkers = Array.Empty<GameObject?>();
    public Text? costText;
    public Text? gemsText;
    /// <summary>What the buy button buys: the next island's name, or that every island is reached.</summary>
    public Text? nextText;
    public Button? buyButton;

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
        for (int i = 0; i < offerMarkers.Length; i++) offerMarkers[i]?.SetActive(i == mapIndex);
        int crystal = UIPlayerData.Instance.PlayerDiamonds;
        if (gemsText is not null) gemsText.Value = crystal.ToString(CultureInfo.InvariantCulture);
        bool affordable = crystal >= mapCost;
        // The button stays pressable when the price is too high, so the press can say why nothing is bought.
        if (buyButton is not null) buyButton.Interactable = true;
        if (costText is not null) costText.Color = affordable ? Color.White : Grey;
        if (mapIndex >= allobjects.Length)
        {
            if (costText is not null)
            {
                costText.SetKey(MaxLevelKey);
                costText.Color = Color.White;
            }
            nextText?.SetKey(AllReachedKey);
            if (buyButton is not null) buyButton.Interactable = false;
        }
        else
        {
            if (costText is not null) costText.Value = mapCost.ToString(CultureInfo.InvariantCulture);
            nextText?.SetKey(NextKey, Strings.Text(IslandKey(mapIndex)));
        }
    }

    public void Buy()
    {
        if (mapIndex >= allobjects.Length) return;
        var profile = UIPlayerData.Instance;
        if (profile.PlayerDiamonds < mapCost)
        {
            Toast.Instance?.ShowMessage(CleanerUI.NotEnoughDiamonds, CleanerUI.ToastTime);
            return;
        }
        profile.ChangeDiamonds(-mapCost);
        mapIndex++;
        PlayerPrefsManager.SetSuperCleanerMapIndex(mapIndex);
        Check();
    }

    /// <summary>Back to the cleaner's own page, where the map was opened (as the skin shop's back does).</summary>
    public void Back() => CleanerUI.Instance?.OnClickCloseMap();
}
