namespace Rollway.Game.Data;

/// <summary>The ball table "StaticData/Ball".</summary>
public class BallStaticData : BaseStaticData<BallStaticData, Ball>
{
    public override string TableName => "Ball";

    public List<Ball> BallList => StaticData;

    public Ball? GetBallByID(int ID) => StaticData.Find(b => b.ID == ID);
}
