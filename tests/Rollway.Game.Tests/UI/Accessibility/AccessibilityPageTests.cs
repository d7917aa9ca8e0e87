/*
 * Plays the settings menu through MenuRig and checks the accessibility choices on the screen, in
 * AccessibilitySettings and in TextScale. One test runs two games in turn on the same data folder,
 * so the second can know the choices only from what the first saved. The other writes a save by
 * hand with one bad entry and starts a game on it. Both create the folder themselves and delete it
 * once the games are disposed.
 */
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;
using Rollway.Game.Tests.UI.Main;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Accessibility;

/// <summary>The accessibility page: opened from the settings, its choices saved, applied at once and read back at the next start.</summary>
public class AccessibilityPageTests
{
    const string SetPage = "UIMain/MainPage/SetPage";
    /// <summary>
    /// GameObject.Find returns active objects only, so a null result for this path means that the
    /// page is closed.
    /// </summary>
    const string Page = SetPage + "/AccessibilityPage";

    /// <summary>
    /// Throws with the path in the message, so a renamed or hidden object is easier to spot than by
    /// a null reference.
    /// </summary>
    static Text Label(string path) => (GameObject.Find(path) ?? throw new InvalidOperationException($"no active '{path}'")).GetComponent<Text>()!;

    [Fact]
    public void The_page_opens_from_the_settings_and_its_choices_are_applied_saved_and_restored()
    {
        string data = Directory.CreateTempSubdirectory("rollway-access-").FullName;
        try
        {
            using (var rig = new MenuRig(dataDirectory: data))
            {
                // The first toggle brings up the settings page, which gets 30 frames before its
                // buttons are tapped.
                rig.Menu.toggles[0].IsOn = true;
                rig.Game.Step(30);
                Assert.Null(GameObject.Find(Page));
                rig.Tap(SetPage + "/PagesRow/AccessibilityButton");
                Assert.NotNull(GameObject.Find(Page));

                var title = Label(SetPage + "/Title");
                // The size is read before the choice is made, as the baseline for the enlarged
                // title. The bound of 1.2 lies below the scale of 1.3: a title of 40 must be drawn
                // above 48.
                float designed = title.ShownFontSize;
                rig.Tap(Page + "/TextSize/Size2");
                Assert.Equal(1.3f, TextScale.Current, 3);
                Assert.True(title.ShownFontSize > designed * 1.2f, $"the title is drawn at {title.ShownFontSize}, designed {designed}");

                rig.Tap(Page + "/ReducedMotion/Switch");
                // Two taps turn high contrast on and off again, so the restart must bring back the
                // last state and not merely that the switch was touched.
                rig.Tap(Page + "/HighContrast/Switch");
                rig.Tap(Page + "/HighContrast/Switch");
                rig.Tap(Page + "/ColourVision/Switch");
                rig.Tap(Page + "/Close");
                Assert.Null(GameObject.Find(Page));
                rig.Game.Step(2);
            }

            using (var rig = new MenuRig(dataDirectory: data))
            {
                var s = AccessibilitySettings.Instance;
                Assert.Equal((2, true, true, false), (s.TextSizeStep, s.ReducedMotion, s.ColourVision, s.HighContrast));
                Assert.Equal(1.3f, TextScale.Current, 3);
                rig.Menu.toggles[0].IsOn = true;
                rig.Game.Step(30);
                rig.Tap(SetPage + "/PagesRow/AccessibilityButton");
                // The settings object was checked above; from here on the page itself must show
                // the restored values when it is opened again.
                Assert.Equal((false, true), (Lit("Size0"), Lit("Size2")));
                Assert.True(GameObject.Find(Page + "/ColourVision/Switch")!.GetComponent<ButtonAccessibilityToggle>()!.IsOn);
                Assert.False(GameObject.Find(Page + "/HighContrast/Switch")!.GetComponent<ButtonAccessibilityToggle>()!.IsOn);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Reads whether a size choice's own light is switched on, which marks it as the selected one.
    /// </summary>
    static bool Lit(string choice) => GameObject.Find($"{Page}/TextSize/{choice}")!.GetComponent<ButtonTextSizeChoice>()!.lightObj!.ActiveSelf;

    /// <summary>
    /// The first three entries have the right type but a value that is not offered, and give a
    /// warning. The last holds a string where a number belongs, and gives an error.
    /// </summary>
    public static TheoryData<string, LogLevel, string> BadSaves() => new()
    {
        // the saved entry, the line logged
        { """{"key": "text_size", "int": 7}""", LogLevel.Warning, "text size step 7" },
        { """{"key": "text_size", "int": -1}""", LogLevel.Warning, "text size step -1" },
        { """{"key": "reduced_motion", "int": 5}""", LogLevel.Warning, "'reduced_motion' holds 5" },
        { """{"key": "high_contrast", "string": "yes"}""", LogLevel.Error, "cannot read without loss" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_saved_value_the_game_does_not_offer_is_logged_and_read_as_the_default(string entry, LogLevel level, string logged)
    {
        string data = Directory.CreateTempSubdirectory("rollway-access-").FullName;
        try
        {
            // In this raw string only the doubled braces insert a value; single ones are JSON. The
            // IsRookie entry makes the save that of a returning player.
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                $$"""{"format": "rollway-keystore", "version": 1, "entries": [{"key": "IsRookie", "string": "rookie"}, {{entry}}]}""");
            // Declared inside the try, the rig is disposed before the finally block deletes its
            // folder.
            using var rig = new MenuRig(dataDirectory: data);
            // An error line that was not announced fails the test when the harness is disposed;
            // warnings need no announcement.
            if (level == LogLevel.Error) rig.Game.Log.Expect(logged);
            var s = AccessibilitySettings.Instance;
            // All four settings are compared, so a bad entry must neither take effect nor disturb
            // the others.
            Assert.Equal((0, false, false, false), (s.TextSizeStep, s.ReducedMotion, s.ColourVision, s.HighContrast));
            Assert.Equal(1f, TextScale.Current);
            Assert.True(rig.Game.Log.Has(level, logged), string.Join("\n", rig.Game.Log.Lines));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
