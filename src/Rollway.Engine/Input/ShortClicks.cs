namespace Rollway.Engine;

/// <summary>
/// Keeps very short presses: a mouse button or a key pressed and released between two frames (a
/// touchpad tap, a scripted click, a fast typist's key) leaves the window's held state unchanged, so the frame would never see it.
/// Fed the press events as they happen, it turns such a press into held this frame and
/// released the next: a press this frame and a release the next, as the game expects of a tap.
/// </summary>
public sealed class ShortClicks
{
    /// <summary>The mouse buttons the game reads.</summary>
    public const int Buttons = 3;

    readonly bool[] pressed;
    readonly bool[] tapped;
    readonly bool[] heldLastFrame;

    /// <param name="count">How many buttons (or keys) it keeps, numbered from 0.</param>
    public ShortClicks(int count = Buttons)
    {
        pressed = new bool[count];
        tapped = new bool[count];
        heldLastFrame = new bool[count];
    }

    /// <summary>A button went down (any time between frames).</summary>
    public void Press(int button)
    {
        if ((uint)button < (uint)pressed.Length) pressed[button] = true;
    }

    /// <summary>A button went up; after a press since the last frame that makes a short click.</summary>
    public void Release(int button)
    {
        if ((uint)button >= (uint)pressed.Length || !pressed[button]) return;
        pressed[button] = false;
        tapped[button] = true;
    }

    /// <summary>
    /// Once per frame and button: whether the game sees the button held, given whether the window
    /// reports it down now. A short click since the last frame counts as held once, unless the
    /// button was held anyway (then the window's state already tells the press and release).
    /// </summary>
    public bool Held(int button, bool reportedDown)
    {
        if ((uint)button >= (uint)pressed.Length) return reportedDown;
        bool held = reportedDown || (tapped[button] && !heldLastFrame[button]);
        tapped[button] = false;
        // A press the window has not reported yet stays pending: its release may come before the
        // window's next look, and then the two make a short click.
        if (reportedDown) pressed[button] = false;
        heldLastFrame[button] = held;
        return held;
    }
}
