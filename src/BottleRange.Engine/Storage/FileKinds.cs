using System.Runtime.InteropServices;
using System.Text;

namespace BottleRange.Engine.Storage;

public enum FileKind { Missing, Regular, Folder, Other }

/// <summary>
/// What a path names, following links: a regular file, a folder, or something else (a named pipe,
/// a device, a socket) that must never be opened as a data file, since reading one can block for
/// ever or never end. .NET does not tell these apart, so on Linux this asks statx, whose record
/// has the same layout on every architecture; elsewhere anything that is not a folder counts as a file.
/// </summary>
public static unsafe class FileKinds
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28; // stx_mode, after mask, blksize, attributes, nlink, uid and gid
    private const int RecordSize = 256;

    private static readonly delegate* unmanaged<int, byte*, int, uint, byte*, int> s_statx;

    static FileKinds()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            nint lib = NativeLibrary.GetMainProgramHandle();
            if (NativeLibrary.TryGetExport(lib, "statx", out nint statx)
                || (NativeLibrary.TryLoad("libc.so.6", out lib) && NativeLibrary.TryGetExport(lib, "statx", out statx)))
                s_statx = (delegate* unmanaged<int, byte*, int, uint, byte*, int>)statx;
        }
        catch (Exception)
        {
            // No statx: fall back to what .NET can tell.
        }
    }

    public static FileKind Of(string path) => Of(path, out _);

    /// <param name="description">For <see cref="FileKind.Other"/>: what it is, e.g. "a named pipe".</param>
    public static FileKind Of(string path, out string description)
    {
        description = "";
        if (s_statx != null && Statx(path) is { } mode)
            return Classify(mode, out description);
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// What an open file descriptor is (Linux only; elsewhere null): the check that cannot be
    /// raced, made on what was actually opened rather than on the name.
    /// </summary>
    public static FileKind? OfDescriptor(int descriptor, out string description)
    {
        description = "";
        if (s_statx == null) return null;
        byte* record = stackalloc byte[RecordSize];
        byte empty = 0;
        if (s_statx(descriptor, &empty, AtEmptyPath, StatxType, record) != 0) return null;
        return Classify(*(ushort*)(record + ModeOffset), out description);
    }

    private static FileKind Classify(int mode, out string description)
    {
        description = "";
        switch (mode & 0xF000)
        {
            case 0x8000: return FileKind.Regular;
            case 0x4000: return FileKind.Folder;
            case 0x1000: description = "a named pipe"; break;
            case 0x2000: description = "a character device"; break;
            case 0x6000: description = "a block device"; break;
            case 0xC000: description = "a socket"; break;
            default: description = "not a regular file"; break;
        }
        return FileKind.Other;
    }

    /// <summary>The mode bits, or null when the path cannot be looked at (missing, a broken link, no access).</summary>
    private static int? Statx(string path)
    {
        byte[] name = Encoding.UTF8.GetBytes(path + "\0");
        byte* record = stackalloc byte[RecordSize];
        int result;
        fixed (byte* p = name)
            result = s_statx(AtFdCwd, p, 0, StatxType, record);
        return result == 0 ? *(ushort*)(record + ModeOffset) : null;
    }
}
