/*
 * Runs the packaging steps on small made-up files and checks the result with the same checker a
 * release goes through. The mac and Linux tests build a folder, plant at most one fault, archive
 * it and compare the full list of faults with the expected one. Further tests cover targets that
 * are missing, the plist rules one by one, and reading the minimum system from binaries. Faults go
 * in before archiving, so that folder and archive agree with each other.
 */
using Packager.Bundles;
using Packager.Checks;
using Packager.Images;

namespace BottleRange.Packaging.Tests;

/// <summary>
/// A published folder made of stand-ins (small files under the real names, Mach-O heads where the
/// bundle reads one), laid out and archived as tools/publish.sh does, then checked as CI checks it:
/// as made it passes, and each fault planted on the way is named.
/// </summary>
public class PackageRoadTests
{
    /// <summary>
    /// Version and bundle identifier must match those in Identity below, or even the faultless
    /// bundle would fail.
    /// </summary>
    private static readonly PackageCheck.Expected Release = new("2.3.4", "Bottle Range", "Bottle Range Games", "com.bottlerange.game");
    private static readonly AppBundle.Identity Identity = new("2.3.4", "com.bottlerange.game", "Bottle Range", "© Bottle Range Games");
    private const UnixFileMode Program = (UnixFileMode)0b111_101_101, Data = (UnixFileMode)0b110_100_100;

    /// <summary>
    /// Each row names a planted fault and the complete list expected, so an extra fault fails the
    /// test as much as a missing one.
    /// </summary>
    public static TheoryData<string, string[]> MacFaults => new()
    {
        { "none", Array.Empty<string>() },
        { "program not executable", new[] { "osx-arm64: Bottle Range.app/Contents/MacOS/bottle-range is not executable in the archive (mode 644)" } },
        { "content left beside the program", new[] { "osx-arm64: content/ is in Contents/MacOS, not Contents/Resources" } },
        { "plist of another version", new[] { "osx-arm64: Info.plist's CFBundleShortVersionString is \"2.3.3\", not \"2.3.4\"" } },
        { "no icon", new[] { "osx-arm64: the archive has no Bottle Range.app/Contents/Resources/bottle-range.icns",
                             "osx-arm64: Info.plist's CFBundleIconFile \"bottle-range.icns\" is not in Contents/Resources" } },
    };

