using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;

namespace Rollway.Game.Modes.Level;

/// <summary>Swings half a turn about its own z axis, always the same way, until the attempt fails.</summary>
public class Hammer : ActionObject
{
    public const float SwingTurns = 0.5f;
    public const float SwingTime = 0.35f;

    /// <summary>+1 or −1: which way every swing turns.</summary>
    public int direction = -1;
    /// <summary>Seconds from one swing to the next.</summary>
    public float waitTime = 0.5f;

    protected override void DoAction()
    {
        base.DoAction();
        StartCoroutine(Swing());
    }

    IEnumerator Swing()
    {
        while (true)
        {
            if (GameController.Instance?.CurrentGameStatus == GameController.GameStatus.Fail) yield break;
            Transform.TweenTurn(Vector3.UnitZ, direction * SwingTurns, SwingTime);
            yield return new WaitForSeconds(waitTime);
        }
    }
}
