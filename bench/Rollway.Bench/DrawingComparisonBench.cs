using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Rollway.Bench;

/// <summary>
/// Lit cubes in the real window (540 × 960, needs a display, e.g. Xvfb), drawn through the engine
/// and by a bare raylib loop that does the same work: the same visible cubes, the same shader with
/// the same values, the same camera matrices, the same off-screen picture copied to the window and
/// swapped. Before timing, one frame of each is read back and the pictures compared. Rounds of
/// frames alternate which side goes first, in one process; medians over the rounds and their
/// spread are printed and written to BenchmarkDotNet.Artifacts/drawing-comparison.txt.
///
/// Two scenes, 1,000 cubes and a field of more than 2,000 visible cubes. The engine draws copies of
/// one mesh with one material as one instanced draw, so in both the bare loop uses raylib's own
/// instanced drawing: the same picture drawn the same way, one through the engine, one straight.
///
///     xvfb-run -a -s '-screen 0 1280x1024x24' dotnet run -c Release --project bench/Rollway.Bench -- --drawing [rounds]
/// </summary>
public static class DrawingComparisonBench
{
    const int Width = 540, Height = 960, FramesPerRound = 60;
    static readonly Rollway.Engine.Color Background = Rollway.Engine.Color.FromBytes(50, 80, 120);
    static readonly Rollway.Engine.Color CubeColor = Rollway.Engine.Color.FromBytes(120, 200, 180);

