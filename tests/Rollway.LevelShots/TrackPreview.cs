using System.Numerics;
using Rollway.Engine;

namespace Rollway.LevelShots;

/// <summary>
/// Looks at a track without the level's behaviours: the scene's cameras and light, the track
/// placed as the level places it, a ball model rolled straight down the centre line and the
/// camera kept behind it, with sections switched by distance as the level does.
/// </summary>
sealed class TrackPreview : Behaviour
{
    public Transform? Ball;
    public Transform? Rig;
    public Transform? Track;
    public float Z;
    public float X;
    public float Speed = 14f;

    protected override void Update()
    {
        Z += Speed * Time.DeltaTime;
        if (Ball is not null)
        {
            Ball.Position = new Vector3(X, 0.5f, Z);
            Ball.Rotation = Quat.Euler(Z * 500f / 14f, 0, 0);
        }
        if (Rig is not null) Rig.Position = new Vector3(X * 0.5f, Rig.Position.Y, Z - 6f);
        if (Track is not null && Rig is not null)
        {
            float c = Rig.Position.Z;
            for (int i = 0; i < Track.ChildCount - 2; i++)
            {
                var s = Track.GetChild(i);
                float z = s.Position.Z;
                s.GameObject.SetActive(z >= c - 60 && z <= c + 80);
            }
        }
    }
}
