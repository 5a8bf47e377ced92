using BottleRange.Engine.Logging;
using BottleRange.Game.Content;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Content.Levels;
using BottleRange.Game.Hosting;
using BottleRange.Game.Replays;

namespace BottleRange.Game.Tests;

/// <summary>
/// The guns and the levels are read and checked on workers while the game starts: a game that
/// asks for them gets what the files hold, and a broken file is still one line by the end of the run.
/// </summary>
public sealed class StartUpContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bottle-range-content-").FullName;

    public StartUpContentTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var folder in new[] { LevelCatalog.LevelsFolder, LevelCatalog.SitesFolder })
        {
            Directory.CreateDirectory(Path.Combine(_dir, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(shipped, folder)))
                File.Copy(f, Path.Combine(_dir, folder, Path.GetFileName(f)));
        }
        File.Copy(Path.Combine(shipped, "build-settings.json"), Path.Combine(_dir, "build-settings.json"));
    }

    public void Dispose()
    {
        GunCatalog.LoadAtStartup(_ => { });
        Directory.Delete(_dir, true);
    }

    [Fact]
    public async Task A_game_gets_the_content_read_while_it_started_and_each_broken_file_is_one_line()
    {
        File.WriteAllText(Path.Combine(_dir, LevelCatalog.LevelsFolder, LevelCatalog.LevelFileName(7)), "{ this is not json");
        File.WriteAllText(Path.Combine(_dir, GunCatalog.FileName), """{ "guns": [] }""");
        var lines = new List<string>();
        var log = new EngineLog(line => { lock (lines) lines.Add(line); }, capture: false);

        var settings = ContentLocator.LoadSettings(log, _dir);
        using (var game = GameHost.Boot(new BootOptions { Settings = settings, Log = log }))
        {
            game.Frames(2);
            var levels = GameContent.Levels;
            // The catalog read at start-up, not a second one read when asked for.
            Assert.Same(await settings.LevelsLoading!, levels);
            Assert.True(GameContent.Levels.Levels[6].Layout.IsFallback);
            Assert.False(GameContent.Levels.Levels[7].Layout.IsFallback);
            Assert.Same(BuiltInGuns.All, GunCatalog.Default);
        }
        ContentLocator.FinishChecks(settings);

        lock (lines)
        {
            Assert.Single(lines, l => l.StartsWith("content/levels/level07.json: level 7: is not valid JSON", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains(GunCatalog.FileName, StringComparison.Ordinal) && l.Contains("built-in guns", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task The_content_hash_made_ahead_uses_what_start_up_read_and_never_reads_the_folder_itself()
    {
        // Nothing has read the levels yet: the worker leaves them to whoever asks first.
        ProgramStart.Reset(new GameSettings { ContentDir = _dir });
        GameBuild.Warm();
        Assert.Null(GameContent.LevelsWithoutReading());

        // Start-up is reading them: the worker waits for that read and hashes the catalog the game then gets.
        var settings = ContentLocator.LoadSettings(new EngineLog(null, capture: false), _dir);
        ProgramStart.Reset(settings);
        GameBuild.Warm();
        Assert.Same(await settings.LevelsLoading!, GameContent.LevelsWithoutReading());
        Assert.Same(GameContent.LevelsWithoutReading(), GameContent.Levels);
    }
}
