using System.Runtime.InteropServices;

namespace Rollway.Engine.Storage;

/// <summary>
/// A file-size limit (ulimit -f) must not kill the game: by default the system ends a process
/// that writes past it (SIGXFSZ). Ignored, the write fails with an ordinary error instead, which
/// the save's retry, the log and analytics already handle.
/// </summary>
public static partial class FileSizeLimit
{
    // SIGXFSZ is 25 on every Linux architecture .NET runs on; SIG_IGN is 1.
    const int FileSizeSignal = 25;
    static readonly IntPtr Ignore = 1;

    [LibraryImport("libc", EntryPoint = "signal", SetLastError = true)]
    private static partial IntPtr Signal(int signal, IntPtr handler);

    /// <summary>Makes a write past the limit fail instead of ending the process (Linux; elsewhere nothing to do).</summary>
    public static void FailWritesInsteadOfStopping()
    {
        if (OperatingSystem.IsLinux()) Signal(FileSizeSignal, Ignore);
    }
}
