using Rollway.Engine.Storage;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.UI;

namespace Rollway.Game.Flow;

/// <summary>
/// Tells the player on screen, once, that progress is not reaching the disk (a full disk, a
/// folder that stopped taking files); the log and standard error say it in full. The store keeps
/// retrying, so nothing more is shown until saving has worked again and then fails anew.
/// </summary>
public sealed class SaveFailureNotice : EngineSystem
{
    /// <summary>The toast, in the interface's language; the log line says it in full.</summary>
    public static string Message => Strings.Text("toast.saveFailing");

    volatile bool pending;

    /// <summary>Shows a toast whenever <paramref name="store"/> starts failing to save.</summary>
    public static void Watch(Runtime runtime, KeyValueStore store)
    {
        var notice = runtime.GetOrAddSystem<SaveFailureNotice>();
        store.SaveFailed += _ => notice.pending = true;
    }

    /// <summary>The failure is noticed at the end of a frame; the toast is queued at the start of
    /// the next one that has a toast to show it on.</summary>
    protected override void EarlyUpdate()
    {
        if (!pending || Toast.Instance is not { } toast) return;
        pending = false;
        toast.ShowMessage(Message, 1.5f);
    }
}
