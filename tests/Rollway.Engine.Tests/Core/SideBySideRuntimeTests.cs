/*
 * Checks that the current runtime, and the static state reached through it, belongs to the running
 * flow of code and not to the whole process. One test plays two games in step on separate threads,
 * one drives a foreign game's frame from the caller, and one follows the current runtime through
 * awaits, tasks and threads. The Witness component records which runtime is current during its own
 * Update.
 */
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Core;

/// <summary>Two games in one process: the running code sees its own runtime, whatever the other game does.</summary>
public class SideBySideRuntimeTests
{
    /// <summary>
    /// One static field, but each runtime gets its own list from the factory on first use.
    /// </summary>
    static readonly RuntimeLocal<List<string>> notes = new(() => new List<string>());

    sealed class Witness : Behaviour
    {
        public Runtime? SeenInUpdate;
        protected override void Update() => SeenInUpdate = Runtime.Current;
    }

    [Fact]
    public void TwoGamesOnTwoThreadsSeeOnlyTheirOwnObjectsStateTimeAndStore()
    {
        // Builds the body for one game. The barrier makes both games finish a round before either
        // checks it, so state leaking from the other game would be present when the assertions
        // run.
        static Action<Barrier> Game(string name, string other, int framesPerRound) => meeting =>
        {
            var runtime = new Runtime();
            KeyValueStore.Current = KeyValueStore.CreateInMemory();
            var witness = new GameObject(name).AddComponent<Witness>();
            meeting.SignalAndWait(); // both games exist before either plays
            for (int round = 1; round <= 20; round++)
            {
                notes.Value.Add(name);
                Prefs.SetInt("round", round * framesPerRound);
                Prefs.SetString("player", name);
                runtime.Frames(framesPerRound);
                meeting.SignalAndWait(); // the other game has played this round too

                Assert.Same(runtime, Runtime.Current);
                Assert.Same(runtime, witness.SeenInUpdate);
                Assert.Equal(round * framesPerRound, Time.FrameCount);
                Assert.Equal(round * framesPerRound / 60f, Time.Now, 3);
                Assert.Same(witness.GameObject, GameObject.Find(name));
                Assert.Null(GameObject.Find(other));
                Assert.Equal(Enumerable.Repeat(name, round), notes.Value);
                Assert.Equal((round * framesPerRound, name), (Prefs.GetInt("round"), Prefs.GetString("player")));
            }
            runtime.Shutdown();
            Assert.False(Runtime.HasCurrent);
        };

        // The different paces keep the two clocks apart: after round 20 one game stands at frame
        // 20 and the other at 60, so a shared counter could not satisfy both.
        SideBySide.Run(Game("north", "south", framesPerRound: 1), Game("south", "north", framesPerRound: 3));
    }

    [Fact]
    public void AFrameRunsAsItsOwnGameWhicheverGameTheCallerHas()
    {
        Runtime? other = null;
        Witness? witness = null;
        SideBySide.Run(_ =>
        {
            other = new Runtime();
            witness = new GameObject("there").AddComponent<Witness>();
        });
        var mine = new Runtime();
        try
        {
            // The frame is driven from code whose current game is mine. The runtime must switch to
            // its own game for the Update and switch back afterwards.
            other!.Frame(1.0 / 60.0);
            Assert.Same(other, witness!.SeenInUpdate);
            Assert.Same(mine, Runtime.Current);
            // Time answers for the caller's game, which has played no frame, although the other
            // has just played one.
            Assert.Equal(0, Time.FrameCount);

            other.Shutdown(); // ending another game leaves this one current
            Assert.Same(mine, Runtime.Current);
        }
        finally { mine.Shutdown(); }
    }

    [Fact]
    public async Task TheGameFollowsAwaitsAndTheTasksAndThreadsItStartsButNoOthers()
    {
        var runtime = new Runtime();
        try
        {
            await Task.Yield();
            Assert.Same(runtime, Runtime.Current);
            Assert.Same(runtime, await Task.Run(() => Runtime.Current));

            Runtime? onThread = null;
            // Thread.Start, like Task.Run, carries the caller's ExecutionContext along, which is
            // how the new thread comes to see the game.
            var thread = new Thread(() => onThread = Runtime.Current);
            thread.Start();
            thread.Join();
            Assert.Same(runtime, onThread);

            // Work queued without the game's flow belongs to no game.
            var seen = new TaskCompletionSource<bool>();
            // UnsafeQueueUserWorkItem does not capture the ExecutionContext, so the callback
            // starts without a current game. The completion source brings its answer back.
            ThreadPool.UnsafeQueueUserWorkItem(_ => seen.SetResult(Runtime.HasCurrent), null);
            Assert.False(await seen.Task);
        }
        finally { runtime.Shutdown(); }
        Assert.False(Runtime.HasCurrent);
    }
}
