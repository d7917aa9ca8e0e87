/*
 * Checks the opposite direction of the host bridge: callbacks that the host delivers and the
 * engine runs later on its own thread. Deliver puts a listener, a callback name and arguments into
 * a queue, and DrainMainThreadQueue finds the method by name, converts the arguments and calls it
 * on the draining thread. A listener here notes each call and its thread, while LogCapture holds
 * the errors for callbacks that are dropped or throw. Nothing arrives before a drain, so tests
 * deliver first, drain next and compare last.
 */
using Rollway.Engine.Host;
using Rollway.Engine.Tests.Storage;

namespace Rollway.Engine.Tests.Host;

public class HostCallbackTests : IDisposable
{
    readonly LogCapture log = new();
    readonly Runtime runtime = new(); // the callback queue belongs to it

    public void Dispose()
    {
        // The runtime shuts down while the capture is still in place, so lines logged on the way
        // out are captured too.
        runtime.Shutdown();
        log.Dispose();
    }

    /// <summary>Shaped like the game's ad listener: empty virtual callbacks in a base class.</summary>
    class ListenerBase() : HostListenerProxy("com.nimbrel.sdk.ISdkListener")
    {
        /// <summary>
        /// The names are matched against strings passed to Deliver, so their spelling, including
        /// the lower-case start, is part of the contract.
        /// </summary>
        public virtual void onVideoAdLoaded(string name) { }
        public virtual void onVideoAdReward(string name) { }
        public virtual void onSplashClicked(HostObjectHandle? view, int type) { }
    }

    /// <summary>
    /// Overrides the base callbacks, so a delivery by name has to reach the derived method for
    /// anything to be noted.
    /// </summary>
    sealed class RecordingListener : ListenerBase
    {
        public readonly List<string> Received = [];
        public readonly List<int> Threads = [];

        public override void onVideoAdLoaded(string name) => Note($"loaded {name}");
        public override void onVideoAdReward(string name)
        {
            // Noted before the throw, so a test can tell a callback that ran and failed from one
            // that was dropped.
            Note($"reward {name}");
            if (name == "boom") throw new InvalidOperationException("reward panel missing");
        }
        public override void onSplashClicked(HostObjectHandle? view, int type) => Note($"splash {view?.Object} {type}");
        /// <summary>
        /// Serves as a callback itself, delivered by name, and queues another one while the drain
        /// is running.
        /// </summary>
        public void DeliverAnotherOne(string name) { Note("again"); HostBridge.Deliver(this, nameof(onVideoAdLoaded), name); }

        void Note(string what)
        {
            Received.Add(what);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void CallbacksFromAnotherThreadRunOnTheDrainingThreadInDeliveryOrder()
    {
        var listener = new RecordingListener();
        var expected = new List<string>();
        var producer = new Thread(() =>
        {
            for (int i = 0; i < 200; i++)
                HostBridge.Deliver(listener, i % 2 == 0 ? "onVideoAdLoaded" : "onVideoAdReward", "p" + i);
        });
        for (int i = 0; i < 200; i++) expected.Add((i % 2 == 0 ? "loaded p" : "reward p") + i);

        producer.Start();
        // Waiting for the producer means that all 200 deliveries are queued before the checks,
        // which makes the count exact and leaves no race.
        producer.Join();
        Assert.Empty(listener.Received); // nothing runs on the host's thread
        Assert.Equal(200, HostBridge.PendingCallbacks);

        HostBridge.DrainMainThreadQueue();

        Assert.Equal(expected, listener.Received);
        // The drain ran on the test's thread, so that id must appear for all calls and not the
        // producer's.
        Assert.All(listener.Threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Equal(0, HostBridge.PendingCallbacks);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ArgumentsAreConvertedToTheCallbackParameters()
    {
        var host = new FakeHost();
        var listener = new RecordingListener();

        HostBridge.Deliver(listener, "onSplashClicked", host.CreateObject("splashView"), 3);
        // Null stays a null view, which prints as nothing and leaves two spaces in the expected
        // text. The long 4 is converted to the int parameter.
        HostBridge.Deliver(listener, "onSplashClicked", null, 4L);
        HostBridge.DrainMainThreadQueue();

        Assert.Equal(["splash splashView 3", "splash  4"], listener.Received);
    }

    [Fact]
    public void AnUnknownCallbackIsLoggedOnceAndDropped()
    {
        var listener = new RecordingListener();

        HostBridge.Deliver(listener, "onBannerShow", "b");
        HostBridge.Deliver(listener, "onVideoAdLoaded", "pshfjw");
        HostBridge.Deliver(listener, "onBannerShow", "b");
        HostBridge.Deliver(listener, "ToString");
        HostBridge.DrainMainThreadQueue();
        HostBridge.Deliver(listener, "onBannerShow", "b");
        HostBridge.DrainMainThreadQueue();

        Assert.Equal(["loaded pshfjw"], listener.Received);
        // Four deliveries were dropped but two lines logged: onBannerShow came three times, across
        // two drains, and is reported once. ToString exists on every object, yet is refused as a
        // callback.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("onBannerShow", log.Errors[0]);
        Assert.Contains("ToString", log.Errors[1]);
    }

    [Fact]
    public void CallbacksThatCannotTakeTheArgumentsAreLoggedOnceAndDropped()
    {
        var listener = new RecordingListener();

        HostBridge.Deliver(listener, "onVideoAdLoaded", "a", "b");
        HostBridge.Deliver(listener, "onVideoAdLoaded", "a", "b");
        HostBridge.Deliver(listener, "onSplashClicked", "not a view", 1);
        HostBridge.Deliver(listener, "onVideoAdLoaded", "ok");
        HostBridge.DrainMainThreadQueue();

        Assert.Equal(["loaded ok"], listener.Received);
        // The repeated call with two arguments gives one line, and the string that cannot become a
        // view gives the other. A refused delivery does not block its callback: the later "ok"
        // still arrives.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheDrainGoesOn()
    {
        var listener = new RecordingListener();

        HostBridge.Deliver(listener, "onVideoAdReward", "boom");
        HostBridge.Deliver(listener, "onVideoAdLoaded", "after");
        // The exception must not leave this call, or the callback queued after it would be lost to
        // this drain.
        HostBridge.DrainMainThreadQueue();

        Assert.Equal(["reward boom", "loaded after"], listener.Received);
        string line = Assert.Single(log.Errors);
        Assert.Contains("reward panel missing", line);
    }

    [Fact]
    public void ACallbackDeliveredDuringTheDrainRunsAtTheNextDrain()
    {
        var listener = new RecordingListener();

        HostBridge.Deliver(listener, nameof(RecordingListener.DeliverAnotherOne), "next");
        HostBridge.DrainMainThreadQueue();
        // The newly queued callback waits for the next drain. A callback that delivers again on
        // each run therefore cannot keep a single drain going for ever.
        Assert.Equal(["again"], listener.Received);

        HostBridge.DrainMainThreadQueue();
        Assert.Equal(["again", "loaded next"], listener.Received);
    }
}
