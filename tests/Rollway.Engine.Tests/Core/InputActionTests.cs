/*
 * Checks how raw input in an InputState becomes actions and steering through InputActions. Most
 * tests fill the state by hand, one call of Frame or NextFrame for one frame, because Pressed and
 * Released compare the current frame with the one before. The last two go further out: one polls a
 * FakePads device through PadPoller, the other plays an InputScript on a HeadlessRunner. BeginPoll
 * has to come before a frame's changes, or there is no previous state to compare them with.
 */
using System.Numerics;
using Rollway.Engine.Playback;

namespace Rollway.Engine.Tests.Core;

/// <summary>Keys and pad buttons turned into the game's actions, the stick's dead zone, and a pad plugged in and out.</summary>
public class InputActionTests
{
    /// <summary>One frame of input: what was held last frame is kept as the previous state.</summary>
    static void Frame(InputState s, Action<InputState> hold)
    {
        s.BeginPoll();
        s.Clear();
        hold(s);
    }

    /// <summary>
    /// Lets go of keys, buttons and stick one by one instead of calling Clear, then applies what is
    /// held now. The connected flag is not touched here, so a pad stays plugged in from one frame
    /// to the next unless the callback changes it.
    /// </summary>
    static void NextFrame(InputState s, Action<InputState> hold)
    {
        s.BeginPoll();
        // None and Count are members of the enum but not keys that can be held, so they are
        // skipped; the button loop stops before Count for the same reason.
        foreach (var k in Enum.GetValues<KeyCode>()) if (k is not (KeyCode.None or KeyCode.Count)) s.SetKey(k, false);
        for (var b = (PadButton)0; b < PadButton.Count; b++) s.SetPadButton(b, false);
        s.PadStick = Vector2.Zero;
        hold(s);
    }

    /// <summary>
    /// One row is an action and one input that must hold it, written as kind:what for Apply. An
    /// input that serves two actions needs a row under both with exactly the same text, as
    /// "key:Space" has for Submit and Hold, because the test below looks up by that text which
    /// other actions may fire along.
    /// </summary>
    public static TheoryData<GameAction, string> Bindings => new()
    {
        { GameAction.MoveLeft, "key:LeftArrow" }, { GameAction.MoveLeft, "pad:DpadLeft" }, { GameAction.MoveLeft, "stick:-0.8,0" },
        { GameAction.MoveRight, "key:RightArrow" }, { GameAction.MoveRight, "pad:DpadRight" }, { GameAction.MoveRight, "stick:0.8,0.3" },
        { GameAction.MoveUp, "key:UpArrow" }, { GameAction.MoveUp, "pad:DpadUp" }, { GameAction.MoveUp, "stick:0.55,0.7" },
        { GameAction.MoveDown, "key:DownArrow" }, { GameAction.MoveDown, "pad:DpadDown" }, { GameAction.MoveDown, "stick:0,-1" },
        { GameAction.Next, "key:Tab" }, { GameAction.Next, "pad:RightShoulder" },
        { GameAction.Previous, "key:Tab+LeftShift" }, { GameAction.Previous, "pad:LeftShoulder" },
        { GameAction.Submit, "key:Return" }, { GameAction.Submit, "key:Space" }, { GameAction.Submit, "pad:South" },
        { GameAction.Back, "key:Escape" }, { GameAction.Back, "pad:East" },
        { GameAction.Pause, "pad:Start" },
        { GameAction.Hold, "key:Space" }, { GameAction.Hold, "key:UpArrow" }, { GameAction.Hold, "pad:South" },
        { GameAction.SteerLeft, "key:LeftArrow" }, { GameAction.SteerLeft, "key:A" }, { GameAction.SteerLeft, "pad:DpadLeft" }, { GameAction.SteerLeft, "stick:-0.8,0" },
        { GameAction.SteerRight, "key:RightArrow" }, { GameAction.SteerRight, "key:D" }, { GameAction.SteerRight, "pad:DpadRight" }, { GameAction.SteerRight, "stick:0.8,0.3" },
        { GameAction.Screenshot, "key:F12" }, { GameAction.Overlay, "key:F3" },
        { GameAction.FullScreen, "key:F11" }, { GameAction.FullScreen, "key:Return+LeftAlt" }, { GameAction.FullScreen, "key:Return+RightAlt" },
    };

