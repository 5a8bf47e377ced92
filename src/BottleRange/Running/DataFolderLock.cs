using System.Runtime.InteropServices;
using BottleRange.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace BottleRange.Running;

/// <summary>
/// One game per data folder. Each run saves its whole store, so two runs on one folder would
/// silently undo each other's progress. The lock is an OS lock on a file in the folder, held
/// by the open handle: it goes with the process, so a crash or a kill never leaves it stale.
/// The lock file is opened without following a link and used only when it is a regular file,
/// so an odd entry in its place (a link, a pipe, a folder) is never written through or waited
/// on; a game that cannot lock its folder does not run on it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bottle-range.lock";

    private readonly IDisposable _handle;

    private DataFolderLock(IDisposable handle) => _handle = handle;

    public enum Outcome { Taken, InUse, Failed }

    /// <param name="problem">Why the lock could not be taken, when <see cref="Outcome.Failed"/>.</param>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        var outcome = OperatingSystem.IsLinux() ? TakeOnLinux(path, out var handle, out problem) : TakeWithStream(path, out handle, out problem);
        if (handle != null) held = new DataFolderLock(handle);
        return outcome;
    }

    private static Outcome TakeOnLinux(string path, out IDisposable? held, out string problem)
    {
        held = null;
        problem = "";
        // Read and write for the holder's process id; a read-only lock file still takes the lock.
        int fd = Native.open(path, Native.ReadWrite | Native.Create | Native.NoFollow | Native.NonBlocking | Native.CloseOnExec, 0x1A4 /* 0644 */);
        bool writable = fd >= 0;
        if (fd < 0 && Marshal.GetLastPInvokeError() is Native.AccessDenied or Native.ReadOnlyDisk)
            fd = Native.open(path, Native.ReadOnly | Native.NoFollow | Native.NonBlocking | Native.CloseOnExec, 0);
        if (fd < 0)
        {
            problem = Marshal.GetLastPInvokeError() switch
            {
                Native.Loop => $"{FileName} is a symbolic link, which the lock never follows; remove it and the game makes its own file",
                Native.IsFolder => $"{FileName} is a folder; remove it and the game makes its own file",
                var errno => $"{FileName}: {Marshal.GetPInvokeErrorMessage(errno)}",
            };
            return Outcome.Failed;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (FileKinds.OfDescriptor(fd, out var what) is { } kind and not FileKind.Regular)
        {
            handle.Dispose();
            problem = $"{FileName} is {(kind == FileKind.Folder ? "a folder" : what)}, not a regular file; remove it and the game makes its own file";
            return Outcome.Failed;
        }
        if (Native.flock(fd, Native.LockExclusive | Native.LockNoWait) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (errno == Native.WouldBlock) return Outcome.InUse;
            problem = $"{FileName}: {Marshal.GetPInvokeErrorMessage(errno)}";
            return Outcome.Failed;
        }
        if (writable) WriteHolder(fd);
        held = handle;
        return Outcome.Taken;
    }

    // Who holds it, for a human looking at the folder; nothing reads it back. Unbuffered, so a full
    // disk fails here (and is shrugged off) rather than when the handle closes at the run's end.
    private static byte[] Holder() => System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");

    // Straight on the descriptor: .NET's own file calls on a handle may take a shared flock of their
    // own, which would turn this exclusive lock into one a second game can share. A failure (a full
    // disk) is shrugged off: the lock is what counts.
    private static unsafe void WriteHolder(int fd)
    {
        var text = Holder();
        if (Native.ftruncate(fd, 0) != 0) return;
        fixed (byte* p = text) _ = Native.pwrite(fd, p, text.Length, 0);
    }

    private static void WriteHolder(SafeFileHandle handle)
    {
        try
        {
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, Holder(), 0);
        }
        catch (IOException) { /* the lock is what counts */ }
    }

    private static Outcome TakeWithStream(string path, out IDisposable? held, out string problem)
    {
        held = null;
        problem = "";
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteHolder(stream.SafeFileHandle);
            held = stream;
            return Outcome.Taken;
        }
        catch (IOException e) when (File.Exists(path) && IsHeldElsewhere(e))
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Failed;
        }
    }

    // A sharing violation (Windows' 32, 33) or the lock refused (EWOULDBLOCK on Unix, reported as 11).
    private static bool IsHeldElsewhere(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 or 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose()
    {
        try { _handle.Dispose(); }
        catch (IOException) { /* closing a lock has nothing left to lose */ }
    }

    /// <summary>The few calls .NET does not offer: open without following a link, and flock on that descriptor.</summary>
    private static class Native
    {
        public const int ReadOnly = 0x0, ReadWrite = 0x2, Create = 0x40, NonBlocking = 0x800, CloseOnExec = 0x80000;
        // The one flag here whose value differs between the architectures Linux builds are made for.
        public static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        public const int LockExclusive = 2, LockNoWait = 4;
        public const int AccessDenied = 13, IsFolder = 21, WouldBlock = 11, ReadOnlyDisk = 30, Loop = 40;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        public static extern int ftruncate(int fd, long length);

        [DllImport("libc", SetLastError = true)]
        public static extern unsafe nint pwrite(int fd, byte* buffer, nint count, long offset);
    }
}
