using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollway.Engine;
using Rollway.Engine.Rendering;

namespace Rollway.Bench;

/// <summary>
/// The frame of a scene of 1,000 lit cubes on the headless back end: update, culling and the
/// drawing preparation without pixels. The same scene in the real window, against bare raylib,
/// is <see cref="DrawingComparisonBench"/>.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    const int Count = 1000;
    Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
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
        rt.Frame(1 / 60.0);
    }

    [Benchmark]
    public void HeadlessFrame() => rt.Frame(1 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => rt.Shutdown();
}
