/*
 * Chains two speed-based tweens: the first leg's completion starts the endless yoyo, whose near
 * end is wherever that leg finished.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;

namespace Rollway.Game.Modes.Level;

/// <summary>Goes to <see cref="pointA"/>, then shuttles between it and <see cref="pointB"/> for ever.</summary>
public class MoveOnLine : Behaviour
{
    public Transform? pointA;
    public Transform? pointB;
    /// <summary>Units per second.</summary>
    public float speed;
    public Ease easetype = Ease.OutSine;

    protected override void Start()
    {
        if (!Alive(pointA) || !Alive(pointB))
        {
            Log.Warning($"{Transform.PathName()} needs both points to move on its line; it stays where it is");
            return;
        }
        var a = pointA!.Position;
        // Within 0.00001 units (1e-10 squared) there is no first leg to travel, so the shuttle
        // starts at once.
        if (Vector3.DistanceSquared(Transform.Position, a) < 1e-10f) OnMoveToPointComplete();
        else Transform.TweenMove(a, speed).SetSpeedBased().SetEase(easetype).OnComplete(OnMoveToPointComplete);
    }

    void OnMoveToPointComplete()
    {
        if (!Alive(pointB)) return;
        // The target is read once here, so moving the second point later does not shift the line.
        Transform.TweenMove(pointB!.Position, speed).SetSpeedBased().SetEase(easetype).SetLoops(-1, LoopType.Yoyo);
    }
}
