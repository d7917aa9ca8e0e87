namespace Rollway.Game.Modes.Level;

/// <summary>A pillar that springs up out of the track: its animation's "up" trigger.</summary>
public class Pillar : ActionObject
{
    protected override void DoAction()
    {
        base.DoAction();
        anim?.SetTrigger("up");
    }
}