    [Theory]
    [MemberData(nameof(MacFaults))]
    public void A_mac_bundle(string planted, string[] faults)
    {
        using var temp = new TempFolder();
        var published = Path.Combine(temp.Path, "published");
        // The three binaries ask for 12.0, 15.0 and 10.15, so the bundle as a whole needs 15.0.
        // The highest comes from a library, which shows that reading the program alone is not
        // enough.
        temp.File("published/bottle-range", MachOFile.With((MachOFile.Uuid, 0, 0), (MachOFile.BuildVersion, 12, 0)), planted == "program not executable" ? Data : Program);
        temp.File("published/libraylib.dylib", MachOFile.With((MachOFile.BuildVersion, 15, 0)), Program);
        temp.File("published/libcoreclr.dylib", MachOFile.With((MachOFile.VersionMinMacOS, 10, 15)), Program);
        temp.File("published/bottle-range.dll", mode: Data);
        foreach (var c in new[] { "guns.json", "icon.png", "levels/level01.json" }) temp.File($"published/content/{c}", mode: Data);
        var icns = temp.File("icon.icns", IconFiles.Icns(Pictures.Filled(256, 9, 9, 9)));
        var dist = Path.Combine(temp.Path, "dist");
        var into = Path.Combine(dist, "bottle-range-osx-arm64");

        var app = AppBundle.Make(published, into, icns, Identity);
        var contents = Path.Combine(app, "Contents");
        // The copy in Resources stays, so the only fault is the stray folder beside the program.
        if (planted == "content left beside the program") temp.File("dist/bottle-range-osx-arm64/Bottle Range.app/Contents/MacOS/content/guns.json");
        // The older version would go into both version keys. The replacement puts CFBundleVersion
        // back to 2.3.4, so just the short version is wrong; 15.0 is kept to match the binaries.
        if (planted == "plist of another version") File.WriteAllText(Path.Combine(contents, "Info.plist"), AppBundle.InfoPlist(Identity with { Version = "2.3.3" }, "15.0").Replace("<key>CFBundleVersion</key><string>2.3.3", "<key>CFBundleVersion</key><string>2.3.4"));
        // One missing file gives two faults: it is absent from the archive, and the plist still
        // points to it.
        if (planted == "no icon") File.Delete(Path.Combine(contents, "Resources", AppBundle.IconFile));
        // The app folder is zipped, not the folder around it, so entry names begin with "Bottle
        // Range.app/".
        Archives.Zip(app, Path.Combine(dist, "bottle-range-2.3.4-osx-arm64.zip"));

        // The program sits in MacOS, its content in Resources, and the plist asks for the newest system any binary needs.
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "bottle-range")));
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "content", "levels", "level01.json")));
        Assert.Equal("15.0", PlistFile.Read(File.ReadAllText(Path.Combine(contents, "Info.plist")))["LSMinimumSystemVersion"]);
        Assert.Equal(faults, Check(dist, "osx-arm64"));
    }

    /// <summary>
    /// A null fault means the archive must pass.
    /// </summary>
    public static TheoryData<string, string?> LinuxFaults => new()
    {
        { "none", null },
        { "a theme size missing", "linux-x64: the archive has no bottle-range-linux-x64/icons/hicolor/22x22/apps/bottle-range.png" },
        { "a theme icon of the wrong size", "linux-x64: icons/hicolor/48x48/apps/bottle-range.png is not 48×48" },
        { "installer not executable", "linux-x64: bottle-range-linux-x64/install-desktop-entry.sh is not executable in the archive (mode 644)" },
        { "entry with an icon path", "linux-x64: bottle-range.desktop has no line Icon=bottle-range" },
    };

    [Theory]
    [MemberData(nameof(LinuxFaults))]
    public void A_linux_archive(string planted, string? fault)
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "dist", "bottle-range-linux-x64");
        temp.File("dist/bottle-range-linux-x64/bottle-range", mode: Program);
        temp.File("dist/bottle-range-linux-x64/libraylib.so", mode: Program);
        temp.File("dist/bottle-range-linux-x64/install-desktop-entry.sh", mode: planted == "installer not executable" ? Data : Program);
        // The entry comes from the repository, so the test also fails when the real desktop file
        // breaks a rule.
        var entry = File.ReadAllText(Path.Combine(RepositoryRoot(), "packaging", "linux", "bottle-range.desktop"));
        if (planted == "entry with an icon path") entry = entry.Replace("Icon=bottle-range", "Icon=/opt/bottle-range/icon.png");
        temp.File("dist/bottle-range-linux-x64/bottle-range.desktop", System.Text.Encoding.UTF8.GetBytes(entry), Data);
        temp.File("dist/bottle-range-linux-x64/content/guns.json", mode: Data);
        var source = temp.File("icon.png", Png.Write(Pictures.Filled(256, 40, 90, 200)));
        IconFiles.WriteAll(source, Path.Combine(temp.Path, "icons"));
        // Directory.Move does not create the parent of its destination, so icons/ has to exist
        // first.
        Directory.CreateDirectory(Path.Combine(folder, "icons"));
        // Just the theme folder goes into the Linux package; the .ico and .icns stay behind.
        Directory.Move(Path.Combine(temp.Path, "icons", "hicolor"), Path.Combine(folder, "icons", "hicolor"));
        if (planted == "a theme size missing") Directory.Delete(Path.Combine(folder, "icons", "hicolor", "22x22"), recursive: true);
        // A valid PNG of 32 pixels in the 48 folder shows that the picture's real size is read,
        // not the folder's name.
        if (planted == "a theme icon of the wrong size") File.WriteAllBytes(Path.Combine(folder, "icons", "hicolor", "48x48", "apps", "bottle-range.png"), Png.Write(Pictures.Filled(32, 1, 1, 1)));
        Archives.TarGz(folder, Path.Combine(temp.Path, "dist", "bottle-range-2.3.4-linux-x64.tar.gz"));

        Assert.Equal(fault == null ? Array.Empty<string>() : new[] { fault }, Check(Path.Combine(temp.Path, "dist"), "linux-x64"));
    }

    [Fact]
    public void A_target_not_built_or_not_archived_is_a_fault_not_a_pass()
    {
        using var temp = new TempFolder();
        temp.File("bottle-range-win-x64/bottle-range.exe");
        // The Windows folder exists but has no archive. The mac target has neither, and only its
        // missing folder is reported.
        Assert.Equal(new[] { $"win-x64: no archive {Path.Combine(temp.Path, "bottle-range-2.3.4-win-x64.zip")}", $"osx-x64: no folder {Path.Combine(temp.Path, "bottle-range-osx-x64")}" },
                     Check(temp.Path, "win-x64", "osx-x64"));
    }

    /// <summary>
    /// Each row is a key, the value to put there and the fault expected; a row with an empty value
    /// takes the key out.
    /// </summary>
    public static TheoryData<string, string, string> PlistRules => new()
    {
        { "CFBundleIdentifier", "com.other.game", "Info.plist's CFBundleIdentifier is \"com.other.game\", not \"com.bottlerange.game\"" },
        { "CFBundleVersion", "", "Info.plist's CFBundleVersion is missing, not \"2.3.4\"" },
        { "CFBundleExecutable", "BottleRange", "Info.plist's CFBundleExecutable \"BottleRange\" is not in Contents/MacOS" },
        { "CFBundleIconFile", "", "Info.plist's CFBundleIconFile \"\" is not in Contents/Resources" },
        { "LSMinimumSystemVersion", "13.5", "Info.plist's LSMinimumSystemVersion 13.5 is older than the 14.0 the bundle's binaries need" },
        { "LSMinimumSystemVersion", "soon", "Info.plist's LSMinimumSystemVersion is \"soon\"" },
    };

    [Theory]
    [MemberData(nameof(PlistRules))]
    public void Each_plist_rule_names_its_key(string key, string value, string fault)
    {
        // A copy of a good plist, so that the test can change one key.
        var plist = new Dictionary<string, string>(PlistFile.Read(AppBundle.InfoPlist(Identity, "14.0")));
        Assert.Equal("14.0", plist["LSMinimumSystemVersion"]);
        // Answers for the file system: only the program and the icon exist, so no bundle has to be
        // built.
        bool Exists(string path) => path is "MacOS/bottle-range" or "Resources/bottle-range.icns";
        // The unchanged plist passes first, which ties the later fault to the one changed key.
        Assert.Empty(PackageCheck.InfoPlist(plist, Release, (14, 0), Exists));

        if (value == "") plist.Remove(key); else plist[key] = value;
        Assert.Equal(new[] { fault }, PackageCheck.InfoPlist(plist, Release, (14, 0), Exists));
    }

    [Fact]
    public void The_oldest_system_is_read_from_either_load_command_and_only_from_mach_o_files()
    {
        Assert.Equal((15, 0), MachO.MinimumSystem(MachOFile.With((MachOFile.Uuid, 0, 0), (MachOFile.BuildVersion, 15, 0))));
        Assert.Equal((10, 13), MachO.MinimumSystem(MachOFile.With((MachOFile.VersionMinMacOS, 10, 13))));
        Assert.Null(MachO.MinimumSystem(MachOFile.With((MachOFile.Uuid, 0, 0))));
        // No version command and no Mach-O file both give null, so a Linux library can be passed
        // in without an exception.
        Assert.Null(MachO.MinimumSystem("\u007fELF and the rest of a Linux library"u8));
    }

    /// <summary>
    /// One checker takes all the targets, so their faults gather in a single list in the order the
    /// targets are given.
    /// </summary>
    private static IReadOnlyList<string> Check(string dist, params string[] rids)
    {
        var check = new PackageCheck(dist, Release);
        foreach (var rid in rids) check.Target(rid);
        return check.Faults;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until the solution file turns up; above the drive's
        // root Parent is null and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BottleRange.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root is not above the test's folder");
    }
}
