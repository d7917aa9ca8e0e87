using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>Spins the shine behind the win title at 12 degrees a second.</summary>
public class ShineSpin : Behaviour
{
    public bool left;

    protected override void Update()
    {
        float step = 12f * Time.DeltaTime * (left ? -1f : 1f);
        Transform.LocalEulerAngles += new Vector3(0f, 0f, step);
    }
}
