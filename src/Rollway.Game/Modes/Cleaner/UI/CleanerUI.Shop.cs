/*
 * Runs the skin shop and the way to the level map. Opening the shop takes input from the collector
 * and hides the main page, then waits for the camera's turn before the shop page and the stand
 * appear; closing goes the other way and gives input back last. showSkin is the skin being looked
 * at, which may differ from the equipped one; the arrows move it and RefreshShopPage redraws the
 * page from it. The map takes and returns input in the same way, without a camera turn.
 */
using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Data;
using Rollway.Game.UI;

namespace Rollway.Game.Modes.Cleaner;

// The skin shop: one skin at a time on the display stand, left and right through the catalogue,
// buy or equip.
public partial class CleanerUI
{
    public const string EquippedKey = "shop.equipped";
    public const string TapToEquipKey = "shop.tapToEquip";

    public GameObject? shopPage;
    /// <summary>The level map, reached from the main page.</summary>
    public GameObject? mapPage;
    public Text? skinNameText, shopPageText;
    public Image? skinButtonImage;
    public GameObject? crystalButton;
    public Text? buttonText;
    public Sprite?[] buttonSprites = Array.Empty<Sprite?>();

    int showSkin, showSkinCost;

    public int ShowSkin => showSkin;

    /// <summary>
    /// At least 1, so that with no display or an empty catalogue the arrows stay on index 0 and the
    /// page reads 1/1.
    /// </summary>
    int SkinCount => Math.Max(1, SkinDisplay.Instance?.SkinCount ?? 1);

    public void OnClickOpenShop()
    {
        if (CleanerPlayer.Instance is { } player) player.EnableInput = false;
        mainPage?.SetActive(false);
        // Handed to the camera as its callback; with no camera it runs at once, so the shop opens
        // either way.
        void Arrived()
        {
            shopPage?.SetActive(true);
            // Browsing starts at the equipped skin on each opening, not at the one last looked at.
            showSkin = UIPlayerData.Instance.SelectSuperCleanerSkin;
            SkinDisplay.Instance?.Open();
            RefreshShopPage();
        }
        if (CleanerCamera.Instance is { } camera) camera.RotateToShopAngle(Arrived);
        else Arrived();
    }

    public void OnClickCloseShop()
    {
        shopPage?.SetActive(false);
        // The stand is emptied before the camera starts to turn back, while the menu and the input
        // wait for the turn to end.
        SkinDisplay.Instance?.Close();
        void Arrived()
        {
            mainPage?.SetActive(true);
            if (CleanerPlayer.Instance is { } player) player.EnableInput = true;
        }
        if (CleanerCamera.Instance is { } camera) camera.RotateToOriginalAngle(Arrived);
        else Arrived();
    }

    public void OnClickOpenMap()
    {
        if (CleanerPlayer.Instance is { } player) player.EnableInput = false;
        mainPage?.SetActive(false);
        mapPage?.SetActive(true);
        // The map shows the balance itself as it spends it; it is left only for the menu.
        crystalIcon?.Parent?.GameObject.SetActive(false);
    }

    /// <summary>The map's back arrow: the cleaner's page again, ready to play.</summary>
    public void OnClickCloseMap()
    {
        mapPage?.SetActive(false);
        mainPage?.SetActive(true);
        crystalIcon?.Parent?.GameObject.SetActive(true);
        if (CleanerPlayer.Instance is { } player) player.EnableInput = true;
    }

    public void OnClickShopLeft()
    {
        // Wraps round: with 5 skins, left from 0 goes to 4, and right from 4 goes to 0.
        showSkin = showSkin <= 0 ? SkinCount - 1 : showSkin - 1;
        RefreshShopPage();
    }

    public void OnClickShopRight()
    {
        showSkin = showSkin >= SkinCount - 1 ? 0 : showSkin + 1;
        RefreshShopPage();
    }

    void RefreshShopPage()
    {
        skinButtonImage?.GameObject.SetActive(false);
        // These defaults stand when there is no SkinDisplay, as the conditional call below then
        // assigns neither variable.
        string name = "";
        int cost = 0;
        SkinDisplay.Instance?.GetSkinData(showSkin, out name, out cost);
        // Kept for OnClickShopButton, which charges the price of the skin last drawn.
        showSkinCost = cost;
        DataTexts.Show(skinNameText, "CleanerSkin", showSkin, "Name", name);
        SetText(shopPageText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", showSkin + 1, SkinCount));
        var profile = UIPlayerData.Instance;
        bool owned = profile.CheckSuperCleanerSkin(showSkin);
        // Sprite 0 is for an owned skin and 1 for one still to buy; with fewer than two sprites
        // the image keeps the one it has.
        if (skinButtonImage is not null && buttonSprites.Length > 1) skinButtonImage.Sprite = buttonSprites[owned ? 0 : 1];
        crystalButton?.SetActive(!owned);
        if (!owned) SetText(buttonText, Number(showSkinCost));
        else buttonText?.SetKey(showSkin == profile.SelectSuperCleanerSkin ? EquippedKey : TapToEquipKey);
        skinButtonImage?.GameObject.SetActive(true);
    }

    /// <summary>
    /// One button with two uses: an owned skin is equipped, or left alone if it already is, and any
    /// other is bought if the balance covers it. A balance equal to the price is enough.
    /// </summary>
    public void OnClickShopButton()
    {
        var profile = UIPlayerData.Instance;
        if (profile.CheckSuperCleanerSkin(showSkin))
        {
            if (showSkin == profile.SelectSuperCleanerSkin) return;
            profile.SetSuperCleanerSelectSkin(showSkin);
            CleanerPlayer.Instance?.ChangeSkin(showSkin);
            RefreshShopPage();
            return;
        }
        if (profile.PlayerDiamonds < showSkinCost)
        {
            Toast.Instance?.ShowMessage(NotEnoughDiamonds, ToastTime);
            return;
        }
        // Taken before the diamonds are spent, as the display counts from the old balance: 500
        // with a cost of 200 runs down to 300.
        int old = profile.PlayerDiamonds;
        Audio.Sound.Instance?.PlayOneShot(Audio.Sound.CleanerClip.audio_unlock);
        profile.ChangeDiamonds(-showSkinCost);
        profile.BuySuperCleanerSkin(showSkin);
        CleanerPlayer.Instance?.ChangeSkin(showSkin);
        PlayCrystalAnim(old, -showSkinCost, null);
        // Comes after the purchase is recorded, so that the button is redrawn for an owned skin.
        RefreshShopPage();
    }
}
