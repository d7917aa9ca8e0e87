using System.Reflection;
using Rollway.Engine;
using Rollway.Game.Flow;

namespace Rollway.Game.Tests.App;

/// <summary>
/// The game speaks only to the engine: the drawing and physics libraries stay behind the engine's
/// types. The build already keeps their compile assets out of the game; this catches a direct
/// reference added to the game's project. Inside the game, the namespaces form one order: each
/// uses only those below it.
/// </summary>
public class LayeringTests
{
    /// <summary>The game's namespaces from the bottom up: the leaf (singletons, events, the
    /// process's game data), the tables and services, what every mode shares, the modes that need
    /// no interface of their own, the interface, the cleaner (whose screen is built from the
    /// interface's pieces) and the flow on top, which knows every mode.</summary>
    static readonly string[] Order =
    [
        "Rollway.Game.App",
        "Rollway.Game.Data",
        "Rollway.Game.Audio",
        "Rollway.Game.Sdk",
        "Rollway.Game.Assets",
        "Rollway.Game.Modes",
        "Rollway.Game.Modes.Level.Look",
        "Rollway.Game.Modes.Level",
        "Rollway.Game.Modes.Endless",
        "Rollway.Game.Modes.LineColor",
        "Rollway.Game.UI",
        "Rollway.Game.Modes.Cleaner",
        "Rollway.Game.Flow",
    ];

    static readonly string[] EngineOnly = ["Raylib-cs", "Jitter2"];

    static string[] References(Assembly assembly) => assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();

    [Fact]
    public void The_game_assembly_references_neither_the_drawing_nor_the_physics_library()
    {
        var game = typeof(GameSetup).Assembly;
        Assert.Equal("Rollway.Game", game.GetName().Name);
        Assert.Empty(References(game).Intersect(EngineOnly));
        // The names are the libraries' real assembly names: the engine does reference both.
        Assert.Equal(EngineOnly.Order(), References(typeof(Runtime).Assembly).Intersect(EngineOnly).Order());
    }

    [Fact]
    public void Every_namespace_of_the_game_uses_only_the_ones_below_it()
    {
        var game = typeof(GameSetup).Assembly;
        var graph = NamespaceGraph.Of(game, "Rollway.Game");
        var present = game.GetTypes().Select(t => t.Namespace).OfType<string>().Where(n => n.StartsWith("Rollway.Game", StringComparison.Ordinal)).Distinct();
        Assert.Empty(present.Except(Order)); // a new namespace takes its place in the order first

        var upward = graph
            .SelectMany(from => from.Value.Select(to => (from: from.Key, to: to.Key, why: to.Value)))
            .Where(e => Array.IndexOf(Order, e.to) > Array.IndexOf(Order, e.from))
            .Select(e => $"{e.from} -> {e.to} ({e.why})")
            .Order()
            .ToList();
        Assert.True(upward.Count == 0, "uses that point up the order:\n" + string.Join("\n", upward));
        // The walk does see uses: the flow on top reaches the leaf and the modes.
        Assert.Contains("Rollway.Game.App", graph["Rollway.Game.Flow"].Keys);
        Assert.Contains("Rollway.Game.Modes.Cleaner", graph["Rollway.Game.Flow"].Keys);
    }
}
