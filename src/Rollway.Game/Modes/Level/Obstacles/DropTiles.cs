using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Level;

/// <summary>A group of tiles that drops away together when the ball touches one of them.</summary>
public class DropTiles : Behaviour
{
    public const float VanishDelay = 3f;

    /// <summary>Units per second the group sinks.</summary>
    public float dropSpeed = 22f;
    public bool isDropping;

    public void Drop()
    {
        if (isDropping) return;
        DelayedCall.Schedule(this, 0f, GiveWay);
        DelayedCall.Schedule(this, VanishDelay, () => GameObject.SetActive(false));
    }

    void GiveWay()
    {
        isDropping = true;
        foreach (var child in Transform.Children)
        {
            var collider = child.GetComponent<Collider>();
            if (collider is not null) collider.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (isDropping) Transform.Position -= new Vector3(0f, dropSpeed * Time.DeltaTime, 0f);
    }
}
