/*
 * Moves position and scale in step between the values found at Start and a fixed offset from them,
 * turning round only when both have arrived.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>Makes the water swell back and forth: a slow drift and growth, then back.</summary>
public class OceanSwell : Behaviour
{
    public float speed = 3f;

    Vector3 startPosition, startScale, targetPosition, targetScale;
    bool up = true;

    protected override void Start()
    {
        startPosition = Transform.Position;
        startScale = Transform.LocalScale;
        // About 7.1 units away, so at speed 3 one way takes roughly 2.4 seconds; the scale has
        // nearly the same distance to cover.
        targetPosition = startPosition + new Vector3(5f, 0.25f, 5f);
        targetScale = startScale + new Vector3(5f, 0f, 5f);
    }

    protected override void Update()
    {
        float step = speed * Time.DeltaTime;
        var p = VectorMath.MoveTowards(Transform.Position, up ? targetPosition : startPosition, step);
        var s = VectorMath.MoveTowards(Transform.LocalScale, up ? targetScale : startScale, step);
        Transform.Position = p;
        Transform.LocalScale = s;
        if (p == (up ? targetPosition : startPosition) && s == (up ? targetScale : startScale)) up = !up;
    }
}
