using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.Modes;

/// <summary>
/// The keys and pad buttons a run reads besides the pointer: the held finger (Space, Up, pad
/// South), which also starts a run, and the steering axis. They count only while the run has the
/// keys (<see cref="EventSystem.GameplayKeys"/>), and not in a frame where they pressed a control.
/// </summary>
public static class RunKeys
{
    static bool RunHasKeys => EventSystem.Current.GameplayKeys && EventSystem.Current.KeyPressFrame != Time.FrameCount;

    /// <summary>The finger went down this frame: starts a waiting run, moves a LineColor ball.</summary>
    public static bool FingerPressed => RunHasKeys && Input.GetActionDown(GameAction.Hold);

    public static bool FingerHeld => RunHasKeys && Input.GetAction(GameAction.Hold);

    /// <summary>Let go of, whoever has the keys now (a finger lifted during a pause is lifted all the same).</summary>
    public static bool FingerReleased => Input.GetActionUp(GameAction.Hold);

    /// <summary>−1 to 1: arrows, A/D, the stick or the d-pad.</summary>
    public static float Steer => RunHasKeys ? Input.GetAxisRaw("Horizontal") : 0f;
}
