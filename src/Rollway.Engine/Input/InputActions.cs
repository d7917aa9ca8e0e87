using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// What the player's keys and pad buttons do this frame, read through the input's binding table
/// (<see cref="InputState.Bindings"/>): steering axes, interface moves, submit, back, pause, the
/// held finger and the window's keys. The interface, the modes and the host all ask here, so a
/// key and its pad button always do the same thing and a rebinding holds everywhere.
/// </summary>
public static class InputActions
{
    /// <summary>Stick travel that counts as resting: worn sticks sit a little off centre.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>Stick travel past which the stick moves the interface focus, like a d-pad press.</summary>
    public const float StickMoveThreshold = 0.5f;

    /// <summary>Steering: the steer keys (−1, 0, 1), else the stick past its dead zone, else the steer pad buttons.</summary>
    public static float Horizontal(InputState s) => Axis(s, GameAction.SteerLeft, GameAction.SteerRight, s.PadStick.X);

    /// <summary>Up and down: the focus-move keys, else the stick, else the focus-move pad buttons.</summary>
    public static float Vertical(InputState s) => Axis(s, GameAction.MoveDown, GameAction.MoveUp, s.PadStick.Y);

    static float Axis(InputState s, GameAction negative, GameAction positive, float stick)
    {
        var table = s.Bindings;
        if (table.Suspended) return 0f;
        float keys = (table.KeyHeldAt(s, positive, false) ? 1f : 0f) - (table.KeyHeldAt(s, negative, false) ? 1f : 0f);
        if (keys != 0f) return keys;
        float analog = ApplyDeadZone(stick);
        if (analog != 0f) return analog;
        return (table.PadHeldAt(s, positive, false) ? 1f : 0f) - (table.PadHeldAt(s, negative, false) ? 1f : 0f);
    }

    /// <summary>0 inside the dead zone; outside it the travel is rescaled so it still runs from 0 to 1.</summary>
    public static float ApplyDeadZone(float value)
    {
        float size = MathF.Abs(value);
        if (!(size > StickDeadZone)) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }

    public static bool Held(InputState s, GameAction action) => HeldAt(s, action, previousFrame: false);
    public static bool Pressed(InputState s, GameAction action) => HeldAt(s, action, false) && !HeldAt(s, action, true);
    public static bool Released(InputState s, GameAction action) => !HeldAt(s, action, false) && HeldAt(s, action, true);

    static bool HeldAt(InputState s, GameAction action, bool previousFrame)
    {
        var table = s.Bindings;
        if (table.HeldAt(s, action, previousFrame)) return true;
        if (table.Suspended) return false;
        // The stick is no binding of its own: it steers and moves the focus as the d-pad does.
        var stick = s.PadStickAt(previousFrame);
        return action switch
        {
            GameAction.MoveLeft or GameAction.SteerLeft => StickPushed(stick, -Vector2.UnitX),
            GameAction.MoveRight or GameAction.SteerRight => StickPushed(stick, Vector2.UnitX),
            GameAction.MoveUp => StickPushed(stick, Vector2.UnitY),
            GameAction.MoveDown => StickPushed(stick, -Vector2.UnitY),
            _ => false,
        };
    }

    /// <summary>
    /// Confirm while a run has the keys: only confirm's keys and buttons that are not also the
    /// finger (by default Enter, while Space and pad South hold the ball).
    /// </summary>
    public static bool SubmitPressedInRun(InputState s)
    {
        var table = s.Bindings;
        if (table.Suspended) return false;
        return SubmitHeldInRun(s, table, false) && !SubmitHeldInRun(s, table, true);
    }

    // Plain loops: this is asked every frame of a run, and must not allocate.
    static bool SubmitHeldInRun(InputState s, InputBindings table, bool previous)
    {
        var keys = table.Keys(GameAction.Submit);
        var finger = table.Keys(GameAction.Hold);
        for (int i = 0; i < keys.Count; i++)
            if (!Contains(finger, keys[i]) && table.ChordHeld(s, keys[i], previous)) return true;
        var pads = table.Pads(GameAction.Submit);
        var fingerPads = table.Pads(GameAction.Hold);
        for (int i = 0; i < pads.Count; i++)
            if (!Contains(fingerPads, pads[i]) && s.PadAt(pads[i], previous)) return true;
        return false;
    }

    static bool Contains<T>(IReadOnlyList<T> list, T item)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], item)) return true;
        return false;
    }

    /// <summary>The stick is past the move threshold and points more along <paramref name="direction"/> than across it.</summary>
    static bool StickPushed(Vector2 stick, Vector2 direction)
    {
        float along = Vector2.Dot(stick, direction);
        float across = MathF.Abs(direction.X != 0f ? stick.Y : stick.X);
        return along > StickMoveThreshold && along >= across;
    }
}
