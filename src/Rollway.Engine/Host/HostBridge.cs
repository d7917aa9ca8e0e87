namespace Rollway.Engine.Host;

/// <summary>
/// The game's road to the host application, shaped like a phone's bridge to its Java side:
/// bind a host class by its full name, call static and instance methods by name, and receive
/// listener callbacks, which are always run on the main thread. The attached host and the
/// queued callbacks belong to the current runtime; with no runtime there is no host.
/// </summary>
public static class HostBridge
{
    sealed class Link
    {
        public volatile IHost? Host;
        public readonly HostCallbackQueue Callbacks = new();
    }

    static readonly RuntimeLocal<Link> link = new(() => new Link());

    static Link? Current => link.ValueOrDefault;

    /// <summary>Attaches the host to the current runtime (null detaches: the game then runs as
    /// with no host at all). Detaching with no runtime does nothing.</summary>
    public static void Attach(IHost? newHost)
    {
        if (newHost is null) { if (Current is { } attached) attached.Host = null; return; }
        link.Value.Host = newHost;
    }

    public static bool IsAttached => Current?.Host != null;

    /// <summary>Binds a host class by full name.</summary>
    /// <exception cref="HostClassNotFoundException">No host is attached or it lacks the class.</exception>
    public static HostClassHandle Bind(string className)
    {
        IHost? current = Current?.Host;
        if (current == null) throw new HostClassNotFoundException(className, "no host is attached");
        if (className is null || !current.TryGetClass(className, out IHostClass? cls) || cls is null)
            throw new HostClassNotFoundException(className ?? "(null)", "the host has no such class");
        return new HostClassHandle(cls);
    }

    /// <summary>Called by the host, from any thread, to call back a listener by method name.
    /// The call is queued and runs in order at the next <see cref="DrainMainThreadQueue"/>.
    /// A bare null for <paramref name="args"/> means no arguments; pass <c>(object?)null</c>
    /// for a single null argument.</summary>
    public static void Deliver(HostListenerProxy target, string method, params object?[] args)
    {
        if (target is null || method is null)
        {
            Log.Error($"Host callback without {(target is null ? "a listener" : "a method name")} dropped");
            return;
        }
        if (Current is not { } to)
        {
            Log.Warning($"Host callback {method} arrived with no game running; dropped");
            return;
        }
        to.Callbacks.Enqueue(target, method, args ?? []);
    }

    /// <summary>Runs the queued callbacks on the calling thread; the runtime calls it once at the
    /// start of every frame.</summary>
    public static void DrainMainThreadQueue() => Current?.Callbacks.Drain();

    public static int PendingCallbacks => Current?.Callbacks.Count ?? 0;
}
