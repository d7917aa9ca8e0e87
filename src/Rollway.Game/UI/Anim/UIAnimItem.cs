using System.Collections;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// One pooled icon of a burst: it grows while taking off and arcs along a curve that dips below
/// its start towards the end point, then hides (before its path may have ended). Never destroyed.
/// </summary>
public class UIAnimItem : Behaviour
{
    // Fixed at creation; not set on the scene's objects.
    float moveTime = 0.5f;
    Vector2 scaleValue = new(1.2f, 1.2f);
    float scaleTime = 0.5f;
    float downForce = 5f;
    readonly Vector3[] pathPointPos = new Vector3[2];

    public float MoveTime => moveTime;
    public float ScaleTime => scaleTime;
    public float DownForce => downForce;

    /// <summary>Starts a flight to <paramref name="endPos"/>; <paramref name="action"/> runs when it ends.</summary>
    public void Play(Vector3 endPos, Action? action) => StartCoroutine(Gunba(endPos, action, Rng.Value));

    /// <summary>The dip of the curve: up to half way across and up to <see cref="DownForce"/> below the start.</summary>
    public static Vector3 MiddlePoint(Vector3 p, Vector3 end, float r, float downForce) =>
        new(p.X + r * 0.5f * (end.X - p.X), p.Y - r * downForce, p.Z + r * 0.5f * (end.Z - p.Z));

    /// <summary>Flight time for a random r in [0, 1]: from <paramref name="moveTime"/> + 1 down to <paramref name="moveTime"/>.</summary>
    public static float FlightTime(float moveTime, float r) => moveTime + (0.5f - r * 0.5f) * 2f;

    /// <summary>The flight itself, with its random number given.</summary>
    internal IEnumerator Gunba(Vector3 endPos, Action? action, float r)
    {
        var p = Transform.Position;
        // Reduced motion: a straight glide at its own size, no dip and no swelling.
        bool calm = AccessibilitySettings.MotionReduced;
        pathPointPos[0] = calm ? Vector3.Lerp(p, endPos, 0.5f) : MiddlePoint(p, endPos, r, downForce);
        pathPointPos[1] = endPos;
        float duration = FlightTime(moveTime, r);
        if (!calm) Transform.TweenScale(scaleValue.Y, scaleTime);
        Transform.TweenPath(pathPointPos, duration, PathType.CatmullRom, 1);
        yield return new WaitForSeconds(scaleTime);
        float rest = moveTime - scaleTime;
        if (!calm)
        {
            if (rest > 0f) Transform.TweenScale(scaleValue.X, rest);
            else Transform.LocalScale = new Vector3(scaleValue.X);
        }
        yield return new WaitForSeconds((duration - scaleTime) / 2f);
        GameObject.SetActive(false);
        action?.Invoke();
    }

    /// <summary>Starts a flight with a known random number (the controller and tests use this).</summary>
    internal void Play(Vector3 endPos, Action? action, float r) => StartCoroutine(Gunba(endPos, action, r));
}
