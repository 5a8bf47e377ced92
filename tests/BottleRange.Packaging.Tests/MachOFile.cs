/*
 * Builds byte arrays that a Mach-O reader can walk, with a fixed header followed by one load
 * command for each tuple.
 */
using System.Buffers.Binary;

namespace BottleRange.Packaging.Tests;

/// <summary>The head of a 64-bit Mach-O file with the load commands given, enough for the version reader.</summary>
internal static class MachOFile
{
    public const uint Uuid = 0x1B, BuildVersion = 0x32, VersionMinMacOS = 0x24;

    public static byte[] With(params (uint Command, int Major, int Minor)[] commands)
    {
        var file = new List<byte>();
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); file.AddRange(b); }
        // Eight words of header; the fifth tells the reader how many commands follow.
        U32(0xFEEDFACF); U32(0x0100000C); U32(0); U32(2); U32((uint)commands.Length); U32(0); U32(0); U32(0);
        foreach (var (command, major, minor) in commands)
        {
            // Major sits above bit 16 and minor in bits 8 to 15, so 10.15 becomes 0x000A0F00.
            uint version = (uint)(major << 16 | minor << 8);
            switch (command)
            {
                // The second word is the command's size in bytes, and must match what is written:
                // six words are 24, four are 16.
                case BuildVersion: U32(command); U32(24); U32(1); U32(version); U32(version); U32(0); break;
                case VersionMinMacOS: U32(command); U32(16); U32(version); U32(version); break;
                // Other commands ignore the version given and carry filler that a reader has to
                // skip.
                default: U32(command); U32(24); for (int i = 0; i < 4; i++) U32(0xDEADBEEF); break;
            }
        }
        return file.ToArray();
    }
}
