using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Rollway.Game.Tests.Support.LongRunningFirst", "Rollway.Game.Tests")]

namespace Rollway.Game.Tests.Support;

/// <summary>Marks a test class (or the class around it) whose tests play whole levels or run the
/// executable: it starts among the first, so the suite does not wait at its end for a long class
/// that started last. <see cref="RealTime"/> marks one that waits on the executable in real time
/// (a window at 60 frames a second): it starts before all others, since free cores do not
/// shorten it.</summary>
[AttributeUsage(AttributeTargets.Class)]
sealed class LongRunningAttribute : Attribute
{
    public bool RealTime { get; init; }
}

/// <summary>Starts the collections of real-time classes first, then those of the other
/// long-running ones, and keeps xunit's order otherwise (each test class is its own collection).</summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank);

    static int Rank(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(PerClassPrefix, StringComparison.Ordinal)) return 2;
        for (var type = typeof(LongRunningFirst).Assembly.GetType(collection.DisplayName[PerClassPrefix.Length..]); type is not null; type = type.DeclaringType)
            if (type.GetCustomAttribute<LongRunningAttribute>() is { } mark) return mark.RealTime ? 0 : 1;
        return 2;
    }
}
