/*
 * Exercises calls from the engine out to its host platform, with FakeHost standing on the other
 * side and recording what reaches it. A test describes classes, objects and members on the fake,
 * attaches it to HostBridge, binds a class by name, and calls through the handle it gets. Results
 * are checked after conversion to the requested type, and arguments as the host received them. The
 * bridge is used through static calls, so the attached host is shared state, and each test has a
 * runtime that is shut down afterwards.
 */
using Rollway.Engine.Host;

namespace Rollway.Engine.Tests.Host;

public class HostBridgeTests : IDisposable
{
    readonly FakeHost host = new();
    readonly Runtime runtime = new(); // the bridge's host belongs to it

    /// <summary>
    /// The attached host belongs to the runtime, so shutting down ends its use. The first test
    /// relies on starting with no host attached.
    /// </summary>
    public void Dispose() => runtime.Shutdown();

    /// <summary>
    /// Has no callbacks, since the test just needs an object whose identity it can follow into the
    /// host's arguments.
    /// </summary>
    sealed class Listener() : HostListenerProxy("com.nimbrel.sdk.ISdkListener");

    [Fact]
    public void BindingWithoutAHostThrowsClassNotFound()
    {
        // The class is known to the fake but the fake is not attached yet, so the failure below
        // comes from the missing host and not from an unknown name.
        host.AddClass("com.corvane.base.Config");
        Assert.False(HostBridge.IsAttached);

        var e = Assert.Throws<HostClassNotFoundException>(() => HostBridge.Bind("com.corvane.base.Config"));
        Assert.Equal("com.corvane.base.Config", e.ClassName);

        HostBridge.Attach(host);
        Assert.True(HostBridge.IsAttached);
        HostBridge.Bind("com.corvane.base.Config");

        // Attaching null detaches, and binding then fails as it did at the start.
        HostBridge.Attach(null);
        Assert.Throws<HostClassNotFoundException>(() => HostBridge.Bind("com.corvane.base.Config"));
    }

    [Fact]
    public void BindingAnUnknownClassThrowsClassNotFound()
    {
        host.AddClass("com.corvane.base.Config");
        HostBridge.Attach(host);

        var e = Assert.Throws<HostClassNotFoundException>(() => HostBridge.Bind("com.nimbrel.sdk.Sdk"));
        Assert.Equal("com.nimbrel.sdk.Sdk", e.ClassName);
        // A null name gives the same exception type as an unknown one, so callers have one case to
        // handle.
        Assert.Throws<HostClassNotFoundException>(() => HostBridge.Bind(null!));
    }

    [Fact]
    public void StaticAndInstanceCallsPassArgumentsAndConvertResults()
    {
        var activity = host.CreateObject("activity").Method("getViewB", _ => host.CreateObject("bannerView"));
        var sdk = host.CreateObject("sdk")
            .Method("isLoaded", args => (string?)args[0] == "pcsj")
            .Method("loadBanner", _ => { });
        host.AddClass("com.nimbrel.sdk.Sdk").Method("get", _ => sdk);
        host.AddClass("com.corvane.base.Config").Method("getDefaultMode", _ => 2);
        host.AddClass(EnginePlayerClass.Name).Field(EnginePlayerClass.CurrentActivityField, activity);
        HostBridge.Attach(host);
        var listener = new Listener();

        Assert.Equal(2, HostBridge.Bind("com.corvane.base.Config").CallStatic<int>("getDefaultMode"));
        // A host object comes back wrapped in a handle, whose Object is the host's own instance,
        // as the Same check shows.
        HostObjectHandle? sdkHandle = HostBridge.Bind("com.nimbrel.sdk.Sdk").CallStatic<HostObjectHandle>("get");
        HostObjectHandle? activityHandle = HostBridge.Bind(EnginePlayerClass.Name).GetStatic<HostObjectHandle>(EnginePlayerClass.CurrentActivityField);
        Assert.NotNull(sdkHandle);
        Assert.NotNull(activityHandle);
        Assert.Same(sdk, sdkHandle.Object);
        Assert.True(sdkHandle.Call<bool>("isLoaded", "pcsj"));
        Assert.False(sdkHandle.Call<bool>("isLoaded", "b"));
        var view = activityHandle.Call<HostObjectHandle>("getViewB");
        // Mixes handles, a string, a listener and numbers in one call, because the bridge unwraps
        // the handles and passes the others through.
        sdkHandle.Call("loadBanner", activityHandle, "b", listener, view, 720, 100);

        // The fake records calls in order, and a static field read appears among them with empty
        // brackets. The seventh call, loadBanner, is left out here because its arguments are
        // checked by identity.
        Assert.Equal(
            ["com.corvane.base.Config.getDefaultMode()", "com.nimbrel.sdk.Sdk.get()",
             $"{EnginePlayerClass.Name}.{EnginePlayerClass.CurrentActivityField}()",
             "sdk.isLoaded(pcsj)", "sdk.isLoaded(b)", "activity.getViewB()"],
            host.Calls.Take(6).Select(c => c.ToString()));
        // Handles arrive at the host as its own objects; listeners and values arrive as given.
        var loadBanner = Assert.Single(host.CallsTo("loadBanner"));
        Assert.Equal(HostCallKind.Instance, loadBanner.Kind);
        Assert.Same(activity, loadBanner.Args[0]);
        Assert.Equal("b", loadBanner.Args[1]);
        Assert.Same(listener, loadBanner.Args[2]);
        Assert.Same(view!.Object, loadBanner.Args[3]);
        Assert.Equal([720, 100], loadBanner.Args.Skip(4));
    }

