namespace Rollway.Game.Data;

/// <summary>The ball table "StaticData/Ball".</summary>
public class BallStaticData : BaseStaticData<BallStaticData, Ball>
{
    public override string TableName => "Ball";

    public List<Ball> BallList => StaticData;

    // A plain loop: a lookup that captures its argument would allocate on every call, and the
    // shop's rows look balls up each time they are refilled while the list scrolls.
    public Ball? GetBallByID(int ID)
    {
        foreach (var ball in StaticData) if (ball.ID == ID) return ball;
        return null;
    }
}
