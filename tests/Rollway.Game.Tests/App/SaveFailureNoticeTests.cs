/*
 * Checks that a store which cannot save tells the player once and logs one error. The test blocks
 * the save path with a folder, then changes a preference on each of 600 frames and records how the
 * toast changes.
 */
using Rollway.Engine.Storage;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.App;

public class SaveFailureNoticeTests
{
    [Fact]
    public void ASaveThatStartsFailingIsShownOnScreenOnce()
    {
        using var game = new GameHarness();
        var template = Resources.Load<GameObject>("Templates/UI/Toast")!;
        var toast = EngineObject.Instantiate(template).GetComponent<Toast>()!;
        var label = toast.messageTransform!.GameObject.GetComponent<Text>()!;
        // A folder where the save should land makes every save fail, even for root.
        Directory.CreateDirectory(Path.Combine(game.DataDirectory, GameSetup.StoreFileName));

        var shown = new List<string>();
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            // A different value each frame gives the store something new to save throughout the
            // run.
            PlayerPrefsManager.PlayerOwnDiamonds = 20 + frame;
            game.Step();
            // Only changes are recorded: the text while the toast shows, then "" once it hides. A
            // second showing would add a third entry and fail the comparison below.
            if (toast.IsShowing && (shown.Count == 0 || shown[^1] != label.Value)) shown.Add(label.Value);
            if (!toast.IsShowing && shown.Count > 0 && shown[^1] != "") shown.Add("");
        }

        Assert.True(KeyValueStore.Current!.IsFailingToSave);
        Assert.Equal([SaveFailureNotice.Message, ""], shown);
        Assert.Single(game.Log.Errors, e => e.Contains("could not be saved"));
        game.Log.Clear();
    }
}
