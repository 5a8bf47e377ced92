using System.Formats.Tar;
using System.IO.Compression;

namespace Packager.Bundles;

/// <summary>The archives players download: a zip (Windows, macOS) or a .tar.gz (Linux), each holding one top folder.</summary>
public static class Archives
{
    /// <summary>
    /// Zips a folder under its own name. Each entry carries its Unix mode, so the macOS program and
    /// its libraries stay executable when the archive is opened there.
    /// </summary>
    public static void Zip(string folder, string zipPath)
    {
        folder = Path.GetFullPath(folder);
        var parent = Path.GetDirectoryName(folder)!;
        if (File.Exists(zipPath)) File.Delete(zipPath);
        using var zip = ZipFile.Open(zipPath, ZipArchiveMode.Create);
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories).Prepend(folder).Order(StringComparer.Ordinal))
        {
            var entry = zip.CreateEntry(EntryName(parent, dir) + "/", CompressionLevel.NoCompression);
            Stamp(entry, dir, isFolder: true);
            foreach (var file in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
            {
                var e = zip.CreateEntry(EntryName(parent, file), CompressionLevel.SmallestSize);
                Stamp(e, file, isFolder: false);
                using var to = e.Open();
                using var from = File.OpenRead(file);
                from.CopyTo(to);
            }
        }
    }

    /// <summary>A gzipped tar of a folder under its own name, modes kept, owner root.</summary>
    public static void TarGz(string folder, string tarGzPath)
    {
        folder = Path.GetFullPath(folder);
        var parent = Path.GetDirectoryName(folder)!;
        using var file = File.Create(tarGzPath);
        using var gz = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gz, TarEntryFormat.Ustar, leaveOpen: false);
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories).Prepend(folder).Order(StringComparer.Ordinal))
        {
            tar.WriteEntry(Fixed(new UstarTarEntry(TarEntryType.Directory, EntryName(parent, dir) + "/"), dir));
            foreach (var path in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
            {
                using var data = File.OpenRead(path);
                var entry = Fixed(new UstarTarEntry(TarEntryType.RegularFile, EntryName(parent, path)), path);
                entry.DataStream = data;
                tar.WriteEntry(entry);
            }
        }
    }

    /// <summary>Every entry of a zip or .tar.gz with its Unix mode (0 when the zip entry has none); folders end in '/'.</summary>
    public static IReadOnlyDictionary<string, int> List(string archive)
    {
        var entries = new Dictionary<string, int>(StringComparer.Ordinal);
        if (archive.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries) entries[e.FullName] = (e.ExternalAttributes >> 16) & 0xFFF;
        }
        else
        {
            using var file = File.OpenRead(archive);
            using var gz = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
            {
                var name = e.EntryType == TarEntryType.Directory && !e.Name.EndsWith('/') ? e.Name + "/" : e.Name;
                entries[name] = (int)e.Mode;
            }
        }
        return entries;
    }

    private static string EntryName(string parent, string path) => Path.GetRelativePath(parent, path).Replace(Path.DirectorySeparatorChar, '/');

    private static UnixFileMode ModeOf(string path) =>
        OperatingSystem.IsWindows() ? (UnixFileMode)0b111_101_101 : File.GetUnixFileMode(path);

    private static void Stamp(ZipArchiveEntry entry, string path, bool isFolder)
    {
        const int unixFile = 0x8000, unixFolder = 0x4000;
        entry.LastWriteTime = File.GetLastWriteTimeUtc(path);
        entry.ExternalAttributes = ((isFolder ? unixFolder : unixFile) | (int)ModeOf(path)) << 16 | (isFolder ? 0x10 : 0);
    }

    private static UstarTarEntry Fixed(UstarTarEntry entry, string path)
    {
        entry.Mode = ModeOf(path);
        entry.ModificationTime = File.GetLastWriteTimeUtc(path);
        entry.Uid = 0; entry.Gid = 0;
        entry.UserName = "root"; entry.GroupName = "root";
        return entry;
    }
}
