using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Modes.Level;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>"Next level" after the last level starts level 1 again and says every level is cleared; before it, it says nothing.</summary>
public class LastLevelTests
{
    static readonly Dictionary<string, string> Levels = new()
    {
        ["StaticData/Level.json"] = Fixtures.Table(
            Fixtures.Level(1, theme: 1, preLevel: 0),
            Fixtures.Level(2, theme: 1, preLevel: 1),
            Fixtures.Level(3, theme: 2, preLevel: 2)),
    };

    [Theory]
    [InlineData(1, 2, false)] // the next of the theme
    [InlineData(2, 3, false)] // the theme's last: on to the next theme
    [InlineData(3, 1, true)]  // the last level of all: back to level 1, and told so
    public void NextAfterTheLastLevelTellsThatEveryLevelIsCleared(int won, int next, bool told)
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(won);
        rig.Screen.OnComplete(new Dictionary<string, int>());
        rig.Screen.OnClickNextLevelButton();

        Assert.Equal(next, GameData.Instance.SelectLevelID);
        Assert.Equal(told, rig.Toast.IsShowing);
        if (told) Assert.Equal(LevelMode.AllLevelsClearedTip, rig.Toast.messageTransform!.GameObject.GetComponent<Text>()!.Value);
    }
}
