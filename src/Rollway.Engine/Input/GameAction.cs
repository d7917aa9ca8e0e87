namespace Rollway.Engine;

/// <summary>
/// What a key or a pad button means to the game and its interface. Keys and pad buttons are
/// turned into these in one place (<see cref="InputActions"/>), so the two never drift apart.
/// </summary>
public enum GameAction
{
    /// <summary>Focus moves in the interface (arrows, d-pad, the stick pushed past half way).</summary>
    MoveLeft, MoveRight, MoveUp, MoveDown,
    /// <summary>Focus to the next or previous control in reading order (Tab, Shift+Tab, the shoulders).</summary>
    Next, Previous,
    /// <summary>Presses the focused control (Enter, Space, pad South).</summary>
    Submit,
    /// <summary>The back key (Escape, pad East).</summary>
    Back,
    /// <summary>Pauses a run where the screen has a pause button (pad Start).</summary>
    Pause,
    /// <summary>The held finger of a run: starts it, and holds in LineColor (Space, Up, pad South).</summary>
    Hold,
}
