using System.Numerics;

namespace Rollway.Engine.Playback;

/// <summary>
/// Input driven by code: tests, replays and input scripts press, hold, drag and release the
/// pointer and keys; each frame the runtime copies the current state.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<KeyCode> held = new();
    readonly HashSet<PadButton> padHeld = new();
    Vector2 stick;
    bool pointerDown;
    Vector2 pointer;
    Vector2 scroll;

    public Vector2 Pointer => pointer;
    public bool PointerHeld => pointerDown;

    public void MovePointer(Vector2 position) => pointer = position;
    public void PointerPress(Vector2 position) { pointer = position; pointerDown = true; }
    public void PointerRelease() => pointerDown = false;
    public void KeyPress(KeyCode key) => held.Add(key);
    public void KeyRelease(KeyCode key) => held.Remove(key);
    public void Scroll(Vector2 delta) => scroll += delta;

    /// <summary>A simulated gamepad: plugged in by its first use, pulled out by <see cref="UnplugPad"/>.</summary>
    public bool PadConnected { get; private set; }
    public void PadPress(PadButton button) { PadConnected = true; padHeld.Add(button); }
    public void PadRelease(PadButton button) => padHeld.Remove(button);
    public void MoveStick(Vector2 value) { PadConnected = true; stick = value; }
    public void PlugPad() => PadConnected = true;

    public void UnplugPad()
    {
        PadConnected = false;
        padHeld.Clear();
        stick = Vector2.Zero;
    }

    public void ReleaseAll()
    {
        held.Clear();
        padHeld.Clear();
        stick = Vector2.Zero;
        pointerDown = false;
    }

    public void Poll(InputState state, Runtime runtime)
    {
        state.PointerPosition = pointer;
        state.SetButton(0, pointerDown);
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) state.SetKey(k, held.Contains(k));
        state.SetPadConnected(PadConnected);
        state.PadStick = stick;
        for (var b = (PadButton)0; b < PadButton.Count; b++) state.SetPadButton(b, padHeld.Contains(b));
        state.ScrollDelta = scroll;
        scroll = Vector2.Zero;
    }
}
