using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;

namespace Rollway.Bench;

/// <summary>
/// 1,000 lit cubes: one frame drawn through the engine against a bare raylib loop drawing the same
/// meshes with the same shader, in one window (needs DISPLAY, e.g. Xvfb); and the same scene's
/// frame on the headless back end.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    const int Count = 1000;
    Runtime rt = null!;
    DesktopWindow? window;
    readonly List<Matrix4x4> placements = new();
    Raylib_cs.Mesh bareMesh;
    Raylib_cs.Material bareMaterial;
    RenderTexture2D bareTarget;

    static void Scene()
    {
        var cam = new GameObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 20, -30);
        cam.Transform.LookAt(new Vector3(0, 0, 20));
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quat.Euler(50, 30, 0);
        var mat = new Rollway.Engine.Material(ShaderKind.Lit, Rollway.Engine.Color.FromBytes(120, 200, 180));
        for (int i = 0; i < Count; i++)
        {
            var go = Primitives.CreateObject(PrimitiveType.Cube, material: mat);
            go.Transform.Position = new Vector3(i % 25 * 2f - 25f, 0, i / 25 * 2f);
        }
    }

    [GlobalSetup(Targets = new[] { nameof(EngineFrame), nameof(BareRaylibFrame) })]
    public void SetupWindow()
    {
        window = DesktopWindow.Open(new WindowOptions { VSync = false, OpenAudio = false, RunInBackground = true })
            ?? throw new InvalidOperationException("the drawing benchmarks need a display (run under Xvfb)");
        rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        window.Attach(rt);
        rt.Clock.TargetFrameRate = -1;
        Scene();
        rt.Frame(1 / 60.0);
        // The same cubes in raylib's frame: the engine mirrors z at its boundary, so the bare loop does too.
        foreach (var r in rt.GetSystem<RenderSystem>()!.Renderers) placements.Add(Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix * GlFrame.MirrorZ));
        bareMesh = Raylib.GenMeshCube(1, 1, 1);
        bareMaterial = Raylib.LoadMaterialDefault();
        bareMaterial.Shader = Raylib.LoadShaderFromMemory(RaylibShadersAccess.Vertex, RaylibShadersAccess.Fragment);
        bareTarget = Raylib.LoadRenderTexture(540, 960);
    }

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Scene();
        rt.Frame(1 / 60.0);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame()
    {
        Raylib.BeginTextureMode(bareTarget);
        Raylib.ClearBackground(new Raylib_cs.Color(50, 80, 120, 255));
        // The engine's camera at (0, 20, -30) looking at (0, 0, 20), mirrored in z.
        var cam = new Camera3D(new Vector3(0, 20, 30), new Vector3(0, 0, -20), Vector3.UnitY, 60, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        foreach (var m in placements) Raylib.DrawMesh(bareMesh, bareMaterial, m);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void EngineFrame() => window!.Step(1 / 60.0);

    [Benchmark]
    public void HeadlessFrame() => rt.Frame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        rt.Shutdown();
        window?.Dispose();
    }
}
