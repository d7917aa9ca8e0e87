using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.LineColor;

/// <summary>The LineColor camera: keeps the offset to the player it had when the scene began, rigidly.</summary>
public class CamFollower : Behaviour
{
    /// <summary>Kept for the scenes' settings; the follow is rigid.</summary>
    public float smooth = 0.3f;
    public Vector3 offSet;
    public Vector3 targetPosition;
    public Transform? follow;

    protected override void Start()
    {
        follow = GameObject.FindWithTag(TrackHit.PlayerTag)?.Transform;
        if (follow is null)
        {
            Log.Warning("The LineColor camera found no player to follow; it stays where it is");
            return;
        }
        offSet = Transform.Position - follow.Position;
    }

    protected override void LateUpdate()
    {
        if (!Alive(follow)) return;
        targetPosition = follow!.Position + offSet;
        Transform.Position = targetPosition;
    }
}
