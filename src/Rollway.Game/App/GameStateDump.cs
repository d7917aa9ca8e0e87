/*
 * Builds one JSON object in a single pass from the active scene, the stored preferences, the menu
 * choices in GameData and the player profile, then appends advert status if an ad manager exists.
 */
using System.Text.Json.Nodes;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Sdk;

namespace Rollway.Game.App;

/// <summary>The game's state as JSON, for the executable's --dump, bug reports and end-to-end
/// checks. It adds no scene objects.</summary>
public static class GameStateDump
{
    public static JsonObject Capture()
    {
        // Created on first access, so a capture before any menu choice reports the defaults, such
        // as gameType "Level" and targetPage "Theme".
        var data = GameData.Instance;
        var profile = UIPlayerData.Instance;
        // Enums are written by member name, so renaming a member changes the output. A null list
        // becomes an empty array.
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
        // Asking HasInstance before touching Instance upholds the no-scene-objects promise;
        // without a manager the "ads" key is absent, not null.
        if (AdManager.HasInstance)
        {
            var ads = AdManager.Instance;
            state["ads"] = new JsonObject
            {
                ["interstitialLoaded"] = ads.IsInterstitalLoaded,
                ["videoLoaded"] = ads.IsVideoLoaded,
                ["bannerLoaded"] = ads.IsBannerLoaded,
            };
        }
        return state;
    }
}
