namespace Rollway.Game.Tests.Support;

/// <summary>Tests that must not share the process with other games while they run.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlaysAlone
{
    public const string Name = "Plays alone";
}
