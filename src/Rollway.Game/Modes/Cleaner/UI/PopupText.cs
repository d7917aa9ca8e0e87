/*
 * Steps through three phases held in flags, up, stay and down, with one set at a time. OnEnable
 * resets them all, so switching the object off and on replays the popup from any phase.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>Pops its object in, keeps it a moment (longer with <see cref="bonus"/>), shrinks it and hides it again.</summary>
public class PopupText : Behaviour
{
    public const float Stay = 0.75f;
    public const float BonusStay = 1.25f;

    public bool bonus;

    bool up, stay, down;
    float delta;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        up = true;
        stay = down = false;
        // A popup switched off partway would otherwise carry its time over: 0.5 s already counted
        // would leave 0.25 s of the 0.75 s stay.
        delta = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (up)
        {
            Transform.LocalScale = VectorMath.MoveTowards(Transform.LocalScale, Vector3.One, 2f * dt);
            if (Transform.LocalScale == Vector3.One) { up = false; stay = true; }
        }
        if (stay)
        {
            delta += dt;
            if (delta >= (bonus ? BonusStay : Stay)) { delta = 0f; stay = false; down = true; }
        }
        if (down)
        {
            Transform.LocalScale = VectorMath.MoveTowards(Transform.LocalScale, Vector3.Zero, 8f * dt);
            // Hiding the object also ends the updates and lets the next SetActive(true) call
            // OnEnable again.
            if (Transform.LocalScale == Vector3.Zero) { down = false; GameObject.SetActive(false); }
        }
    }
}
