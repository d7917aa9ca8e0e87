/*
 * Checks where a label with a key gets its words, with and without a source in TextSource.Current.
 * The nested source puts language, key and arguments into each result, so a drawn string tells
 * which lookup made it. The tests step a frame, then compare what the recording painter was given.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>Labels with a key draw the text source's words and follow its changes; plain labels are left alone.</summary>
public class KeyedTextTests : UiFixture
{
    sealed class Words : ITextSource
    {
        public int Version { get; private set; } = 1;
        public string Language = "zh";
        public string Lookup(string key, object?[] args) =>
            $"{Language}:{key}" + (args.Length > 0 ? ":" + string.Join(",", args) : "");
        /// <summary>
        /// Version rises along with the language, which marks words looked up earlier as out of
        /// date.
        /// </summary>
        public void Switch(string language) { Language = language; Version++; }
    }

    /// <summary>
    /// Sorted by the text itself, so the expected arrays do not depend on the drawing order of the
    /// labels.
    /// </summary>
    string[] DrawnTexts() => Painter.Calls.Where(c => c.Kind == RecordingPainter.Kind.Text).Select(c => c.Name).Order().ToArray();

    Text Label(string name, float y) => Node(name, new Vector2(0, y), new Vector2(300, 60)).GameObject.AddComponent<Text>();

    [Fact]
    public void Keyed_labels_follow_the_source_and_a_plain_value_drops_the_key()
    {
        var words = new Words();
        TextSource.Current = words;
        var title = Label("Title", 200);
        title.SetKey("menu.title");
        var level = Label("Level", 0);
        level.SetKey("menu.level", 3);
        var score = Label("Score", -200);
        score.SetKey("menu.score", 5);
        // Setting Value after SetKey empties Key, so the later change of language leaves "120"
        // alone.
        score.Value = "120";
        Step();
        Assert.Equal(new[] { "120", "zh:menu.level:3", "zh:menu.title" }, DrawnTexts());

        words.Switch("en");
        Step();
        Assert.Equal(new[] { "120", "en:menu.level:3", "en:menu.title" }, DrawnTexts());
        Assert.Equal(("en:menu.title", "", "120"), (title.Value, score.Key, score.Value));
    }

    [Fact]
    public void Without_a_source_a_keyed_label_keeps_the_text_it_holds()
    {
        var label = Label("Title", 0);
        label.Value = "设置";
        label.SetKey("menu.settings");
        Step();
        Assert.Equal(new[] { "设置" }, DrawnTexts());
    }
}
