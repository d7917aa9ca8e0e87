using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Engine.UI;

namespace Rollway.Bench;

/// <summary>
/// One frame of 2,000 running tweens of mixed kinds (moves, turns, scales, colours, punches,
/// paths, value tweens and sequences), all looping so the count never drops. Target: under
/// 0.5 ms per frame and no allocation once running.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    Runtime runtime = null!;
    TweenSystem tweens = null!;

    [Params(2000)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        float sink = 0f;
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject($"T{i}");
            var t = go.Transform;
            switch (i % 8)
            {
                case 0: t.TweenMove(new Vector3(i, 1, 2), 1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenTurn(Vector3.UnitZ, 1f, 1.5f).SetLoops(-1); break;
                case 2: t.TweenScale(2f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
                case 3: t.TweenPunchScale(new Vector3(0.5f, 0.5f, 1f), 0.3f).SetLoops(-1); break;
                case 4: t.TweenPath(new[] { new Vector3(1, 2, 0), new Vector3(3, 0, 1), new Vector3(5, 1, 2) }, 2f, PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo); break;
                case 5: Tweens.To(() => 0f, v => sink = v, 100f, 0.4f).SetLoops(-1); break;
                case 6:
                {
                    var rt = go.AddComponent<RectTransform>();
                    rt.SetParent(canvas.Transform, false);
                    var img = go.AddComponent<Image>();
                    img.TweenColor(Color.Red, 0.5f).SetLoops(-1, LoopType.Yoyo);
                    break;
                }
                default:
                    Tweens.Sequence().Append(t.TweenMoveX(3f, 0.5f)).Join(t.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f)).AppendInterval(0.1f).SetLoops(-1);
                    break;
            }
        }
        _ = sink;
        tweens = runtime.GetOrAddSystem<TweenSystem>();
        runtime.Frames(120); // past every start-up, pools warm
    }

    /// <summary>The tween pass alone.</summary>
    [Benchmark]
    public void TweenPass() => tweens.AfterSequences();

    /// <summary>A whole engine frame with those tweens (and nothing else running).</summary>
    [Benchmark]
    public void Frame() => runtime.Frame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => runtime.Shutdown();
}
