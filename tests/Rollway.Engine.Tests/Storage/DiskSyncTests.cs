using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Rollway.Engine.Tests.Storage;

/// <summary>
/// Watches the system calls of a real save, made by a child process under strace: the damaged
/// original's copy and the new save are each forced to the disk (fsync) before the rename makes
/// the new file the save. No test double can see this: only the kernel knows a sync happened.
/// </summary>
public class DiskSyncTests
{
    [Fact]
    public void TheCopyAndTheNewSaveAreSyncedBeforeTheRename()
    {
        if (!File.Exists("/usr/bin/strace"))
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "strace is not installed");
            return;
        }
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        File.WriteAllText(path, "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"PlayerOwnDiamonds\",\"int\":70},{\"key\":\"Eq");
        string trace = folder.File("trace");

        var start = new ProcessStartInfo("/usr/bin/strace") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in new[] { "-f", "-e", "trace=openat,fsync,fdatasync,rename,renameat,renameat2", "-o", trace,
                     KilledWriterTests.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "Rollway.StoreProbe.dll"), "--save-once", path })
            start.ArgumentList.Add(arg);
        using (var probe = Process.Start(start)!)
        {
            string errors = probe.StandardError.ReadToEnd();
            Assert.True(probe.WaitForExit(60_000), "the probe did not finish");
            Assert.True(probe.ExitCode == 0, $"strace or the probe failed ({probe.ExitCode}): {errors}");
        }

        var calls = File.ReadAllLines(trace);
        int Index(Func<string, bool> match, string what)
        {
            int i = Array.FindIndex(calls, l => match(l));
            Assert.True(i >= 0, $"no {what} in the trace:\n{string.Join("\n", calls.Where(l => l.Contains(folder.Path) || l.Contains("sync")))}");
            return i;
        }
        string FileOf(string name) => Regex.Match(calls[Index(l => l.Contains("openat(") && l.Contains($"{name}\"") && l.Contains("O_CREAT"), $"creation of {name}")], @"= (\d+)$").Groups[1].Value;
        int SyncOf(string fd) => Index(l => Regex.IsMatch(l, $@"\b(fsync|fdatasync)\({fd}\)\s+= 0"), $"sync of descriptor {fd}");

        string backup = Path.GetFileName(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*").Single());
        int rename = Index(l => l.Contains("rename") && l.Contains("prefs.json.tmp\""), "rename of the new save");
        Assert.True(SyncOf(FileOf(backup)) < rename, "the damaged save's copy was not synced before the save was replaced");
        Assert.True(SyncOf(FileOf("prefs.json.tmp")) < rename, "the new save was not synced before the rename");
    }
}
