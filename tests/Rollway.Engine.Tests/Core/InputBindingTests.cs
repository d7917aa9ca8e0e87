/*
 * Checks the rules by which an InputBindings table changes and how InputActions reads the changed
 * table. Tests change a table through Bind, Load or Reset, then look at its lists directly or put
 * it into an InputState with keys held and ask which actions fire. Two actions may share a key
 * only if they are not heard at the same time, and a change that would take an essential action's
 * last key is refused. The last test covers the text form of a KeyChord.
 */
namespace Rollway.Engine.Tests.Core;

/// <summary>Rebinding the key and pad button table: conflicts, what may never be left unbound, chords, a reset and a table read from a file.</summary>
public class InputBindingTests
{
    /// <summary>
    /// Makes a new state with one frame begun, so nothing is carried over between calls and only
    /// the given keys are down.
    /// </summary>
    static InputState Held(InputBindings table, params KeyCode[] keys)
    {
        var s = new InputState { Bindings = table };
        s.BeginPoll();
        foreach (var k in keys) s.SetKey(k, true);
        return s;
    }

    // action, the new key, the actions expected to lose it (empty: none), or the essential action that refuses
    public static TheoryData<GameAction, string, string, GameAction?> KeyRebinds => new()
    {
        { GameAction.Screenshot, "F3", "Overlay", null },                    // two window keys are heard together
        { GameAction.Hold, "LeftArrow", "SteerLeft", null },                  // the menu's move keeps it: a run and a menu are never heard at once
        { GameAction.Back, "Return", "Submit", null },                        // confirm keeps Space
        { GameAction.Submit, "Shift+Tab", "Previous", null },
        { GameAction.MoveUp, "J", "", null },
        { GameAction.Overlay, "Escape", "", GameAction.Back },                // Escape is back's only key
        { GameAction.Hold, "DownArrow", "", null },                           // a menu move, not heard in a run
        { GameAction.Next, "DownArrow", "", GameAction.MoveDown },            // but Tab's stand-in is heard in menus too
    };

