using System.Runtime.InteropServices;

namespace BottleRange;

/// <summary>
/// The Windows build is a window program, so starting it from Explorer opens no console. Started
/// from a console, it has no output of its own until it borrows that console: then --help, a
/// script's lines and the error messages show there. Output a caller redirected (to a pipe or a
/// file) is left where it was sent.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdOutput = -11, StdError = -12;
    private const int AttachParentProcess = -1;

    /// <summary>Call first in Main, before anything touches Console.</summary>
    public static void UseParentConsole()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool hasOut = Usable(GetStdHandle(StdOutput)), hasErr = Usable(GetStdHandle(StdError));
        if (hasOut && hasErr) return;
        if (!AttachConsole(AttachParentProcess)) return; // started from Explorer: nowhere to write, as intended
        // Only the streams that had nowhere to go are pointed at the console.
        // Standard input is not borrowed: the console's shell reads it, so "--script -" takes a pipe or a file.
        if (!hasOut) PointAtConsole(StdOutput);
        if (!hasErr) PointAtConsole(StdError);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    private static void PointAtConsole(int which)
    {
        const uint genericRead = 0x80000000, genericWrite = 0x40000000, shareReadWrite = 3, openExisting = 3;
        nint handle = CreateFileW("CONOUT$", genericRead | genericWrite, shareReadWrite, 0, openExisting, 0, 0);
        if (Usable(handle)) SetStdHandle(which, handle);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
