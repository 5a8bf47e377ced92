/*
 * Compares the packaged folder and archive of each target with the expected identity and gathers
 * every mismatch as text. Target is the entry point: it lists the archive, picks the Windows,
 * macOS or Linux checks by the rid's prefix, and they add to one shared list through Fault. The
 * rules for the Windows header, Info.plist and .icns are public static iterators that touch no
 * instance state, so they can be run on data alone. They are lazy: nothing is checked until the
 * caller enumerates them. Files too damaged for the readers may throw instead of giving a fault.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using Packager.Bundles;
using Packager.Images;

namespace Packager.Checks;

/// <summary>
/// Checks what tools/publish.sh made for each target, from the outside, as a player's system would
/// see it: the archive's entries and modes, the Windows program's header and resources, the macOS
/// bundle's tree and Info.plist, the Linux icon theme and desktop entry. Each fault is one line.
/// </summary>
public sealed class PackageCheck
{
    /// <summary>
    /// The identity the packages must carry; the checks compare these texts exactly, case included.
    /// </summary>
    public sealed record Expected(string Version, string Product, string Company, string BundleId);

    private readonly string _dist;
    private readonly Expected _expected;
    private readonly List<string> _faults = new();

    public PackageCheck(string dist, Expected expected) { _dist = dist; _expected = expected; }

    /// <summary>
    /// This is the live list, not a copy: it grows with each call of Target, and an empty list
    /// means no fault has been found so far.
    /// </summary>
    public IReadOnlyList<string> Faults => _faults;

    public static string FolderOf(string rid) => $"bottle-range-{rid}";
    /// <summary>
    /// For example, "linux-x64" and version "1.2.0" give bottle-range-1.2.0-linux-x64.tar.gz; a rid
    /// that doesn't start with "linux" gets .zip.
    /// </summary>
    public static string ArchiveOf(string rid, string version) => $"bottle-range-{version}-{rid}{(rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip")}";

    /// <summary>
    /// May be called for several rids in turn; faults add up. A missing folder or archive ends the
    /// check for that rid, since the later steps read both. A rid that starts with neither "win"
    /// nor "osx" is checked as Linux.
    /// </summary>
    public void Target(string rid)
    {
        var folder = Path.Combine(_dist, FolderOf(rid));
        var archive = Path.Combine(_dist, ArchiveOf(rid, _expected.Version));
        if (!Directory.Exists(folder)) { Fault(rid, $"no folder {folder}"); return; }
        if (!File.Exists(archive)) { Fault(rid, $"no archive {archive}"); return; }
        var entries = Archives.List(archive);
        if (rid.StartsWith("win", StringComparison.Ordinal)) Windows(rid, folder, entries);
        else if (rid.StartsWith("osx", StringComparison.Ordinal)) MacOS(rid, folder, entries);
        else Linux(rid, folder, entries);
    }

    private void Windows(string rid, string folder, IReadOnlyDictionary<string, int> entries)
    {
        var top = FolderOf(rid) + "/";
        Has(rid, entries, top + "bottle-range.exe", top + "raylib.dll", top + "content/guns.json", top + "content/icon.png");
        var exe = Path.Combine(folder, "bottle-range.exe");
        if (!File.Exists(exe)) { Fault(rid, "no bottle-range.exe"); return; }
        // Only win-x86 expects an I386 program; other Windows rids expect Amd64.
        foreach (var f in WindowsProgram(PeFile.Read(exe), rid == "win-x86" ? Machine.I386 : Machine.Amd64, _expected)) Fault(rid, f);
    }

    /// <summary>What is wrong with a Windows program for players: a console window, no icon, no version.</summary>
    public static IEnumerable<string> WindowsProgram(PeFile pe, Machine machine, Expected expected)
    {
        if (pe.Subsystem != Subsystem.WindowsGui) yield return $"bottle-range.exe has subsystem {pe.Subsystem}, not WindowsGui: it opens a console window";
        if (pe.Machine != machine) yield return $"bottle-range.exe is built for {pe.Machine}, not {machine}";
        if (pe.IconSizes.Count == 0) yield return "bottle-range.exe has no icon group";
        else
        {
            // 16 and 256 must both be listed; other sizes are allowed.
            if (!pe.IconSizes.Contains(256) || !pe.IconSizes.Contains(16)) yield return $"bottle-range.exe's icon has sizes {string.Join(", ", pe.IconSizes)}; it needs 16 and 256";
            // IconCount covers the whole program while IconSizes comes from the first group only,
            // so more icons than sizes is normal and only fewer is a fault.
            if (pe.IconCount < pe.IconSizes.Count) yield return $"bottle-range.exe's icon group lists {pe.IconSizes.Count} icons but it holds {pe.IconCount}";
        }
        foreach (var (key, want) in new[] { ("ProductName", expected.Product), ("CompanyName", expected.Company), ("ProductVersion", expected.Version) })
        {
            // got stays null when the key is absent, which fails both comparisons below and is
            // reported as "missing".
            pe.VersionTexts.TryGetValue(key, out var got);
            // The SDK may add "+commit" to the product version.
            bool ok = key == "ProductVersion" ? got != null && (got == want || got.StartsWith(want + "+", StringComparison.Ordinal)) : got == want;
            // With "1.2.0" expected, the product version "1.2.0+abc" passes but "1.2.01" does not,
            // as the prefix must end in "+".
            if (!ok) yield return $"bottle-range.exe's {key} is {(got == null ? "missing" : $"\"{got}\"")}, not \"{want}\"";
        }
    }

    private void MacOS(string rid, string folder, IReadOnlyDictionary<string, int> entries)
    {
        // The macOS archive has the bundle itself as its top folder, unlike the other two, which
        // use FolderOf.
        const string top = AppBundle.Name + "/Contents/";
        Has(rid, entries, top + "Info.plist", top + "MacOS/bottle-range", top + "MacOS/libraylib.dylib", top + "MacOS/libcoreclr.dylib",
            top + "Resources/bottle-range.icns", top + "Resources/content/guns.json", top + "Resources/content/icon.png", top + "Resources/content/levels/level01.json");
        Executable(rid, entries, top + "MacOS/bottle-range");
        // The listing above only proves that content/ is in Resources; this catches a second copy
        // left beside the program.
        if (entries.Keys.Any(k => k.StartsWith(top + "MacOS/content/", StringComparison.Ordinal))) Fault(rid, "content/ is in Contents/MacOS, not Contents/Resources");
        var app = Path.Combine(folder, AppBundle.Name);
        var plistPath = Path.Combine(app, "Contents", "Info.plist");
        if (!File.Exists(plistPath)) { Fault(rid, $"no {plistPath}"); return; }
        // Read again from the packaged binaries, so the plist is tested against what is really
        // shipped.
        var minimum = MachO.MinimumSystemOfFolder(Path.Combine(app, "Contents", "MacOS"));
        // The lambda resolves names against Contents, so InfoPlist itself needs no disk access.
        foreach (var f in InfoPlist(PlistFile.Read(File.ReadAllText(plistPath)), _expected, minimum, name => File.Exists(Path.Combine(app, "Contents", name)))) Fault(rid, f);
        var icns = Path.Combine(app, "Contents", "Resources", AppBundle.IconFile);
        if (File.Exists(icns)) foreach (var f in IcnsFile(File.ReadAllBytes(icns))) Fault(rid, f);
    }

    /// <summary>What is wrong with a bundle's Info.plist; exists answers for paths under Contents/.</summary>
    public static IEnumerable<string> InfoPlist(IReadOnlyDictionary<string, string> plist, Expected expected, (int Major, int Minor)? binariesNeed, Func<string, bool> exists)
    {
        string? Get(string key) => plist.TryGetValue(key, out var v) ? v : null;
        foreach (var (key, want) in new[]
                 {
                     ("CFBundleIdentifier", expected.BundleId), ("CFBundleShortVersionString", expected.Version), ("CFBundleVersion", expected.Version),
                     ("CFBundleName", expected.Product), ("CFBundlePackageType", "APPL"),
                 })
            if (Get(key) != want) yield return $"Info.plist's {key} is {(Get(key) is { } g ? $"\"{g}\"" : "missing")}, not \"{want}\"";
        // A missing key is a fault at once; otherwise the named program must exist, since the
        // system starts the bundle through this key.
        if (Get("CFBundleExecutable") is not { } exe || !exists("MacOS/" + exe)) yield return $"Info.plist's CFBundleExecutable \"{Get("CFBundleExecutable")}\" is not in Contents/MacOS";
        if (Get("CFBundleIconFile") is not { } icon || !exists("Resources/" + icon)) yield return $"Info.plist's CFBundleIconFile \"{Get("CFBundleIconFile")}\" is not in Contents/Resources";
        var min = Get("LSMinimumSystemVersion");
        // Version.TryParse needs at least two parts, so "11" is read as "11.0". Versions compare
        // by number, part by part: 10.9 is older than 10.15. When binariesNeed is null, only the
        // presence and form of the value are checked.
        if (min == null || !Version.TryParse(min.Contains('.') ? min : min + ".0", out var declared)) yield return $"Info.plist's LSMinimumSystemVersion is {(min == null ? "missing" : $"\"{min}\"")}";
        else if (binariesNeed is { } need && declared < new Version(need.Major, need.Minor))
            yield return $"Info.plist's LSMinimumSystemVersion {min} is older than the {need.Major}.{need.Minor} the bundle's binaries need";
    }

    /// <summary>What is wrong with an .icns: its lengths, and each PNG entry's size against its type.</summary>
    public static IEnumerable<string> IcnsFile(byte[] icns)
    {
        // Without the magic the rest can't be read as entries, so the check stops here.
        if (icns.Length < 8 || icns[0] != 'i' || icns[1] != 'c' || icns[2] != 'n' || icns[3] != 's') { yield return "the .icns does not start with \"icns\""; yield break; }
        // The big-endian length counts the whole file, its 8-byte header included. A mismatch is
        // reported, but the entries are still walked.
        if (BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)) != icns.Length) yield return "the .icns's length field is not its length";
        var sizes = IconFiles.IcnsEntries.ToDictionary(e => e.Type, e => e.Size);
        var seen = new HashSet<string>();
        // Entries follow the header back to back, each with a 4-letter type and a length. Fewer
        // than 8 bytes at the end can't hold an entry header and end the loop.
        for (int at = 8; at + 8 <= icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8 bytes, so a smaller one is invalid; with 0 the
            // loop would never advance.
            if (length < 8 || at + length > icns.Length) { yield return $"the .icns entry {type} runs past the end"; yield break; }
            seen.Add(type);
            var size = Png.SizeOf(icns.AsSpan(at + 8, length - 8));
            // Types that IconFiles doesn't list are passed over. A null size, meaning no PNG was
            // recognised, differs from every wanted size and is reported too.
            if (sizes.TryGetValue(type, out int want) && size != (want, want)) yield return $"the .icns entry {type} holds {(size is { } s ? $"{s.Width}×{s.Height}" : "no PNG")}, not {want}×{want}";
            at += length;
        }
        if (!seen.Contains("ic08")) yield return "the .icns has no 256×256 entry (ic08)";
    }

    private void Linux(string rid, string folder, IReadOnlyDictionary<string, int> entries)
    {
        var top = FolderOf(rid) + "/";
        Has(rid, entries, top + "bottle-range", top + "bottle-range.desktop", top + "install-desktop-entry.sh", top + "libraylib.so", top + "content/guns.json");
        Executable(rid, entries, top + "bottle-range");
        Executable(rid, entries, top + "install-desktop-entry.sh");
        // Each theme size must be in the archive, and the PNG in the folder must really have the
        // size its path names: a 64×64 picture under 48x48 is a fault.
        foreach (int size in IconFiles.ThemeSizes)
        {
            var name = $"icons/hicolor/{size}x{size}/apps/bottle-range.png";
            Has(rid, entries, top + name);
            var path = Path.Combine(folder, name);
            if (File.Exists(path) && Png.SizeOf(File.ReadAllBytes(path)) != (size, size)) Fault(rid, $"{name} is not {size}×{size}");
        }
        var desktop = Path.Combine(folder, "bottle-range.desktop");
        if (File.Exists(desktop))
        {
            var lines = File.ReadAllLines(desktop);
            // Whole lines are compared, so a trailing space or different case counts as missing.
            foreach (var want in new[] { "Icon=bottle-range", "Type=Application", $"Name={_expected.Product}" })
                if (!lines.Contains(want)) Fault(rid, $"bottle-range.desktop has no line {want}");
        }
    }

    /// <summary>
    /// Names must match the archive's entries exactly, top folder and forward slashes included.
    /// </summary>
    private void Has(string rid, IReadOnlyDictionary<string, int> entries, params string[] names)
    {
        foreach (var n in names) if (!entries.ContainsKey(n)) Fault(rid, $"the archive has no {n}");
    }

    /// <summary>
    /// Tests the owner's execute bit, octal 100: mode 755 passes, 644 is a fault. A name that isn't
    /// in the archive is skipped, because Has has already reported it.
    /// </summary>
    private void Executable(string rid, IReadOnlyDictionary<string, int> entries, string name)
    {
        if (entries.TryGetValue(name, out int mode) && (mode & 0b001_000_000) == 0) Fault(rid, $"{name} is not executable in the archive (mode {Convert.ToString(mode, 8)})");
    }

    private void Fault(string rid, string what) => _faults.Add($"{rid}: {what}");
}
