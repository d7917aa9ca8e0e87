/*
 * Builds small node trees with the content kit and checks the text written, the objects loaded
 * from it or the exception raised. An Output gathers documents by path, Flush writes them below a
 * folder, and Check compares that folder with what was gathered. Sparkle supplies the tree most
 * tests share, with each test's own components added to its child.
 */
using System.Numerics;
using Rollway.ContentKit;
using Rollway.Engine;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Content;

/// <summary>
/// The generators' shared document builder checks components and fields against the game's real
/// types and writes the keys the document reader binds, so what it writes loads as written.
/// </summary>
public class DocumentBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case writes to a folder
    /// of its own, which Dispose removes.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("rollway-kit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The member names are spelt both ways on purpose of coverage: nameof gives "PlayOnAwake" and
    /// "Max" is capitalised, while "startColor" is already a key. The first two must come out as
    /// "playOnAwake" and "max".
    /// </summary>
    static Node Sparkle(params Comp[] extra)
    {
        var root = new Node("Root").With(new Comp("ParticleSystem",
            (nameof(ParticleSystem.PlayOnAwake), false),
            (nameof(ParticleSystem.StartLifetime), new JsonText.Obj().Put(nameof(FloatRange.Min), 0.5f).Put("Max", 1.5f)),
            ("startColor", new Rgb(255, 128, 0))));
        var child = new Node("Child").At(1, 2, 3).With(new Comp("SphereCollider", ("radius", 2f), ("isTrigger", true)));
        foreach (var c in extra) child.With(c);
        return root.Add(child);
    }

    [Fact]
    public void Member_names_are_written_as_keys_and_the_document_loads_with_those_values()
    {
        var output = new Output("Templates/Kit");
        output.Template("Templates/Kit/Sparkle", Sparkle(new Comp("Light", ("shadows", "Soft"))));
        output.Flush(folder);

        string text = File.ReadAllText(Path.Combine(folder, "Templates/Kit/Sparkle.json"));
        Assert.Contains("\"playOnAwake\": false", text);
        Assert.Contains("\"startLifetime\": { \"min\": 0.5, \"max\": 1.5 }", text);
        Assert.DoesNotContain("PlayOnAwake", text);

        using var game = new GameHarness(gameResources: false, configure: false);
        // The file is copied to the root of the fixture folder, so it loads as "Sparkle" without
        // its Templates/Kit path.
        File.Copy(Path.Combine(folder, "Templates/Kit/Sparkle.json"), Path.Combine(game.FixtureRoot, "Sparkle.json"));
        var root = Resources.Load<GameObject>("Sparkle");
        Assert.NotNull(root);
        var particles = root.GetComponent<ParticleSystem>()!;
        Assert.False(particles.PlayOnAwake);
        Assert.Equal(new FloatRange(0.5f, 1.5f), particles.StartLifetime);
        var child = root.Transform.Find("Child")!;
        Assert.Equal(new Vector3(1, 2, 3), child.LocalPosition);
        Assert.True(child.GetComponent<SphereCollider>()!.IsTrigger);
        // The enum was given as the text "Soft" and must come back as the enum value.
        Assert.Equal(LightShadows.Soft, child.GetComponent<Light>()!.Shadows);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData("SphereColider", "radius", "Templates/Kit/Bad: object 'Root/Child': unknown component type 'SphereColider'")]
    [InlineData("SphereCollider", "radus", "Templates/Kit/Bad: object 'Root/Child', SphereCollider.radus: SphereCollider has no saved member 'radus' (saved: ")]
    [InlineData("ParticleSystem", "startSize.mn", "Templates/Kit/Bad: object 'Root/Child', ParticleSystem.startSize.mn: FloatRange has no saved member 'mn' (saved: min, max)")]
    [InlineData("UIRewardItem", "rewardIcon->Imag", "Templates/Kit/Bad: object 'Root/Child', UIRewardItem.rewardIcon: unknown component type 'Imag'")]
    public void A_mistake_fails_the_run_naming_the_document_object_and_field(string type, string field, string expected)
    {
        // The form of the field column picks the value: "startSize.mn" becomes field startSize
        // with an object holding mn, "rewardIcon->Imag" becomes field rewardIcon with a reference
        // to an Imag on Root, and a plain name gets the number 1.
        object? value = 1f;
        if (field.Contains('.'))
        {
            var parts = field.Split('.');
            (field, value) = (parts[0], new JsonText.Obj().Put(parts[1], 1f));
        }
        else if (field.Contains("->"))
        {
            var parts = field.Split("->");
            (field, value) = (parts[0], new Ref("Root", parts[1]));
        }
        var output = new Output();
        var e = Assert.Throws<ContentException>(() => output.Template("Templates/Kit/Bad", Sparkle(new Comp(type, (field, value)))));
        // Only the start is compared, because the message for an unknown member goes on to list
        // the saved ones.
        Assert.StartsWith(expected, e.Message);
        // A template that fails its check must leave nothing behind for a later Flush to write.
        Assert.Empty(output.Files);
    }

    [Fact]
    public void An_override_is_checked_like_a_component()
    {
        // The instance has no name of its own here, and the message calls it Tree, the last part
        // of its template path.
        var instance = Node.Instance("Templates/Obstacles/Forest/Tree").Override("", "MyTree", ("radios", 1f));
        var e = Assert.Throws<ContentException>(() => new Output().Template("Templates/Kit/Row", new Node("Row").Add(instance)));
        Assert.StartsWith("Templates/Kit/Row: object 'Row/Tree', MyTree.radios: MyTree has no saved member 'radios'", e.Message);
    }

    [Fact]
    public void The_check_finds_missing_changed_and_leftover_files_and_passes_right_after_a_flush()
    {
        var output = new Output("Templates/Kit");
        output.Template("Templates/Kit/Sparkle", Sparkle());
        output.Text("Templates/Kit/Note.txt", "one\n");
        // Nothing has been flushed yet, so both files are missing; they are listed by path, not in
        // the order they were added.
        Assert.Equal(new[] { "missing: Templates/Kit/Note.txt", "missing: Templates/Kit/Sparkle.json" }, output.Check(folder));

        // Old.json is put there before the flush and was never added to the output, so Flush has
        // to delete it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "Templates/Kit")).FullName, "Old.json"), "{}");
        output.Flush(folder);
        Assert.Empty(output.Check(folder));
        Assert.False(File.Exists(Path.Combine(folder, "Templates/Kit/Old.json")));

        // One generated file is changed and one unknown file added; Sparkle.json is untouched and
        // so must not be reported.
        File.WriteAllText(Path.Combine(folder, "Templates/Kit/Note.txt"), "two\n");
        File.WriteAllText(Path.Combine(folder, "Templates/Kit/Stray.json"), "{}");
        Assert.Equal(new[] { "differs: Templates/Kit/Note.txt", "not generated: Templates/Kit/Stray.json" }, output.Check(folder));
    }
}
