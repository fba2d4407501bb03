using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kerbside.Engine;

/// <summary>
/// Opening the game's own files without being led elsewhere: a link in the data folder is never followed, only a
/// regular file is read or appended to (a device, a FIFO or a socket is refused with what it is, and never waited
/// on), a new file is created only where nothing is, and a read stops at its cap whatever the file claims to hold.
/// On Linux this goes through the C library (O_NOFOLLOW, O_NONBLOCK, fstat, flock); elsewhere it checks the path
/// first, which leaves a window but keeps the same rules.
/// </summary>
internal static class SafeFile
{
    /// <summary>Every byte of a regular file, read through a stream that stops one byte past the cap; null when
    /// the file holds more than <paramref name="maxBytes"/> bytes. A link is followed only when
    /// <paramref name="followLinks"/> (a path the player named), and then only to a regular file.</summary>
    /// <exception cref="IOException">The file is missing or is not a regular file (the message says what it is).</exception>
    public static byte[]? ReadAll(string path, int maxBytes, bool followLinks = false)
    {
        using var stream = Open(path, followLinks ? Access.ReadThroughLinks : Access.Read);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) break;
                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) return null;
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary>A regular file opened for appending, created when missing; a link or anything else is refused.</summary>
    public static FileStream OpenAppend(string path) => Open(path, Access.Append);

    /// <summary>A file created where nothing was, not even a dangling link.</summary>
    public static FileStream CreateNew(string path) => Open(path, Access.CreateNew);

    /// <summary>A regular file opened for reading and writing, created when missing, for an advisory lock.</summary>
    public static FileStream OpenForLock(string path) => Open(path, Access.Lock);

    /// <summary>What is at <paramref name="path"/> when it is not a regular file (the path itself, not what a link
    /// leads to), or null for a regular file or nothing.</summary>
    public static string? NotARegularFile(string path)
    {
        if (Native.Available) return Native.LinkStat(path) is { } mode && !Native.IsRegular(mode) ? Native.KindOf(mode) : null;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "a symbolic link";
        return Directory.Exists(path) ? "a folder" : null;
    }

    /// <summary>Takes the exclusive advisory lock on an open file, waiting at most <paramref name="patience"/>.</summary>
    /// <returns>Whether the lock was taken.</returns>
    public static bool TryLock(FileStream stream, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (true)
        {
            if (TryLockOnce(stream)) return true;
            if (DateTime.UtcNow >= deadline) return false;
            System.Threading.Thread.Sleep(1);
        }
    }

    /// <summary>Flushes a folder's entries to the disk, so that a rename in it survives a power cut. Not every
    /// platform can open a folder; there the rename is as durable as the system makes it. A folder that cannot be
    /// flushed changes nothing the game sees: the rename is done and every reader sees it.</summary>
    public static void SyncFolder(string folder)
    {
        if (Native.Available) Native.SyncFolder(folder);
    }

    static bool TryLockOnce(FileStream stream)
    {
        if (Native.Available) return Native.TryLock(stream.SafeFileHandle);
        // Opened with FileShare.None, the stream holds the lock already (see Open).
        return true;
    }

    enum Access { Read, ReadThroughLinks, Append, CreateNew, Lock }

    static FileStream Open(string path, Access access)
    {
        if (Native.Available) return Native.Open(path, access);
        if (access == Access.ReadThroughLinks)
        {
            if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        }
        else if (NotARegularFile(path) is { } kind) throw new IOException($"{path} is {kind}, not a file");
        return access switch
        {
            Access.Read or Access.ReadThroughLinks => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete),
            Access.Append => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete),
            Access.CreateNew => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None),
            _ => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None),
        };
    }

    /// <summary>The C library's calls, with the numbers of this machine's kernel (x86-64 and Arm64 Linux).</summary>
    static class Native
    {
        const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Exclusive = 0x80, NoControllingTerminal = 0x100,
            AppendFlag = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
        const int LockExclusive = 2, LockNonBlocking = 4;
        const int WouldBlock = 11, Interrupted = 4, LinkLoop = 40, NoSuchFile = 2, Exists = 17, NoDevice = 6;
        const int TypeMask = 0xF000, RegularType = 0x8000;

        public static readonly bool Available = OperatingSystem.IsLinux()
            && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;
        static readonly bool Arm = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;
        static readonly int NoFollow = Arm ? 0x8000 : 0x20000;
        static readonly int DirectoryFlag = Arm ? 0x4000 : 0x10000;
        // Where st_mode sits in struct stat: after dev, ino and nlink on x86-64, after dev and ino on Arm64.
        static readonly int ModeOffset = Arm ? 16 : 24;
        const int StatSize = 256;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        static extern int COpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        static extern int CClose(int fd);
        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
        static extern int CFstat(int fd, byte[] stat);
        [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
        static extern int CLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] stat);
        [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
        static extern int CStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] stat);
        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        static extern int CFlock(SafeFileHandle fd, int operation);
        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        static extern int CFsync(int fd);
        [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
        static extern int CFcntl(int fd, int command, int argument);

        public static int? LinkStat(string path)
        {
            var stat = new byte[StatSize];
            return CLstat(path, stat) == 0 ? BitConverter.ToInt32(stat, ModeOffset) : null;
        }

        static int? Stat(string path)
        {
            var stat = new byte[StatSize];
            return CStat(path, stat) == 0 ? BitConverter.ToInt32(stat, ModeOffset) : null;
        }

        public static bool IsRegular(int mode) => (mode & TypeMask) == RegularType;

        public static string KindOf(int mode) => (mode & TypeMask) switch
        {
            RegularType => "a regular file",
            0x4000 => "a folder",
            0xA000 => "a symbolic link",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0x1000 => "a FIFO",
            0xC000 => "a socket",
            _ => "not a regular file",
        };

        public static FileStream Open(string path, Access access)
        {
            // Never follow a link, never wait on a FIFO or a device as it opens, never become its terminal.
            var follow = access == Access.ReadThroughLinks;
            var flags = (follow ? 0 : NoFollow) | NonBlocking | CloseOnExec | NoControllingTerminal | access switch
            {
                Access.Read or Access.ReadThroughLinks => ReadOnly,
                Access.Append => WriteOnly | Create | AppendFlag,
                Access.CreateNew => WriteOnly | Create | Exclusive,
                _ => ReadWrite | Create,
            };
            // A FIFO or a device is refused before it is opened: opening one can have effects of its own.
            if (access != Access.CreateNew && (follow ? Stat(path) : LinkStat(path)) is { } mode && !IsRegular(mode))
                throw new IOException($"{path} is {KindOf(mode)}, not a file");
            int fd;
            do fd = COpen(path, flags, Convert.ToInt32("644", 8));
            while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
            if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
            var stat = new byte[StatSize];
            if (CFstat(fd, stat) != 0 || (BitConverter.ToInt32(stat, ModeOffset) & TypeMask) != RegularType)
            {
                var kind = KindOf(BitConverter.ToInt32(stat, ModeOffset));
                CClose(fd);
                throw new IOException($"{path} is {kind}, not a file");
            }
            // Blocking again for the reads and writes of a regular file.
            CFcntl(fd, 4, CFcntl(fd, 3, 0) & ~NonBlocking);
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            return new FileStream(handle, access is Access.Read or Access.ReadThroughLinks ? FileAccess.Read : access == Access.Lock ? FileAccess.ReadWrite : FileAccess.Write, 0);
        }

        public static bool TryLock(SafeFileHandle handle)
        {
            while (true)
            {
                if (CFlock(handle, LockExclusive | LockNonBlocking) == 0) return true;
                var error = Marshal.GetLastPInvokeError();
                if (error == Interrupted) continue;
                if (error == WouldBlock) return false;
                throw new IOException($"cannot lock the file ({Marshal.GetPInvokeErrorMessage(error)})");
            }
        }

        public static void SyncFolder(string folder)
        {
            var fd = COpen(folder, ReadOnly | DirectoryFlag | CloseOnExec, 0);
            if (fd < 0) return;
            CFsync(fd);
            CClose(fd);
        }

        static IOException Failure(string path, int error) => error switch
        {
            LinkLoop => new IOException($"{path} is a symbolic link, which is not followed"),
            Exists => new IOException($"{path} already exists"),
            NoSuchFile => new FileNotFoundException($"{path} does not exist", path),
            NoDevice => new IOException($"{path} is a FIFO or a device, not a file"),
            _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}"),
        };
    }
}
