using System.Reflection;
using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Tests.App;

/// <summary>
/// The game speaks only to the engine: the drawing and physics libraries stay behind the engine's
/// types. The build already keeps their compile assets out of the game; this catches a direct
/// reference added to the game's project.
/// </summary>
public class LayeringTests
{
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
}
