using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace BottleRange.Engine.Raylib;

/// <summary>
/// Switches off raylib's own screenshot key. The native library is built with its screen
/// capture on: at the end of every frame it asks IsKeyPressed(F12) and, if so, writes
/// screenshotNNN.png into the working folder (Ctrl+F12 starts a GIF there). There is no call
/// to turn that off, and the game takes its own F12 picture into the data folder.
///
/// That question goes through the library's own procedure linkage table, so its slot for
/// IsKeyPressed is pointed at a filter that answers "no" for F12 and passes every other key
/// on. The game's own IsKeyPressed calls bind to the export directly and still see F12.
/// Linux x64 only (the ELF build raylib ships); elsewhere this does nothing.
/// </summary>
internal static unsafe class BuiltInCaptureSwitch
{
    private const int CaptureKey = 301; // KEY_F12
    private const uint JumpSlot = 7;    // R_X86_64_JUMP_SLOT
    private const string Symbol = "IsKeyPressed";

    private static delegate* unmanaged<int, byte> s_isKeyPressed;
    private static bool _done;

    private static Task<nint>? _found;

    private static bool Applies => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64;

    /// <summary>
    /// Starts looking for the slot on a worker once the library is loaded: reading the library's
    /// file takes a few milliseconds the window need not wait for.
    /// </summary>
    public static void FindAhead()
    {
        if (!_done && Applies && _found == null) _found = Task.Run(FindSlot);
    }

    /// <summary>
    /// Call after the first frame, once the library has bound its own call (a slot written before
    /// that could be overwritten by the binding). Null when done (or not needed here), else why it could not be done.
    /// </summary>
    public static string? TurnOff()
    {
        if (_done || !Applies) return null;
        try
        {
            var slot = (_found ?? Task.FromResult(FindSlot())).GetAwaiter().GetResult();
            delegate* unmanaged<int, byte> filter = &IsKeyPressedButCapture;
            Volatile.Write(ref *(nint*)slot, (nint)filter);
            _done = true;
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException
                                      or EntryPointNotFoundException or FormatException or ArgumentException)
        {
            return e.Message;
        }
        finally
        {
            _found = null;
        }
    }

    /// <summary>The address of the library's own slot for the key question; also keeps the real export to pass other keys on to.</summary>
    private static nint FindSlot()
    {
        nint lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        nint export = NativeLibrary.GetExport(lib, Symbol);
        var mapping = ProcessMaps.Find(export) ?? throw new InvalidOperationException("the library is not in the process map");
        var (symbolValue, slotOffset) = ElfPltSlot.Find(mapping.Path, Symbol, JumpSlot);
        nint slot = (nint)((long)export - (long)symbolValue + (long)slotOffset);
        if (ProcessMaps.Find(slot) is not { Writable: true }) throw new InvalidOperationException("its linkage table is read-only");
        s_isKeyPressed = (delegate* unmanaged<int, byte>)export;
        return slot;
    }

    [UnmanagedCallersOnly]
    private static byte IsKeyPressedButCapture(int key) => key == CaptureKey ? (byte)0 : s_isKeyPressed(key);

    /// <summary>The address ranges of /proc/self/maps.</summary>
    private static class ProcessMaps
    {
        public sealed record Mapping(string Path, bool Writable);

        public static Mapping? Find(nint address)
        {
            ulong a = (ulong)address;
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 5) continue;
                var range = parts[0].Split('-');
                ulong start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                ulong end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if (a < start || a >= end) continue;
                return new Mapping(parts.Length > 5 ? parts[5].Trim() : "", parts[1].Length > 1 && parts[1][1] == 'w');
            }
            return null;
        }
    }

    /// <summary>Reads an ELF64 shared library's .rela.plt for one symbol's slot.</summary>
    private static class ElfPltSlot
    {
        /// <returns>The symbol's value in the file and its slot's offset, both relative to the load address.</returns>
        public static (ulong SymbolValue, ulong SlotOffset) Find(string path, string symbol, uint relocationType)
        {
            byte[] elf = File.ReadAllBytes(path);
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2)
                throw new FormatException($"{path} is not a 64-bit ELF file");
            ulong shoff = U64(elf, 0x28);
            int shentsize = U16(elf, 0x3A), shnum = U16(elf, 0x3C), shstrndx = U16(elf, 0x3E);
            int Section(int i) => checked((int)shoff + i * shentsize);
            string SectionName(int i) => Text(elf, checked((int)U64(elf, Section(shstrndx) + 24) + (int)U32(elf, Section(i))));

            for (int i = 0; i < shnum; i++)
            {
                int sh = Section(i);
                if (U32(elf, sh + 4) != 4 || SectionName(i) != ".rela.plt") continue; // SHT_RELA
                int symtab = Section((int)U32(elf, sh + 40));
                int strtab = Section((int)U32(elf, symtab + 40));
                long symOff = (long)U64(elf, symtab + 24), strOff = (long)U64(elf, strtab + 24);
                long relOff = (long)U64(elf, sh + 24), relSize = (long)U64(elf, sh + 32);
                for (long r = relOff; r + 24 <= relOff + relSize; r += 24)
                {
                    ulong info = U64(elf, (int)r + 8);
                    if ((uint)info != relocationType) continue;
                    int sym = checked((int)(symOff + (long)(info >> 32) * 24));
                    if (Text(elf, checked((int)(strOff + U32(elf, sym)))) != symbol) continue;
                    return (U64(elf, sym + 8), U64(elf, (int)r));
                }
            }
            throw new InvalidOperationException($"{path} has no linkage slot for {symbol}");
        }

        private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
        private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
        private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));

        private static string Text(byte[] b, int at)
        {
            int end = Array.IndexOf(b, (byte)0, at);
            return Encoding.ASCII.GetString(b, at, (end < 0 ? b.Length : end) - at);
        }
    }
}
