using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// A tile that gives way under the ball: 0.2 s after the touch it loses its colliders and sinks,
/// and 2 s after the touch it is gone.
/// </summary>
public class TileFall : Tile
{
    public const float GiveWayDelay = 0.2f;
    public const float VanishDelay = 2f;

    /// <summary>Units per second the tile sinks.</summary>
    public float fallSpeed;
    public bool isFalling;

    public void Fall()
    {
        if (isFalling) return;
        DelayedCall.Schedule(this, GiveWayDelay, GiveWay);
        DelayedCall.Schedule(this, VanishDelay, () => GameObject.SetActive(false));
    }

    void GiveWay()
    {
        isFalling = true;
        var own = GetComponent<Collider>();
        if (own is not null)
        {
            own.Enabled = false;
            return;
        }
        foreach (var child in Transform.Children)
        {
            var collider = child.GetComponent<Collider>();
            if (collider is not null) collider.Enabled = false;
            child.GetComponent<Tire>()?.Stop();
            var inner = child.Find("Collider")?.GetComponent<Collider>();
            if (inner is not null) inner.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (isFalling) Transform.Position -= new Vector3(0f, fallSpeed * Time.DeltaTime, 0f);
    }
}