    public static int Run(int rounds)
    {
        using var window = DesktopWindow.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, OpenAudio = false, RunInBackground = true, Title = "Rollway drawing comparison" });
        if (window is null) { Console.Error.WriteLine("the drawing comparison needs a display (run under Xvfb)"); return 1; }
        var lines = new List<string> { $"{DateTime.UtcNow:u}, {rounds} rounds of {FramesPerRound} frames, {Environment.ProcessorCount} cores, load {LoadAverage()}" };
        lines.AddRange(Compare(window, "1,000 cubes, instanced", columns: 25, rows: 40, spacing: 2f, rounds));
        lines.AddRange(Compare(window, "cube field, instanced", columns: 64, rows: 64, spacing: 1.4f, rounds));
        foreach (var l in lines) Console.WriteLine(l);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "drawing-comparison.txt"), lines.Append(""));
        return 0;
    }

    static IEnumerable<string> Compare(DesktopWindow window, string name, int columns, int rows, float spacing, int rounds)
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = Width, ScreenHeight = Height });
        window.Attach(rt);
        rt.Clock.TargetFrameRate = -1;
        var cam = BuildScene(columns, rows, spacing);
        window.Step(1 / 60.0);
        var drawing = rt.GetSystem<RenderSystem>()!;
        // The bare loop draws what the engine drew: the cubes that survived its culling.
        var visible = drawing.Renderers.Where(r => r.IsVisible).Select(r => GlFrame.ToRaylib(r.WorldMatrix)).ToArray();
        using var bare = new BareLoop(cam, visible);

        var enginePicture = drawing.ReadGameView()!;
        bare.Frame();
        var barePicture = bare.ReadPicture();
        var (differing, worst) = Difference(enginePicture, barePicture);

        var engineMs = new List<double>();
        var bareMs = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            // Alternate who goes first, so neither side always inherits a warm or a cold machine.
            if (r % 2 == 0) { engineMs.Add(Time(() => window.Step(1 / 60.0))); bareMs.Add(Time(bare.Frame)); }
            else { bareMs.Add(Time(bare.Frame)); engineMs.Add(Time(() => window.Step(1 / 60.0))); }
        }
        rt.Shutdown();

        var ratios = engineMs.Zip(bareMs, (e, b) => e / b).OrderBy(x => x).ToList();
        engineMs.Sort();
        bareMs.Sort();
        return new[]
        {
            string.Create(CultureInfo.InvariantCulture, $"{name}: {visible.Length} cubes drawn, pictures differ in {differing} of {Width * Height} pixels (largest difference {worst} of 255)"),
            Line("  engine frame (ms)", engineMs),
            Line("  bare raylib instanced frame (ms)", bareMs),
            Line("  engine ÷ bare, per round", ratios),
        };
    }

    static Camera BuildScene(int columns, int rows, float spacing)
    {
        var cam = new GameObject("Cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 20, -30);
        cam.Transform.LookAt(new Vector3(0, 0, 20));
        cam.BackgroundColor = Background;
        cam.FarClipPlane = 1000;
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quat.Euler(50, 30, 0);
        var mat = new Rollway.Engine.Material(ShaderKind.Lit, CubeColor);
        for (int i = 0; i < columns * rows; i++)
        {
            var go = Primitives.CreateObject(PrimitiveType.Cube, material: mat);
            go.Transform.Position = new Vector3((i % columns - columns / 2) * spacing, 0, i / columns * spacing);
        }
        return cam;
    }

    static double Time(Action frame)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerRound;
    }

    static (int differing, int worst) Difference(PixelImage a, PixelImage b)
    {
        int differing = 0, worst = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            if (d > 0) differing++;
            worst = Math.Max(worst, d);
        }
        return (differing, worst);
    }

    static string Line(string what, List<double> sorted) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: median {RoundFigures.Median(sorted):F3} (min {sorted[0]:F3}, max {sorted[^1]:F3})");

    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    /// <summary>
    /// The same picture straight through raylib: an off-screen target of the view's size, the
    /// cube uploaded once, the engine's world shader with the values the engine gives it for this
    /// scene (lit, one light, ambient light, no fog, no shadows), the camera's matrices, single or
    /// one instanced raylib draw, then the copy to the window and the swap.
    /// </summary>
    sealed class BareLoop : IDisposable
    {
        readonly Matrix4x4[] placements;
        readonly RaylibMeshes meshes = new();
        readonly Raylib_cs.Mesh mesh;
        readonly SurfaceShader shader;
        readonly RenderTexture2D target;
        readonly Matrix4x4 view, projection;

        public BareLoop(Camera cam, Matrix4x4[] placements)
        {
            this.placements = placements;
            mesh = meshes.Get(Primitives.Get(PrimitiveType.Cube)!)!.Mesh;
            shader = new SurfaceShader(SurfaceVariant.Lit, instanced: true);
            var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            shader.SetBase(CubeColor, white);
            var sun = Light.GetLights().Single();
            var lighting = new LightingFrame
            {
                HasLight = true,
                Direction = Vector3.Normalize(sun.Direction),
                Color = new Rollway.Engine.Color(sun.Color.R * sun.Intensity, sun.Color.G * sun.Intensity, sun.Color.B * sun.Intensity, 1f),
                Ambient = RenderSettings.AmbientLight,
            };
            shader.SetFrame(cam.Transform.Position, lighting, 0, Matrix4x4.Identity, 1f / 2048);
            shader.SetDraw(Rollway.Engine.Color.White, Vector2.One, Vector2.Zero, true);
            target = Raylib.LoadRenderTexture(Width, Height);
            view = GlFrame.View(cam.WorldToCameraMatrix);
            projection = GlFrame.Perspective(cam.FieldOfView, Width / (float)Height, cam.NearClipPlane, cam.FarClipPlane);
        }

        public void Frame()
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(GlFrame.ToBytes(Background));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(GlFrame.ToRaylib(projection));
            Rlgl.SetMatrixModelView(GlFrame.ToRaylib(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableColorBlend();
            Raylib.DrawMeshInstanced(mesh, shader.Material, placements, placements.Length);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthTest();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            Raylib.EndDrawing();
        }

        public PixelImage ReadPicture()
        {
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            string file = Path.Combine(Path.GetTempPath(), $"rollway-bare-{Environment.ProcessId}.png");
            Raylib.ExportImage(image, file);
            Raylib.UnloadImage(image);
            var decoded = ImageCodec.Decode(File.ReadAllBytes(file), ".png", "bare")!.Value;
            File.Delete(file);
            return new PixelImage(decoded.width, decoded.height, decoded.rgba);
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(target);
            shader.Dispose();
            meshes.Dispose();
        }
    }
}
