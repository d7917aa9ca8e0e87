/*
 * Forwards level events to static methods of a host class, passing the level string as the only
 * argument. The public methods differ only in the host method name they hand to Send, which binds
 * the class on first use and keeps the handle in a slot for later reports.
 */
using Rollway.Engine;
using Rollway.Engine.Host;

namespace Rollway.Game.Sdk;

/// <summary>
/// Level start, finish and failure reports to the host's analytics
/// ("com.corvane.base.AnalyticsUtil"). Nothing happens with no host or without that class.
/// </summary>
public class AnalysisManager
{
    public const string ClassName = "com.corvane.base.AnalyticsUtil";

    static readonly RuntimeLocal<AnalysisManager> instance = new(() => new AnalysisManager());
    static readonly RuntimeLocal<HostClassHandle?> analyticsClassSlot = new(() => null);

    public static AnalysisManager Instance => instance.Value;

    public void StartLevel(string level) => Send("startLevel", level);

    public void FinishLevel(string level) => Send("finishLevel", level);

    public void FailLevel(string level) => Send("failLevel", level);

    static void Send(string method, string level)
    {
        if (!HostBridge.IsAttached) return;
        var analyticsClass = analyticsClassSlot.Value;
        if (analyticsClass is null)
        {
            // A failed bind leaves null in the slot, so the next report tries to bind again and
            // logs again; only a successful bind ends the attempts.
            analyticsClass = analyticsClassSlot.Value = HostClasses.TryBind(ClassName);
            if (analyticsClass is null)
            {
                LogUtil.Debug("Can't Find " + ClassName);
                return;
            }
        }
        analyticsClass.CallStatic(method, level);
    }
}
