namespace Rollway.Game.Modes.Level;

/// <summary>A star that springs up out of the track: its animation's "up" trigger.</summary>
public class Hexagram : ActionObject
{
    protected override void DoAction()
    {
        base.DoAction();
        anim?.SetTrigger("up");
    }
}
