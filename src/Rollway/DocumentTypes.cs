using System.Runtime.CompilerServices;
using Rollway.Engine.Documents;

namespace Rollway.Desktop;

/// <summary>Lets documents name the executable's own component types (the showcase's).</summary>
static class DocumentTypes
{
#pragma warning disable CA2255 // registration must happen before any document is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        TypeRegistry.Register(GeneratedDocumentTypes.Table);
    }
}
