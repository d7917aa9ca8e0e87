/*
 * Checks the language setting from two sides: through the settings page of a running menu, and
 * directly through Strings.Lookup on small hand-written tables. The menu test taps a choice and
 * reads texts on open, hidden and newly made objects, then starts a second rig on the same data
 * directory to see the choice restored. The table test feeds in one JSON text per case and
 * compares both the text returned and the errors logged.
 */
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Main;

/// <summary>The language setting: at once on open and kept pages, saved, restored, and sound on bad tables.</summary>
public class LanguageTests
{
    const string SetPage = "UIMain/MainPage/SetPage";

    /// <summary>
    /// Throws with the path when nothing is found, so a page that was not opened first is named in
    /// the failure.
    /// </summary>
    static string TextAt(string path) =>
        (GameObject.Find(path) ?? throw new InvalidOperationException($"no active '{path}'")).GetComponent<Text>()!.Value;

    const int SettingsTab = 0;

    /// <summary>
    /// Finds the button by its path under the settings page, so that page has to be showing; the
    /// answer is the light's own flag.
    /// </summary>
    static bool Lit(string choice) =>
        GameObject.Find(SetPage + "/Switches/Language/" + choice)!.GetComponent<ButtonLanguageChoice>()!.lightObj!.ActiveSelf;

    /// <summary>The tab bar: settings first, then the pages in their order.</summary>
    static void ShowPage(MenuRig rig, int tab)
    {
        // Switches the tab from code, not by a tap, then runs 30 frames before the caller reads
        // the page.
        rig.Menu.toggles[tab].IsOn = true;
        rig.Game.Step(30);
    }

    /// <summary>
    /// Settings take tab 0, which pushes the pages up by one: a page with enum value 1 is on tab 2.
    /// </summary>
    static int TabOf(MainPageType page) => (int)page + 1;

