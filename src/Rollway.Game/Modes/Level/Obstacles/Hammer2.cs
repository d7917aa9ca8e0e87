using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// Swings out and back about its own y axis, thudding at the end of each swing, while play runs;
/// it stops at the next out-swing once play has ended.
/// </summary>
public class Hammer2 : ActionObject
{
    /// <summary>About 146° per swing.</summary>
    public const float SwingTurns = 0.4044f;
    public const float SwingTime = 0.35f;
    public const float PauseTime = 0.85f;

    /// <summary>+1 or −1: which way the out-swing turns.</summary>
    public int direction = 1;

    protected override void DoAction()
    {
        base.DoAction();
        StartCoroutine(Swing());
    }

    IEnumerator Swing()
    {
        while (true)
        {
            if (GameController.Instance is not { IsPlaying: true }) yield break;
            Turn(direction * SwingTurns);
            yield return new WaitForSeconds(PauseTime);
            Turn(-direction * SwingTurns);
            yield return new WaitForSeconds(PauseTime);
        }
    }

    void Turn(float turns) =>
        Transform.TweenTurn(Vector3.UnitY, turns, SwingTime).SetEase(Ease.InSine).OnComplete(() => GameAudio.Play(Sound.Others.HitGround));
}
