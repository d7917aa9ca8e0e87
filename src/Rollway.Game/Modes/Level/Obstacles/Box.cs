using System.Numerics;

namespace Rollway.Game.Modes.Level;

/// <summary>A block that waits sunk in the ground and rises along its own forward axis.</summary>
public class Box : SunkenBlock
{
    protected override Vector3 RiseAxis => Vector3.UnitZ;
}
