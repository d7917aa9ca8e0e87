using System.Numerics;
using Raylib_cs;

namespace Rollway.Engine.Desktop;

/// <summary>
/// Keyboard, mouse and the first gamepad of the window as the game's input: the left button is the primary pointer,
/// its position mapped through the letterbox into game-view pixels with y up. With the window's
/// button events at hand, a click too short for one frame still counts (<see cref="ShortClicks"/>),
/// and so does a key tapped between two frames (from the window's queue of pressed keys).
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    static readonly (KeyCode key, KeyboardKey raylib)[] keys = BuildKeys();
    static readonly MouseButton[] buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    readonly Func<Letterbox> letterbox;
    readonly X11ButtonEvents? buttonEvents;
    readonly ShortClicks clicks = new();
    // Keys tapped between two frames (a fast typist, a tool that sends key events) count as well.
    readonly ShortClicks keyTaps = new(keys.Length);
    static readonly Dictionary<int, int> keyIndex = keys.Select((k, i) => (raylib: (int)k.raylib, i)).ToDictionary(e => e.raylib, e => e.i);
    readonly PadPoller pads = new(new RaylibPads());
    readonly System.Text.StringBuilder typed = new();

    public RaylibInputSource(Func<Letterbox> letterbox, X11ButtonEvents? buttonEvents)
    {
        this.letterbox = letterbox;
        this.buttonEvents = buttonEvents;
    }

    public void Poll(InputState state, Runtime runtime)
    {
        for (int pressedKey = Raylib.GetKeyPressed(); pressedKey != 0; pressedKey = Raylib.GetKeyPressed())
        {
            if (!keyIndex.TryGetValue(pressedKey, out int i)) continue;
            keyTaps.Press(i);
            if (!Raylib.IsKeyDown(keys[i].raylib)) keyTaps.Release(i);
        }
        for (int i = 0; i < keys.Length; i++) state.SetKey(keys[i].key, keyTaps.Held(i, Raylib.IsKeyDown(keys[i].raylib)));
        // Raw X events carry no window: only those made over the game's window are its clicks.
        buttonEvents?.Drain(clicks, keep: Raylib.IsCursorOnScreen());
        for (int b = 0; b < buttons.Length; b++) state.SetButton(b, clicks.Held(b, Raylib.IsMouseButtonDown(buttons[b])));
        state.PointerPosition = letterbox().WindowToView(Raylib.GetMousePosition());
        state.ScrollDelta = Raylib.GetMouseWheelMoveV();
        pads.Poll(state);
        int ch = Raylib.GetCharPressed();
        if (ch != 0)
        {
            typed.Clear();
            for (; ch != 0; ch = Raylib.GetCharPressed()) if (ch is > 0 and <= 0x10FFFF) typed.Append(char.ConvertFromUtf32(ch));
            state.TypedText = typed.ToString();
        }
    }

    /// <summary>
    /// Whether one of the action's keys went down in the window this frame, read straight from
    /// the window rather than the game's input (which stands still while the game is paused).
    /// </summary>
    public static bool Pressed(InputBindings bindings, GameAction action)
    {
        if (bindings.Suspended) return false;
        // Plain loops: the window asks every frame, and must not allocate.
        var chords = bindings.Keys(action);
        for (int c = 0; c < chords.Count; c++)
        {
            var chord = chords[c];
            int index = IndexOf(chord.Key);
            if (index < 0 || !Raylib.IsKeyPressed(keys[index].raylib)) continue;
            if (chord.Modifier == KeyModifier.None || ModifierDown(chord.Modifier)) return true;
        }
        return false;
    }

    static int IndexOf(KeyCode key)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].key == key) return i;
        return -1;
    }

    static bool ModifierDown(KeyModifier modifier) => modifier switch
    {
        KeyModifier.Shift => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        KeyModifier.Control => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
        _ => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt),
    };

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) list.Add((k, KeyboardKey.A + (k - KeyCode.A)));
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - KeyCode.Alpha0)));
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++) list.Add((k, KeyboardKey.F1 + (k - KeyCode.F1)));
        list.AddRange(new[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        });
        return list.ToArray();
    }
}
