/*
 * Feeds level and site texts held in memory to LevelFileReader and checks the message of the
 * LevelDataException it throws. Most cases start from GoodLevel or GoodSite, which read without
 * error, and use Edit to change one value by its path, so the reported field can be traced to that
 * change. Other cases cover text that is not JSON, huge texts that must be quoted short, and a
 * layout filled to its limits. Edit and GoodLevel are internal, and the catalog tests use Edit to
 * damage copies of the shipped files.
 */
using System.Text.Json.Nodes;
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Tests.Levels;

/// <summary>Bad level and site files: each error names the file, the level and the field.</summary>
public sealed class LevelFileErrorTests
{
    /// <summary>
    /// Only a label for the messages, since the reader is given the text itself. Inside this class
    /// the name hides System.IO.File.
    /// </summary>
    private const string File = "content/levels/level03.json";

    /// <summary>
    /// The post is away from the origin and turned by 30, so a point that was not moved or turned
    /// with the post would show up as wrong.
    /// </summary>
    internal const string GoodLevel = """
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

    /// <summary>
    /// Each variant has a single bench as its only source of bottles, so taking the bench away
    /// leaves that variant with nothing to offer.
    /// </summary>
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

    /// <summary>
    /// The path to change writes list indexes between dots, while the expected field uses brackets:
    /// layout.benches.0.path is reported as layout.benches[0].path. In the row over the bottle
    /// limit, MaxBottles / 30 + 1 rows of 30 always exceed MaxBottles, whatever the division drops.
    /// The rows over a count limit go just one past it, to catch a limit that is off by one.
    /// </summary>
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
        // The limits of one file: checked before anything is built.
        { "layout.rows", Many(LevelLimits.MaxRows + 1, "{ \"from\": [-2, 1, 10], \"to\": [2, 1, 10], \"count\": 2 }"), "layout.rows", $"holds {LevelLimits.MaxRows + 1} entries; a layout takes at most {LevelLimits.MaxRows}" },
        { "layout.props", Many(LevelLimits.MaxProps + 1, "{ \"kind\": \"rock\", \"at\": [3, 0, 20] }"), "layout.props", $"a layout takes at most {LevelLimits.MaxProps}" },
        { "layout.standing", Many(LevelLimits.MaxEntries + 1, "{ \"at\": [0, 1, 8] }"), "layout.standing", $"a layout takes at most {LevelLimits.MaxEntries}" },
        { "layout.rows", Many(LevelLimits.MaxBottles / 30 + 1, "{ \"from\": [-2, 1, 10], \"to\": [2, 1, 10], \"count\": 30 }"), "layout", $"bottles from the start (standing, in rows and on wheels); a layout takes at most {LevelLimits.MaxBottles}" },
        { "layout.benches.0.path", "[" + string.Join(",", Enumerable.Repeat("[0, 1, 10]", LevelLimits.MaxPathPoints + 1)) + "]", "layout.benches[0].path", $"a path takes at most {LevelLimits.MaxPathPoints}" },
    };

    /// <summary>
    /// Repeats one entry n times as a JSON list; zero gives an empty list.
    /// </summary>
    private static string Many(int n, string entry) => "[" + string.Join(",", Enumerable.Repeat(entry, n)) + "]";

    [Theory]
    [InlineData("environment.sky")]
    [InlineData("name")]
    public void A_huge_text_in_a_field_is_quoted_cut_short(string path)
    {
        var huge = new string('q', 5_000_000);
        // For "name" the huge text becomes the name of an unknown field, placed in front of
        // "environment" by text replacement. Otherwise it becomes the value at the path. Both ways
        // of quoting the file's text in a message are covered.
        var json = path == "name"
            ? Edit(GoodLevel, "environment.sky", "\"purple\"").Replace("\"environment\"", $"\"{huge}\":1,\"environment\"")
            : Edit(GoodLevel, path, $"\"{huge}\"");
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel(json, File, 3));
        Assert.StartsWith($"{File}: level 3: field \"", e.Message);
        Assert.Contains("(5000000 characters)", e.Message);
        // Bounds the whole message, so a text quoted in full at any place in it would fail.
        Assert.True(e.Message.Length < 800, $"{e.Message.Length} characters");
    }

    [Fact]
    public void A_layout_at_every_limit_reads_and_builds_in_a_blink()
    {
        var rows = Many(LevelLimits.MaxBottles / 30, "{ \"from\": [-10, 1, 20], \"to\": [10, 1, 20], \"count\": 30 }");
        var props = Many(LevelLimits.MaxProps, "{ \"kind\": \"rock\", \"at\": [30, 0, 40] }");
        // The standing list is emptied because the rows alone may already reach the bottle limit,
        // and one more bottle could make the file invalid.
        var json = Edit(Edit(Edit(GoodLevel, "layout.rows", rows), "layout.props", props), "layout.standing", "[]");
        // Started after the text is put together, so only the reading is timed.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var level = LevelFileReader.ReadLevel(json, File, 3);
        Assert.Equal(LevelLimits.MaxBottles / 30, level.Layout.Rows.Count);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{clock.ElapsedMilliseconds} ms");
    }

    [Theory]
    // the broken text, the line it is on (counted from 1)
    [InlineData("{\n  \"level\": 3,\n  \"name\": oops\n}", 3)]
    [InlineData("{ \"level\": 3, }x", 1)]
    [InlineData("{\n\n\n\n\n\n\n\n\n  \"level\" 3\n}", 10)]
    public void A_json_error_gives_one_line_number_and_the_right_one(string text, int line)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel(text, File, 3));
        Assert.Contains($"(line {line}: ", e.Message);
        Assert.DoesNotContain("LineNumber", e.Message);
        Assert.DoesNotContain("BytePosition", e.Message);
        // One match means the position is told once, in either spelling of the word.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(e.Message, "[Ll]ine"));
    }

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_broken_level_file_is_reported_with_file_level_and_field(string path, string value, string field, string why)
    {
        var json = Edit(GoodLevel, path, value);
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel(json, File, 3));
        // The closing quote and the space after it make the field match exactly, so an error
        // reported on a parent or child field fails.
        Assert.StartsWith($"{File}: level 3: field \"{field}\" ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void The_good_level_reads_and_its_points_follow_the_post()
    {
        var level = LevelFileReader.ReadLevel(GoodLevel, File, 3);
        // The file gives the bottle as [0, 1, 8] from the post. With a facing of 30 this becomes x
        // = 100 + 8 × 0.5 = 104 and z = 200 - 8 × 0.866 ≈ 193.07, and the height stays 1.
        var bottle = level.Layout.Standing[0].At;
        // 8 m ahead of a post facing 30° clockwise from -Z, 1 m up.
        Assert.Equal(100f + 8f * MathF.Sin(MathF.PI / 6), bottle.X, 3);
        Assert.Equal(1f, bottle.Y, 3);
        Assert.Equal(200f - 8f * MathF.Cos(MathF.PI / 6), bottle.Z, 3);
    }

    [Fact]
    public void Text_that_is_not_JSON_names_the_file_and_the_level()
    {
        // The text stops after a comma, so parsing fails at the end of the input, before any field
        // is checked.
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel("{ \"level\": 3,", File, 3));
        Assert.StartsWith($"{File}: level 3: is not valid JSON", e.Message);
    }

    /// <summary>
    /// Emptying the benches of variant 1 is reported against time-attack level 1, because odd
    /// levels play that variant. The post in the last row is out of range through its height alone.
    /// </summary>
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
        // Twelve bottles side by side, x from -6 to 5, at depth 10.
        var standing = "[" + string.Join(",", Enumerable.Range(0, 12).Select(i => $"{{ \"at\": [{i - 6}, 1, 10] }}")) + "]";
        var json = Edit(Edit(GoodSite, "variants.0.layout.benches", "-"), "variants.0.layout.standing", standing);
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadSite(json, "s.json", 1));
        // Even levels play variant 0, the one changed here, so an even level is named.
        Assert.Contains("time-attack level 998", e.Message);
    }

    /// <summary>The JSON with the value at a dotted path (list indexes as numbers) replaced, added, or removed with "-".</summary>
    internal static string Edit(string json, string path, string value)
    {
        var root = JsonNode.Parse(json)!;
        var parts = path.Split('.');
        JsonNode node = root;
        // Walks to the parent of the last part, reading whole numbers as list indexes and other
        // parts as field names. For layout.benches.0.path it goes through layout, benches and item
        // 0, and leaves path for the end. Only the last part may be absent; a missing step on the
        // way throws.
        for (var i = 0; i < parts.Length - 1; i++)
            node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
        var last = parts[^1];
        // The value is parsed as JSON, so a text needs its own quotes inside the string, as in
        // "\"north\"".
        var replacement = value == "-" ? null : JsonNode.Parse(value);
        // A number as the last part replaces an entry that must already exist; a field name can
        // also be new, which is how layout.rows gets added.
        if (int.TryParse(last, out var index)) node.AsArray()[index] = replacement;
        else if (value == "-") node.AsObject().Remove(last);
        else node[last] = replacement;
        return root.ToJsonString();
    }
}
