/*
 * Checks loaded content through a running headless game: the level scene, a drag across the
 * screen, the ball models and the animated obstacles. Each test works on the harness in the `game`
 * field, loading a level or instantiating templates into it, then stepping frames so that input,
 * bounds and animators take effect before they are measured. Order matters throughout, since a
 * state read before a step is compared with the state after it. Most tests end by requiring an
 * empty error log.
 */
using System.Numerics;
using Rollway.Engine.Animation;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>
/// The Level scene as the game loads it, the ball models of every ball record, and the
/// animations the obstacles act with.
/// </summary>
public class SceneAndModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// harness and Dispose ends it; nothing spawned in one case reaches the next.
    /// </summary>
    readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLevelSceneLoadsWithItsBallCamerasLightAndThemePicture()
    {
        BotRun.Load(game.Runtime, 9); // the first desert level
        Assert.Empty(game.Log.Errors);

        var ball = BallController.Instance!;
        Assert.True(ball.GameObject.CompareTag("Ball"));
        Assert.NotNull(ball.ballCollider);
        Assert.Equal(0.5f, ball.ballCollider!.Radius);
        Assert.NotNull(ball.GetComponent<Rigidbody>());
        Assert.False(ball.deathNormalFx!.GameObject.ActiveSelf);
        Assert.False(ball.deathSmokeFx!.GameObject.ActiveSelf);
        Assert.NotNull(ball.diamondEffect);
        Assert.NotNull(ball.BallRenderer);
        Assert.Equal(new Vector3(0, 1, 0), ball.CurrentPosition);

        var rig = GameObject.FindWithTag("MainCamera")!;
        var camera = rig.GetComponent<MainCamera>()!;
        Assert.NotNull(camera.cameraShake);
        Assert.False(camera.blurEffect!.Enabled);
        // The rig was placed behind the ball by its starting distance.
        Assert.Equal(-camera.distance, rig.Transform.Position.Z, 3);

        var ui = GameObject.FindWithTag("UICamera")!.GetComponent<Camera>()!;
        Assert.True(ui.Orthographic);

        // Single throws unless exactly one light exists, so a second sun fails here as well as a
        // missing one.
        var sun = Light.GetLights().Single();
        Assert.Equal(LightShadows.Soft, sun.Shadows);

        var controller = (AvoidTreesController)GameController.Instance!;
        Assert.NotNull(controller.CurrentLevel);
        var desert = ThemeStaticData.Instance.GetThemeByID(2)!;
        // Compares references, not pictures: it passes only when loading the same path again hands
        // back the very sprite the renderer holds.
        Assert.Same(game.Runtime.Resources.Load<Sprite>(desert.BG), controller.bgRenderer!.Sprite);

        // The track's look has replaced the scene's: the desert fog.
        game.Step(2);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        Assert.Equal(Color.FromBytes(0xFA, 0xD9, 0xA7), RenderSettings.FogColor);
    }

    [Fact]
    public void ADragAcrossHalfTheScreenCarriesTheBallAcrossTheTrack()
    {
        BotRun.Load(game.Runtime, 1);
        var input = new ScriptedInput();
        game.Runtime.InputSource = input;
        float width = game.Runtime.ScreenWidth, height = game.Runtime.ScreenHeight;
        input.PointerPress(new Vector2(width * 0.25f, height * 0.3f));
        // The finger rests for three frames first, so the press is taken in at its starting point
        // before the drag begins.
        game.Step(3);
        for (int i = 1; i <= 30; i++)
        {
            // Slides from a quarter to three quarters of the width, one move per frame: i = 15
            // gives 0.5 and i = 30 gives 0.75. The height stays the same, so only sideways travel
            // counts.
            input.MovePointer(new Vector2(width * (0.25f + 0.5f * i / 30f), height * 0.3f));
            game.Step();
        }
        input.PointerRelease();
        game.Step();
        float moved = BallController.Instance!.CurrentPosition.X;
        Assert.InRange(moved, 6f, 9f);
    }

    public static IEnumerable<object[]> BallIDs() => Enumerable.Range(1, 16).Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(BallIDs))]
    public void EveryBallModelFitsTheBallAndCanDie(int ballID)
    {
        var record = BallStaticData.Instance.GetBallByID(ballID)!;
        var model = EngineObject.Instantiate(game.Runtime.Resources.Load<GameObject>(record.PrefabPath)!);
        game.Step();
        // The solid parts (glows around some balls cast no shadow and may reach further).
        var renderers = model.GetComponentsInChildren<MeshRenderer>().Where(r => r.CastShadows).ToList();
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var b = r.Bounds;
            // The ball's collider has radius 0.5, so a model may reach 0.06 below it and 0.35
            // above it, and no part may be centred 0.6 or more to the side.
            Assert.True(b.Min.Y >= -0.56f && b.Max.Y <= 0.85f && MathF.Abs(b.Center.X) < 0.6f, $"{r.Transform.PathName()} sticks out: {b.Min}..{b.Max}");
        }
        Assert.Empty(model.GetComponentsInChildren<Collider>());

        // A ball without an animator has only the effect to show its death, so it must ask for one
        // and name one of these two; the animator checks below do not apply to it.
        if (!record.IsAnimation)
        {
            Assert.True(record.IsPlayDeathFx);
            Assert.Contains(record.DeathAnimation, new[] { "Death_Normal", "Death_Smoke" });
            return;
        }
        var animator = model.GetComponent<Animator>()!;
        // A death shown by an effect needs no animation, so its text is blanked and skipped. The
        // move runs first, and the death then starts from whatever state the move left.
        foreach (var text in new[] { record.MoveAnimation, record.IsPlayDeathFx ? "" : record.DeathAnimation })
        {
            if (text.Length == 0) continue;
            // The text is a kind and a parameter name split by a comma: "trigger,x" fires trigger
            // x, and any other kind sets a bool x to true.
            var parts = text.Split(',');
            var parameter = animator.Controller.parameters.SingleOrDefault(p => p.name == parts[1]);
            Assert.NotNull(parameter);
            Assert.Equal(parts[0] == "trigger" ? AnimatorParameterType.Trigger : AnimatorParameterType.Bool, parameter!.type);
            string before = animator.CurrentStateName;
            if (parts[0] == "trigger") animator.SetTrigger(parts[1]); else animator.SetBool(parts[1], true);
            game.Step(30);
            Assert.NotEqual(before, animator.CurrentStateName);
        }
        Assert.Empty(game.Log.Errors);
    }

    public static IEnumerable<object[]> Themes() => new[] { "Forest", "Desert", "Glacier", "Volcano" }.Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Themes))]
    public void RisingObstaclesComeUpOnTheirTriggerAndWeightsShakeWhereTheyLand(string theme)
    {
        foreach (var name in new[] { "Tree", "Pillar", "Star" })
        {
            var obstacle = EngineObject.Instantiate(game.Runtime.Resources.Load<GameObject>($"Templates/Obstacles/{theme}/{name}")!);
            // Layer 8 holds the deadly volumes, and Single demands exactly one per obstacle.
            var hit = obstacle.GetComponentsInChildren<Collider>().Single(c => c.GameObject.Layer == 8);
            game.Step();
            Assert.True(hit.Bounds.Max.Y < 0f, $"{name} stands up before its act");
            // What the obstacle's act does: wake its animator and fire "up".
            var animator = obstacle.GetComponent<Animator>()!;
            Assert.False(animator.Enabled);
            animator.Enabled = true;
            animator.SetTrigger("up");
            game.Step(40);
            // The risen volume must span 0.9 to 2. A ball resting on the floor reaches up to about
            // 1, so a bottom edge above 0.9 could let it roll beneath.
            Assert.True(hit.Bounds.Min.Y < 0.9f && hit.Bounds.Max.Y > 2f, $"{name} did not rise: {hit.Bounds.Min}..{hit.Bounds.Max}");
            // Removed at once rather than left standing, so the next obstacle is measured without
            // it.
            EngineObject.DestroyImmediate(obstacle);
        }

        var weight = EngineObject.Instantiate(game.Runtime.Resources.Load<GameObject>($"Templates/Obstacles/{theme}/Weight")!);
        var animatorOfWeight = weight.GetComponent<Animator>()!;
        // The slam is found by the "Shake" event it carries, not by its clip name; exactly one
        // clip may have it.
        var slam = animatorOfWeight.Controller.clips.Single(c => c.events.Any(e => e.function == "Shake"));
        Assert.True(slam.loop);
        var block = weight.Transform.Find("Block")!;
        game.Step();
        float hanging = block.Position.Y;
        animatorOfWeight.Enabled = true;
        animatorOfWeight.SetTrigger("move");
        float lowest = hanging;
        // The lowest point is tracked over all 90 frames because the clip loops, and the block may
        // be back up when the last frame ends.
        for (int i = 0; i < 90; i++) { game.Step(); lowest = MathF.Min(lowest, block.Position.Y); }
        Assert.True(hanging > 4.5f && lowest < 1.1f, $"the weight hangs at {hanging} and lands at {lowest}");
        Assert.Empty(game.Log.Errors);
    }
}
