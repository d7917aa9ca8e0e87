using Rollway.Engine.Host;

namespace Rollway.Game.Sdk;

/// <summary>Binding host classes and reading the host's current activity.</summary>
static class HostClasses
{
    /// <summary>The bound class, or null when no host is attached or the host lacks it.</summary>
    public static HostClassHandle? TryBind(string className)
    {
        try
        {
            return HostBridge.Bind(className);
        }
        catch (HostClassNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The host's current activity (the object that answers "getViewB" and
    /// "onBackResult"), read from the engine player class's static field.</summary>
    public static HostObjectHandle? CurrentActivity() =>
        HostBridge.Bind(EnginePlayerClass.Name).GetStatic<HostObjectHandle>(EnginePlayerClass.CurrentActivityField);
}
