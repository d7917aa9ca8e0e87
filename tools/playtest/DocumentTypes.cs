using System.Runtime.CompilerServices;
using Rollway.Engine.Documents;
using Rollway.Game.Flow;

namespace Rollway.Playtest;

/// <summary>Lets the level documents name the game's component types, and this tool's own.</summary>
static class DocumentTypes
{
#pragma warning disable CA2255 // registration must happen before any document is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Rollway.Game.Flow.GameSetup.RegisterComponentTypes();
        TypeRegistry.Register(typeof(DocumentTypes).Assembly);
    }
}
