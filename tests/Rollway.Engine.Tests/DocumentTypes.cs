using System.Runtime.CompilerServices;
using Rollway.Engine.Documents;

namespace Rollway.Engine.Tests;

/// <summary>Lets the tests' documents name the component types these tests define.</summary>
static class DocumentTypes
{
#pragma warning disable CA2255 // registration must happen before any document is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        TypeRegistry.Register(typeof(DocumentTypes).Assembly);
    }
}
