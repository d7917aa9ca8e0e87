/*
 * Checks that the log and analytics files survive a hostile disk and that the data folder is
 * chosen by fixed rules. A LogFile receives what is written through the static Log while it is
 * open, so the file tests open one, log lines and then read the results from a temporary folder.
 * The folder rules are tested through ResolveDataDir with made-up environment values, so they
 * touch no real home.
 */
using System.Diagnostics;
using Rollway.Desktop;
using Rollway.Desktop.Host;
using Rollway.Engine;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The log and analytics files of the data folder, and where that folder is.</summary>
public class DataFolderFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("rollway-files-").FullName;
    readonly ProcessLogCapture log = new();

    /// <summary>
    /// The log capture ends before the folder goes. An IOException from the delete is swallowed, so
    /// a failed clean-up cannot turn a passed test into a failed one.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void AFullDiskNeverStopsTheLogAndErrorsStillReachStandardError()
    {
        var stderr = new StringWriter();
        // /dev/full answers every write with "No space left on device", as a full disk does.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 0);
        // The stream above has buffer size 0, so each write meets the full disk at once instead of
        // waiting in memory until a flush. The writer passed here takes the place of standard
        // error and can be read afterwards.
        var logFile = new LogFile(full, "rollway.log", stderr);

        Log.Info("a line the disk cannot take");
        Log.Error("Key store prefs.json could not be saved");
        Log.Error("a second error");
        logFile.Dispose();

        string said = stderr.ToString();
        Assert.Contains("Key store prefs.json could not be saved", said);
        Assert.Contains("a second error", said);
        // Three lines fail to reach the disk, yet the notice about it may appear once only.
        Assert.Single(said.Split('\n'), l => l.Contains("cannot take more lines"));
    }

    [Fact]
    public void ALinkPlantedAtTheLogNameIsMovedAwayAndNeverWrittenThrough()
    {
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        string path = Path.Combine(folder, "rollway.log");
        File.CreateSymbolicLink(path, victim);

        using (LogFile.Open(path)) Log.Info("hello");

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains("hello", File.ReadAllText(path));
        // A link target on the .1 name shows that the link itself was renamed, not the file it
        // points to. The log name was then free for a new file.
        Assert.NotNull(new FileInfo(path + ".1").LinkTarget);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task AnalyticsAreNeverAppendedThroughALinkNorHangOnAPipeAndGoOnInAFreshFile(string planted)
    {
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        var analytics = new AnalyticsFile(folder);
        if (planted == "link") File.CreateSymbolicLink(analytics.Path, victim);
        else if (planted == "folder") Directory.CreateDirectory(analytics.Path);
        else using (var mkfifo = Process.Start("mkfifo", analytics.Path)) mkfifo.WaitForExit();

        // Opening a pipe for writing blocks until somebody reads from it, so the append runs on
        // another thread and is raced against ten seconds. A hang then fails the test instead of
        // stopping the whole run.
        var append = Task.Run(() => analytics.Append("startLevel", "Level_1"));

        Assert.True(await Task.WhenAny(append, Task.Delay(TimeSpan.FromSeconds(10))) == append, "appending hung");
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains(log.Errors, e => e.Contains(analytics.Path) && e.Contains("moved to"));
        // GetFileSystemEntries lists links, pipes and folders as well as files, so the same check
        // finds the moved entry in all three cases.
        Assert.Single(Directory.GetFileSystemEntries(folder, AnalyticsFile.FileName + ".corrupt-*"));
        Assert.Contains("\"startLevel\"", File.ReadAllText(analytics.Path));
    }

    [Fact]
    public void ALogThatOutgrowsItsCapGoesOnInAFreshFile()
    {
        string path = Path.Combine(folder, "rollway.log");
        // Opens the log for the first time and again at each change of file. The old file must be
        // moved first, because CreateNew fails when the name is taken; the overwrite keeps a
        // single older file.
        Stream Fresh()
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 0);
        }
        // The 1000 messages hold 39,890 characters, more than nine times the cap, so the file is
        // changed repeatedly and only the last two remain.
        using (new LogFile(Fresh(), path, TextWriter.Null, Fresh, maxBytes: 4096))
            for (int i = 0; i < 1000; i++) Log.Info($"line {i} of a run that logs far too much");

        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        // The lower bound shows that a file is nearly full before it is replaced, not dropped
        // early.
        Assert.InRange(new FileInfo(path + ".1").Length, 3000, 4096);
        Assert.Contains("line 999 ", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/rollway")]
    [InlineData("relative/xdg", "/home/player/.local/share/rollway")]
    [InlineData("./xdg", "/home/player/.local/share/rollway")]
    [InlineData("", "/home/player/.local/share/rollway")]
    [InlineData(null, "/home/player/.local/share/rollway")]
    public void ARelativeXdgDataHomeIsIgnored(string? xdg, string expected)
    {
        var options = CommandLine.Parse([]).options!;
        // The lambdas replace the environment lookup and the folder check. Since that check
        // accepts everything, only the form of the XDG value decides the result.
        Assert.Equal(expected, options.ResolveDataDir(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/player", _ => true, out _));
    }

    // HOME, XDG_DATA_HOME, --data-dir; the data folder (null: the start stops with the reason)
    [Theory]
    [InlineData("/gone", null, null, null)]
    [InlineData("", null, null, null)]
    [InlineData("relative/home", null, null, null)]
    [InlineData("/gone", "/data/xdg", null, "/data/xdg/rollway")]
    [InlineData("/gone", null, "/saves", "/saves")]
    [InlineData("/home/player", null, null, "/home/player/.local/share/rollway")]
    public void AMissingOrRelativeHomeGivesNoDataFolderUnlessAnotherFolderIsGiven(string home, string? xdg, string? dataDir, string? expected)
    {
        var options = CommandLine.Parse(dataDir is null ? [] : ["--data-dir", dataDir]).options!;
        // Only /home/player passes the folder check. The /gone home therefore yields no folder by
        // itself, but does no harm when XDG_DATA_HOME or --data-dir supplies an absolute one.
        string? folder = options.ResolveDataDir(name => name == "XDG_DATA_HOME" ? xdg : null, home, f => f == "/home/player", out string problem);
        Assert.Equal(expected, folder);
        if (expected is null) Assert.Contains("--data-dir", problem);
    }
}
