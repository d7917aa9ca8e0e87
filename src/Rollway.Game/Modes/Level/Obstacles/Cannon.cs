/*
 * Launches a short volley of template copies from a muzzle, run by a coroutine that starts when
 * the inherited distance or start test calls the act.
 */
using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes.Level;

/// <summary>Fires four shots from its muzzle, <see cref="rateTime"/> seconds apart.</summary>
public class Cannon : ActionObject
{
    public const int Shots = 4;
    public const float ShotRange = 60f;
    /// <summary>
    /// Covering 60 units in 4.5 s averages about 13.3 units per second.
    /// </summary>
    public const float ShotTime = 4.5f;

    /// <summary>The muzzle: shots start here and fly along its forward axis.</summary>
    public Transform? shootPosition;
    public float rateTime = 1f;
    /// <summary>The shot's template.</summary>
    public GameObject? cannonShootEffect;

    protected override void DoAction()
    {
        // Sets doingAction before the check below, so a cannon without a muzzle warns once instead
        // of every frame.
        base.DoAction();
        if (!Alive(shootPosition) || !Alive(cannonShootEffect))
        {
            Log.Warning($"The cannon {Transform.PathName()} has no muzzle or no shot; it does not fire");
            return;
        }
        StartCoroutine(Fire());
    }

    IEnumerator Fire()
    {
        for (int shot = 0; shot < Shots; shot++)
        {
            // Checked again for each shot, since either object may be destroyed during the wait.
            if (!Alive(shootPosition) || !Alive(cannonShootEffect)) yield break;
            var muzzle = shootPosition!.Position;
            var copy = Instantiate(cannonShootEffect!, muzzle, Quaternion.Identity);
            copy.Transform.TweenMove(muzzle + shootPosition.Forward * ShotRange, ShotTime);
            GameAudio.Play(Sound.Others.CannonShoot);
            yield return new WaitForSeconds(rateTime);
        }
    }
}
