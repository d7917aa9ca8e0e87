namespace Rollway.Engine;

/// <summary>
/// What a key or a pad button means to the game, its interface and the window. Keys and pad
/// buttons are turned into these by one table (<see cref="InputBindings"/>), so a key and its pad
/// button never drift apart and a rebinding holds everywhere at once.
/// </summary>
public enum GameAction
{
    /// <summary>Steering in a run: the "Horizontal" axis (left/right arrows, A/D, the d-pad; the stick besides).</summary>
    SteerLeft, SteerRight,
    /// <summary>The held finger of a run: starts it, and holds in LineColor (Space, Up, pad South).</summary>
    Hold,
    /// <summary>Pauses a run where the screen has a pause button (pad Start).</summary>
    Pause,
    /// <summary>Focus moves in the interface (arrows, d-pad, the stick pushed past half way).</summary>
    MoveUp, MoveDown, MoveLeft, MoveRight,
    /// <summary>Focus to the next or previous control in reading order (Tab, Shift+Tab, the shoulders).</summary>
    Next, Previous,
    /// <summary>Presses the focused control (Enter, Space, pad South).</summary>
    Submit,
    /// <summary>The back key (Escape, pad East).</summary>
    Back,
    /// <summary>The window's own keys: save a picture of the game view (F12), the frame-time overlay (F3), fullscreen (F11, Alt+Enter).</summary>
    Screenshot, Overlay, FullScreen,
}
