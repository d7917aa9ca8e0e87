/*
 * Measures managed allocation per frame while one small lit scene is drawn through the shared
 * window. The constructor attaches a fresh runtime, the theory builds the scene and picks how the
 * view reaches the window, and warm-up frames run before the counted ones. Dispose then resets the
 * window's drawing mode and shuts the runtime down, because the window itself lives on for the
 * other tests of the collection.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>A steady frame in the real window (reading the window's keys, drawing the world with
/// its shadows, the interface's text, showing it) allocates nothing, whichever way the view gets
/// into the window.</summary>
[Collection("Window")]
public sealed class WindowFrameAllocationTests : IDisposable
{
    readonly WindowFixture window;
    readonly Runtime? rt;

    public WindowFrameAllocationTests(WindowFixture window)
    {
        this.window = window;
        if (window.SkipReason is null) rt = window.NewRuntime();
    }

    public void Dispose()
    {
        // The flag belongs to the shared window, not to the runtime, so a case that ran with true
        // would otherwise hand it on to the next test.
        if (window.Window is not null) window.Window.DrawStraightToWindow = false;
        rt?.Shutdown();
    }

    [SkippableTheory]
    [InlineData(true, 100)]
    [InlineData(false, 100)]
    [InlineData(false, 60)]
    public void A_steady_window_frame_allocates_nothing(bool straight, int scale)
    {
        Skip.If(window.SkipReason is not null, window.SkipReason);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.3f, 0.6f, 0.9f, 1f);
        camera.Transform.Position = new Vector3(0f, 3f, -2f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.9f, 0f);
        var ground = Primitives.CreateObject(PrimitiveType.Cube, "Ground", new Material(ShaderKind.Lit, Color.Green));
        ground.Transform.Position = new Vector3(0f, -0.5f, 6f);
        ground.Transform.LocalScale = new Vector3(8f, 0.2f, 12f);
        for (int i = 0; i < 4; i++)
            Primitives.CreateObject(PrimitiveType.Sphere, "Ball", new Material(ShaderKind.Lit, Color.White)).Transform.Position = new Vector3(i - 1.5f, 0.5f, 5f + i);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<RectTransform>();
        label.SetParent(canvas.Transform, false);
        label.SizeDelta = new Vector2(400, 80);
        label.GameObject.AddComponent<Text>().Value = "Rollway 123";

        window.Window!.DrawStraightToWindow = straight;
        rt!.Display = new DisplaySettings { RenderScale = scale };
        // Nothing in the scene moves or changes, so first-use costs such as JIT compilation and
        // filling caches fall into these 30 frames and stay out of the count.
        for (int i = 0; i < 30; i++) window.Window.Step(1.0 / 60.0);
        // Proves that the frames take the path named by the case; otherwise a zero could be
        // measured on the other one.
        Assert.Equal(straight, window.Window.DrewStraightToWindow);

        // Keeps the worst single frame, not a sum or an average, so one allocating frame in 60
        // fails the test. The counter covers this thread only; what other threads allocate is not
        // seen.
        long most = 0;
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Window.Step(1.0 / 60.0);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, most);
    }
}
