using System.Text.Json.Nodes;
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Tests.Levels;

/// <summary>Bad level and site files: each error names the file, the level and the field.</summary>
public sealed class LevelFileErrorTests
{
    private const string File = "content/levels/level03.json";

    private const string GoodLevel = """
        {
          "level": 3, "name": "test",
          "post": { "position": [100, 0, 200], "facing": 30 },
          "environment": { "sky": "noon", "ground": "grass" },
          "layout": {
            "standing": [ { "at": [0, 1, 8], "on": "post" } ],
            "benches": [ { "path": [[-5, 1, 12], [5, 1, 12]] } ],
            "throws": [ { "paths": [ [[-6, 0.6, 15], [-3, 4, 14], [-1, 0.7, 13]] ] } ]
          }
        }
        """;

    private const string GoodSite = """
        {
          "name": "test site",
          "post": { "position": [0, 0, 0], "facing": 0 },
          "variants": [
            { "environment": { "sky": "noon", "ground": "grass" }, "layout": { "benches": [ { "path": [[-5, 1, 12], [5, 1, 12]] } ] } },
            { "environment": { "sky": "dusk", "ground": "sand" }, "layout": { "benches": [ { "path": [[5, 1, 12], [-5, 1, 12]] } ] } }
          ]
        }
        """;

    public static TheoryData<string, string, string, string> BadLevels => new()
    {
        // what is broken, JSON path to change, the new value (or "-" to remove), expected field, expected reason
        { "post", "-", "post", "is missing" },
        { "post.facing", "\"north\"", "post.facing", "must be a number" },
        { "post.position", "[5000, 0, 0]", "post.position", "outside the world" },
        { "post.position", "[0, 0]", "post.position", "three numbers" },
        { "layout.benches.0.path", "[[0, 1, 10]]", "layout.benches[0].path", "one point" },
        { "layout.throws.0.paths.0", "[[0, 1, 10]]", "layout.throws[0].paths[0]", "one point" },
        { "layout.throws.0.paths.0", "[[0, 1, 10], [2, 3, 12]]", "layout.throws[0].paths[0][1]", "in the barrel" },
        { "layout", "{ \"standing\": [ { \"at\": [0, 1, 8] } ] }", "layout", "offers 1 bottles within 75 s of the 80 s limit; the target of 11 needs at least 14" },
        { "layout.standing.0.at", "[0, 1, 90]", "layout.standing[0].at", "must be within" },
        { "layout.standing.0.on", "\"shelf\"", "layout.standing[0].on", "must be one of" },
        { "layout.standng", "[]", "layout.standng", "is not a known field" },
        { "level", "4", "level", "stands for level 3" },
        { "level", "\"three\"", "level", "must be a whole number" },
        { "environment.sky", "\"purple\"", "environment.sky", "must be one of" },
        { "environment.fog", "{ \"start\": 50, \"end\": 20 }", "environment.fog.end", "beyond the fog's start" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_broken_level_file_is_reported_with_file_level_and_field(string path, string value, string field, string why)
    {
        var json = Edit(GoodLevel, path, value);
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel(json, File, 3));
        Assert.StartsWith($"{File}: level 3: field \"{field}\" ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void The_good_level_reads_and_its_points_follow_the_post()
    {
        var level = LevelFileReader.ReadLevel(GoodLevel, File, 3);
        var bottle = level.Layout.Standing[0].At;
        // 8 m ahead of a post facing 30° clockwise from -Z, 1 m up.
        Assert.Equal(100f + 8f * MathF.Sin(MathF.PI / 6), bottle.X, 3);
        Assert.Equal(1f, bottle.Y, 3);
        Assert.Equal(200f - 8f * MathF.Cos(MathF.PI / 6), bottle.Z, 3);
    }

    [Fact]
    public void Text_that_is_not_JSON_names_the_file_and_the_level()
    {
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel("{ \"level\": 3,", File, 3));
        Assert.StartsWith($"{File}: level 3: is not valid JSON", e.Message);
    }

    public static TheoryData<string, string, string, string> BadSites => new()
    {
        { "variants", "[]", "variants", "exactly two variants, holds 0" },
        { "variants.1.layout.benches", "[]", "variants[1].layout", "time-attack level 1 " },
        { "post.position", "[0, 50, 0]", "post.position", "outside the world" },
    };

    [Theory]
    [MemberData(nameof(BadSites))]
    public void A_broken_site_file_is_reported_with_file_site_and_field(string path, string value, string field, string why)
    {
        var json = Edit(GoodSite, path, value);
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadSite(json, "content/sites/site02.json", 2));
        Assert.StartsWith($"content/sites/site02.json: site 2: field \"{field}\" ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_site_with_only_standing_bottles_cannot_feed_the_high_time_attack_levels()
    {
        var standing = "[" + string.Join(",", Enumerable.Range(0, 12).Select(i => $"{{ \"at\": [{i - 6}, 1, 10] }}")) + "]";
        var json = Edit(Edit(GoodSite, "variants.0.layout.benches", "-"), "variants.0.layout.standing", standing);
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadSite(json, "s.json", 1));
        Assert.Contains("time-attack level 998", e.Message);
    }

    /// <summary>The JSON with the value at a dotted path (list indexes as numbers) replaced, added, or removed with "-".</summary>
    internal static string Edit(string json, string path, string value)
    {
        var root = JsonNode.Parse(json)!;
        var parts = path.Split('.');
        JsonNode node = root;
        for (var i = 0; i < parts.Length - 1; i++)
            node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
        var last = parts[^1];
        var replacement = value == "-" ? null : JsonNode.Parse(value);
        if (int.TryParse(last, out var index)) node.AsArray()[index] = replacement;
        else if (value == "-") node.AsObject().Remove(last);
        else node[last] = replacement;
        return root.ToJsonString();
    }
}
