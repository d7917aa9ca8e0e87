/*
 * Drives the controls page through simulated keys, pad buttons and pointer, and reads back the
 * labels a player would see. OpenPage builds a menu, switches to the settings tab and taps through
 * to the page; TapRow then puts a row into waiting, and PressKey or PressPad supplies the answer.
 * The binding table is reached through the static Input.Bindings, which the page suspends while it
 * waits for an answer. One test carries a data directory across two menus to prove that the table
 * is kept, the other walks the page by pad and covers the ways waiting ends.
 */
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Tests.UI.Main;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Controls;

/// <summary>The controls page: rows of the binding table, a press that rebinds, conflicts said on the page, the reset, and the table kept for the next start.</summary>
public class ControlsPageTests
{
    const string SetPage = "UIMain/MainPage/SetPage";
    const string Page = SetPage + "/ControlsPage";
    const string Rows = Page + "/List/Viewport/Content";

    /// <summary>
    /// A missing or inactive object throws with its path, which tells a wrong path or a closed page
    /// apart from a wrong label.
    /// </summary>
    static string Shown(string path) => (GameObject.Find(path) ?? throw new InvalidOperationException($"no active '{path}'")).GetComponent<Text>()!.Value;
    static string Keys(GameAction a) => Shown($"{Rows}/{a}/Keys");
    static string Pads(GameAction a) => Shown($"{Rows}/{a}/Pads");
    static string Status => Shown(Page + "/Status");
    static UIControlsPage ThePage => GameObject.Find(Page)!.GetComponent<UIControlsPage>()!;

    /// <summary>
    /// Passing the same directory to two calls makes the second menu start from what the first one
    /// saved. The null check before the tap proves that the button opens the page, and that it was
    /// not already showing.
    /// </summary>
    static MenuRig OpenPage(string? data = null)
    {
        var rig = new MenuRig(dataDirectory: data);
        rig.Menu.toggles[0].IsOn = true;
        rig.Game.Step(30);
        Assert.Null(GameObject.Find(Page));
        rig.Tap(SetPage + "/PagesRow/ControlsButton");
        Assert.NotNull(GameObject.Find(Page));
        return rig;
    }

    /// <summary>Scrolls the list to the row, as a player would, and taps it.</summary>
    static void TapRow(MenuRig rig, GameAction action)
    {
        // The row may lie outside the visible part of the list, where a tap at its position would
        // miss it. The step after scrolling lets the new position take effect before the tap.
        var row = GameObject.Find($"{Rows}/{action}")!;
        GameObject.Find(Page + "/List")!.GetComponent<ScrollRect>()!.ScrollIntoView((RectTransform)row.Transform);
        rig.Game.Step();
        rig.Tap($"{Rows}/{action}");
    }

    /// <summary>
    /// The modifier goes down before the key and comes up after it, so the key is pressed while the
    /// modifier is held and the page reads one chord. Press and release fall in different steps, so
    /// the game sees both.
    /// </summary>
    static void PressKey(MenuRig rig, KeyCode key, KeyCode? modifier = null)
    {
        if (modifier is { } m) rig.Input.KeyPress(m);
        rig.Input.KeyPress(key);
        rig.Game.Step();
        rig.Input.KeyRelease(key);
        if (modifier is { } m2) rig.Input.KeyRelease(m2);
        rig.Game.Step();
    }

    static void PressPad(MenuRig rig, PadButton button)
    {
        rig.Input.PadPress(button);
        rig.Game.Step();
        rig.Input.PadRelease(button);
        rig.Game.Step();
    }

