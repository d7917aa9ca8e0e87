using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// The one table from keys and pad buttons to what they do: steering axes, interface moves,
/// submit, back, pause and the held finger. The interface, the modes and the host all ask here,
/// so a key and its pad button always do the same thing.
/// </summary>
public static class InputActions
{
    /// <summary>Stick travel that counts as resting: worn sticks sit a little off centre.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>Stick travel past which the stick moves the interface focus, like a d-pad press.</summary>
    public const float StickMoveThreshold = 0.5f;

    public static float Horizontal(InputState s) =>
        Axis(s, KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D, s.PadStick.X, PadButton.DpadLeft, PadButton.DpadRight);

    public static float Vertical(InputState s) =>
        Axis(s, KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W, s.PadStick.Y, PadButton.DpadDown, PadButton.DpadUp);

    static float Axis(InputState s, KeyCode negKey, KeyCode negLetter, KeyCode posKey, KeyCode posLetter, float stick, PadButton negPad, PadButton posPad)
    {
        float keys = (s.Key(posKey) || s.Key(posLetter) ? 1f : 0f) - (s.Key(negKey) || s.Key(negLetter) ? 1f : 0f);
        if (keys != 0f) return keys;
        float analog = ApplyDeadZone(stick);
        if (analog != 0f) return analog;
        return (s.Pad(posPad) ? 1f : 0f) - (s.Pad(negPad) ? 1f : 0f);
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
        bool Key(KeyCode k) => s.KeyAt(k, previousFrame);
        bool Pad(PadButton b) => s.PadAt(b, previousFrame);
        var stick = s.PadStickAt(previousFrame);
        bool shift = Key(KeyCode.LeftShift) || Key(KeyCode.RightShift);
        bool alt = Key(KeyCode.LeftAlt) || Key(KeyCode.RightAlt);
        return action switch
        {
            GameAction.MoveLeft => Key(KeyCode.LeftArrow) || Pad(PadButton.DpadLeft) || StickPushed(stick, -Vector2.UnitX),
            GameAction.MoveRight => Key(KeyCode.RightArrow) || Pad(PadButton.DpadRight) || StickPushed(stick, Vector2.UnitX),
            GameAction.MoveUp => Key(KeyCode.UpArrow) || Pad(PadButton.DpadUp) || StickPushed(stick, Vector2.UnitY),
            GameAction.MoveDown => Key(KeyCode.DownArrow) || Pad(PadButton.DpadDown) || StickPushed(stick, -Vector2.UnitY),
            GameAction.Next => (Key(KeyCode.Tab) && !shift) || Pad(PadButton.RightShoulder),
            GameAction.Previous => (Key(KeyCode.Tab) && shift) || Pad(PadButton.LeftShoulder),
            // Alt+Enter is the window's full-screen switch, not a press.
            GameAction.Submit => (Key(KeyCode.Return) && !alt) || Key(KeyCode.Space) || Pad(PadButton.South),
            GameAction.Back => Key(KeyCode.Escape) || Pad(PadButton.East),
            GameAction.Pause => Pad(PadButton.Start),
            GameAction.Hold => Key(KeyCode.Space) || Key(KeyCode.UpArrow) || Pad(PadButton.South),
            _ => false,
        };
    }

    /// <summary>The stick is past the move threshold and points more along <paramref name="direction"/> than across it.</summary>
    static bool StickPushed(Vector2 stick, Vector2 direction)
    {
        float along = Vector2.Dot(stick, direction);
        float across = MathF.Abs(direction.X != 0f ? stick.Y : stick.X);
        return along > StickMoveThreshold && along >= across;
    }
}
