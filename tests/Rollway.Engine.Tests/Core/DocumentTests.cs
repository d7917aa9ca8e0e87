/*
 * Checks how JSON documents become game objects: the binding of fields, nested templates with
 * overrides, references, cloning and the resource cache. Tests write documents below the folder
 * root, load them by path with Resources.Load and compare the objects they get. xUnit makes a new
 * DocumentTests for each test, so folder, runtime and log list are not carried from one test to
 * the next, and Dispose takes them down again. A failed load shows up as null plus a line in log,
 * which the failure tests read.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Engine.Tests.Core;

/// <summary>
/// Documents give a value by its name: "Angry" binds, and an unknown name such as "Sleepy" fails
/// the load.
/// </summary>
public enum Mood { Calm, Angry }

/// <summary>
/// Bound as a nested JSON object, alone or in a list, under the same key rule as a component:
/// "kind" is accepted, "Kind" is refused.
/// </summary>
[Serializable]
public class Reward
{
    public string Kind = "";
    public int Amount;
}

/// <summary>One field of every kind a document can set.</summary>
public class AllKinds : Behaviour
{
    public int I;
    public float F;
    public double D;
    public bool B;
    public string S = "";
    public Mood M;
    public Vector2 V2;
    public Vector3 V3;
    /// <summary>
    /// Written as three angles in degrees, so [0, 180, 0] must equal Quat.Euler(0, 180, 0).
    /// </summary>
    public Quaternion Q = Quaternion.Identity;
    /// <summary>
    /// Written as hex digits: "#FF800080" gives red 255 / 255 = 1 and alpha 0x80 = 128, that is 128
    /// / 255.
    /// </summary>
    public Color C;
    public int[] Ints = Array.Empty<int>();
    public List<string> Names = new();
    public Reward Prize = new();
    public List<Reward> Prizes = new();
    /// <summary>
    /// The three reference fields below take { "ref": path }, looked up inside the same document,
    /// where "." is the object itself. The field's type decides whether the object or its Transform
    /// is stored; a component reference also names its "component".
    /// </summary>
    public GameObject? Other;
    public Transform? OtherTransform;
    public AllKinds? OtherKinds;
    /// <summary>
    /// Points at another document through { "asset": path }, unlike the "ref" fields, which stay
    /// inside their own.
    /// </summary>
    public GameObject? Prefab;
    [SerializeField] float secret = 0; // set by documents only
    /// <summary>
    /// The attribute goes on the hidden backing field, yet the key comes from the property:
    /// "speed".
    /// </summary>
    [field: SerializeField] public float Speed { get; set; }
    public float Secret => secret;
    public List<int> RuntimeOnly = new(); // public, so saved too
    [NonSerialized] public int NotSaved = 5;
}

public class DocumentTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test its own folder, so tests running side by side cannot see or delete
    /// one another's documents.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "rollway-docs-" + Guid.NewGuid().ToString("N"));
    readonly Runtime rt;
    readonly List<string> log = new();
    /// <summary>
    /// Kept in a field because RemoveSink in Dispose needs the same delegate that AddSink was
    /// given.
    /// </summary>
    readonly Log.Sink sink;

    public DocumentTests()
    {
        Directory.CreateDirectory(root);
        rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { root } });
        sink = (_, m) => log.Add(m);
        // Added after the runtime exists, so lines logged while it is built stay out of the list
        // that tests count.
        Log.AddSink(sink);
    }

    /// <summary>
    /// Takes things down in reverse: the sink first, so shutdown lines are not collected, and the
    /// folder last, when the runtime that reads from it has stopped.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        rt.Shutdown();
        Directory.Delete(root, true);
    }

    /// <summary>
    /// Takes the path as Resources.Load does, without ".json", and makes the folders in between,
    /// since "Templates" does not exist at first. Writing the same path again replaces the
    /// document.
    /// </summary>
    void Write(string path, string json)
    {
        var full = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    /// <summary>
    /// Shared by several tests, which rely on its details: i is 1, "other" refers to the object
    /// itself, and the child Glow starts inactive.
    /// </summary>
    const string Coin = """
        { "name": "Coin", "tag": "Diamond", "layer": 8, "scale": 0.5,
          "components": [ { "type": "AllKinds", "i": 1, "other": { "ref": "." } } ],
          "children": [ { "name": "Glow", "active": false } ] }
        """;

    [Fact]
    public void Every_field_kind_binds()
    {
        // Both documents must be on disk before the load below, because Box names Coin as its
        // prefab.
        Write("Templates/Coin", Coin);
        Write("Templates/Box", """
            { "name": "Box", "position": [1, 2, 3], "rotation": [0, 90, 0],
              "components": [ { "type": "AllKinds",
                  "i": 7, "f": 1.5, "d": 0.1, "b": true, "s": "钻石", "m": "Angry",
                  "v2": [1, 2], "v3": { "x": 1, "y": 2, "z": 3 }, "q": [0, 180, 0], "c": "#FF800080",
                  "ints": [1, 2, 3], "names": ["a", "b"],
                  "prize": { "kind": "Diamond", "amount": 3 }, "prizes": [ { "kind": "Ball", "amount": 7 } ],
                  "other": { "ref": "Lid" }, "otherTransform": { "ref": "Lid" },
                  "otherKinds": { "ref": "Lid", "component": "AllKinds" },
                  "prefab": { "asset": "Templates/Coin" }, "secret": 4.5, "speed": 9 } ],
              "children": [ { "name": "Lid", "components": [ { "type": "AllKinds", "enabled": false } ] } ] }
            """);
        var box = Resources.Load<GameObject>("Templates/Box")!;
        Assert.NotNull(box);
        Assert.True(box.IsTemplate);
        var k = box.GetComponent<AllKinds>()!;
        Assert.Equal((7, 1.5f, 0.1, true, "钻石", Mood.Angry), (k.I, k.F, k.D, k.B, k.S, k.M));
        Assert.Equal(new Vector2(1, 2), k.V2);
        Assert.Equal(new Vector3(1, 2, 3), k.V3);
        // Compared by angle, since rounding, or the same rotation with all signs flipped, would
        // fail a comparison of the four numbers.
        Assert.True(Quat.Angle(Quat.Euler(0, 180, 0), k.Q) < 0.01f);
        Assert.Equal(1f, k.C.R);
        Assert.Equal(128 / 255f, k.C.A, 3);
        Assert.Equal(new[] { 1, 2, 3 }, k.Ints);
        Assert.Equal(new[] { "a", "b" }, k.Names);
        Assert.Equal(("Diamond", 3), (k.Prize.Kind, k.Prize.Amount));
        Assert.Equal(7, k.Prizes.Single().Amount);
        var lid = box.Transform.Find("Lid")!.GameObject;
        Assert.Same(lid, k.Other);
        Assert.Same(lid.Transform, k.OtherTransform);
        Assert.Same(lid.GetComponent<AllKinds>(), k.OtherKinds);
        Assert.False(k.OtherKinds!.Enabled);
        // The same instance, not an equal one: loading a path again gives the template that the
        // reference already holds.
        Assert.Same(Resources.Load<GameObject>("Templates/Coin"), k.Prefab);
        Assert.Equal(4.5f, k.Secret);
        Assert.Equal(9f, k.Speed);
        Assert.Equal(new Vector3(1, 2, 3), box.Transform.LocalPosition);
        var coin = k.Prefab!;
        Assert.Equal(("Diamond", 8), (coin.Tag, coin.Layer));
        // A single number for "scale" is applied to all three axes.
        Assert.Equal(new Vector3(0.5f), coin.Transform.LocalScale);
        Assert.False(coin.Transform.Find("Glow")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each case pairs a broken document with text its log line must contain. The place is given as
    /// the path from the root object, then type and key: a bad "m" on child K of R reads "object
    /// 'R/K', AllKinds.m".
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "R", "components": [ { "type": "AllKinds", "Nope": 1 } ] }""", "object 'R', AllKinds.Nope")]
    [InlineData("""{ "name": "R", "components": [ { "type": "AllKinds", "i": "seven" } ] }""", "object 'R', AllKinds.i")]
    [InlineData("""{ "name": "R", "children": [ { "name": "K", "components": [ { "type": "AllKinds", "m": "Sleepy" } ] } ] }""", "object 'R/K', AllKinds.m")]
    [InlineData("""{ "name": "R", "components": [ { "type": "AllKinds", "v3": [1, 2] } ] }""", "object 'R', AllKinds.v3")]
    [InlineData("""{ "name": "R", "components": [ { "type": "AllKinds", "other": { "ref": "Missing" } } ] }""", "AllKinds.other")]
    // Keys are member names with a lower-case first letter, for fields and auto-properties alike.
    [InlineData("""{ "name": "R", "components": [ { "type": "AllKinds", "I": 1 } ] }""", "object 'R', AllKinds.I: AllKinds has no saved field 'I'; keys are member names with a lower-case first letter: write 'i'")]
    [InlineData("""{ "name": "R", "components": [ { "type": "AllKinds", "Speed": 9 } ] }""", "AllKinds.Speed: AllKinds has no saved field 'Speed'; keys are member names with a lower-case first letter: write 'speed'")]
    [InlineData("""{ "name": "R", "components": [ { "type": "AllKinds", "prize": { "Kind": "Ball" } } ] }""", "AllKinds.prize.Kind: Reward has no saved field 'Kind'; keys are member names with a lower-case first letter: write 'kind'")]
    [InlineData("""{ "name": "R", "components": [ { "type": "NoSuchComponent" } ] }""", "unknown component type 'NoSuchComponent'")]
    [InlineData("""{ "name": "R", "colour": 1 }""", "unknown key 'colour'")]
    [InlineData("""{ "name": "R", """, "not valid JSON")]
    public void A_wrong_field_fails_with_the_document_object_and_field(string json, string expected)
    {
        Write("Templates/Bad", json);
        // A bad document gives null instead of an exception, and exactly one line starting with
        // its path, so a single mistake is not reported twice.
        Assert.Null(Resources.Load<GameObject>("Templates/Bad"));
        var line = Assert.Single(log, l => l.StartsWith("Templates/Bad:"));
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// Row holds two copies of Coin. Override keys are paths inside the copy, "." being its root;
    /// below them, a plain key names a component and an "@" key sets a property of the object
    /// itself.
    /// </summary>
    [Fact]
    public void Nested_templates_take_overrides_and_extra_children()
    {
        Write("Templates/Coin", Coin);
        Write("Templates/Row", """
            { "name": "Row", "children": [
                { "template": "Templates/Coin", "position": [2, 0, 0],
                  "overrides": { ".": { "AllKinds": { "i": 5 } }, "Glow": { "@active": true, "@name": "Shine" } },
                  "children": [ { "name": "Extra" } ] },
                { "template": "Templates/Coin", "name": "Second" } ] }
            """);
        var row = Resources.Load<GameObject>("Templates/Row")!;
        var first = row.Transform.GetChild(0);
        // No "name" was given next to "template", so the copy keeps Coin's own; the second copy
        // does give one and is called Second.
        Assert.Equal("Coin", first.Name);
        Assert.Equal(5, first.GetComponent<AllKinds>()!.I);
        Assert.Equal(new Vector3(2, 0, 0), first.LocalPosition);
        // Found under its overridden name, and active although Coin switches Glow off.
        Assert.True(first.Find("Shine")!.GameObject.ActiveSelf);
        Assert.NotNull(first.Find("Extra"));
        // The nested copy's self-reference points at the copy, not at the Coin template.
        Assert.Same(first.GameObject, first.GetComponent<AllKinds>()!.Other);
        var second = row.Transform.GetChild(1);
        Assert.Equal("Second", second.Name);
        // Still Coin's own value: the 5 set on the first copy must not leak into its sibling.
        Assert.Equal(1, second.GetComponent<AllKinds>()!.I);
        // The Coin template itself is untouched.
        Assert.Equal(1, Resources.Load<GameObject>("Templates/Coin")!.GetComponent<AllKinds>()!.I);
    }

    [Fact]
    public void A_template_that_includes_itself_fails_cleanly()
    {
        // The document lists itself as a child, so expanding it without a check would never end.
        Write("Templates/Loop", """{ "name": "L", "children": [ { "template": "Templates/Loop" } ] }""");
        Assert.Null(Resources.Load<GameObject>("Templates/Loop"));
        Assert.Contains(log, l => l.Contains("includes itself"));
    }

    [Fact]
    public void Instantiate_remaps_internal_references_and_keeps_outside_ones()
    {
        Write("Templates/Coin", Coin);
        var outside = new GameObject("Outside");
        var template = Resources.Load<GameObject>("Templates/Coin")!;
        // The loaded template is changed in memory here, giving the clone an outside reference and
        // a non-empty list to deal with.
        var tk = template.GetComponent<AllKinds>()!;
        tk.OtherTransform = outside.Transform;
        tk.Names.Add("shared?");
        var copy = EngineObject.Instantiate(template);
        var ck = copy.GetComponent<AllKinds>()!;
        Assert.Same(copy, ck.Other);                  // pointed at the template root → the copy's root
        Assert.Same(outside.Transform, ck.OtherTransform); // outside → unchanged
        Assert.NotSame(tk.Names, ck.Names);           // lists are copied, not shared
        Assert.Equal(tk.Names, ck.Names);
        Assert.Equal(5, ck.NotSaved);                 // unsaved state starts fresh
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.Transform.Find("Glow")!.GameObject.ActiveSelf);
        Assert.Equal("Coin(Clone)", copy.Name);
    }

    /// <summary>
    /// Asking twice must still leave one line, so a resource requested again and again cannot flood
    /// the log. A path that climbs out of the root with ".." gives null too.
    /// </summary>
    [Fact]
    public void Missing_resource_is_null_with_one_log_line()
    {
        Assert.Null(Resources.Load<GameObject>("Templates/Nothing"));
        Assert.Null(Resources.Load<GameObject>("Templates/Nothing"));
        Assert.Single(log, l => l.Contains("Templates/Nothing"));
        Assert.Null(Resources.Load<Content.TextAsset>("../outside"));
    }

    /// <summary>
    /// A period runs from one UnloadUnused to the next, and a Load within it counts as asking. What
    /// was asked for in the period just ended survives; anything else is parsed anew on its next
    /// load, which shows as a different instance.
    /// </summary>
    [Fact]
    public void A_clean_up_keeps_what_was_asked_for_since_the_last_one_and_drops_the_rest()
    {
        Write("Templates/Coin", Coin);
        // Only the object's name differs, which is enough to have two separate documents in the
        // cache.
        Write("Templates/Box", Coin.Replace("\"Coin\"", "\"Box\""));
        var coin = Resources.Load<GameObject>("Templates/Coin")!;
        var box = Resources.Load<GameObject>("Templates/Box")!;
        rt.Resources.UnloadUnused(); // both were asked for in this period: a reload finds them parsed
        // This load is also the coin's request for the second period; the box gets none.
        Assert.Same(coin, Resources.Load<GameObject>("Templates/Coin"));

        rt.Resources.UnloadUnused(); // only the coin was asked for again: the box goes
        Assert.Same(coin, Resources.Load<GameObject>("Templates/Coin"));
        Assert.NotSame(box, Resources.Load<GameObject>("Templates/Box"));

        // Ends the period in which the two loads above took place, so the coin survives this call.
        // Nothing is loaded before the next one, which therefore drops it.
        rt.Resources.UnloadUnused();
        rt.Resources.UnloadUnused(); // a whole period without the coin: parsed anew
        Assert.NotSame(coin, Resources.Load<GameObject>("Templates/Coin"));
    }
}
