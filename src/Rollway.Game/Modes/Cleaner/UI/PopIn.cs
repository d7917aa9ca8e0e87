/*
 * Each enabling starts again from scale 0, grows to 1.2 and settles at 1, after which Update
 * changes nothing until the object is enabled again.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>Pops its object in with a small overshoot and leaves it shown.</summary>
public class PopIn : Behaviour
{
    static readonly Vector3 Peak = new(1.2f);
    bool up, down;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        up = true;
        down = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (up)
        {
            Transform.LocalScale = VectorMath.MoveTowards(Transform.LocalScale, Peak, 7.5f * dt);
            if (Transform.LocalScale == Peak) { up = false; down = true; }
        }
        // A separate check, not an else, so the frame that reaches the peak also takes the first
        // step back.
        if (down)
        {
            Transform.LocalScale = VectorMath.MoveTowards(Transform.LocalScale, Vector3.One, 3.75f * dt);
            if (Transform.LocalScale == Vector3.One) down = false;
        }
    }
}
