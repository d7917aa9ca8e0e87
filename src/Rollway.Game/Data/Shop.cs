namespace Rollway.Game.Data;

public enum ShopType
{
    None = 0,
    Diamond = 1,
    Ball = 2,
}

/// <summary>How a shop entry is obtained.</summary>
public enum UnlockType
{
    None,
    /// <summary>Owned from the start.</summary>
    Default,
    /// <summary>One rewarded video.</summary>
    AD,
    /// <summary>Bought with diamonds.</summary>
    Diamond,
    /// <summary>Won by finishing a level.</summary>
    Level,
}

/// <summary>One entry of the ball shop: a ball or a pack of diamonds.</summary>
public class Shop
{
    public int ID;
    public string Name = "";
    public string Icon = "";
    public string Desc = "";

    /// <summary>"None", "Diamond" or "Ball".</summary>
    public string ShopType = "";

    /// <summary>The ball ID of a ball entry.</summary>
    public int TypeID;

    /// <summary>A name of <see cref="Data.UnlockType"/>.</summary>
    public string UnlockType = "";

    /// <summary>Diamond: the price. Level: the level that gives the ball. AD on a diamond entry:
    /// the diamonds one video grants.</summary>
    public int UnlockCondition;

    /// <summary>Entries that are not ready stay out of the shop.</summary>
    public bool IsReady;

    /// <summary>The ball is free to use within <see cref="LimitCondition"/>.</summary>
    public bool IsLimit;

    /// <summary>"yyyyMMdd-yyyyMMdd", start first.</summary>
    public string LimitCondition = "";

    ShopType _thisShopType;
    UnlockType _thisUnlockType;

    public ShopType ThisShopType
    {
        get
        {
            if (_thisShopType == Data.ShopType.None)
                _thisShopType = EnumText.Parse(ShopType, Data.ShopType.Diamond, $"Shop {ID} ShopType");
            return _thisShopType;
        }
    }

    public UnlockType ThisUnlockType
    {
        get
        {
            if (_thisUnlockType == Data.UnlockType.None)
                _thisUnlockType = EnumText.Parse(UnlockType, Data.UnlockType.Diamond, $"Shop {ID} UnlockType");
            return _thisUnlockType;
        }
    }
}
