using System.Runtime.InteropServices;
using System.Text;

namespace BottleRange.Engine.Storage;

/// <summary>
/// fsync on a folder, so a rename inside it survives a power cut. .NET refuses to open a
/// directory as a file on Unix, so this goes to libc directly. Best effort: if anything about
/// it is unavailable it quietly does nothing.
/// </summary>
internal static unsafe class DirectorySync
{
    private static readonly delegate* unmanaged<byte*, int, int> s_open;
    private static readonly delegate* unmanaged<int, int> s_fsync;
    private static readonly delegate* unmanaged<int, int> s_close;

    static DirectorySync()
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            // The C library is already loaded into the process; look its symbols up there.
            nint lib = NativeLibrary.GetMainProgramHandle();
            if (!NativeLibrary.TryGetExport(lib, "fsync", out _) && !NativeLibrary.TryLoad("libc", out lib))
                return;
            if (NativeLibrary.TryGetExport(lib, "open", out nint open)
                && NativeLibrary.TryGetExport(lib, "fsync", out nint fsync)
                && NativeLibrary.TryGetExport(lib, "close", out nint close))
            {
                s_open = (delegate* unmanaged<byte*, int, int>)open;
                s_fsync = (delegate* unmanaged<int, int>)fsync;
                s_close = (delegate* unmanaged<int, int>)close;
            }
        }
        catch (Exception)
        {
            // No libc to talk to: stay a no-op.
        }
    }

    public static void TrySync(string dir)
    {
        if (s_open == null)
            return;
        try
        {
            byte[] path = Encoding.UTF8.GetBytes(dir + "\0");
            int fd;
            fixed (byte* p = path)
                fd = s_open(p, 0); // O_RDONLY
            if (fd < 0)
                return;
            s_fsync(fd);
            s_close(fd);
        }
        catch (Exception)
        {
            // Not being able to sync the folder costs durability, not correctness.
        }
    }
}
