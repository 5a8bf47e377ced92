using System.Globalization;
using System.Text;
using BottleRange.Benchmarks;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Levels;

/// <summary>
/// The heaviest level the limits in content/levels/FORMAT.md allow: every list at its limit at
/// once, every path as long as it may be, all packed around the post. It is accepted, and it plays a
/// whole mission with the frame's work bounded: the trigger test, which grows with the throws'
/// barrels times the colliders around them, is counted rather than timed.
/// </summary>
public sealed class WorstLevelTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("br-worst-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>At the limits it is about 36,000; 20 throws of 20 paths (the limits before the throws shared a count) gave 360,000, 18 ms of a frame.</summary>
    private const int MaxTriggerPairsPerStep = 50_000;

    private static string P(double x, double y, double z) =>
        string.Create(CultureInfo.InvariantCulture, $"[{x:0.##}, {y:0.##}, {z:0.##}]");

    internal static string WorstLevel(int level)
    {
        var b = new StringBuilder();
        b.Append("{\"level\": ").Append(level).Append(", \"name\": \"worst\", \"post\": {\"position\": [0, 0, 0], \"facing\": 0}, ");
        b.Append("\"environment\": {\"sky\": \"noon\", \"ground\": \"grass\"}, \"layout\": {");
        // Bottles there from the start, at their limit: a third each standing, in rows and on wheels.
        var wheels = LevelLimits.MaxSpawners;
        var perWheel = LevelLimits.MaxBottles / 3 / wheels;
        var rows = LevelLimits.MaxBottles / 3 / 5;
        var standing = LevelLimits.MaxBottles - wheels * perWheel - rows * 5;
        b.Append("\"standing\": [").AppendJoin(", ", Enumerable.Range(0, standing).Select(i =>
        {
            var a = (-60 + 120.0 * i / Math.Max(1, standing - 1)) * Math.PI / 180;
            var r = 12 + i % 5 * 4;
            return $"{{\"at\": {P(r * Math.Sin(a), 1, r * Math.Cos(a))}, \"on\": \"post\"}}";
        })).Append("], ");
        b.Append("\"rows\": [").AppendJoin(", ", Enumerable.Range(0, rows).Select(i =>
            $"{{\"from\": {P(-10 + i * 0.5, 1, 30 + i * 0.3)}, \"to\": {P(-6 + i * 0.5, 1, 30 + i * 0.3)}, \"count\": 5, \"on\": \"plank\"}}")).Append("], ");
        b.Append("\"wheels\": [").AppendJoin(", ", Enumerable.Range(0, wheels).Select(i =>
            $"{{\"at\": {P(-19 + i * 2, 3, 40)}, \"radius\": 1, \"bottles\": {perWheel}, \"speed\": 30}}")).Append("], ");
        b.Append("\"benches\": [").AppendJoin(", ", Enumerable.Range(0, LevelLimits.MaxSpawners).Select(i =>
            "{\"path\": [" + string.Join(", ", Enumerable.Range(0, LevelLimits.MaxPathPoints).Select(k => P(-20 + 40.0 * k / (LevelLimits.MaxPathPoints - 1), 1 + 0.01 * i, 20 + i * 0.4))) + "]}")).Append("], ");
        // As many throws as may be, sharing the layout's paths between them, all within a few metres.
        var throws = LevelLimits.MaxSpawners;
        var pathsEach = Math.Min(LevelLimits.MaxThrowPaths, LevelLimits.MaxThrowPathsInLayout / throws);
        b.Append("\"throws\": [").AppendJoin(", ", Enumerable.Range(0, throws).Select(i =>
            "{\"paths\": [" + string.Join(", ", Enumerable.Range(0, pathsEach).Select(j => ThrowPath(-20 + 2 * j + i * 0.1, 25 + i * 0.3))) + "]}")).Append("], ");
        string[] kinds = ["tree", "rock", "bush", "crate", "barrel", "hay"];
        b.Append("\"props\": [").AppendJoin(", ", Enumerable.Range(0, LevelLimits.MaxProps).Select(i =>
        {
            var a = i * 1.7;
            var r = 35 + i % 10;
            return $"{{\"kind\": \"{kinds[i % kinds.Length]}\", \"at\": {P(r * Math.Sin(a), 0, Math.Abs(r * Math.Cos(a)) + 5)}}}";
        })).Append("]");
        return b.Append("}}").ToString();
    }

    private static string ThrowPath(double x0, double z0)
    {
        var last = LevelLimits.MaxPathPoints - 1;
        return "[" + string.Join(", ", Enumerable.Range(0, LevelLimits.MaxPathPoints).Select(k =>
        {
            var t = k / (double)last;
            return k == last ? P(x0 + 4, 0.7, z0 - 6) : P(x0 + 4 * t, 0.6 + 4 * Math.Sin(Math.PI * t) * (1 - t) + 0.3 * t, z0 - 6 * t);
        })) + "]";
    }

    [Fact]
    public void The_heaviest_level_the_limits_allow_is_accepted_and_plays_a_mission_with_its_trigger_work_bounded()
    {
        Directory.CreateDirectory(Path.Combine(_dir, LevelCatalog.LevelsFolder));
        File.WriteAllText(Path.Combine(_dir, LevelCatalog.LevelsFolder, LevelCatalog.LevelFileName(1)), WorstLevel(1));
        var catalog = LevelCatalog.Load(_dir);
        Assert.DoesNotContain(catalog.Errors, e => e.Contains(LevelCatalog.LevelFileName(1)));
        Assert.Equal(LevelLimits.MaxThrowPathsInLayout, catalog.Levels[0].Layout.Throws.Sum(t => t.Paths.Count));

        using var host = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Seed = 1, Settings = new GameSettings { ContentDir = _dir, Levels = catalog } });
        LevelMissions.Start(host, 1);
        var most = 0;
        var limit = LevelTable.NormalTimeLimit(LevelTable.Target(1)!.Value);
        for (var i = 0; i < (int)((limit + 2f) / GameHost.FrameSeconds) && !GameConstant.isEnd; i++)
        {
            host.Frame();
            most = Math.Max(most, host.Engine.Physics.LastTriggerPairs);
        }
        Assert.True(GameConstant.isEnd, "the mission did not end in its time");
        Assert.True(most is > 0 and <= MaxTriggerPairsPerStep, $"{most} trigger pairs in one step");
    }

    [Theory]
    // one bottle more, where: each kind counts toward the layout's cap
    [InlineData("\"bottles\": 5,", "\"bottles\": 6,")]
    [InlineData("\"count\": 5,", "\"count\": 6,")]
    [InlineData("\"standing\": [", "\"standing\": [{\"at\": [0, 1, 10], \"on\": \"post\"}, ")]
    public void One_bottle_past_the_cap_on_a_wheel_in_a_row_or_standing_is_refused(string from, string to)
    {
        var json = WorstLevel(3);
        var at = json.IndexOf(from, StringComparison.Ordinal);
        json = string.Concat(json.AsSpan(0, at), to, json.AsSpan(at + from.Length));
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel(json, "level03.json", 3));
        Assert.Contains($"holds {LevelLimits.MaxBottles + 1} bottles from the start", e.Message);
        LevelFileReader.ReadLevel(WorstLevel(3), "level03.json", 3); // at the cap itself: accepted
    }

    [Fact]
    public void One_path_more_than_the_throws_share_is_refused_naming_the_limit()
    {
        var json = WorstLevel(3).Replace("\"throws\": [{\"paths\": [", "\"throws\": [{\"paths\": [" + ThrowPath(0, 20) + ", ");
        var e = Assert.Throws<LevelDataException>(() => LevelFileReader.ReadLevel(json, "level03.json", 3));
        Assert.Contains($"the throws of a layout take at most {LevelLimits.MaxThrowPathsInLayout} together", e.Message);
    }
}
