using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Tests.Levels;

public sealed class ShippedLevelsTests
{
    private static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_shipped_level_and_site_file_loads_without_an_error()
    {
        var catalog = LevelCatalog.Load(ContentDir);
        Assert.Empty(catalog.Errors);
        Assert.Equal(30, catalog.Levels.Count);
        Assert.True(catalog.Sites.Count >= LevelCatalog.MinSites);
        Assert.All(catalog.Levels, l => Assert.False(l.Layout.IsFallback));
        Assert.All(catalog.Sites, s => Assert.False(s.Variant0.IsFallback || s.Variant1.IsFallback));
    }
}
