/*
 * Checks which layers collide by letting balls fall: a ball held by the floor stays above it, and
 * one whose layer ignores the floor's sinks through. The matrix is changed through Physics before
 * or during a run, or read from a settings document that a nested scene loads from a temporary
 * folder. The inherited helpers turn seconds into 0.02 s steps, so the height limits follow from
 * free fall over a known time.
 */
using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

public class LayerTests : PhysicsScene
{
    [Theory]
    [InlineData(0, 0, -1, -1, true)]    // everything collides by default
    [InlineData(9, 0, 9, 0, false)]     // the pair is ignored
    [InlineData(9, 0, 0, 9, false)]     // in either order
    [InlineData(9, 0, 9, 9, true)]      // another pair ignored: still collides
    [InlineData(9, 9, 9, 9, false)]     // a layer can ignore itself
    public void The_layer_matrix_decides_who_collides(int ballLayer, int floorLayer, int ignoreA, int ignoreB, bool rests)
    {
        // A negative layer in the row means the matrix is left alone.
        if (ignoreA >= 0) Physics.IgnoreLayerCollision(ignoreA, ignoreB);
        Floor().Layer = floorLayer;
        var ball = Ball("Ball", new Vector3(0, 1, 0));
        ball.Layer = ballLayer;

        StepSeconds(1f);

        // One second is 50 steps. A held ball rests with its centre near 0.5, while free fall from
        // 1 ends near -4, so zero separates the two.
        Assert.Equal(rests, ball.Transform.Position.Y > 0f);
        Assert.Equal(!rests, Physics.GetIgnoreLayerCollision(ballLayer, floorLayer));
    }

    [Fact]
    public void Ignoring_a_pair_drops_contacts_already_made_and_allowing_it_again_restores_them()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var log = ball.AddComponent<ContactLog>();
        // Two seconds let the ball fall asleep, so the matrix change below has to reach a body
        // that is no longer being simulated.
        StepSeconds(2f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());

        Physics.IgnoreLayerCollision(0, 0);
        // 25 steps are half a second, enough to fall about 1.2 from 0.5, well past the 0.3 limit.
        Step(25);
        Assert.True(ball.Transform.Position.Y < 0.3f, "the ball should fall through once the layers stop colliding");
        Assert.Equal(1, log.Count("CollisionExit"));

        Physics.IgnoreLayerCollision(0, 0, false);
        // A new ball 5 units aside, because the first is already below the floor's top and cannot
        // show that contacts are made again.
        var second = Ball("Second", new Vector3(5, 0.6f, 0));
        StepSeconds(1f);
        Assert.True(second.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void A_layer_changed_at_run_time_is_obeyed_at_once()
    {
        Physics.IgnoreLayerCollision(17, 0);
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y > 0.4f);

        ball.Layer = 17;
        // 15 steps are 0.3 s, a fall of about 0.45, which takes the centre from 0.5 to near zero.
        Step(15);
        Assert.True(ball.Transform.Position.Y < 0.3f, $"y = {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Layer_names_and_the_matrix_come_from_the_settings_document()
    {
        using var folder = new Storage.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Settings"));
        File.WriteAllText(Path.Combine(folder.Path, "Settings", "Physics.json"), """
        {
          "gravity": [0, -50, 0],
          "layers": { "0": "Default", "8": "Item", "17": "Loose" },
          "ignoreCollisions": [["Item", "Loose"], [3, 4]],
          "autoSyncTransforms": false
        }
        """);
        // Declared after the folder, so it is disposed first and the runtime shuts down before its
        // files go.
        using var scene = new SettingsScene(folder.Path);

        Assert.Equal(8, LayerMask.NameToLayer("Item"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        Assert.Equal(1 << 8, LayerMask.GetMask("Item"));
        Assert.Equal((1 << 8) | (1 << 17), LayerMask.GetMask("Item", "Loose"));
        Assert.Equal("Loose", LayerMask.LayerToName(17));
        Assert.True(Physics.GetIgnoreLayerCollision(8, 17));
        // The document gives this pair as plain numbers and in the other order, [3, 4].
        Assert.True(Physics.GetIgnoreLayerCollision(4, 3));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));
        // Layer 8 ignores just layer 17, so its mask has every bit set but that one.
        Assert.Equal(~(1 << 17), Physics.GetLayerCollisionMask(8));
        Assert.Equal(new Vector3(0, -50, 0), Physics.Gravity);
        Assert.False(Physics.AutoSyncTransforms);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ not json", "could not be read")]
    [InlineData("""{ "layers": { "40": "Far" }, "gravity": "down", "colour": 3 }""", "not a layer number")]
    public void A_missing_or_broken_settings_document_gives_the_defaults_and_says_so(string? content, string expectedLog)
    {
        using var folder = new Storage.TempFolder();
        // Null leaves the folder empty, which is the "not found" case.
        if (content is not null)
        {
            Directory.CreateDirectory(Path.Combine(folder.Path, "Settings"));
            File.WriteAllText(Path.Combine(folder.Path, "Settings", "Physics.json"), content);
        }
        using var scene = new SettingsScene(folder.Path);
        if (expectedLog == "could not be read") scene.Log.Expect(expectedLog); // unreadable is an error; the others are warnings

        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.False(Physics.GetIgnoreLayerCollision(0, 31));
        Assert.Contains(scene.Lines, l => l.Contains(expectedLog));
    }

    /// <summary>
    /// The test class is a scene too, so this makes a second runtime after the first. The static
    /// Physics and LayerMask calls must then answer for this one.
    /// </summary>
    sealed class SettingsScene : PhysicsScene
    {
        /// <summary>
        /// The discarded read touches Physics in the constructor, so settings loaded on first use
        /// are in place, and their log lines written, before the test body looks.
        /// </summary>
        public SettingsScene(string root) : base(resourceRoot: root) => _ = Physics.Gravity;
        public IReadOnlyList<string> Lines => LogLines;
        public RuntimeLogCapture Log => Logged;
    }
}
