/*
 * Checks that gun data loads when it is sound and that bad data is refused with a message naming
 * the file and the field. GunCatalogTests calls Parse and Load directly and expects a
 * GunDataException. BrokenGunFileTests writes a damaged file to a temporary folder and goes
 * through LoadAtStartup, which reports one line and falls back to the built-in guns. That fallback
 * lands in the static GunCatalog.Default, so Dispose has to load the catalog again after each
 * test.
 */
using BottleRange.Game.Content.Guns;

namespace BottleRange.Game.Tests.Play;

public class GunCatalogTests
{
    [Fact]
    public void The_content_file_holds_six_guns_with_distinct_models()
    {
        var guns = GunCatalog.Load(GunCatalog.DefaultPath);
        Assert.Equal(6, guns.Count);
        // The set drops duplicates, so a count of six proves that no two guns share a model.
        var models = new HashSet<string>();
        foreach (var g in guns) models.Add(g.Model);
        Assert.Equal(6, models.Count);
        // The field of view is derived from the zoom: 60 divided by it, so a zoom of 2 would give
        // 30 degrees.
        Assert.Equal(60f / guns[5].ScopeZoom, guns[5].ScopeFieldOfView);
    }

    /// <summary>
    /// Several rows lack the price as well, yet expect the message to name the earlier fault. The
    /// number 1e400 is well-formed JSON but too large for a double, so it has to be refused as a
    /// value, not as syntax.
    /// </summary>
    [Theory]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].fireRate: missing")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": -1, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].fireRate: expected a number")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 2.5, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].magazine: expected a whole number")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "laser", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2 } ] }""", "guns[0].model: \"laser\" is not one of")]
    [InlineData("""{ "guns": [ { "model": "pistol" } ] }""", "guns[0].name: missing")]
    [InlineData("""{ "weapons": [] }""", "guns: expected a list")]
    [InlineData("""{ "guns": [] }""", "guns: the list is empty")]
    [InlineData("""{ "guns": [ """, "not valid JSON")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0, "muzzle": [0, 0.03] } ] }""", "guns[0].muzzle: expected [x, y, z]")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0, "muzzle": [0, 0.03, "tip"] } ] }""", "guns[0].muzzle: expected [x, y, z]")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0, "muzzle": [0, 0.03, -9] } ] }""", "guns[0].muzzle: expected [x, y, z], each from -2 to 2")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0, "muzzle": "front" } ] }""", "guns[0].muzzle: expected [x, y, z]")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0, "viewKick": -1 } ] }""", "guns[0].viewKick: expected a number from 0")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0, "kickBack": 2 } ] }""", "guns[0].kickBack: expected a number from 0 to 0.5")]
    [InlineData("""{ "guns": [ { "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0, "flash": 1e400 } ] }""", "guns[0].flash: expected a number")]
    public void Bad_gun_data_is_reported_with_the_file_and_the_field(string json, string expected)
    {
        // The JSON is passed as text, and the path given beside it is expected at the head of the
        // message.
        var error = Assert.Throws<GunDataException>(() => GunCatalog.Parse(json, "content/guns.json"));
        Assert.StartsWith("content/guns.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_its_path()
    {
        // The failure to read must surface as the same exception type as bad data, so a caller has
        // one type to catch.
        var error = Assert.Throws<GunDataException>(() => GunCatalog.Load("/nonexistent/guns.json"));
        Assert.StartsWith("/nonexistent/guns.json: cannot be read", error.Message);
    }
}

/// <summary>A broken guns.json at start-up: one line naming the file and the field, and the range plays with the built-in guns.</summary>
public class BrokenGunFileTests : IDisposable
{
    /// <summary>
    /// The cases below damage this text with Replace, which leaves it unchanged when nothing
    /// matches. Keep the spacing and the values in step with them, or a case will quietly test a
    /// sound file.
    /// </summary>
    private const string Good = """{ "name": "P", "model": "pistol", "fireRate": 2, "magazine": 6, "reloadTime": 1, "damage": 1, "spread": 0, "scopeZoom": 2, "price": 0 }""";
    /// <summary>
    /// xUnit creates a new instance for each case, so each case gets a folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("br-guns-").FullName;

    /// <summary>
    /// Puts the given gun first and five sound ones after it. The count of six is then right, and
    /// the fault is found at guns[0].
    /// </summary>
    private static string SixWith(string first) => "{ \"guns\": [ " + first + string.Concat(Enumerable.Repeat(", " + Good, 5)) + " ] }";

    /// <summary>
    /// The first argument is either the name of a case in the switch or, when no name matches, the
    /// file's text itself, as in the row with the empty list.
    /// </summary>
    [Theory]
    [InlineData("truncated", "not valid JSON")]
    [InlineData("""{ "guns": [] }""", "guns: the list is empty")]
    [InlineData("magazine 0", "guns[0].magazine: expected a whole number from 1")]
    [InlineData("magazine -5", "guns[0].magazine: expected a whole number from 1")]
    [InlineData("fireRate 0", "guns[0].fireRate: expected a number from 0.01")]
    [InlineData("fireRate 1e400", "guns[0].fireRate: expected a number")]
    [InlineData("no damage", "guns[0].damage: missing")]
    [InlineData("unknown field", "guns[0].colour: unknown field")]
    [InlineData("price 1.5", "guns[0].price: expected a whole number")]
    [InlineData("three guns", "guns: expected 6 guns")]
    [InlineData("lone surrogate", "not valid")]
    [InlineData("a folder", "it is a folder")]
    public void The_message_names_the_file_and_the_field_and_the_range_plays_with_the_built_in_guns(string broken, string field)
    {
        var path = Path.Combine(_dir, "guns.json");
        // Cutting at 40 characters ends the text inside the first gun's model. The gun has a
        // single closing brace, so replacing it adds the unknown field just once. A null text
        // stands for the folder case.
        var text = broken switch
        {
            "truncated" => SixWith(Good)[..40],
            "magazine 0" => SixWith(Good.Replace("\"magazine\": 6", "\"magazine\": 0")),
            "magazine -5" => SixWith(Good.Replace("\"magazine\": 6", "\"magazine\": -5")),
            "fireRate 0" => SixWith(Good.Replace("\"fireRate\": 2", "\"fireRate\": 0")),
            "fireRate 1e400" => SixWith(Good.Replace("\"fireRate\": 2", "\"fireRate\": 1e400")),
            "no damage" => SixWith(Good.Replace("\"damage\": 1, ", "")),
            "unknown field" => SixWith(Good.Replace("}", ", \"colour\": \"red\" }")),
            "price 1.5" => SixWith(Good.Replace("\"price\": 0", "\"price\": 1.5")),
            "three guns" => "{ \"guns\": [ " + string.Join(", ", Enumerable.Repeat(Good, 3)) + " ] }",
            "lone surrogate" => SixWith(Good.Replace("\"P\"", "\"\\ud800\"")),
            "a folder" => null,
            _ => broken,
        };
        // A folder with the file's name makes the path exist but impossible to read as a file.
        if (text == null) Directory.CreateDirectory(path);
        else File.WriteAllText(path, text);
        var lines = new List<string>();

        GunCatalog.LoadAtStartup(lines.Add, path);

        // Single also fails on a second line, so one fault must not be reported twice.
        var line = Assert.Single(lines);
        Assert.StartsWith(path + ": ", line);
        Assert.Contains(field, line);
        Assert.Contains("built-in guns", line);
        // Compares references: the default must be the built-in list itself, not an equal copy.
        Assert.Same(BuiltInGuns.All, GunCatalog.Default);

        // Booted only after the failed load, so the gameplay scene runs while the built-in guns
        // are the default.
        using var game = BottleRange.Game.Hosting.GameHost.Boot(new BottleRange.Game.Hosting.BootOptions());
        game.Engine.Scenes.LoadScene(BottleRange.Game.Screens.SceneIds.GamePlay);
        game.Frames(30);
        Assert.Equal(BottleRange.Game.Screens.SceneIds.GamePlay, game.ActiveScene);
    }

    [Fact]
    public void A_whole_number_price_is_accepted_beside_the_other_fields()
    {
        // The counterpart of the price 1.5 case above: a large whole number must pass.
        var guns = GunCatalog.Parse(SixWith(Good.Replace("\"price\": 0", "\"price\": 25000")), "guns.json");
        Assert.Equal(6, guns.Count);
    }

    [Fact]
    public void The_built_in_guns_are_the_shipped_guns()
    {
        // A tuple compares by value, so two separately built guns match when these fields do. A
        // field added to GunSpec is compared only once it is listed here.
        static object Shape(GunSpec g) => (g.Name, g.Model, g.FireRate, g.Magazine, g.ReloadTime, g.Damage, g.Spread, g.ScopeZoom, g.Recoil, g.MaxAmmo, g.Range, g.Pellets, g.Price, g.Muzzle, g.KickBack, g.KickPitch, g.ViewKick, g.Flash);
        // The sequences are compared in order, so the built-in guns must also stand in the same
        // order as those in the file.
        Assert.Equal(GunCatalog.Load(GunCatalog.DefaultPath).Select(Shape), BuiltInGuns.All.Select(Shape));
    }

    /// <summary>
    /// The default catalog is static and would otherwise carry the built-in guns into later tests.
    /// The delete is recursive because the folder holds a file or, in one case, another folder.
    /// </summary>
    public void Dispose()
    {
        GunCatalog.LoadAtStartup(_ => { });
        Directory.Delete(_dir, true);
    }
}