    [Fact]
    public void Choosing_english_changes_the_open_page_and_the_kept_ones_at_once_and_is_restored_at_the_next_start()
    {
        // Both rigs use this directory, and it is what carries the saved language from the first
        // start to the second.
        string data = Directory.CreateTempSubdirectory("rollway-language-").FullName;
        try
        {
            // The block disposes of the first rig before the second opens the same directory, as
            // closing and restarting the game would.
            using (var rig = new MenuRig(dataDirectory: data))
            {
                ShowPage(rig, SettingsTab);
                Assert.Equal(("设置", "语言", "设置"), (TextAt(SetPage + "/Title"), TextAt(SetPage + "/Switches/Language/Label"), TextAt("UIMain/MainPage/TabBar/SetTab/Label")));
                Assert.Equal((true, false), (Lit("Chinese"), Lit("English")));

                rig.Tap(SetPage + "/Switches/Language/English");
                // The tab label lies outside the settings page, so this also shows that the change
                // reaches beyond the page that was tapped.
                Assert.Equal(("Settings", "Language", "Settings"), (TextAt(SetPage + "/Title"), TextAt(SetPage + "/Switches/Language/Label"), TextAt("UIMain/MainPage/TabBar/SetTab/Label")));
                Assert.Equal((false, true), (Lit("Chinese"), Lit("English")));
                Assert.Equal("en", PlayerPrefsManager.GetString(Strings.LanguageKey));

                // Pages kept hidden since the start, texts set by code, design-table names and templates made later.
                ShowPage(rig, TabOf(MainPageType.ModeSelect));
                Assert.Equal(("Line Color", "Level 1"), (TextAt("UIMain/MainPage/ModePage/LineColorMode/Card/Name"), rig.Menu.modeInfoTexts[1]!.Value));
                ShowPage(rig, TabOf(MainPageType.Theme));
                Assert.Equal("Choose a theme", TextAt("UIMain/MainPage/ThemePage/Title"));
                Assert.Contains("Green Forest", rig.Menu.ThemeItems.Select(t => t.themeName!.Value));
                // Created after the switch, so it cannot have been translated by it and has to
                // take up English by itself.
                var showcase = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/UI/Showcase")!);
                Assert.Contains("You got it!", showcase.GetComponentsInChildren<Text>(true).Select(t => t.Value));
                rig.Game.Step();
                Assert.Equal("Not enough diamonds", UIGame.NotEnoughDiamonds);
            }

            using (var rig = new MenuRig(dataDirectory: data))
            {
                // Checked before anything is tapped, so English can only come from the saved
                // setting.
                Assert.Equal(Language.English, Strings.Instance.Language);
                Assert.Equal("Choose a theme", TextAt("UIMain/MainPage/ThemePage/Title"));
                ShowPage(rig, SettingsTab);
                rig.Tap(SetPage + "/Switches/Language/Chinese");
                Assert.Equal("设置", TextAt(SetPage + "/Title"));
                ShowPage(rig, TabOf(MainPageType.Theme));
                Assert.Equal("选择主题", TextAt("UIMain/MainPage/ThemePage/Title"));
                Assert.Contains("翠绿森林", rig.Menu.ThemeItems.Select(t => t.themeName!.Value));
                Assert.Equal("zh", PlayerPrefsManager.GetString(Strings.LanguageKey));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no directory is left behind.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_saved_language_starts_in_chinese()
    {
        using var game = new GameHarness();
        // Stored before the test first asks for the language; a code that is neither "zh" nor "en"
        // must give Chinese, not an exception.
        PlayerPrefsManager.SetString(Strings.LanguageKey, "klingon");
        Assert.Equal(Language.Chinese, Strings.Instance.Language);
        Assert.Equal("钻石不足", Strings.Text("toast.notEnoughDiamonds"));
    }

    /// <summary>
    /// One entry without the outer braces, which the cases add. The {0} stays in the text and is
    /// filled by Lookup: 7 gives "Level 7".
    /// </summary>
    const string GoodEntry = "\"a.b\": { \"zh\": \"第{0}关\", \"en\": \"Level {0}\" }";

    /// <summary>
    /// A null in the last column means that nothing may be logged. For the "a.b" rows the values
    /// fill placeholders; for the "data." keys the value is the design table's own text, which is
    /// returned when the translation is missing or was made from other Chinese, as "level 9" is for
    /// the empty table.
    /// </summary>
    public static TheoryData<string, Language, string, object?[], string, string?> Fallbacks() => new()
    {
        // table, language, key, values, shown, the error lines (split by '|')
        { "{" + GoodEntry + "}", Language.English, "a.b", new object?[] { 7 }, "Level 7", null },
        { "{" + GoodEntry + "}", Language.Chinese, "a.b", new object?[] { 7 }, "第7关", null },
        { "{" + GoodEntry + "}", Language.Chinese, "no.such", Array.Empty<object?>(), "no.such", "no key 'no.such'" },
        { "{ \"a.b\": { \"zh\": \"第{0}关\" } }", Language.English, "a.b", new object?[] { 7 }, "第7关", "no English text for 'a.b'" },
        { "{ \"a.b\": { \"zh\": \"第{1}关\", \"en\": \"Level {1}\" } }", Language.English, "a.b", new object?[] { 7 }, "Level {1}", "does not take 1 value" },
        { "{ \"a.b\": \"第一关\" }", Language.Chinese, "a.b", Array.Empty<object?>(), "a.b", "not an object of texts|no key 'a.b'" },
        { "{ \"a.b\": { \"zh\": ", Language.English, "a.b", Array.Empty<object?>(), "a.b", "not valid JSON|no key 'a.b'" },
        { "[1, 2]", Language.English, "a.b", Array.Empty<object?>(), "a.b", "not an object of keys|no key 'a.b'" },
        // A design-table text: its own Chinese always; English only while the translation is of that Chinese.
        { "{ \"data.Level.1.Name\": { \"zh\": \"林间小道\", \"en\": \"Woodland Path\" } }", Language.English, "data.Level.1.Name", new object?[] { "林间小道" }, "Woodland Path", null },
        { "{ \"data.Level.1.Name\": { \"zh\": \"林间小道\", \"en\": \"Woodland Path\" } }", Language.Chinese, "data.Level.1.Name", new object?[] { "林间小道" }, "林间小道", null },
        { "{ \"data.Level.1.Name\": { \"zh\": \"林间小道\", \"en\": \"Woodland Path\" } }", Language.English, "data.Level.1.Name", new object?[] { "新的名字" }, "新的名字", "now says \"新的名字\"" },
        { "{}", Language.English, "data.Level.9.Name", new object?[] { "level 9" }, "level 9", "no key 'data.Level.9.Name'" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_bad_or_incomplete_table_shows_a_sound_text_with_one_log_line(string table, Language language, string key, object?[] values, string shown, string? logged)
    {
        using var game = new GameHarness(new Dictionary<string, string> { [Strings.TablePath + ".json"] = table });
        // One row can expect several errors: "not valid JSON|no key 'a.b'" is two, first the
        // unreadable table and then the key missing from it.
        var expected = logged?.Split('|') ?? Array.Empty<string>();
        // Announced to the log before the test first uses Strings, so errors from that use are
        // already expected.
        foreach (var line in expected) game.Log.Expect(line);
        Strings.Instance.Language = language;
        Assert.Equal(shown, Strings.Instance.Lookup(key, values));
        // Asked again (a label redrawn every frame): the same text, and no second line.
        Assert.Equal(shown, Strings.Instance.Lookup(key, values));
        // An exact count, so it catches an unexpected extra error as well as a repeat caused by
        // the second lookup.
        Assert.Equal(expected.Length, game.Log.Errors.Count);
    }
}
