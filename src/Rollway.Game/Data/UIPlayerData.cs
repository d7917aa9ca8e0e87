using System.Text.Json.Serialization.Metadata;
using System.Text.Json;
using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Data;

/// <summary>
/// The player's profile: diamonds, today's endless diamonds, the endless record, owned and
/// equipped balls and the cleaner skins. Loaded once at start-up; every change is written
/// straight back to the store and the changes screens follow are raised on <see cref="UIEvents"/>.
/// </summary>
public class UIPlayerData : Singleton<UIPlayerData>
{

    /// <summary>When this start of the game loaded the profile.</summary>
    public DateTime LoginTime { get; private set; }

    /// <summary>The balance; it can go negative only if a spender skipped its check.</summary>
    public int PlayerDiamonds { get; private set; }

    public int PlayerEndlessDiamonds { get; private set; }

    public int PlayerEndlessRecord { get; private set; }

    /// <summary>The equipped ball.</summary>
    public int CurrentBall { get; private set; }

    /// <summary>Owned balls in the order they were acquired.</summary>
    public List<UIPlayerBall>? playerBallList;

    public int SelectSuperCleanerSkin { get; set; }

    /// <summary>Owned cleaner skins in the order they were acquired.</summary>
    public List<int>? superCleanerSkinList;

    /// <summary>The local clock; tests move it to other days, and a replay runs on its recording's time.</summary>
    public static Func<DateTime> Clock { get => clock.Value; set => clock.Value = value; }

    static readonly RuntimeLocal<Func<DateTime>> clock = new(() => () => DateTime.Now);

    public void Init()
    {
        InitBaseData();
        InitBallData();
        InitSuperCleanerData();
    }

    public void InitBaseData()
    {
        LoginTime = Clock();
        PlayerDiamonds = PlayerPrefsManager.PlayerOwnDiamonds;
        // The day rolls over only here, at start-up: a session past midnight keeps its counters.
        if (DateTime.TryParse(PlayerPrefsManager.LastLoginTime, out var lastLogin))
        {
            if (lastLogin.Date == LoginTime.Date)
            {
                PlayerEndlessDiamonds = Math.Min(PlayerPrefsManager.ObtainedDiamondsToday, UIConstData.EndlessDiamondsForDay);
            }
            else
            {
                PlayerEndlessDiamonds = 0;
                PlayerPrefsManager.ObtainedDiamondsToday = 0;
                PlayerPrefsManager.HasReceiveEndlessReward = false;
            }
        }
        PlayerPrefsManager.LastLoginTime = LoginTime.ToString();
        PlayerEndlessRecord = PlayerPrefsManager.EndlessRecord;
    }

    public void ChangeDiamonds(int diamonds)
    {
        if (diamonds == 0) return;
        PlayerDiamonds = AddWithoutWrapping(PlayerDiamonds, diamonds);
        PlayerPrefsManager.PlayerOwnDiamonds = PlayerDiamonds;
        UIEvents.OnDiamondsChanged?.Invoke(PlayerDiamonds);
    }

    public void ChangeEndlessDiamonds(int diamonds)
    {
        PlayerEndlessDiamonds = AddWithoutWrapping(PlayerEndlessDiamonds, diamonds);
        PlayerPrefsManager.ObtainedDiamondsToday = PlayerEndlessDiamonds;
    }

    /// <summary>Stores the record as given; the caller decides whether it beats the old one.</summary>
    public void ChangeEndlessRecord(int record)
    {
        PlayerEndlessRecord = record;
        PlayerPrefsManager.EndlessRecord = record;
    }

    public void InitBallData()
    {
        CurrentBall = PlayerPrefsManager.GetEquippedBall();
        playerBallList = ReadList<UIPlayerBall>(PlayerPrefsManager.GetPlayerBalls(), "PlayerBalls");
        RemoveRepeats(playerBallList, b => b.ballID, "PlayerBalls");
        foreach (var entry in ShopStaticData.Instance.GetDeafultBalls()) AddBall(entry.TypeID);

        // Only in memory: the stored choice comes back if the ball is owned or free again later.
        if (GetBall(CurrentBall) is null && !ShopStaticData.Instance.IsBallInLimitDate(CurrentBall) && playerBallList.Count > 0)
            CurrentBall = playerBallList[0].ballID;
    }

