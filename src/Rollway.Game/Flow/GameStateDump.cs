/*
 * Builds a snapshot as a JSON tree: Capture reads the scene, saved profile and shared game data,
 * then attaches two optional sections, the run from PlayState and the ad flags. Values are read at
 * the moment of the call and nothing is cached, so two calls can differ. A reader must accept that
 * "play" or "ads" is absent.
 */
using System.Text.Json.Nodes;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes;
using Rollway.Game.Sdk;

namespace Rollway.Game.Flow;

/// <summary>The game's state as JSON, for the executable's --dump, bug reports and end-to-end
/// checks. It adds no scene objects.</summary>
public static class GameStateDump
{
    public static JsonObject Capture()
    {
        var data = GameData.Instance;
        var profile = UIPlayerData.Instance;
        // A profile list that is still null is written as an empty array, so both list keys are
        // present either way.
        var state = new JsonObject
        {
            ["scene"] = SceneManager.GetActiveScene().Name,
            ["isRookie"] = PlayerPrefsManager.IsRookie,
            ["diamonds"] = PlayerPrefsManager.PlayerOwnDiamonds,
            ["gameType"] = data.GameType.ToString(),
            ["selectLevelID"] = data.SelectLevelID,
            ["targetPage"] = data.TargetPage.ToString(),
            ["showAd"] = data.ShowAd,
            ["isLogin"] = data.IsLogin,
            ["equippedBall"] = profile.CurrentBall,
            ["ownedBalls"] = new JsonArray((profile.playerBallList ?? new List<UIPlayerBall>()).Select(b => (JsonNode?)b.ballID).ToArray()),
            ["cleanerSkins"] = new JsonArray((profile.superCleanerSkinList ?? new List<int>()).Select(s => (JsonNode?)s).ToArray()),
        };
        if (PlayState() is { } play) state["play"] = play;
        // Asked before Instance is touched; without a manager the "ads" key is left out rather
        // than written as false flags.
        if (AdManager.HasInstance)
        {
            var ads = AdManager.Instance;
            state["ads"] = new JsonObject
            {
                ["interstitialLoaded"] = ads.IsInterstitialLoaded,
                ["videoLoaded"] = ads.IsVideoLoaded,
                ["bannerLoaded"] = ads.IsBannerLoaded,
            };
        }
        return state;
    }

    /// <summary>The run under way, when a mode scene is up: mode, level, status, progress and what
    /// the mode adds (where the ball is).</summary>
    static JsonObject? PlayState()
    {
        var controller = GameController.Instance;
        // A controller reference can outlive its engine object, so a non-null one is also checked
        // for being alive.
        if (controller is null || !EngineObject.Alive(controller)) return null;
        var data = GameData.Instance;
        var mode = GameModes.For(data.GameType);
        // A game type without a mode gives level 0. Progress keeps two decimals, with exact halves
        // going to the even digit: 0.125 becomes 0.12.
        var play = new JsonObject
        {
            ["mode"] = data.GameType.ToString(),
            ["level"] = mode?.CurrentLevel ?? 0,
            ["status"] = controller.CurrentGameStatus.ToString(),
            ["progress"] = Math.Round(controller.CurrentProgress, 2),
            ["hitDiamonds"] = controller.HitDiamonds,
            ["revivePosition"] = data.RevivePosition,
        };
        // Runs after the common keys are set, and the mode writes into this same object, so
        // reusing one of their names would replace that value.
        mode?.DumpRun(play);
        return play;
    }
}
