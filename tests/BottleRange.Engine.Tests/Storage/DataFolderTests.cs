/*
 * Checks how the data folder is picked, refused and created. Choose is tested as a plain decision
 * on strings, while TryResolve and Resolve work on real paths inside a temporary StoreFolder.
 */
using BottleRange.Engine.Storage;

namespace BottleRange.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An override is used as it stands, whereas the xdg path gets the game's folder name appended.
    /// A relative xdg path counts as unset, just like null or empty.
    /// </summary>
    [Theory]
    [InlineData("/games/custom", "/xdg", "/games/custom")]
    [InlineData(null, "/xdg", "/xdg/bottle-range")]
    [InlineData(null, "", "/home/u/.local/share/bottle-range")]
    [InlineData(null, null, "/home/u/.local/share/bottle-range")]
    [InlineData(null, "relative/data", "/home/u/.local/share/bottle-range")]
    public void Chooses_override_then_xdg_then_home(string? overrideDir, string? xdg, string expected)
    {
        Assert.Equal(expected, DataFolder.Choose(overrideDir, xdg, "/home/u"));
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/data", "is a file, not a folder")]
    [InlineData("file/deeper/data", "is a file, not a folder")]
    public void A_folder_that_cannot_be_used_is_a_problem_not_a_crash(string under, string problem)
    {
        using var temp = new StoreFolder();
        File.WriteAllText(System.IO.Path.Combine(temp.Path, "file"), "");

        // Only the first row names the file itself; in the others a parent is the file, so the
        // check must look up the path.
        Assert.False(DataFolder.TryResolve(System.IO.Path.Combine(temp.Path, under), out _, out var why));
        Assert.Contains(problem, why);
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var temp = new StoreFolder();
        // Neither level exists yet, so the missing parent has to be created as well.
        string dir = System.IO.Path.Combine(temp.Path, "nested", "data");

        Assert.Equal(dir, DataFolder.Resolve(dir));
        Assert.True(Directory.Exists(dir));
    }
}
