/*
 * Answers gamepad queries by asking raylib on each call, so no pad state is kept here. The one
 * thing stored is a table, built once, that turns the engine's PadButton into raylib's button.
 */
using System.Numerics;
using Raylib_cs;

namespace Rollway.Engine.Desktop;

/// <summary>The window's gamepads through raylib (which follows plugging and unplugging by itself).</summary>
internal sealed class RaylibPads : IPadDevice
{
    /// <summary>
    /// Indexed by the PadButton value, so IsDown is a plain lookup; a value of Count or above
    /// throws.
    /// </summary>
    static readonly GamepadButton[] buttons = BuildButtons();

    public int Slots => 4;
    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);
    /// <summary>
    /// raylib may have no name for a slot; callers then get an empty string instead of null.
    /// </summary>
    public string Name(int slot) => Raylib.GetGamepadName_(slot) ?? "";

    // raylib's stick y grows downwards; ours grows upwards like the game view.
    public Vector2 LeftStick(int slot) =>
        new(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));

    public bool IsDown(int slot, PadButton button) => Raylib.IsGamepadButtonDown(slot, buttons[(int)button]);

    static GamepadButton[] BuildButtons()
    {
        // Count sizes the table, so it must stay above the other values. A button added without a
        // line here keeps the enum's zero value, raylib's Unknown.
        var map = new GamepadButton[(int)PadButton.Count];
        map[(int)PadButton.South] = GamepadButton.RightFaceDown;
        map[(int)PadButton.East] = GamepadButton.RightFaceRight;
        map[(int)PadButton.West] = GamepadButton.RightFaceLeft;
        map[(int)PadButton.North] = GamepadButton.RightFaceUp;
        map[(int)PadButton.DpadUp] = GamepadButton.LeftFaceUp;
        map[(int)PadButton.DpadDown] = GamepadButton.LeftFaceDown;
        map[(int)PadButton.DpadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)PadButton.DpadRight] = GamepadButton.LeftFaceRight;
        map[(int)PadButton.Start] = GamepadButton.MiddleRight;
        map[(int)PadButton.Select] = GamepadButton.MiddleLeft;
        map[(int)PadButton.LeftShoulder] = GamepadButton.LeftTrigger1;
        map[(int)PadButton.RightShoulder] = GamepadButton.RightTrigger1;
        return map;
    }
}
