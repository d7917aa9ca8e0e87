using System.Numerics;

namespace Rollway.Engine.Testing;

/// <summary>
/// Input driven by code: tests, replays and input scripts press, hold, drag and release the
/// pointer and keys; each frame the runtime copies the current state.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<KeyCode> held = new();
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

    public void ReleaseAll()
    {
        held.Clear();
        pointerDown = false;
    }

    public void Poll(InputState state, Runtime runtime)
    {
        state.PointerPosition = pointer;
        state.SetButton(0, pointerDown);
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) state.SetKey(k, held.Contains(k));
        state.ScrollDelta = scroll;
        scroll = Vector2.Zero;
    }
}
