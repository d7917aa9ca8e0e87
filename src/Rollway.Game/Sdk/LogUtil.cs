using Rollway.Engine;
using Rollway.Engine.Host;

namespace Rollway.Game.Sdk;

/// <summary>
/// The game's debug lines. With no host they go to the engine log; with a host they go to the
/// host's logger ("com.corvane.base.LogUtil", method "d"), or nowhere when the host has none.
/// </summary>
public static class LogUtil
{
    public const string ClassName = "com.corvane.base.LogUtil";

    static readonly RuntimeLocal<HostClassHandle?> agent = new(() => null);

    public static void Debug(string msg)
    {
        if (!HostBridge.IsAttached)
        {
            Log.Debug(msg);
            return;
        }
        agent.Value ??= HostClasses.TryBind(ClassName);
        agent.Value?.CallStatic("d", msg);
    }
}
