using Rollway.Engine;

namespace Rollway.Playtest;

/// <summary>Sits on the ball and remembers the last deadly piece it touched, named as the track names it.</summary>
public sealed class DeathWitness : Behaviour
{
    const int ItemLayer = 8;

    public string LastDeadly { get; private set; } = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == ItemLayer) LastDeadly = ObstacleName(other.Transform);
    }

    /// <summary>What killed the ball: the last deadly piece it entered, or else the nearest one touching it
    /// (the ball's own handler may end the game before this one hears of the touch).</summary>
    public string Killer()
    {
        if (LastDeadly.Length > 0) return LastDeadly;
        var near = new Collider[64];
        int n = Physics.OverlapSphereNonAlloc(Transform.Position, 1.2f, near);
        var deadly = near.Take(n).Where(c => c.IsTrigger && c.GameObject.Layer == ItemLayer)
            .OrderBy(c => (System.Numerics.Vector3.Clamp(Transform.Position, c.Bounds.Min, c.Bounds.Max) - Transform.Position).Length()).FirstOrDefault();
        return deadly is null ? "" : ObstacleName(deadly.Transform);
    }

    /// <summary>The obstacle a part belongs to: the object right under the track piece (the
    /// track's own children are its obstacles), without the copy suffix.</summary>
    public static string ObstacleName(Transform part)
    {
        var t = part;
        while (t.Parent is { } parent && parent.Parent is not null && !IsTrackPiece(parent)) t = parent;
        return t.GameObject.Name.Replace("(Clone)", "").Trim();
    }

    static bool IsTrackPiece(Transform t) => t.GameObject.Name.Contains("(Clone)") || t.GameObject.Name.StartsWith("Track", StringComparison.Ordinal);
}
