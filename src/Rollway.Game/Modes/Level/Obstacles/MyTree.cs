namespace Rollway.Game.Modes.Level;

/// <summary>A tree that springs up out of the track: its animation's "up" trigger.</summary>
public class MyTree : ActionObject
{
    protected override void DoAction()
    {
        base.DoAction();
        anim?.SetTrigger("up");
    }
}
