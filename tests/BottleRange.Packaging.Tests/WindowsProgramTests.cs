/*
 * Reads real program files and checks both what the reader finds in them and what the package
 * check reports. The test assembly itself serves as a file with known header, icons and version
 * texts, and the runtime's core library as one without an icon. Both go through the same check,
 * which returns its faults as lines of text.
 */
using System.Reflection.PortableExecutable;
using Packager.Checks;

namespace BottleRange.Packaging.Tests;

public class WindowsProgramTests
{
    // This assembly is a real program file: a console-subsystem library, with the version resource
    // the build writes from Directory.Build.props, and the two-size fixture icon built in.
    private static readonly PeFile Own = PeFile.Read(typeof(WindowsProgramTests).Assembly.Location);
    private static readonly PackageCheck.Expected Release = new("1.0.0", "Bottle Range", "Bottle Range Games", "com.bottlerange.game");

    [Fact]
    public void The_header_and_resources_read_back_as_the_build_wrote_them()
    {
        Assert.Equal(Subsystem.WindowsCui, Own.Subsystem);
        Assert.Equal(new[] { 16, 256 }, Own.IconSizes);
        Assert.Equal(2, Own.IconCount);
        Assert.Equal("Bottle Range", Own.VersionTexts["ProductName"]);
        Assert.Equal("Bottle Range Games", Own.VersionTexts["CompanyName"]);
        // Three parts of the assembly version are compared, and only as a prefix, so a suffix
        // after the number is allowed.
        Assert.StartsWith(typeof(WindowsProgramTests).Assembly.GetName().Version!.ToString(3), Own.VersionTexts["ProductVersion"]);
    }

    [Fact]
    public void A_console_program_for_another_machine_with_another_version_is_told_apart()
    {
        // Only version and company are changed, so the product name still matches and exactly four
        // faults remain: subsystem, machine, company and version.
        var faults = PackageCheck.WindowsProgram(Own, Machine.Amd64, Release with { Version = "9.9.9", Company = "Someone" }).ToList();
        Assert.Equal(4, faults.Count);
        Assert.Contains("bottle-range.exe has subsystem WindowsCui, not WindowsGui: it opens a console window", faults);
        Assert.Contains("bottle-range.exe is built for I386, not Amd64", faults);
        Assert.Contains("bottle-range.exe's CompanyName is \"Bottle Range Games\", not \"Someone\"", faults);
        // Matched at both ends because the text between may hold a version suffix.
        Assert.Contains(faults, f => f.StartsWith("bottle-range.exe's ProductVersion is \"1.0.0", StringComparison.Ordinal) && f.EndsWith("not \"9.9.9\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_program_file_without_resources_has_no_icon_and_no_version()
    {
        // The runtime's own library is built without a version resource of ours and without an icon.
        var plain = PeFile.Read(typeof(object).Assembly.Location);
        Assert.Empty(plain.IconSizes);
        // Passing the file's own machine as the expected one keeps a machine mismatch out of the
        // faults.
        var faults = PackageCheck.WindowsProgram(plain, plain.Machine, Release).ToList();
        Assert.Contains("bottle-range.exe has no icon group", faults);
        Assert.Contains(faults, f => f.StartsWith("bottle-range.exe's ProductName", StringComparison.Ordinal));
    }
}
