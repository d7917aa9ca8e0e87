using System.Numerics;

namespace Rollway.Game.Modes.Level;

/// <summary>A block that waits sunk in the ground and shoots up along its own up axis.</summary>
public class BoxShooter : SunkenBlock
{
    protected override Vector3 RiseAxis => Vector3.UnitY;
}
