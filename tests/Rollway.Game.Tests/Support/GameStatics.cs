/*
 * Returns the game's static state to its starting values by dropping shared instances, emptying
 * lists and unhooking event handlers. ResetAll does it in one call, so static state added to the
 * game needs a matching line here, or it can carry over from one test to the next.
 */
using System.Reflection;
using Rollway.Engine;
using Rollway.Engine.Storage;
using Rollway.Game.App;
using Rollway.Game.Assets;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.Sdk;

namespace Rollway.Game.Tests.Support;

/// <summary>Puts every process-wide piece of game state back to a fresh start.</summary>
static class GameStatics
{
    public static void ResetAll()
    {
        Singleton<GameData>.ResetInstance();
        Singleton<UIPlayerData>.ResetInstance();
        GameData.IsTest = false;
        SceneSingleton<SceneController>.ResetInstance();
        SceneSingleton<AdManager>.ResetInstance();
        SceneSingleton<AssetsManager>.ResetInstance();
        SceneSingleton<AssetBundleManager>.ResetInstance();
        BaseStaticData<BallStaticData, Ball>.ResetInstance();
        BaseStaticData<LevelStaticData, Level>.ResetInstance();
        BaseStaticData<ShopStaticData, Shop>.ResetInstance();
        BaseStaticData<ThemeStaticData, Theme>.ResetInstance();
        DonotDestroyOnLoad.ResetInstance();
        Music.ResetInstance();
        Sound.ResetInstance();
        Rollway.Game.UI.Toast.ResetInstance();
        Rollway.Game.UI.UIGame.ResetInstance();
        Rollway.Game.Modes.Level.GameScreen.Current = null;
        Rollway.Game.UI.ButtonToggle.ResetGroups();
        UIShopData.ShopDataList = new List<Shop>();
        UIPlayerData.Clock = () => DateTime.Now;
        AdSdk.Reset();
        AnalysisManager.Reset();
        LogUtil.Reset();
        // Clears the handlers by reflection, so a new event field is covered without a change
        // here. It relies on these fields being writable: SetValue throws on a constant.
        foreach (var field in typeof(UIEvents).GetFields(BindingFlags.Public | BindingFlags.Static)) field.SetValue(null, null);
        SystemInfo.ClearOverrides();
        KeyValueStore.Current = null;
    }
}