    [Fact]
    public void A_row_pressed_then_a_key_rebinds_it_the_loser_is_named_and_the_table_is_there_at_the_next_start()
    {
        // The directory outlives both menus and is deleted in the finally block, so a failed
        // assertion leaves nothing behind.
        string data = Directory.CreateTempSubdirectory("rollway-controls-").FullName;
        try
        {
            using (var rig = OpenPage(data))
            {
                Assert.Equal("← / A", Keys(GameAction.SteerLeft));
                Assert.Equal("十字键←", Pads(GameAction.SteerLeft));
                Assert.Equal("F11 / Alt+回车", Keys(GameAction.FullScreen));
                Assert.Equal("—", Keys(GameAction.Pause));

                TapRow(rig, GameAction.Screenshot);
                Assert.Equal(GameAction.Screenshot, ThePage.WaitingFor);
                Assert.Equal("…", Keys(GameAction.Screenshot));
                // With the bindings suspended, the key pressed next is taken as the answer instead
                // of setting off the action it is bound to; F3 belongs to Overlay at this point.
                Assert.True(Input.Bindings.Suspended);
                PressKey(rig, KeyCode.F3);
                Assert.Null(ThePage.WaitingFor);
                Assert.False(Input.Bindings.Suspended);
                Assert.Equal("F3", Keys(GameAction.Screenshot));
                // A key serves one of these two actions at a time: F3 moves to Screenshot, Overlay
                // is left with no key and shows a dash, and the status names both.
                Assert.Equal("—", Keys(GameAction.Overlay));
                Assert.Equal("「截图」改为 F3，「帧时间」不再用它", Status);

                // A chord, and a key that is the last one of back: refused, and said so.
                TapRow(rig, GameAction.Overlay);
                PressKey(rig, KeyCode.O, KeyCode.LeftControl);
                Assert.Equal("Ctrl+O", Keys(GameAction.Overlay));
                TapRow(rig, GameAction.Pause);
                PressKey(rig, KeyCode.Escape);
                // The refusal must leave both rows as they were: Pause still has no key and Back
                // keeps Esc, so the player cannot lose the way back.
                Assert.Equal("—", Keys(GameAction.Pause));
                Assert.Equal("Esc", Keys(GameAction.Back));
                Assert.Equal("Esc 是「返回」仅剩的按键，未改动", Status);
                rig.Game.Step(2);
            }

            // The first menu is disposed before this one opens on the same directory, so the two
            // changed rows can only come from the saved table.
            using (var rig = OpenPage(data))
            {
                Assert.Equal("F3", Keys(GameAction.Screenshot));
                Assert.Equal("Ctrl+O", Keys(GameAction.Overlay));
                rig.Tap(Page + "/Reset");
                Assert.Equal("已恢复默认按键", Status);
                Assert.Equal("F12", Keys(GameAction.Screenshot));
                // The labels cover two actions; this goes through the whole list, so an action the
                // reset skipped is named in the failure.
                Assert.All(InputBindings.All, a => Assert.True(Input.Bindings.IsDefault(a), $"{a} was not reset"));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_page_works_from_the_pad_alone_and_a_new_confirm_works_on_the_page_at_once()
    {
        using var rig = OpenPage();
        rig.Input.PlugPad();
        rig.Game.Step();
        var events = EventSystem.Current;

        // Down from the first control reaches the rows; South on a row waits, and a pad button answers.
        for (int i = 0; i < 12 && events.CurrentSelectedGameObject?.Name != nameof(GameAction.SteerLeft); i++) PressPad(rig, PadButton.DpadDown);
        // Rows are named after their action, so the focused object's name tells the row. The loop
        // gives up after 12 presses, and this line then reports where the focus stopped.
        Assert.Equal(nameof(GameAction.SteerLeft), events.CurrentSelectedGameObject?.Name);
        PressPad(rig, PadButton.DpadDown);
        PressPad(rig, PadButton.DpadDown);
        Assert.Equal(nameof(GameAction.Hold), events.CurrentSelectedGameObject?.Name);
        PressPad(rig, PadButton.South);
        Assert.Equal(GameAction.Hold, ThePage.WaitingFor);
        PressPad(rig, PadButton.West);
        Assert.Equal("左方键", Pads(GameAction.Hold));
        Assert.Equal("「开始/按住」改为 左方键", Status);

        // Confirm moved to K: Enter no longer presses the focused row, K does.
        PressPad(rig, PadButton.DpadDown); // Pause
        // Binds straight on the table, not through the page, to show that the open page follows a
        // change at once. Done confirms that the table accepted K.
        Assert.True(Input.Bindings.Bind(GameAction.Submit, new KeyChord(KeyCode.K)).Done);
        PressKey(rig, KeyCode.Return);
        Assert.Null(ThePage.WaitingFor);
        PressKey(rig, KeyCode.K);
        // The K that opened the row must not also be taken as its answer: after K's press and
        // release the row is still waiting.
        Assert.Equal(GameAction.Pause, ThePage.WaitingFor);

        // A click stops waiting; so does the time running out.
        rig.Input.PointerPress(new System.Numerics.Vector2(5, 5));
        rig.Game.Step();
        rig.Input.PointerRelease();
        rig.Game.Step();
        Assert.Null(ThePage.WaitingFor);
        Assert.Equal("未改动", Status);
        // Starts the wait directly by the action's name, then runs 0.2 seconds past the limit. The
        // bindings must come back too, or the game's keys would stay dead after a timeout.
        ThePage.Rebind(nameof(GameAction.Pause));
        rig.Game.StepSeconds(UIControlsPage.WaitSeconds + 0.2);
        Assert.Null(ThePage.WaitingFor);
        Assert.False(Input.Bindings.Suspended);
    }
}