    [Theory]
    [MemberData(nameof(KeyRebinds))]
    public void A_key_moves_from_every_action_heard_at_the_same_time_unless_it_is_the_last_of_an_essential_one(
        GameAction action, string key, string losers, GameAction? refusedFor)
    {
        var table = new InputBindings();
        Assert.True(KeyChord.TryParse(key, out var chord));
        // Copied into arrays before the change, so the expected lists cannot change along with the
        // table.
        var before = InputBindings.All.ToDictionary(a => a, a => table.Keys(a).ToArray());

        var result = table.Bind(action, chord);

        if (refusedFor is { } keeper)
        {
            Assert.False(result.Done);
            Assert.Equal(keeper, result.RefusedFor);
            // A refusal must leave the whole table as it was, including the action that asked for
            // the key.
            foreach (var a in InputBindings.All) Assert.Equal(before[a], table.Keys(a));
            return;
        }
        Assert.True(result.Done);
        // Without RemoveEmptyEntries the empty text would split into one empty name, and
        // Enum.Parse would throw on it.
        var expectedLosers = losers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<GameAction>).ToArray();
        Assert.Equal(expectedLosers, result.TakenFrom);
        // Bind replaces the action's whole list and does not add to it: Hold bound to LeftArrow
        // answers to neither Space nor UpArrow afterwards.
        Assert.Equal(new[] { chord }, table.Keys(action));
        foreach (var a in InputBindings.All.Where(a => a != action))
        {
            // A loser gives up just the chord that was taken. When Back takes Return, Submit keeps
            // Space, and FullScreen keeps Alt+Return because that is a different chord.
            var expected = expectedLosers.Contains(a) ? before[a].Where(c => c != chord).ToArray() : before[a];
            Assert.Equal(expected, table.Keys(a));
        }
    }

    [Fact]
    public void A_rebound_key_fires_its_new_action_and_no_longer_the_old_one_and_reset_brings_the_defaults_back()
    {
        var table = new InputBindings();
        Assert.True(table.Bind(GameAction.Hold, new KeyChord(KeyCode.J)).Done);
        // Q replaces both LeftArrow and A, which is why A no longer steers below.
        Assert.True(table.Bind(GameAction.SteerLeft, new KeyChord(KeyCode.Q)).Done);

        Assert.True(InputActions.Held(Held(table, KeyCode.J), GameAction.Hold));
        var space = Held(table, KeyCode.Space);
        // Nobody else took Space; Hold lost it because its list now has only J.
        Assert.False(InputActions.Held(space, GameAction.Hold));
        Assert.True(InputActions.Held(space, GameAction.Submit)); // confirm keeps its own Space
        Assert.Equal(-1f, InputActions.Horizontal(Held(table, KeyCode.Q)));
        Assert.Equal(0f, InputActions.Horizontal(Held(table, KeyCode.A)));

        table.Reset();
        Assert.All(InputBindings.All, a => Assert.True(table.IsDefault(a), $"{a} was not reset"));
        Assert.True(InputActions.Held(Held(table, KeyCode.Space), GameAction.Hold));
        Assert.Equal(-1f, InputActions.Horizontal(Held(table, KeyCode.A)));
    }

    [Fact]
    public void Pad_buttons_follow_the_same_rules_as_keys()
    {
        var table = new InputBindings();
        // RightShoulder is the only pad button of Next. Next is not essential, so it may be left
        // with none.
        var taken = table.Bind(GameAction.Pause, PadButton.RightShoulder);
        Assert.Equal(new[] { GameAction.Next }, taken.TakenFrom);
        Assert.Empty(table.Pads(GameAction.Next));

        // East is the last pad button of Back, which is essential, so the change is refused and
        // Pause stays on the shoulder button it got above.
        var refused = table.Bind(GameAction.Pause, PadButton.East);
        Assert.Equal(GameAction.Back, refused.RefusedFor);
        Assert.Equal(new[] { PadButton.RightShoulder }, table.Pads(GameAction.Pause));

        // South is confirm in menus and the finger in a run: both keep it when the finger moves to North and back.
        Assert.Empty(table.Bind(GameAction.Hold, PadButton.North).TakenFrom);
        Assert.Empty(table.Bind(GameAction.Hold, PadButton.South).TakenFrom);
        Assert.Equal(new[] { PadButton.South }, table.Pads(GameAction.Submit));
    }

    [Fact]
    public void A_key_alone_gives_way_to_its_chord_only_when_that_chord_is_bound()
    {
        var table = new InputBindings();
        var shiftSpace = Held(table, KeyCode.Space, KeyCode.LeftShift);
        Assert.True(InputActions.Held(shiftSpace, GameAction.Submit)); // no Shift+Space binding: Space still confirms

        // Space and Shift+Space are different chords, so this takes nothing from Submit. It only
        // changes who is heard while Shift is down.
        Assert.True(table.Bind(GameAction.Screenshot, new KeyChord(KeyCode.Space, KeyModifier.Shift)).Done);
        shiftSpace = Held(table, KeyCode.Space, KeyCode.LeftShift);
        Assert.True(InputActions.Held(shiftSpace, GameAction.Screenshot));
        Assert.False(InputActions.Held(shiftSpace, GameAction.Submit));
        // The other way round: without Shift the chord is not complete, and Space alone confirms
        // again.
        Assert.True(InputActions.Held(Held(table, KeyCode.Space), GameAction.Submit));
        Assert.False(InputActions.Held(Held(table, KeyCode.Space), GameAction.Screenshot));
    }

    [Fact]
    public void While_the_page_waits_for_a_key_no_action_fires()
    {
        var table = new InputBindings { Suspended = true };
        // Keys that would otherwise go back, take a screenshot, move left and confirm. The axis
        // and the confirm check for a run are asked as well, since they are separate ways of
        // reading the table.
        var s = Held(table, KeyCode.Escape, KeyCode.F12, KeyCode.LeftArrow, KeyCode.Return);
        Assert.All(InputBindings.All, a => Assert.False(InputActions.Held(s, a), $"{a} fired"));
        Assert.Equal(0f, InputActions.Horizontal(s));
        Assert.False(InputActions.SubmitPressedInRun(s));
    }

    [Fact]
    public void In_a_run_only_confirm_keys_that_are_not_the_finger_press_a_control()
    {
        var table = new InputBindings();
        var s = new InputState { Bindings = table };
        s.BeginPoll();
        s.SetKey(KeyCode.Space, true);
        // Space is bound to both Submit and Hold. In a run it counts as the finger, so it must not
        // press a control too.
        Assert.False(InputActions.SubmitPressedInRun(s));
        s.BeginPoll();
        s.SetKey(KeyCode.Space, false);
        // Return belongs to Submit but not to Hold, so it may press a control.
        s.SetKey(KeyCode.Return, true);
        Assert.True(InputActions.SubmitPressedInRun(s));

        table.Bind(GameAction.Hold, new KeyChord(KeyCode.J));
        s.BeginPoll();
        // Return is lifted in a frame of its own, so that Space is the only confirm key down when
        // the next press is looked for.
        s.SetKey(KeyCode.Return, false);
        s.BeginPoll();
        s.SetKey(KeyCode.Space, true);
        Assert.True(InputActions.SubmitPressedInRun(s)); // Space is no longer the finger
    }

    /// <summary>
    /// Builds a table entry with keys only. Null means the file says nothing about that half, while
    /// an empty list means it asks for none; Load reports a problem for the second and not for the
    /// first. The assertion inside stops a mistyped chord here, with its text as the message.
    /// </summary>
    static (IReadOnlyList<KeyChord>?, IReadOnlyList<PadButton>?) Keys(params string[] chords) =>
        (chords.Select(c => { Assert.True(KeyChord.TryParse(c, out var k), c); return k; }).ToArray(), null);

    [Fact]
    public void A_table_read_from_a_file_keeps_what_fits_and_puts_back_the_defaults_of_what_breaks_the_rules()
    {
        var table = new InputBindings();
        var problems = table.Load(new Dictionary<GameAction, (IReadOnlyList<KeyChord>?, IReadOnlyList<PadButton>?)>
        {
            [GameAction.Hold] = Keys("J"),                                   // fine
            [GameAction.Screenshot] = Keys("F3"),                            // shares F3 with the overlay, which kept its default
            [GameAction.Submit] = (Array.Empty<KeyChord>(), null),           // confirm without a key
            [GameAction.Back] = (null, Array.Empty<PadButton>()),            // back without a pad button
        });

        Assert.Equal(new[] { new KeyChord(KeyCode.J) }, table.Keys(GameAction.Hold));
        // Overlay is not in the loaded entries and holds F3 by default, so Screenshot is the one
        // that goes back to its own default.
        Assert.True(table.IsDefault(GameAction.Screenshot));
        Assert.True(table.IsDefault(GameAction.Submit));
        Assert.True(table.IsDefault(GameAction.Back));
        // One problem for each entry put back; Hold on J breaks no rule and gives none.
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("Screenshot shares F3 with Overlay", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Submit has no key left", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Back has no pad button left", StringComparison.Ordinal));
    }

    /// <summary>
    /// The refused rows show that parsing an enum name is not enough: "5", "None" and "Count" would
    /// all pass Enum.TryParse. Upper and lower case matter, and a chord takes one modifier at most.
    /// </summary>
    [Theory]
    [InlineData("Tab", true)]
    [InlineData("Shift+Tab", true)]
    [InlineData("Alt+Return", true)]
    [InlineData("LeftShift", false)]     // a modifier alone is never a binding
    [InlineData("Shift+Alt+Tab", false)]
    [InlineData("5", false)]             // a number is no key name
    [InlineData("tab", false)]
    [InlineData("None", false)]
    [InlineData("Count", false)]
    [InlineData("Hyper+Tab", false)]
    [InlineData("", false)]
    public void Key_names_read_back_exactly_as_they_are_written(string text, bool valid)
    {
        Assert.Equal(valid, KeyChord.TryParse(text, out var chord));
        // An accepted text has to come back letter for letter, so that a table written out and
        // read again gives the same chords.
        if (valid) Assert.Equal(text, chord.ToString());
    }
}
