using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>A reward tile of the win page: an icon and a text.</summary>
public class UIRewardItem : Behaviour
{
    public Image? rewardIcon;
    public Text? rewardNum;

    public void OpenDiamond(int num)
    {
        if (Alive(rewardNum)) rewardNum!.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", num);
        GameObject.SetActive(true);
    }

    public void OpenBall(Ball ball)
    {
        if (Alive(rewardIcon))
        {
            var icon = string.IsNullOrEmpty(ball.Icon) ? null : Resources.Load<Sprite>(ball.Icon);
            if (icon is not null) rewardIcon!.Sprite = icon; // a missing picture is logged by the loader; the tile keeps its own
        }
        if (Alive(rewardNum)) DataTexts.Show(rewardNum, "Ball", ball.ID, "Name", ball.Name);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}
