namespace Rollway.Game.Data;

/// <summary>One owned ball, stored as {"ballID":n}.</summary>
public class UIPlayerBall
{
    public int ballID;

    public UIPlayerBall() { }

    public UIPlayerBall(int ballID) => this.ballID = ballID;
}
