namespace Rollway.Engine.Host;

/// <summary>
/// The host class that stands for the engine's player. A host that has an activity (the object
/// that answers "getViewB" and "onBackResult") exposes it as this class's static field.
/// </summary>
public static class EnginePlayerClass
{
    public const string Name = "rollway.engine.Player";
    public const string CurrentActivityField = "currentActivity";
}
