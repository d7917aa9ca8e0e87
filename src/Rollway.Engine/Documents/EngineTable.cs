namespace Rollway.Engine.Documents;

/// <summary>The engine's own generated document table, filled the first time a lookup needs it.</summary>
internal static class EngineTable
{
    /// <summary>Fills the engine's table if it was not yet; true once it is (for a lookup to try again).</summary>
    public static bool Filled() => GeneratedDocumentTypes.Table is not null;
}
