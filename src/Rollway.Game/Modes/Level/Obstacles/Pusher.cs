using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes.Level;

/// <summary>A tile that heaves up and settles back when the ball lands on it; the ball makes its own jump.</summary>
public class Pusher : Tile
{
    /// <summary>How far the tile heaves up, in units.</summary>
    public float pushHeight;
    /// <summary>Seconds for the heave and the settling together.</summary>
    public float pushTime;

    public void Push()
    {
        var at = Transform.Position;
        Transform.TweenPath(new[] { at + Vector3.UnitY * pushHeight, at }, pushTime);
        GameAudio.Play(Sound.Others.Push);
    }
}
