using BenchmarkDotNet.Attributes;
using Rollway.Engine;

namespace Rollway.Bench;

/// <summary>Costs of the engine core: hook dispatch, idle scenes and steady frames (copying templates: <see cref="InstantiateBench"/>).</summary>
[MemoryDiagnoser]
public class CoreBench
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    sealed class Idle : Behaviour { }

    Runtime rt = null!;
    
    [Params(10_000)]
    public int Behaviours;

    [GlobalSetup(Target = nameof(UpdateDispatch))]
    public void SetupDispatch()
    {
        rt = new Runtime();
        for (int i = 0; i < Behaviours; i++) new GameObject("s").AddComponent<Spinner>();
        rt.Frames(3);
    }

    /// <summary>One frame whose only work is Update on every behaviour.</summary>
    [Benchmark]
    public void UpdateDispatch() => rt.Frame(1.0 / 60.0);

    [GlobalSetup(Target = nameof(IdleSceneFrame))]
    public void SetupIdle()
    {
        rt = new Runtime();
        // 20,000 objects in a tree of 200 groups, each with an idle behaviour and no per-frame hook.
        for (int g = 0; g < 200; g++)
        {
            var group = new GameObject("group");
            for (int i = 0; i < 99; i++)
            {
                var go = new GameObject("item");
                go.Transform.SetParent(group.Transform, false);
                go.AddComponent<Idle>();
            }
        }
        rt.Frames(3);
    }

    /// <summary>A frame of a scene of 20,000 objects that have nothing to do: shows idle objects cost a frame nothing (no time target).</summary>
    [Benchmark]
    public void IdleSceneFrame() => rt.Frame(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => rt.Shutdown();
}
