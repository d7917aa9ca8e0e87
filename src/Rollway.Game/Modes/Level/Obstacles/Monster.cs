namespace Rollway.Game.Modes.Level;

/// <summary>A creature whose animation (frozen until then) starts when the ball comes near.</summary>
public class Monster : ActionObject
{
}
