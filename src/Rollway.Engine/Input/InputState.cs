using System.Numerics;

namespace Rollway.Engine;

/// <summary>Where the runtime gets input from once per frame: the window, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's raw input into <paramref name="state"/> (held keys, pointer, wheel).</summary>
    void Poll(InputState state, Runtime runtime);
}

/// <summary>
/// Input of the current frame. Sources write the held state; the runtime derives the pressed and
/// released edges by comparing with the previous frame.
/// </summary>
public sealed class InputState
{
    readonly bool[] keys = new bool[(int)KeyCode.Count];
    readonly bool[] keysPrev = new bool[(int)KeyCode.Count];
    readonly bool[] buttons = new bool[3];
    readonly bool[] buttonsPrev = new bool[3];
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly bool[] padPrev = new bool[(int)PadButton.Count];
    Vector2 padStick, padStickPrev;
    bool padConnectedPrev;

    /// <summary>The runtime's key and pad button table (the defaults until the controls file is read).</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>Pointer position in game-view pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    /// <summary>Characters typed this frame (for text fields).</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Whether a gamepad is plugged in this frame. Unplugging it lets go of all its buttons and the stick.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>Whether the pad read last frame was pulled out this frame.</summary>
    public bool PadUnplugged => padConnectedPrev && !PadConnected;

    /// <summary>The left stick as read, −1 to 1 on each axis, y up; the dead zone is applied where it is read (<see cref="InputActions"/>).</summary>
    public Vector2 PadStick
    {
        get => padStick;
        set => padStick = PadConnected && float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Clamp(value, -Vector2.One, Vector2.One) : Vector2.Zero;
    }

    // Written by sources.
    public void SetKey(KeyCode key, bool held) { if (key > KeyCode.None && key < KeyCode.Count) keys[(int)key] = held; }
    public void SetButton(int button, bool held) { if ((uint)button < 3) buttons[button] = held; }
    public void SetPadButton(PadButton button, bool held) { if ((uint)button < (uint)PadButton.Count) pad[(int)button] = held && PadConnected; }

    public void SetPadConnected(bool connected)
    {
        PadConnected = connected;
        if (connected) return;
        Array.Clear(pad);
        padStick = Vector2.Zero;
    }

    /// <summary>Called before a source polls: remembers the previous frame's held state.</summary>
    internal void BeginPoll()
    {
        Array.Copy(keys, keysPrev, keys.Length);
        Array.Copy(buttons, buttonsPrev, buttons.Length);
        Array.Copy(pad, padPrev, pad.Length);
        padStickPrev = padStick;
        padConnectedPrev = PadConnected;
        ScrollDelta = Vector2.Zero;
        TypedText = "";
    }

    public bool Key(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && keys[(int)k];
    public bool KeyDown(KeyCode k) => Key(k) && !keysPrev[(int)k];
    public bool KeyUp(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && !keys[(int)k] && keysPrev[(int)k];
    public bool Button(int b) => (uint)b < 3 && buttons[b];
    public bool ButtonDown(int b) => (uint)b < 3 && buttons[b] && !buttonsPrev[b];
    public bool ButtonUp(int b) => (uint)b < 3 && !buttons[b] && buttonsPrev[b];

    public bool Pad(PadButton b) => PadAt(b, previousFrame: false);
    public bool PadDown(PadButton b) => Pad(b) && !PadAt(b, previousFrame: true);
    public bool PadUp(PadButton b) => !Pad(b) && PadAt(b, previousFrame: true);

    // This frame's or the last frame's state, for edges of actions made of several keys and buttons.
    public bool KeyAt(KeyCode k, bool previousFrame) => k > KeyCode.None && k < KeyCode.Count && (previousFrame ? keysPrev : keys)[(int)k];
    public bool PadAt(PadButton b, bool previousFrame) => (uint)b < (uint)PadButton.Count && (previousFrame ? padPrev : pad)[(int)b];
    public Vector2 PadStickAt(bool previousFrame) => previousFrame ? padStickPrev : padStick;

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(keysPrev);
        Array.Clear(buttons);
        Array.Clear(buttonsPrev);
        Array.Clear(pad);
        Array.Clear(padPrev);
        padStick = padStickPrev = Vector2.Zero;
    }
}

/// <summary>What the game reads: pointer, keys and the raw "Horizontal" / "Vertical" axes.</summary>
public static class Input
{
    static InputState S => Runtime.Current.Input;

    public static bool GetMouseButton(int button) => S.Button(button);
    public static bool GetMouseButtonDown(int button) => S.ButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.ButtonUp(button);

    /// <summary>Pointer in game-view pixels, origin bottom-left (z is always 0).</summary>
    public static Vector3 MousePosition => new(S.PointerPosition, 0f);
    public static Vector2 MouseScrollDelta => S.ScrollDelta;

    /// <summary>The key and pad button table every action is read through (the controls page rebinds it).</summary>
    public static InputBindings Bindings => S.Bindings;

    public static bool GetPadButtonDown(PadButton button) => S.PadDown(button);

    /// <summary>The modifier held with a key pressed now, for a new binding (<see cref="KeyChord.HeldModifier"/>).</summary>
    public static KeyModifier HeldModifier => KeyChord.HeldModifier(S);

    public static bool GetKey(KeyCode key) => S.Key(key);
    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);
    public static bool AnyKey => S.Button(0) || S.Button(1) || AnyKeyHeld();

    static bool AnyKeyHeld()
    {
        for (var k = KeyCode.A; k < KeyCode.Count; k++) if (S.Key(k)) return true;
        return false;
    }

    /// <summary>
    /// Raw axis from −1 to 1. "Horizontal" is the steer keys (left/right arrows and A/D by default;
    /// −1, 0, 1), else the pad's stick past its dead zone, else its steer buttons (the d-pad);
    /// "Vertical" the same with the up/down focus moves.
    /// </summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => InputActions.Horizontal(S),
        "Vertical" => InputActions.Vertical(S),
        _ => 0f,
    };

    /// <summary>Whether any key or pad button of the action is held, went down this frame, or was let go of.</summary>
    public static bool GetAction(GameAction action) => InputActions.Held(S, action);
    public static bool GetActionDown(GameAction action) => InputActions.Pressed(S, action);
    public static bool GetActionUp(GameAction action) => InputActions.Released(S, action);

    /// <summary>Touches as the phone would report them: the held primary pointer is touch 0.</summary>
    public static int TouchCount => S.Button(0) || S.ButtonUp(0) ? 1 : 0;
}

/// <summary>The game view's size in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;

    /// <summary>Fills the screen (desktop window) or leaves it; headless runs only remember it.</summary>
    public static bool FullScreen
    {
        get => Runtime.Current.FullScreen;
        set => Runtime.Current.FullScreen = value;
    }

    /// <summary>The frame-rate cap and the 3D view's render scale (the window follows at its next frame).</summary>
    public static Rendering.DisplaySettings Display
    {
        get => Runtime.Current.Display;
        set => Runtime.Current.Display = value ?? Rendering.DisplaySettings.Default;
    }

    /// <summary>Keeps the phone's 9:16 portrait in the window instead of filling it.</summary>
    public static bool KeepPhoneShape
    {
        get => Runtime.Current.KeepPhoneShape;
        set => Runtime.Current.KeepPhoneShape = value;
    }
}
