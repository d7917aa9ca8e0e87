using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rollway.Engine.Storage;

/// <summary>What a path holds, seen without following a symbolic link.</summary>
public enum PathKind { Missing, RegularFile, Directory, Other }

/// <summary>A save, log, analytics or lock path holds a link, pipe, folder or device instead of a file.</summary>
public sealed class NotARegularFileException(string message) : IOException(message);

/// <summary>
/// Opens the files of the data folder safely: never through a symbolic link (a planted link must
/// not make the game write or read somewhere else), never blocking on a pipe, and only when the
/// path is a regular file. On Linux this uses the C library directly, because .NET offers no
/// "do not follow" open; elsewhere it falls back to checks before a normal open.
/// </summary>
public static partial class RegularFiles
{
    /// <summary>What <paramref name="path"/> holds; a link counts as <see cref="PathKind.Other"/>.</summary>
    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux()) return Linux.KindOf(path);
        FileAttributes attributes;
        try { attributes = File.GetAttributes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return PathKind.Missing; }
        if ((attributes & FileAttributes.ReparsePoint) != 0) return PathKind.Other;
        return (attributes & FileAttributes.Directory) != 0 ? PathKind.Directory : PathKind.RegularFile;
    }

    /// <summary>Opens an existing regular file for reading. A missing file throws
    /// <see cref="FileNotFoundException"/>, anything else at the path <see cref="NotARegularFileException"/>.</summary>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsLinux()) return new FileStream(Linux.Open(path, Linux.ReadOnly, create: false), FileAccess.Read, 1);
        RequireRegularOrMissing(path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
    }

    /// <summary>Opens a regular file for appending, creating it when missing. Writes go straight
    /// to the file (no buffer), so a failed write leaves nothing behind to fail again.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (OperatingSystem.IsLinux())
            return new FileStream(Linux.Open(path, Linux.WriteOnly | Linux.Append, create: true), FileAccess.Write, 0);
        RequireRegularOrMissing(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 0);
    }

    /// <summary>Creates a new file; fails when anything, a link included, is already at the path.</summary>
    public static FileStream CreateNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0);

    /// <summary>Takes an exclusive lock on a lock file (created when missing) that lasts until the
    /// handle is disposed or the process ends; null when another process (or handle) holds it.</summary>
    public static SafeFileHandle? TryLock(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var handle = Linux.Open(path, Linux.ReadWrite, create: true);
            if (Linux.TryLockExclusive(handle)) return handle;
            handle.Dispose();
            return null;
        }
        RequireRegularOrMissing(path);
        try { return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException) when (KindOf(path) == PathKind.RegularFile) { return null; }
    }

    /// <summary>
    /// Makes sure <paramref name="path"/> holds a regular file or nothing: a folder, link, pipe or
    /// device there is renamed aside to "name.corrupt-time" (a link itself, never what it points
    /// to). <paramref name="moved"/> says where it went (empty when nothing was moved); false, with
    /// the reason, when it cannot be moved.
    /// </summary>
    public static bool MoveAsideUnlessRegular(string path, out string moved, out string problem)
    {
        moved = problem = "";
        PathKind kind;
        try { kind = KindOf(path); }
        catch (IOException e) { problem = $"{path} cannot be examined ({e.Message})"; return false; }
        if (kind is PathKind.Missing or PathKind.RegularFile) return true;
        if (!Backups.MoveAside(path, out string? backup, out string? error))
        {
            problem = $"{path} is not a regular file and cannot be moved aside ({error})";
            return false;
        }
        moved = $"{path} was not a regular file; it was moved to {backup}";
        return true;
    }

    /// <summary>Renames the entry at <paramref name="source"/> itself (a link is never followed)
    /// to <paramref name="destination"/>, which must be free.</summary>
    internal static void RenameEntry(string source, string destination)
    {
        if (OperatingSystem.IsLinux())
        {
            if (Linux.Rename(source, destination) != 0)
                throw new IOException($"{source}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            return;
        }
        if (KindOf(source) == PathKind.Directory) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
    }

    static void RequireRegularOrMissing(string path)
    {
        var kind = KindOf(path);
        if (kind is PathKind.Directory or PathKind.Other) throw new NotARegularFileException($"{path} is not a regular file");
    }

    static partial class Linux
    {
        public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
        public const int Append = 0x400;
        const int Create = 0x40, NonBlock = 0x800, CloseOnExec = 0x80000;
        const int AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
        const uint StatxType = 1;
        const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeDirectory = 0x4000;
        const int LockExclusive = 2, LockNonBlocking = 4;
        const int NoSuchFile = 2, NotAFolder = 20, WouldBlock = 11, NoReader = 6, IsAFolder = 21, TooManyLinks = 40;

        // O_NOFOLLOW is one of the few flags whose value differs between Linux architectures.
        static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int OpenNative(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int StatxNative(int folder, string path, int flags, uint mask, byte[] buffer);

        [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
        private static partial int FlockNative(int fd, int operation);

        [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Rename(string source, string destination);

        public static PathKind KindOf(string path)
        {
            var buffer = new byte[256];
            if (StatxNative(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is NoSuchFile or NotAFolder) return PathKind.Missing;
                throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}");
            }
            return ModeKind(buffer);
        }

        public static SafeFileHandle Open(string path, int access, bool create)
        {
            int flags = access | NoFollow | NonBlock | CloseOnExec | (create ? Create : 0);
            int fd = OpenNative(path, flags, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                string reason = Marshal.GetPInvokeErrorMessage(error);
                throw error switch
                {
                    NoSuchFile => new FileNotFoundException($"{path}: {reason}", path),
                    TooManyLinks => new NotARegularFileException($"{path} is a symbolic link"),
                    NoReader or IsAFolder => new NotARegularFileException($"{path} is not a regular file"),
                    _ => new IOException($"{path}: {reason}"),
                };
            }
            var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
            var buffer = new byte[256];
            if (StatxNative(fd, "", AtEmptyPath, StatxType, buffer) != 0 || ModeKind(buffer) != PathKind.RegularFile)
            {
                handle.Dispose();
                throw new NotARegularFileException($"{path} is not a regular file");
            }
            return handle;
        }

        public static bool TryLockExclusive(SafeFileHandle handle)
        {
            if (FlockNative((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
            int error = Marshal.GetLastPInvokeError();
            if (error == WouldBlock) return false;
            throw new IOException($"The lock could not be taken: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        // struct statx keeps stx_mode (a 16-bit field) at byte 28 on every architecture.
        static PathKind ModeKind(byte[] statx)
        {
            int type = BitConverter.ToUInt16(statx, 28) & ModeTypeMask;
            return type switch { ModeRegular => PathKind.RegularFile, ModeDirectory => PathKind.Directory, _ => PathKind.Other };
        }
    }
}
