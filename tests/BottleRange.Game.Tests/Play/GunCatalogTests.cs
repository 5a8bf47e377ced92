using BottleRange.Game.Content.Guns;

namespace BottleRange.Game.Tests.Play;

public class GunCatalogTests
{
    [Fact]
    public void The_content_file_holds_six_guns_with_distinct_models()
    {
        var guns = GunCatalog.Load(GunCatalog.DefaultPath);
        Assert.Equal(6, guns.Count);
        var models = new HashSet<string>();
        foreach (var g in guns) models.Add(g.Model);
        Assert.Equal(6, models.Count);
        Assert.Equal(60f / guns[5].ScopeZoom, guns[5].ScopeFieldOfView);
    }

    [Theory]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].fireRate: missing")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": -1, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].fireRate: expected a number")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 2.5, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].magazine: expected a whole number")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "laser", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].model: \"laser\" is not one of")]
    [InlineData("""{ "guns": [ { "model": "pistol" } ] }""", "guns[0].name: missing")]
    [InlineData("""{ "weapons": [] }""", "guns: expected a list")]
    [InlineData("""{ "guns": [] }""", "guns: the list is empty")]
    [InlineData("""{ "guns": [ """, "not valid JSON")]
    public void Bad_gun_data_is_reported_with_the_file_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<GunDataException>(() => GunCatalog.Parse(json, "content/guns.json"));
        Assert.StartsWith("content/guns.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_path()
    {
        var error = Assert.Throws<GunDataException>(() => GunCatalog.Load("/nonexistent/guns.json"));
        Assert.StartsWith("/nonexistent/guns.json: cannot be read", error.Message);
    }
}
