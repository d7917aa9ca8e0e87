/*
 * Starts the executable as a child process against a temporary data folder that each test first
 * puts into an awkward state: locked, unreadable, too large to rewrite, or with a pipe, link or
 * folder where a file belongs. Cases that must be refused end in AssertRefused; the others must
 * exit with code 0 after mending or reporting the problem. Afterwards the tests look at the folder
 * itself, since a right exit code does not show that the player's files survived. Several cases
 * rely on Linux tools and paths such as mkfifo, setpriv, bash and /proc.
 */
using System.Diagnostics;
using Rollway.Game.Tests.Support;
using Rollway.Engine.Storage;

namespace Rollway.Game.Tests.Desktop;

/// <summary>The executable's refusals: each is one clear line on standard error and exit code 2,
/// before anything is written; and every run ends.</summary>
[LongRunning(RealTime = true)]
public class StartupCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one begins with an empty folder of
    /// its own.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("rollway-start-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    static ExecutableRun.Result Start(IEnumerable<string> args, bool inWindow = false) =>
        ExecutableRun.Start(args, inWindow, timeoutMs: 60_000, screen: "1280x1024x24");

    /// <summary>
    /// Tests that need another data folder, or the host, call Start instead, because these
    /// arguments come with every call.
    /// </summary>
    ExecutableRun.Result Headless(params string[] extra) => Start(new[] { "--headless", "--no-host", "--data-dir", dataDir }.Concat(extra));

    /// <summary>
    /// Takes exactly one non-empty line on standard error: a second line, such as a stack trace,
    /// fails the check just as silence does. The mention is the path at fault, so the player can
    /// tell what to mend.
    /// </summary>
    static void AssertRefused(ExecutableRun.Result run, string mention)
    {
        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(mention, line);
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderRefusesToStartAndWritesNothing()
    {
        // This process holds the lock until the method ends, so the child meets a folder already
        // in use.
        using var firstCopy = DataFolderLock.TryAcquire(dataDir, out string problem);
        Assert.NotNull(firstCopy);

        AssertRefused(Headless("--frames", "10"), dataDir);
        // The lock file comes from this test's own TryAcquire; anything beside it would have been
        // written by the refused copy.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("/proc/self/fdinfo")]
    [InlineData("a file")]
    public void AFolderThatCannotBeWrittenStopsTheStart(string where)
    {
        // An absolute path is used as it stands. Any other value becomes a plain file in the data
        // folder, so the path exists but is no folder.
        string folder = where.StartsWith('/') ? where : Path.Combine(dataDir, where);
        if (!where.StartsWith('/')) File.WriteAllText(folder, "x");

        AssertRefused(Start(["--headless", "--no-host", "--frames", "10", "--data-dir", folder]), folder);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void ASaveThatCannotBeReadStopsTheStartAndIsLeftAlone()
    {
        string save = Path.Combine(dataDir, "prefs.json");
        File.WriteAllText(save, "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"PlayerOwnDiamonds\",\"int\":70}]}");
        // Only the owner may read the save, which is enough to shut out another user when root
        // owns it.
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Action<ProcessStartInfo>? asNobody = null;
        if (Environment.UserName == "root")
        {
            // Root reads any file: the game runs as nobody, in a folder open to it, on root's own save.
            File.SetUnixFileMode(dataDir, (UnixFileMode)Convert.ToInt32("777", 8));
            asNobody = psi =>
            {
                // Each argument is inserted at the front, so the list is walked backwards to end
                // up in the written order, followed by the game's own arguments. The program's
                // name must be taken before the next line replaces it.
                foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", psi.FileName }.Reverse()) psi.ArgumentList.Insert(0, a);
                psi.FileName = "/usr/bin/setpriv";
                psi.Environment["HOME"] = Path.GetTempPath();
            };
        }
        else File.SetUnixFileMode(save, UnixFileMode.None);

        var run = ExecutableRun.Start(["--headless", "--no-host", "--frames", "10", "--data-dir", dataDir], timeoutMs: 60_000, adjust: asNobody);

        AssertRefused(run, save);
        // The lock file is expected, as the start takes the lock before it gives up on the save.
        // Sorting makes the comparison independent of the order in which the system lists files.
        Assert.Equal(["prefs.json", DataFolderLock.FileName], Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName).Order());
        // Without its read permission back, the test itself could not read the save unless run by
        // root.
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Contains("\"int\":70", File.ReadAllText(save));
    }

    [Fact]
    public void AFileSizeLimitMakesTheSaveFailInsteadOfEndingTheGame()
    {
        // A save of 3 KB under a 1 KB file-size limit: its rewrite at start must fail, not kill the game.
        string save = Path.Combine(dataDir, "prefs.json");
        string old = "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"Padding\",\"string\":\"" + new string('x', 3000) + "\"}]}";
        File.WriteAllText(save, old);

        var run = ExecutableRun.Start(["--headless", "--no-host", "--frames", "60", "--data-dir", dataDir], timeoutMs: 60_000, adjust: psi =>
        {
            // Bash takes the argument after the command text as $0 and the rest as $@, so exec
            // runs the game with its arguments unchanged and under the limit just set.
            foreach (var a in new[] { "-c", "ulimit -f 1; exec \"$0\" \"$@\"", psi.FileName }.Reverse()) psi.ArgumentList.Insert(0, a);
            psi.FileName = "/bin/bash";
            // The runtime's double-mapped code pages are files too: keep them out of the limit.
            psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StandardError}");
        Assert.Contains("could not be saved", run.StandardError);
        // Comparing the whole text shows that the failed rewrite neither cut the old save short
        // nor replaced it.
        Assert.Equal(old, File.ReadAllText(save));
    }

    [Theory]
    [InlineData("the save")]
    [InlineData("another file")]
    [InlineData("a link to a recording")]
    [InlineData("a pipe")]
    [InlineData("a device")]
    [InlineData("a folder")]
    public void ARecordingIsNeverWrittenOverAnythingButAnEarlierRecording(string what)
    {
        string earlier = Path.Combine(dataDir, "earlier.json");
        File.WriteAllText(earlier, "{\"seed\": 5, \"steps\": []}");
        string save = Path.Combine(dataDir, "prefs.json");
        // The save and the device have fixed paths and need no further setup. The other cases
        // share one path, where the next switch puts the thing to be protected.
        string target = what switch
        {
            "the save" => save,
            "a device" => "/dev/null",
            _ => Path.Combine(dataDir, "target"),
        };
        File.WriteAllText(save, "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[]}");
        switch (what)
        {
            case "another file": File.WriteAllText(target, "notes"); break;
            case "a link to a recording": File.CreateSymbolicLink(target, earlier); break;
            case "a pipe": using (var mkfifo = Process.Start("mkfifo", target)) mkfifo.WaitForExit(); break;
            case "a folder": Directory.CreateDirectory(target); break;
        }
        var before = new FileInfo(target);

        AssertRefused(Headless("--frames", "10", "--record", target), target);
        Assert.Equal(before.LinkTarget, new FileInfo(target).LinkTarget);
        Assert.Equal(before.Attributes, File.GetAttributes(target));
        if (what is "the save" or "another file") Assert.Equal(before.Length, new FileInfo(target).Length);

        // An earlier recording is replaced by the new one.
        var again = Headless("--frames", "10", "--record", earlier);
        Assert.True(again.ExitCode == 0, again.StandardError);
        // The earlier text starts the same way, so this check alone would pass on an untouched
        // file; the next one shows that it was replaced.
        Assert.StartsWith("{\"seed\": ", File.ReadAllText(earlier));
        Assert.NotEqual("{\"seed\": 5, \"steps\": []}", File.ReadAllText(earlier));
    }

    [Theory]
    [InlineData("rollway.lock", "a link to a folder")]
    [InlineData("rollway.lock", "a pipe")]
    [InlineData("rollway.lock", "a folder")]
    [InlineData("prefs.json", "a link to a folder")]
    [InlineData("prefs.json.tmp", "a link to a folder")]
    [InlineData("rollway.log", "a folder")]
    [InlineData("analytics.jsonl", "a link to a folder")]
    [InlineData("analytics.jsonl", "a pipe")]
    [InlineData("analytics.jsonl", "a folder")]
    public void WhatIsPlantedAtADataFileIsMovedAsideWithOneLine(string name, string planted)
    {
        string path = Path.Combine(dataDir, name);
        // The links point here, outside the data folder, so a write that followed one would leave
        // a file behind to be found at the end.
        string elsewhere = Directory.CreateTempSubdirectory("rollway-elsewhere-").FullName;
        try
        {
            switch (planted)
            {
                case "a link to a folder": File.CreateSymbolicLink(path, elsewhere); break;
                case "a folder": Directory.CreateDirectory(path); break;
                default: using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit(); break;
            }

            // With the host, so that the level's start is reported to analytics.
            var run = Start(["--headless", "--play", "level:1", "--frames", "30", "--data-dir", dataDir]);

            Assert.True(run.ExitCode == 0, run.StandardError);
            Assert.Single(Directory.GetFileSystemEntries(dataDir, name + ".corrupt-*"));
            // Missing is allowed too, because a run need not leave a file at each of these names
            // once the planted thing is gone.
            Assert.Contains(RegularFiles.KindOf(path), new[] { PathKind.RegularFile, PathKind.Missing });
            Assert.Contains(run.StandardError.Split('\n'), l => l.Contains(path) && l.Contains("moved to"));
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally
        {
            Directory.Delete(elsewhere, true);
        }
    }

    [Fact]
    public void APipeAtTheSaveIsMovedAsideInsteadOfHangingTheStart()
    {
        // Opening a pipe to read waits for a writer, and none comes here, so a plain read of the
        // save would never return.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(dataDir, "prefs.json"))) mkfifo.WaitForExit();

        var run = Headless("--frames", "10");

        Assert.Equal(0, run.ExitCode);
        Assert.Single(Directory.GetFileSystemEntries(dataDir, "prefs.json.corrupt-*"));
        Assert.Equal(PathKind.RegularFile, RegularFiles.KindOf(Path.Combine(dataDir, "prefs.json")));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("oversized")]
    [InlineData("folder")]
    [InlineData("bad step")]
    [InlineData("missing object")]
    public void ABadScriptIsRefusedInOneLine(string what)
    {
        string script = Path.Combine(dataDir, "script.json");
        // The oversized script is well-formed JSON two bytes over the limit, so only its size can
        // be at fault. In the last two cases the first step is good and the second is the bad one.
        switch (what)
        {
            case "pipe": using (var mkfifo = Process.Start("mkfifo", script)) mkfifo.WaitForExit(); break;
            case "oversized": File.WriteAllText(script, "[" + new string(' ', (int)Rollway.Engine.Playback.InputScript.MaxFileBytes) + "]"); break;
            case "folder": Directory.CreateDirectory(script); break;
            case "bad step": File.WriteAllText(script, """[{"frames": 2}, {"tap": "x"}]"""); break;
            default: File.WriteAllText(script, """[{"frames": 2}, {"tapObject": "No/Such/Button"}]"""); break;
        }

        AssertRefused(Headless("--script", script), script);
    }

    [Fact]
    public void FramesCapAScriptedRun()
    {
        string script = Path.Combine(dataDir, "script.json");
        // Nearly an hour of holding a key: without the cap this run would take minutes.
        File.WriteAllText(script, """[{"key": "LeftArrow", "seconds": 3500}]""");

        var timer = Stopwatch.StartNew();
        var run = Headless("--script", script, "--frames", "30");

        Assert.Equal(0, run.ExitCode);
        // The limit is half the 60 seconds given to the child process, so it catches a run that
        // ends by itself but far too late.
        Assert.True(timer.Elapsed < TimeSpan.FromSeconds(30), $"the capped run took {timer.Elapsed}");
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("/proc/self/fdinfo")]
    public void AGalleryFolderThatCannotTakeFilesIsRefused(string where)
    {
        string folder = where.StartsWith('/') ? where : Path.Combine(dataDir, where);
        if (!where.StartsWith('/')) File.WriteAllText(folder, "x");

        // No frame count is given, so the refusal itself has to end this run.
        AssertRefused(Start(["--gallery", folder]), folder);
    }

    [Fact]
    public void TheShowcaseStopsAfterItsFrames()
    {
        // It opens a window: on the display, else on an Xvfb of its own.
        if (!ExecutableRun.CanOpenWindows()) return; // outside CI: nothing to draw on here

        // The frame count is what ends this run, as nobody is there to close the window.
        var run = Start(["--showcase", "--frames", "5"], inWindow: true);

        Assert.Equal(0, run.ExitCode);
    }
}
