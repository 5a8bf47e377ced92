using System.Buffers.Binary;

namespace Packager.Bundles;

/// <summary>Reads the oldest macOS a 64-bit Mach-O binary says it runs on.</summary>
public static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint BuildVersion = 0x32;      // LC_BUILD_VERSION
    private const uint VersionMinMacOS = 0x24;   // LC_VERSION_MIN_MACOSX

    /// <summary>The minimum version as (major, minor), or null when the file is not a 64-bit Mach-O or says none.</summary>
    public static (int Major, int Minor)? MinimumSystem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64) return null;
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        int at = 32;
        for (uint i = 0; i < count && at + 8 <= file.Length; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            if (size < 8) return null;
            int field = command switch { BuildVersion => at + 12, VersionMinMacOS => at + 8, _ => -1 };
            if (field > 0 && field + 4 <= file.Length)
            {
                uint v = BinaryPrimitives.ReadUInt32LittleEndian(file[field..]); // xxxx.yy.zz
                return ((int)(v >> 16), (int)((v >> 8) & 0xFF));
            }
            at += size;
        }
        return null;
    }

    /// <summary>The newest of the minimums of every Mach-O file in a folder: the oldest system all of them run on.</summary>
    public static (int Major, int Minor)? MinimumSystemOfFolder(string folder)
    {
        (int, int)? newest = null;
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            using var stream = File.OpenRead(path);
            var head = new byte[Math.Min(stream.Length, 64 * 1024)];
            stream.ReadExactly(head);
            if (MinimumSystem(head) is { } v && (newest is not { } n || v.CompareTo(n) > 0)) newest = v;
        }
        return newest;
    }
}
