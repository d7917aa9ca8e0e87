/*
 * Writes a small JSON document into a temporary resource root, loads it through Resources and
 * checks how the easing name in it is turned into the Shuttle's enum field. The constructor starts
 * the runner on that root and adds a log sink that collects errors, which the test reads
 * afterwards; Dispose undoes this in reverse.
 */
using Rollway.Engine.Playback;
using Rollway.Engine.Tweening;

namespace Rollway.Engine.Tests.Tweening;

/// <summary>A shuttle whose easing is set in its document.</summary>
public sealed class Shuttle : Behaviour
{
    public float speed = 1f;
    public Ease easetype = Ease.Linear;
}

public class EasingDocumentTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("rollway-ease-docs-").FullName;
    readonly HeadlessRunner runner;
    readonly List<string> errors = new();
    readonly Log.Sink sink;

    public EasingDocumentTests()
    {
        runner = new HeadlessRunner(resourceRoots: new[] { root });
        sink = (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        // The delegate is kept in a field so that Dispose can remove this same sink.
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        runner.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("InOutSine", true)]
    [InlineData("InOutWobble", false)]
    public void An_easing_is_named_in_a_document(string easing, bool loads)
    {
        File.WriteAllText(Path.Combine(root, "Mover.json"),
            $$"""{ "name": "Mover", "components": [ { "type": "Shuttle", "speed": 3, "easetype": "{{easing}}" } ] }""");
        var template = Resources.Load<GameObject>("Mover");
        if (loads)
        {
            Assert.Equal(Ease.InOutSine, template!.GetComponent<Shuttle>()!.easetype);
            Assert.Empty(errors);
        }
        else
        {
            Assert.Null(template);
            // An unknown name gives no template and exactly one error, naming the document, the
            // bad value and the field.
            var line = Assert.Single(errors);
            Assert.Contains("Mover", line);
            Assert.Contains("InOutWobble", line);
            Assert.Contains("easetype", line);
        }
    }
}