    public UIPlayerBall? GetBall(int ballID)
    {
        // A plain loop: the shop asks for every row it refills, and a capturing lookup allocates.
        if (playerBallList is null) return null;
        foreach (var ball in playerBallList) if (ball.ballID == ballID) return ball;
        return null;
    }

    /// <summary>False when the ball is already owned; otherwise adds and stores it.</summary>
    public bool AddBall(int ballID)
    {
        playerBallList ??= new List<UIPlayerBall>();
        if (GetBall(ballID) is not null) return false;
        playerBallList.Add(new UIPlayerBall(ballID));
        PlayerPrefsManager.SetPlayerBalls(JsonSerializer.Serialize(playerBallList, ProfileJson.Default.ListUIPlayerBall));
        return true;
    }

    /// <summary>Buys a ball at its shop price. The shop checks the unlock type and balance first.</summary>
    public void BuyBall(int ballID)
    {
        if (!AddBall(ballID)) return;
        var entry = ShopStaticData.Instance.GetShopBallByTypeID(ballID);
        if (entry is null) Log.Warning($"Ball {ballID} was bought but has no shop entry; it cost nothing");
        ChangeDiamonds(-(entry?.UnlockCondition ?? 0));
        UIEvents.OnGetBall?.Invoke(ballID, true);
    }

    /// <summary>Equips a ball; callers check ownership.</summary>
    public void ChangeEquipBall(int ballID)
    {
        CurrentBall = ballID;
        PlayerPrefsManager.SetEquippedBall(ballID);
        UIEvents.OnEquipBall?.Invoke(ballID);
    }

    public void InitSuperCleanerData()
    {
        SelectSuperCleanerSkin = PlayerPrefsManager.GetSuperCleanerSelectSkin();
        superCleanerSkinList = ReadList<int>(PlayerPrefsManager.GetSuperCleanerOwnSkins(), "SuperCleanerOwnSkins");
        RemoveRepeats(superCleanerSkinList, s => s, "SuperCleanerOwnSkins");
        if (!superCleanerSkinList.Contains(0)) AddSkin(0);
    }

    public bool CheckSuperCleanerSkin(int skinID) => superCleanerSkinList?.Contains(skinID) ?? false;

    /// <summary>Owns and selects a skin; the cleaner shop takes the price itself.</summary>
    public void BuySuperCleanerSkin(int skinID)
    {
        if (!CheckSuperCleanerSkin(skinID)) AddSkin(skinID);
        SetSuperCleanerSelectSkin(skinID);
    }

    public void SetSuperCleanerSelectSkin(int skinID)
    {
        SelectSuperCleanerSkin = skinID;
        PlayerPrefsManager.SetSuperCleanerSelectSkin(skinID);
    }

    void AddSkin(int skinID)
    {
        superCleanerSkinList ??= new List<int>();
        superCleanerSkinList.Add(skinID);
        PlayerPrefsManager.SetSuperCleanerOwnSkins(JsonSerializer.Serialize(superCleanerSkinList, ProfileJson.Default.ListInt32));
    }

    /// <summary>A sum that stops at the ends of the int range: a huge balance plus a reward must
    /// never wrap round to a negative one.</summary>
    static int AddWithoutWrapping(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>An empty or unreadable text is an empty list; the next addition overwrites it.</summary>
    static List<TItem> ReadList<TItem>(string text, string key)
    {
        if (string.IsNullOrEmpty(text)) return new List<TItem>();
        try
        {
            var contract = (JsonTypeInfo<List<TItem>>)ProfileJson.Default.GetTypeInfo(typeof(List<TItem>))!;
            var list = JsonSerializer.Deserialize(text, contract);
            if (list is not null && (typeof(TItem).IsValueType || !list.Any(item => item is null))) return list;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"Stored {key} is unreadable ({e.Message}); starting from an empty list");
            return new List<TItem>();
        }
        Log.Warning($"Stored {key} holds no list; starting from an empty list");
        return new List<TItem>();
    }

    /// <summary>Keeps the first of repeated IDs (a hand-edited or damaged save).</summary>
    static void RemoveRepeats<TItem>(List<TItem> list, Func<TItem, int> id, string key)
    {
        var seen = new HashSet<int>();
        int removed = list.RemoveAll(item => !seen.Add(id(item)));
        if (removed > 0) Log.Warning($"Stored {key} listed {removed} ID(s) twice; the repeats are ignored");
    }
}
