/*
 * Checks that the zip and the gzipped tar of one folder list the same entries and keep Unix file
 * modes. Both formats run through the same test, with the file name choosing the writer, and are
 * read back through one listing method.
 */
using Packager.Bundles;

namespace BottleRange.Packaging.Tests;

public class ArchivesTests
{
    [Theory]
    [InlineData("game.zip")]
    [InlineData("game.tar.gz")]
    public void An_archive_holds_the_folder_under_its_name_with_each_mode_kept(string name)
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "bottle-range-x");
        // In octal these are 755 for the program and 644 for data.
        const UnixFileMode program = (UnixFileMode)0b111_101_101, data = (UnixFileMode)0b110_100_100;
        temp.File("bottle-range-x/bottle-range", mode: program);
        temp.File("bottle-range-x/content/guns.json", mode: data);
        temp.File("bottle-range-x/content/levels/level01.json", mode: data);
        var archive = Path.Combine(temp.Path, name);

        if (name.EndsWith(".zip", StringComparison.Ordinal)) Archives.Zip(folder, archive);
        else Archives.TarGz(folder, archive);

        var entries = Archives.List(archive);
        // Folders have entries of their own, ending in a slash. Sorting the keys leaves the order
        // inside the archive free.
        Assert.Equal(new[] { "bottle-range-x/", "bottle-range-x/bottle-range", "bottle-range-x/content/", "bottle-range-x/content/guns.json",
                             "bottle-range-x/content/levels/", "bottle-range-x/content/levels/level01.json" },
                     entries.Keys.Order(StringComparer.Ordinal));
        Assert.Equal((int)program, entries["bottle-range-x/bottle-range"]);
        Assert.Equal((int)data, entries["bottle-range-x/content/guns.json"]);
    }
}
