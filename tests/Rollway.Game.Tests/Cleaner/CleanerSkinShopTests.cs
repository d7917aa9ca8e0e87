/*
 * Works the skin shop through taps on interface paths and reads the outcome from labels, the
 * player's data and the collector's child objects. OpenShop and Shown carry the shared steps. One
 * test pages round and closes the shop without spending; the other buys a skin and follows it
 * through a restart.
 */
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The skin shop of the cleaner's main page: paging, buying, equipping and wearing.</summary>
public class CleanerSkinShopTests
{
    const string Shop = "CleanerUI/ShopPage/";

    static string Shown(string path) => GameObject.Find(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Must be called with the main page showing. It also checks that steering is off while the
    /// shop is open, so taps there can't drag the collector.
    /// </summary>
    static void OpenShop(CleanerPlay play)
    {
        play.Tap("CleanerUI/MainPage/ShopButton");
        play.WaitFor(Shop + "ActionButton");
        Assert.False(CleanerPlayer.Instance!.EnableInput);
    }

    [Fact]
    public void TheShopPagesRoundAndTheEquippedSkinsButtonDoesNothing()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        OpenShop(play);
        Assert.Equal("1/6", Shown(Shop + "Page"));
        Assert.Equal("已装备", Shown(Shop + "ActionButton/Label"));
        var onStand = SkinDisplay.Instance!.CurrentSkin;
        // The first page is the equipped skin, so the tap must leave the very same object on the
        // stand.
        play.Tap(Shop + "ActionButton");
        Assert.Same(onStand, SkinDisplay.Instance.CurrentSkin);
        // Going left from page 1 wraps to page 6, and going right from there wraps back to 1.
        play.Tap(Shop + "LeftButton");
        Assert.Equal("6/6", Shown(Shop + "Page"));
        Assert.Equal("黄金", Shown(Shop + "Name"));
        Assert.Equal("60", Shown(Shop + "ActionButton/Label"));
        Assert.True(GameObject.Find(Shop + "ActionButton/Crystal") is { ActiveInHierarchy: true });
        play.Tap(Shop + "RightButton");
        Assert.Equal("1/6", Shown(Shop + "Page"));

        play.Tap(Shop + "CloseButton");
        play.WaitFor("CleanerUI/MainPage");
        Assert.True(CleanerPlayer.Instance!.EnableInput);
        // Closing the shop empties the stand, shown by index -1.
        Assert.Equal(-1, SkinDisplay.Instance.CurrentSkinIndex);
    }

    [Fact]
    public void ASkinBoughtIsWornAndStillWornOnTheNextLoad()
    {
        using var play = new CleanerPlay();
        PlayerPrefsManager.IsRookie = "rookie";
        play.Game.Launch(6);
        // Fifteen diamonds pay for the second skin, which leaves 5, but not for the third.
        UIPlayerData.Instance.ChangeDiamonds(15);
        Assert.True(Rollway.Game.Flow.ModeTable.Cleaner.Start());
        play.WaitForCourse();
        OpenShop(play);
        play.Tap(Shop + "RightButton");
        Assert.Equal("海浪", Shown(Shop + "Name"));
        play.Tap(Shop + "ActionButton");
        Assert.Equal(5, UIPlayerData.Instance.PlayerDiamonds);
        // Skins are numbered from zero, so the one on page 2 has index 1. Buying also equips it,
        // as the selected skin and the label show.
        Assert.True(UIPlayerData.Instance.CheckSuperCleanerSkin(1));
        Assert.Equal(1, PlayerPrefsManager.GetSuperCleanerSelectSkin());
        Assert.Equal("已装备", Shown(Shop + "ActionButton/Label"));
        Assert.NotNull(CleanerPlayer.Instance!.Transform.Find("Skin1(Clone)"));

        // Not enough for the next one: a toast, nothing spent.
        play.Tap(Shop + "RightButton");
        play.Tap(Shop + "ActionButton");
        Assert.Equal(5, UIPlayerData.Instance.PlayerDiamonds);
        Assert.False(UIPlayerData.Instance.CheckSuperCleanerSkin(2));

        var first = CleanerPlay.Flow;
        // The restart builds the course again, so the skin found afterwards has come from the
        // stored selection and not from the purchase.
        first.GameRestart();
        play.WaitForCourse(first);
        Assert.NotNull(CleanerPlayer.Instance!.Transform.Find("Skin1(Clone)"));
        Assert.False(CleanerPlayer.Instance.defaultSkin!.ActiveSelf);
    }
}