    [Fact]
    public void ANullHostObjectStaysNull()
    {
        host.AddClass("com.nimbrel.sdk.Sdk").Method("get", _ => null);
        HostBridge.Attach(host);

        // Null comes back as null, not as a handle around nothing, so callers can test the result
        // itself.
        Assert.Null(HostBridge.Bind("com.nimbrel.sdk.Sdk").CallStatic<HostObjectHandle>("get"));
    }

    /// <summary>
    /// Numbers may change type when the value fits, in either direction: 7L becomes the int 7 and 7
    /// becomes the long 7L. Null suits types that can hold it, such as string and int?.
    /// </summary>
    public static TheoryData<object?, Type, object?> Conversions() => new()
    {
        { 7, typeof(int), 7 },
        { 7L, typeof(int), 7 },
        { (short)7, typeof(int), 7 },
        { 7, typeof(long), 7L },
        { 7, typeof(float), 7f },
        { 0.5f, typeof(double), 0.5 },
        { true, typeof(bool), true },
        { "Level_3", typeof(string), "Level_3" },
        { null, typeof(string), null },
        { null, typeof(int?), null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ResultsConvertToTheAskedType(object? returned, Type asked, object? expected)
    {
        host.AddClass("c").Method("m", _ => returned);
        HostBridge.Attach(host);
        var handle = HostBridge.Bind("c");

        // The asked type is known at run time alone, so the generic method is closed by
        // reflection. The filter skips the non-generic CallStatic, and Single fails if a second
        // generic overload appears.
        var callStatic = typeof(HostClassHandle).GetMethods().Single(m => m.Name == "CallStatic" && m.IsGenericMethod);
        object? result = callStatic.MakeGenericMethod(asked).Invoke(handle, ["m", Array.Empty<object?>()]);

        Assert.Equal(expected, result);
        // Pins the exact runtime type, so an int result cannot pass for a long. Null has no type
        // to check.
        if (expected != null) Assert.IsType(expected.GetType(), result);
    }

    [Fact]
    public void ResultsThatDoNotFitTheAskedTypeThrow()
    {
        // Each value fails as an int for its own reason: text is not parsed, null has no number,
        // 3.5 would lose its fraction, 5,000,000,000 exceeds the int maximum of 2,147,483,647, and
        // a flag is not a number.
        var values = new Dictionary<string, object?> { ["text"] = "1", ["null"] = null, ["fraction"] = 3.5, ["huge"] = 5_000_000_000L, ["flag"] = true };
        var cls = host.AddClass("c");
        // The loop variables are new on each pass, so a lambda keeps the value of its own entry.
        foreach (var (name, value) in values) cls.Method(name, _ => value);
        HostBridge.Attach(host);
        var handle = HostBridge.Bind("c");

        foreach (var name in values.Keys)
            Assert.Throws<InvalidCastException>(() => handle.CallStatic<int>(name));
        Assert.Throws<InvalidCastException>(() => handle.CallStatic<bool>("text"));
        Assert.Throws<InvalidCastException>(() => handle.CallStatic<HostObjectHandle>("text"));
    }

    [Fact]
    public void ExceptionsThrownByTheHostPropagateUnchanged()
    {
        var failure = new InvalidOperationException("activity is gone");
        var sdk = host.CreateObject("sdk").Method("showInterstitial", (object?[] _) => throw failure);
        host.AddClass("com.corvane.base.Config").Method("getDefaultMode", (object?[] _) => throw failure);
        HostBridge.Attach(host);

        // Same demands the very instance the host threw, so wrapping it in another exception would
        // fail, even with the message kept.
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => HostBridge.Bind("com.corvane.base.Config").CallStatic<int>("getDefaultMode")));
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => new HostObjectHandle(sdk).Call("showInterstitial", "pcsj")));

        // A name the host does not know is the host's own error, and is recorded like any call.
        var missing = Assert.Throws<HostMemberNotFoundException>(() => HostBridge.Bind("com.corvane.base.Config").CallStatic("startLevel", "Level_1"));
        Assert.Equal("startLevel", missing.Member);
        Assert.Throws<HostMemberNotFoundException>(() => HostBridge.Bind("com.corvane.base.Config").GetStatic<int>("mode"));
        // Failed calls are recorded too, whether the member threw or does not exist, and a missing
        // field counts like a missing method.
        Assert.Equal(["getDefaultMode", "showInterstitial", "startLevel", "mode"], host.Calls.Select(c => c.Member));
    }
}
