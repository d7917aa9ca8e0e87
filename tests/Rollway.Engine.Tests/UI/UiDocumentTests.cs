/*
 * Checks that press handlers written in a JSON page reach methods on a live script. The
 * constructor writes Page.json into a temporary folder that the headless runner uses as a resource
 * root, so each test can load the page by name, instantiate it, step a frame and tap its controls.
 * PageScript records the calls it receives, and the tests compare that record with the taps. A log
 * sink collects messages for the case where the named method does not exist.
 */
using System.Numerics;
using Rollway.Engine.Playback;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>The handlers a document's buttons and switches call by name.</summary>
public sealed class PageScript : Behaviour
{
    /// <summary>
    /// Holds calls in the order they arrive, so a test can check order, count and arguments
    /// together.
    /// </summary>
    public readonly List<string> Calls = new();
    public void OnClickPause() => Calls.Add("pause");
    /// <summary>
    /// The page gives no argument for this call, so the value is the toggle's new state.
    /// </summary>
    public void OnTab(bool isOn) => Calls.Add($"tab:{isOn}");
    /// <summary>
    /// The level comes from the page's intArgument, so a tap on Level records "level:7".
    /// </summary>
    public void OnLevel(int level) => Calls.Add($"level:{level}");
}

public class UiDocumentTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("rollway-ui-docs-").FullName;
    readonly HeadlessRunner runner;
    readonly List<string> log = new();
    readonly Log.Sink sink;

    public UiDocumentTests()
    {
        runner = new HeadlessRunner(resourceRoots: new[] { root });
        // The list is locked while adding, as a message may be logged from another thread.
        sink = (_, m) => { lock (log) log.Add(m); };
        Log.AddSink(sink);
        // Method names here are plain strings: renaming a PageScript handler breaks the page
        // without a compile error. "NoSuchHandler" must stay unmatched.
        File.WriteAllText(Path.Combine(root, "Page.json"), """
        {
          "name": "Page",
          "transform": { "type": "RectTransform" },
          "components": [ { "type": "Canvas" }, { "type": "PageScript" } ],
          "children": [
            { "name": "Pause",
              "transform": { "type": "RectTransform", "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1],
                             "anchoredPosition": [-20, -20], "sizeDelta": [120, 120] },
              "components": [
                { "type": "Image", "color": "#FFCC00" },
                { "type": "Button", "onClick": { "calls": [ { "target": { "ref": "Page", "component": "PageScript" }, "method": "OnClickPause" } ] } }
              ] },
            { "name": "Level",
              "transform": { "type": "RectTransform", "anchoredPosition": [0, 200], "sizeDelta": [200, 100] },
              "components": [
                { "type": "Image" },
                { "type": "Button", "onClick": { "calls": [ { "target": { "ref": "Page" }, "method": "OnLevel", "argument": "Int", "intArgument": 7 } ] } }
              ] },
            { "name": "Tab",
              "transform": { "type": "RectTransform", "sizeDelta": [200, 100] },
              "components": [
                { "type": "Image" },
                { "type": "Toggle", "onValueChanged": { "calls": [ { "target": { "ref": "Page", "component": "PageScript" }, "method": "OnTab" } ] } }
              ] },
            { "name": "Broken",
              "transform": { "type": "RectTransform", "anchoredPosition": [0, -300], "sizeDelta": [200, 100] },
              "components": [
                { "type": "Image" },
                { "type": "Button", "onClick": { "calls": [ { "target": { "ref": "Page" }, "method": "NoSuchHandler" } ] } }
              ] }
          ]
        }
        """);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        runner.Dispose();
        // A folder that is still in use is left behind rather than failing the test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void Buttons_and_switches_of_a_document_call_their_saved_handlers()
    {
        var page = EngineObject.Instantiate(Resources.Load<GameObject>("Page")!);
        var script = page.GetComponent<PageScript>()!;
        runner.Step();

        var pause = (RectTransform)page.Transform.Find("Pause")!;
        // Pinned by its top-right corner 20 in from the view's corner and 120 wide, the button has
        // its centre 20 + 60 = 80 from both edges.
        Assert.Equal(new Vector2(720 - 80, 1280 - 80), CanvasSystem.ScreenCenter(pause.GameObject)!.Value);

        runner.TapObject("Page(Clone)/Pause");
        runner.TapObject("Page(Clone)/Tab");
        // The toggle starts off, so the second tap turns it back and records False.
        runner.TapObject("Page(Clone)/Tab");
        runner.TapObject("Page(Clone)/Level");
        Assert.Equal(new[] { "pause", "tab:True", "tab:False", "level:7" }, script.Calls);
    }

    [Fact]
    public void A_missing_handler_is_reported_once_and_does_nothing()
    {
        var page = EngineObject.Instantiate(Resources.Load<GameObject>("Page")!);
        runner.Step();
        runner.TapObject("Page(Clone)/Broken");
        runner.TapObject("Page(Clone)/Broken");
        // Two taps must leave one line, so the report is not repeated on each press.
        var lines = log.Where(l => l.Contains("NoSuchHandler")).ToList();
        Assert.Single(lines);
        Assert.Contains("Page(Clone)", lines[0]);
        Assert.Empty(page.GetComponent<PageScript>()!.Calls);
    }

    [Fact]
    public void Copies_call_into_their_own_tree()
    {
        var template = Resources.Load<GameObject>("Page")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        // Both copies have the same name and rectangle, so sorting order decides which one takes
        // the tap.
        b.GetComponent<Canvas>()!.SortingOrder = 1; // drawn over the first
        runner.Step();
        runner.TapObject("Page(Clone)/Pause");
        Assert.Empty(a.GetComponent<PageScript>()!.Calls);
        Assert.Equal(new[] { "pause" }, b.GetComponent<PageScript>()!.Calls);
    }
}
