/*
 * Extracts from a Windows executable the few facts that PackageCheck tests. Read loads the whole
 * file, lets PEReader parse the headers, then walks the resource tree itself: Leaves finds each
 * data entry, and its bytes are copied out with their resource type. The icon group and the
 * version resource are then decoded from those copies. A program without resources gives empty
 * lists, while broken headers or offsets can throw.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Packager.Checks;

/// <summary>What a Windows program's header and resources say: its subsystem, machine, icons and version texts.</summary>
public sealed class PeFile
{
    /// <summary>
    /// The standard Windows resource type numbers for a single icon, an icon group and the version
    /// resource.
    /// </summary>
    private const int IconType = 3, GroupIconType = 14, VersionType = 16;

    public Subsystem Subsystem { get; private init; }
    public Machine Machine { get; private init; }
    /// <summary>The icon sizes the program's first icon group lists (256 is written as 0 in the file, given here as 256).</summary>
    public IReadOnlyList<int> IconSizes { get; private init; } = Array.Empty<int>();
    /// <summary>How many single icons the resources hold.</summary>
    public int IconCount { get; private init; }
    /// <summary>The version resource's texts (ProductName, CompanyName, ProductVersion, …).</summary>
    public IReadOnlyDictionary<string, string> VersionTexts { get; private init; } = new Dictionary<string, string>();

    public static PeFile Read(string path)
    {
        // The bytes are kept beside the reader because the resource walk below works with offsets
        // into the file.
        var bytes = File.ReadAllBytes(path);
        using var pe = new PEReader(new MemoryStream(bytes));
        var headers = pe.PEHeaders;
        var header = headers.PEHeader ?? throw new InvalidDataException($"{path} has no optional header");
        var resources = new List<(int Type, byte[] Data)>();
        var table = header.ResourceTableDirectory;
        if (table.Size > 0 && headers.TryGetDirectoryOffset(table, out int root))
        {
            // Resource data is addressed as it lies in memory, not in the file. With a section at
            // address 0x3000 stored at file offset 0x1A00, address 0x3010 becomes 0x1A10.
            int FileOffset(int dataRva)
            {
                foreach (var s in headers.SectionHeaders)
                    if (dataRva >= s.VirtualAddress && dataRva < s.VirtualAddress + Math.Max(s.VirtualSize, s.SizeOfRawData))
                        return dataRva - s.VirtualAddress + s.PointerToRawData;
                throw new InvalidDataException($"{path}: a resource lies outside every section");
            }
            foreach (var (type, leaf) in Leaves(bytes, root, root, 0, 0))
            {
                // A data entry starts with the address of the data, followed by its size, 4 bytes
                // each.
                int dataRva = (int)U32(bytes, leaf), size = (int)U32(bytes, leaf + 4);
                resources.Add((type, bytes.AsSpan(FileOffset(dataRva), size).ToArray()));
            }
        }

        // When there is no such resource, FirstOrDefault gives a default tuple whose Data is null;
        // the tests below rely on that.
        var group = resources.FirstOrDefault(r => r.Type == GroupIconType).Data;
        var sizes = new List<int>();
        if (group is { Length: >= 6 })
        {
            // The group has a 6-byte header with the count at offset 4, then 14 bytes per icon,
            // the first being its width. The loop also stops at the end of the data if the count
            // claims more.
            int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
            for (int i = 0; i < count && 6 + i * 14 + 14 <= group.Length; i++)
                sizes.Add(group[6 + i * 14] == 0 ? 256 : group[6 + i * 14]);
        }
        var version = resources.FirstOrDefault(r => r.Type == VersionType).Data;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (version != null) ReadVersionBlock(version, 0, version.Length, texts);

        return new PeFile
        {
            Subsystem = header.Subsystem,
            Machine = headers.CoffHeader.Machine,
            IconSizes = sizes,
            IconCount = resources.Count(r => r.Type == IconType),
            VersionTexts = texts,
        };
    }

    /// <summary>Walks the resource tree (type, name, language) down to its data entries.</summary>
    private static IEnumerable<(int Type, int Leaf)> Leaves(byte[] b, int root, int directory, int depth, int type)
    {
        // Depth 0 is the type, 1 the name and 2 the language. Stopping there also ends the
        // recursion if an offset points back up the tree.
        if (depth > 2) yield break;
        // A directory has a 16-byte header ending in two counts, named entries and numbered ones;
        // their 8-byte entries follow in one run.
        int named = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(directory + 12));
        int ids = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(directory + 14));
        for (int i = 0; i < named + ids; i++)
        {
            int entry = directory + 16 + i * 8;
            uint name = U32(b, entry), target = U32(b, entry + 4);
            // Only the top level tells the type; deeper levels pass it on. A type given by name
            // becomes -1, which matches none of the constants.
            int t = depth == 0 ? ((name & 0x8000_0000) != 0 ? -1 : (int)name) : type;
            // Offsets count from the root of the resources, not from the current directory. The
            // high bit is a flag, set when the target is another directory, and is masked off.
            int at = root + (int)(target & 0x7FFF_FFFF);
            if ((target & 0x8000_0000) != 0)
                foreach (var leaf in Leaves(b, root, at, depth + 1, t)) yield return leaf;
            else yield return (t, at);
        }
    }

    /// <summary>
    /// One block of the version resource: its length, its value's length, its type (1 = text), its
    /// key, then (on 4-byte bounds) its value and its children. Text values of leaf blocks are collected.
    /// </summary>
    private static void ReadVersionBlock(byte[] b, int at, int end, Dictionary<string, string> texts)
    {
        if (at + 6 > end) return;
        int length = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
        int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 2));
        bool isText = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 4)) == 1;
        // A block shorter than its own 6-byte header or running past its parent is dropped, with
        // its children.
        if (length < 6 || at + length > end) return;
        int keyEnd = at + 6;
        while (keyEnd + 1 < at + length && (b[keyEnd] != 0 || b[keyEnd + 1] != 0)) keyEnd += 2;
        string key = Encoding.Unicode.GetString(b, at + 6, keyEnd - at - 6);
        // Skips the key's two-byte terminator, then aligns. For "ProductName" at offset 0 the key
        // ends at 6 + 22 = 28, and the value starts at Align(30) = 32.
        int value = Align(keyEnd + 2);
        // Text lengths are counted in UTF-16 units, binary ones in bytes.
        int valueBytes = isText ? valueLength * 2 : valueLength;
        // A key that occurs again, as with several languages, replaces the earlier text.
        if (isText && valueLength > 0 && value + valueBytes <= at + length)
            texts[key] = Encoding.Unicode.GetString(b, value, valueBytes).TrimEnd('\0');
        for (int child = Align(value + valueBytes); child + 6 <= at + length;)
        {
            int childLength = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(child));
            // A child this short is invalid, and a length of 0 would keep the loop in place
            // forever.
            if (childLength < 6) break;
            ReadVersionBlock(b, child, at + length, texts);
            child = Align(child + childLength);
        }
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 30 becomes 32, and 32 stays. Offsets must count from the start
    /// of the version resource, which is why blocks are passed as positions and not as slices.
    /// </summary>
    private static int Align(int at) => (at + 3) & ~3;
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
}
