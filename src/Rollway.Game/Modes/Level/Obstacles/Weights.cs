using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes.Level;

/// <summary>A weight that drops when the ball comes near; its animation calls <see cref="Shake"/> as it lands.</summary>
public class Weights : ActionObject
{
    protected override void DoAction()
    {
        base.DoAction();
        anim?.SetTrigger("move");
    }

    /// <summary>The landing: shakes the camera when the weight is in front of it, and thuds.</summary>
    public void Shake()
    {
        var camera = MainCamera.Instance;
        if (Alive(camera) && Transform.Position.Z > camera!.Transform.Position.Z) camera.ShakeCamera(0.5f, 0.05f);
        GameAudio.Play(Sound.Others.HitGround);
    }
}