    static void Apply(InputState s, string binding)
    {
        // Splits at the first colon: "key:Return+LeftAlt" gives the kind "key" and the names
        // "Return+LeftAlt", which are then held together.
        var (kind, what) = (binding[..binding.IndexOf(':')], binding[(binding.IndexOf(':') + 1)..]);
        s.SetPadConnected(true);
        switch (kind)
        {
            case "key": foreach (var k in what.Split('+')) s.SetKey(Enum.Parse<KeyCode>(k), true); break;
            case "pad": s.SetPadButton(Enum.Parse<PadButton>(what), true); break;
            // Whatever is neither key nor pad is read as a stick position, so "stick:-0.8,0"
            // becomes the vector (-0.8, 0).
            default:
                var xy = what.Split(',').Select(float.Parse).ToArray();
                s.PadStick = new Vector2(xy[0], xy[1]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Each_key_and_pad_button_holds_its_action_and_presses_it_once(GameAction action, string binding)
    {
        var s = new InputState();
        // An empty frame first, so that the input applied next counts as a press and not as
        // something held before.
        Frame(s, _ => { });
        Assert.False(InputActions.Held(s, action));

        NextFrame(s, x => Apply(x, binding));
        Assert.True(InputActions.Pressed(s, action), $"{binding} did not press {action}");
        Assert.True(InputActions.Held(s, action));

        NextFrame(s, x => Apply(x, binding));
        Assert.False(InputActions.Pressed(s, action)); // held on: no second press
        Assert.True(InputActions.Held(s, action));

        NextFrame(s, _ => { });
        Assert.True(InputActions.Released(s, action));
        // Nothing else fires along: Tab alone is not "previous", Shift+Tab is not "next", and so on.
        foreach (var other in Enum.GetValues<GameAction>())
        {
            // One round for each other action: apply the input, compare, let go. The frame at rest
            // keeps a round from starting with the input of the last one.
            if (other == action) continue;
            NextFrame(s, x => Apply(x, binding));
            // For Submit with "key:Space" this is true when other is Hold, which has the same row,
            // and false for the rest. For "stick:0.55,0.7" it is false throughout, so a stick
            // pushed mostly up must not move or steer right as well.
            bool alsoMeant = Bindings.Any(row => (GameAction)row[0] == other && (string)row[1] == binding);
            Assert.Equal(alsoMeant, InputActions.Held(s, other));
            NextFrame(s, _ => { });
        }
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.25 with the rest stretched to the full range:
    /// (0.625 - 0.25) / (1 - 0.25) = 0.5. Steering therefore starts from zero at the edge of the
    /// zone instead of jumping to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.2f, 0.0f)]
    [InlineData(0.25f, 0.0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(-0.625f, -0.5f)]
    [InlineData(1.0f, 1.0f)]
    [InlineData(-1.0f, -1.0f)]
    [InlineData(3.0f, 1.0f)]          // a driver's reading past the end counts as full
    [InlineData(float.NaN, 0.0f)]     // and one that is no number as rest
    public void The_stick_steers_past_its_dead_zone_over_the_whole_range(float stick, float steer)
    {
        var s = new InputState();
        Frame(s, x => { x.SetPadConnected(true); x.PadStick = new Vector2(stick, 0f); });
        Assert.Equal(steer, InputActions.Horizontal(s), 3);
    }

    [Fact]
    public void Keys_win_over_the_stick_and_the_d_pad_steers_when_the_stick_rests()
    {
        var s = new InputState();
        // Stick and key point opposite ways, so the result of -1 can only come from the key.
        Frame(s, x => { x.SetPadConnected(true); x.PadStick = new Vector2(0.9f, 0f); x.SetKey(KeyCode.A, true); });
        Assert.Equal(-1f, InputActions.Horizontal(s));
        // Frame clears the state first, so A from the case before is gone; 0.1 lies inside the
        // dead zone and leaves the steering to the d-pad.
        Frame(s, x => { x.SetPadConnected(true); x.PadStick = new Vector2(0.1f, 0f); x.SetPadButton(PadButton.DpadRight, true); });
        Assert.Equal(1f, InputActions.Horizontal(s));
        Frame(s, x => { x.SetPadConnected(true); x.SetPadButton(PadButton.DpadDown, true); });
        Assert.Equal(-1f, InputActions.Vertical(s));
    }

    [Fact]
    public void A_stick_held_over_moves_the_focus_once_and_again_only_after_coming_back()
    {
        var s = new InputState();
        int presses = 0;
        // The stick presses at 0.6, stays held through 0.9 and down to 0.55, lets go at 0.4 and
        // presses again at 0.7, which makes two. The dip to 0.55 is there to show that a small
        // slackening is not a second press.
        float[] path = { 0f, 0.3f, 0.6f, 0.9f, 0.9f, 0.55f, 0.4f, 0.7f };
        Frame(s, x => x.SetPadConnected(true));
        foreach (float x in path)
        {
            NextFrame(s, st => { st.SetPadConnected(true); st.PadStick = new Vector2(x, 0f); });
            if (InputActions.Pressed(s, GameAction.MoveRight)) presses++;
        }
        Assert.Equal(2, presses);
    }

    /// <summary>A pad socket with slots that a test fills and empties.</summary>
    sealed class FakePads : IPadDevice
    {
        /// <summary>
        /// Null is an empty slot, and a text is the name of the pad in it.
        /// </summary>
        public readonly string?[] Plugged = new string?[4];
        public readonly HashSet<PadButton> Down = new();
        /// <summary>
        /// Stick and Down belong to the device as a whole: the slot number is ignored when they are
        /// read.
        /// </summary>
        public Vector2 Stick;
        public int Slots => Plugged.Length;
        public bool IsAvailable(int slot) => Plugged[slot] is not null;
        public string Name(int slot) => Plugged[slot] ?? "";
        public Vector2 LeftStick(int slot) => Stick;
        public bool IsDown(int slot, PadButton button) => Down.Contains(button);
    }

    [Fact]
    public void A_pad_plugged_in_mid_game_is_read_and_pulling_it_out_lets_go_of_everything()
    {
        using var runner = new HeadlessRunner();
        var log = new RuntimeLogCapture();
        var pads = new FakePads();
        var poller = new PadPoller(pads);
        var s = new InputState();

        // BeginPoll keeps the last frame as the previous state and Poll then writes the new one,
        // so the pair stands for one frame.
        s.BeginPoll(); poller.Poll(s);
        Assert.False(s.PadConnected);

        // Slots 0 and 1 stay empty, so the poller has to search past them.
        pads.Plugged[2] = "Test Pad";
        pads.Down.Add(PadButton.South);
        pads.Stick = new Vector2(1f, 0f);
        s.BeginPoll(); poller.Poll(s);
        Assert.True(s.PadConnected);
        Assert.False(s.PadUnplugged);
        Assert.Equal(2, poller.Slot);
        Assert.True(InputActions.Pressed(s, GameAction.Hold));
        Assert.Equal(1f, InputActions.Horizontal(s));

        // Only the slot is emptied. The fake still reports South down and the stick at full right,
        // so the release and the zero below must come from the poller noticing that the pad is
        // gone.
        pads.Plugged[2] = null;
        s.BeginPoll(); poller.Poll(s);
        Assert.False(s.PadConnected);
        Assert.True(s.PadUnplugged);
        Assert.True(InputActions.Released(s, GameAction.Hold), "pulling the pad out must lift the finger");
        Assert.Equal(0f, InputActions.Horizontal(s));
        s.BeginPoll(); poller.Poll(s);
        Assert.False(s.PadUnplugged); // reported in the one frame that finds it gone

        pads.Plugged[0] = "Other Pad";
        pads.Down.Clear();
        s.BeginPoll(); poller.Poll(s);
        Assert.Equal(0, poller.Slot);
        Assert.True(s.PadConnected);
        Assert.True(log.Has(LogLevel.Info, "Gamepad 2 plugged in: Test Pad"));
        Assert.True(log.Has(LogLevel.Info, "Gamepad 2 unplugged"));
        Assert.True(log.Has(LogLevel.Info, "Gamepad 0 plugged in: Other Pad"));
    }

    [Fact]
    public void A_scripted_pad_presses_steers_and_unplugs_through_the_input_script()
    {
        var script = InputScript.Parse("""[{"pad": "South", "seconds": 0.1}, {"stick": [-1, 0], "seconds": 0.1}, {"pad": "East"}, {"unplug": true}]""");
        using var runner = new HeadlessRunner();
        var seen = new List<string>();
        var input = runner.Runtime.Input;
        foreach (var op in script.Ops)
        {
            // A step is applied once and then run for its own number of frames, so edges are
            // looked for after each frame and not only after each step.
            InputScript.Apply(op, runner.Input, _ => null);
            for (int i = 0; i < op.Frames; i++)
            {
                runner.Step();
                if (InputActions.Pressed(input, GameAction.Hold)) seen.Add("hold");
                if (InputActions.Released(input, GameAction.Hold)) seen.Add("lift");
                // Steering and the missing pad are states that last for several frames, so they
                // are noted once; the presses and releases above are true for a single frame and
                // need no such check.
                if (InputActions.Horizontal(input) < 0f && !seen.Contains("left")) seen.Add("left");
                if (InputActions.Pressed(input, GameAction.Back)) seen.Add("back");
                if (!input.PadConnected && !seen.Contains("unplugged")) seen.Add("unplugged");
            }
        }
        Assert.Equal(new[] { "hold", "lift", "left", "back", "unplugged" }, seen);
        // 0.1 seconds is 6 frames. South and the stick take 6 and one more to let go, East takes
        // one down and one up, and the unplugging takes one: 17.
        Assert.Equal(6 + 1 + 6 + 1 + 1 + 1 + 1, script.TotalFrames);
    }
}
