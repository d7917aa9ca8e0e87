/*
 * Checks that a RuntimeLocal slot keeps a separate value for each Runtime, made by its factory on
 * first read. Value works on the current runtime, which is the one constructed last, and In reads
 * the slot for a given runtime. The tests count factory calls to see when a value is made.
 */
namespace Rollway.Engine.Tests.Core;

public class RuntimeLocalTests : IDisposable
{
    public void Dispose()
    {
        // Shuts down whichever runtime a test left current; the check is needed because Current
        // may have none to give.
        if (Runtime.HasCurrent) Runtime.Current.Shutdown();
    }

    [Fact]
    public void EachRuntimeMakesItsOwnValueOnceAndANewRuntimeStartsClean()
    {
        int made = 0;
        var slot = new RuntimeLocal<List<string>>(() => { made++; return new List<string>(); });

        var first = new Runtime();
        slot.Value.Add("first game");
        Assert.Same(slot.Value, slot.Value);
        Assert.Equal(1, made);

        var second = new Runtime(); // replaces the first
        Assert.Empty(slot.Value);
        Assert.Equal(2, made);
        // The replaced runtime still holds its own list, and reading it through In does not make a
        // new one current.
        Assert.Equal(["first game"], slot.In(first));
        Assert.Same(slot.Value, slot.In(second));
    }

    [Fact]
    public void WithNoRuntimeReadingGivesNothingAndWritingThrows()
    {
        int made = 0;
        var instance = new RuntimeLocal<string?>(() => { made++; return "made"; });
        var counter = new RuntimeLocal<int>(() => 5);
        new Runtime().Shutdown();

        Assert.False(Runtime.HasCurrent);
        Assert.False(instance.TryGetValue(out _));
        Assert.Null(instance.ValueOrDefault);
        Assert.Equal(0, counter.ValueOrDefault);
        Assert.Throws<InvalidOperationException>(() => instance.Value);
        Assert.Throws<InvalidOperationException>(() => instance.Value = "lost");
        // Neither the default reads nor the failed accesses ran the factory.
        Assert.Equal(0, made);

        new Runtime();
        Assert.Equal("made", instance.ValueOrDefault);
        Assert.Equal(5, counter.Value);
    }

    [Fact]
    public void AnotherThreadReadsTheCurrentRuntimesValue()
    {
        var slot = new RuntimeLocal<object>(() => new object());
        new Runtime();
        object mine = slot.Value;
        object? theirs = null;
        // Reads from a second thread, so a value stored per thread would give a different object.
        // Join makes the result visible before the comparison.
        var reader = new Thread(() => theirs = slot.Value);
        reader.Start();
        reader.Join();
        Assert.Same(mine, theirs);
    }
}
