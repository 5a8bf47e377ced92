/*
 * Copies the shipped level and site files into a temporary folder, damages or fills up some of
 * them, and loads the result through LevelCatalog. Some tests look only at the loaded catalog and
 * its error lines, while others build the scenery or boot the game on the folder to see what is
 * played and logged. A level that cannot be read gets a plain layout, whereas an unknown ground or
 * horizon name costs only that one setting. The files must be changed before the catalog is loaded
 * or the host is booted, and the game's static mode and level must be set before the play scene is
 * loaded.
 */
using System.Numerics;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;
using BottleRange.Game.Play;
using BottleRange.Game.Play.Bot;
using BottleRange.Game.Play.Levels;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.State;
using BottleRange.Game.Tests.Play;

namespace BottleRange.Game.Tests.Levels;

/// <summary>A content folder with some files broken or missing: the rest still loads, each bad file is one line.</summary>
public sealed class LevelCatalogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid gives each case its own
    /// folder to damage.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the level and site folders are copied; the shipped files themselves are never written
    /// to.
    /// </summary>
    public LevelCatalogTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var folder in new[] { LevelCatalog.LevelsFolder, LevelCatalog.SitesFolder })
        {
            Directory.CreateDirectory(Path.Combine(_dir, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(shipped, folder)))
                File.Copy(f, Path.Combine(_dir, folder, Path.GetFileName(f)));
        }
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string LevelPath(int level) => Path.Combine(_dir, LevelCatalog.LevelsFolder, LevelCatalog.LevelFileName(level));

    [Fact]
    public void A_corrupt_level_file_plays_a_plain_layout_and_is_one_line_naming_file_level_and_field()
    {
        var good = File.ReadAllText(LevelPath(7));
        // Puts a text where a number belongs, so the file stays valid JSON and fails on a field;
        // level 12 below fails earlier, in parsing.
        File.WriteAllText(LevelPath(7), LevelFileErrorTests.Edit(good, "post.facing", "\"left\""));
        File.WriteAllText(LevelPath(12), "{ this is not json");

        var catalog = LevelCatalog.Load(_dir);

        Assert.Equal(2, catalog.Errors.Count);
        Assert.StartsWith("content/levels/level07.json: level 7: field \"post.facing\" must be a number", catalog.Errors[0]);
        Assert.StartsWith("content/levels/level12.json: level 12: is not valid JSON", catalog.Errors[1]);
        // The list starts at level 1, so level 7 sits at index 6 and level 12 at index 11. Index 7
        // is the untouched level 8, which shows that a bad neighbour does not shift or spoil it.
        Assert.True(catalog.Levels[6].Layout.IsFallback);
        Assert.True(catalog.Levels[11].Layout.IsFallback);
        Assert.False(catalog.Levels[7].Layout.IsFallback);
        Assert.Equal(8, catalog.Levels[7].Level);
    }

    [Fact]
    public void A_missing_level_file_and_too_few_sites_are_made_up_with_plain_layouts()
    {
        File.Delete(LevelPath(30));
        // Leaves five site files. Which five does not matter, because only their number is
        // checked.
        foreach (var f in Directory.GetFiles(Path.Combine(_dir, LevelCatalog.SitesFolder)).Skip(5)) File.Delete(f);

        var catalog = LevelCatalog.Load(_dir);

        Assert.Equal(30, catalog.Levels.Count);
        Assert.True(catalog.Levels[29].Layout.IsFallback);
        Assert.Equal(LevelCatalog.MinSites, catalog.Sites.Count);
        // With five files left, index 7 lies past the real sites and must be one of the made-up
        // ones.
        Assert.True(catalog.Sites[7].Variant1.IsFallback);
        Assert.Contains(catalog.Errors, l => l.StartsWith("content/levels/level30.json: level 30: cannot be read (no such file)"));
        Assert.Contains(catalog.Errors, l => l.StartsWith("content/sites: holds 5 site files"));
    }

    [Fact]
    public void The_plain_layout_of_a_broken_level_is_built_and_logged_once_however_often_the_scene_loads()
    {
        // An empty list is valid JSON but not the object a level file has to hold.
        File.WriteAllText(LevelPath(3), "[]");
        var catalog = LevelCatalog.Load(_dir);
        LevelScenery? scenery = null;
        var world = new PlayWorld(e =>
        {
            var bottles = new BottleFactory(e);
            // Two builds from the same catalog on one engine stand for the scene being loaded
            // twice; the second one's scenery is kept for the checks below.
            LevelSceneryBuilder.Build(e, bottles, catalog);
            scenery = LevelSceneryBuilder.Build(e, bottles, catalog);
        });
        world.Step();
        Assert.Single(world.Engine.Log.Lines, l => l.Contains("level03.json"));

        // Child 2 is level 3, the broken one. It has to be switched on and stepped before its
        // bottles and benches exist.
        var layout = scenery!.levelManager.Transform.GetChild(2).GameObject;
        layout.SetActive(true);
        world.Step();
        Assert.True(layout.GetComponent<LayoutRoot>()!.IsBuilt);
        Assert.True(LevelSceneryTests.CountGlass(world) >= 6);
        Assert.NotNull(world.Engine.FindComponent<BenchBottleControler>());
    }

    [Fact]
    public void The_game_starts_with_a_corrupt_level_file_and_that_level_is_won_on_its_plain_layout()
    {
        // The level number is right and only the name has the wrong type, so the logged line must
        // blame "name".
        File.WriteAllText(LevelPath(7), "{ \"level\": 7, \"name\": 12 }");
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Settings = new GameSettings { ContentDir = _dir } });
        host.Prefs.SetFloat(PrefKeys.Sensitivity, 0.1f);
        // Mode and level are static state, so they are set before the play scene is loaded.
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 7;
        host.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        host.Frame();

        var result = Autoplay.Play(host, 120f);

        Assert.True(result.Won, result.ToString());
        var line = Assert.Single(host.Log.Lines, l => l.Contains("level07.json"));
        Assert.Equal("content/levels/level07.json: level 7: field \"name\" must be a text; playing a plain layout", line);
        // The player stands at the origin, which is where the plain layout has its post.
        Assert.Equal(Vector3.Zero, host.Engine.Find("Player")!.Transform.Position);
    }

    /// <summary>
    /// Level 7 ships with snow and mountains. Each row spoils one of the two, so the spoiled one
    /// must fall back to its default, dry or hills, while the other keeps its shipped value.
    /// </summary>
    public static TheoryData<string, string, string, string> UnknownLooks => new()
    {
        // field, the bad name, the ground and the horizon the level then plays
        { "ground", "lava", "dry", "mountains" },
        { "horizon", "castle", "snow", "hills" },
        { "horizon", "", "snow", "hills" },
    };

    [Theory]
    [MemberData(nameof(UnknownLooks))]
    public void An_unknown_ground_or_horizon_plays_the_default_with_one_line_and_the_level_as_written(string field, string name, string ground, string horizon)
    {
        var good = File.ReadAllText(LevelPath(7));
        // Guards the expected values in the rows above: if the shipped file changes its ground or
        // horizon, the test stops here and not at a misleading later check.
        Assert.Contains("\"ground\": \"snow\", \"horizon\": \"mountains\"", good);
        File.WriteAllText(LevelPath(7), LevelFileErrorTests.Edit(good, "environment." + field, $"\"{name}\""));
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Settings = new GameSettings { ContentDir = _dir } });
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 7;
        host.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        host.Frame();
        host.Frames(2);

        var line = Assert.Single(host.Log.Lines, l => l.Contains("level07.json"));
        Assert.StartsWith($"content/levels/level07.json: level 7: field \"environment.{field}\" names an unknown {field} \"{name}\"", line);
        Assert.EndsWith($"playing the default \"{(field == "ground" ? "dry" : "hills")}\"", line);
        var level = GameContentOf(host).Levels[6];
        // An unknown look must not cost the level its own layout, unlike a field of the wrong
        // type.
        Assert.False(level.Layout.IsFallback);
        Assert.Equal(ground, level.Layout.Environment.Ground);
        Assert.Equal(horizon, level.Layout.Environment.Horizon);
        // What is drawn follows: the ground's material, and the horizon rings behind the range.
        Assert.Equal("ground " + ground, host.Engine.Find("GroundSurface")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Name);
        Assert.Contains(host.Engine.Render.Backdrop, b => b.Mesh.Name == $"horizon {horizon} near");
    }

    private static LevelCatalog GameContentOf(GameHost host) => Game.Content.GameContent.Levels;

    [Fact]
    public void A_level_at_the_limits_is_read_and_built_at_once_with_every_bottle()
    {
        // Level 1's own standing bottles plus full rows, up to the bottle limit; the prop limit of rocks.
        var good = File.ReadAllText(LevelPath(1));
        // A level without a standing list counts as zero.
        var standing = System.Text.Json.Nodes.JsonNode.Parse(good)!["layout"]!["standing"]?.AsArray().Count ?? 0;
        // Whole-number division keeps the total at or under the limit. If the limit were 400 with
        // 5 standing, 395 / 30 gives 13 rows, or 395 bottles in all.
        var rows = (LevelLimits.MaxBottles - standing) / 30;
        // Each row lies one unit deeper than the last, from 20 on, so no two rows share a place.
        var r = "[" + string.Join(",", Enumerable.Range(0, rows).Select(i => $"{{ \"from\": [-10, 1, {20 + i}], \"to\": [10, 1, {20 + i}], \"count\": 30 }}")) + "]";
        // Spreads the rocks over a grid 80 wide, starting at depth 45. For example, i = 85 gives x
        // = -40 + 5 = -35 and z = 45 + 1 = 46.
        var p = "[" + string.Join(",", Enumerable.Range(0, LevelLimits.MaxProps).Select(i => $"{{ \"kind\": \"rock\", \"at\": [{-40 + i % 80}, 0, {45 + i / 80}] }}")) + "]";
        File.WriteAllText(LevelPath(1), LevelFileErrorTests.Edit(LevelFileErrorTests.Edit(good, "layout.rows", r), "layout.props", p));

        // The clock covers loading the catalog, booting the host and the first three frames of
        // play, not the writing of the test file.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var catalog = LevelCatalog.Load(_dir);
        Assert.Empty(catalog.Errors);
        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Settings = new GameSettings { ContentDir = _dir, Levels = catalog } });
        GameConstant.currentMode = ModeIds.NormalMode;
        GameConstant.SelectedLevel = 1;
        host.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        host.Frames(3);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"{clock.ElapsedMilliseconds} ms");
        // Spawners may add glass of their own, so the count is checked as a minimum.
        var glass = host.Engine.Objects.Count(o => o.Tag == BottleTags.Glass && o.ActiveInHierarchy);
        Assert.True(glass >= standing + rows * 30, $"{glass} bottles");
    }
}
