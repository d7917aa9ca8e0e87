using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Rollway.Game.Tests.Support.LongRunningFirst", "Rollway.Game.Tests")]

namespace Rollway.Game.Tests.Support;

/// <summary>Marks a test class (or the class around it) whose tests play whole levels or run the
/// executable: it starts among the first, so the suite does not wait at its end for a long class
/// that started last.</summary>
[AttributeUsage(AttributeTargets.Class)]
sealed class LongRunningAttribute : Attribute { }

/// <summary>Starts the collections of long-running test classes first and keeps xunit's order
/// otherwise (each test class is its own collection).</summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => IsLongRunning(c) ? 0 : 1);

    static bool IsLongRunning(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(PerClassPrefix, StringComparison.Ordinal)) return false;
        for (var type = typeof(LongRunningFirst).Assembly.GetType(collection.DisplayName[PerClassPrefix.Length..]); type is not null; type = type.DeclaringType)
            if (type.GetCustomAttribute<LongRunningAttribute>() is not null) return true;
        return false;
    }
}
