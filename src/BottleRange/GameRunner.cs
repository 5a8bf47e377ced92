using System.Runtime.InteropServices;
using BottleRange.Benchmarks;
using BottleRange.CommandLine;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Running;
using BottleRange.Scripting;

namespace BottleRange;

/// <summary>Puts the pieces together for one run: store, settings, backend, and then the loop or the script.</summary>
public static class GameRunner
{
    /// <param name="atEnd">Sees the game once the run's frames or script are done, before it closes (the benchmark reads its clocks there).</param>
    public static int Run(Options options, Func<TextReader> stdin, TextWriter stdout, TextWriter stderr, Action<GameHost>? atEnd = null)
    {
        if (options.BenchChild != null) return Bench.RunChild(options.BenchChild, stdout);
        if (options.Bench) return Bench.Run(options, stdout, stderr);
        if (options.ReplayPath != null) return Replaying.ReplayCommand.Run(options, stdout, stderr);
        // Log lines go to standard error (and the log file); standard output carries only what tools read.
        using var runLog = new RunLog(stderr);
        var log = new EngineLog(runLog.Line, capture: false);
        using var ready = Prepare(options, stdin, log, stderr);
        if (ready.Exit is { } exit)
        {
            if (ready.InUseFolder is { } folder) WindowBackend.ShowNotice(InUseTitle, InUseNotice(folder));
            else if (ready.Notice is { } notice) WindowBackend.ShowNotice(notice.Title, notice.Text);
            return exit;
        }
        if (options.Headless)
        {
            ReadStore(ready, runLog, log);
            return Finish(ready, RunGame(options, ready, log, runLog, stdout, stderr, atEnd), stderr);
        }

        // The window takes longest of all to open: it starts opening (hidden) at once on this thread,
        // while a worker opens the log file, reads the store and boots the game. It is shown once the
        // stored render quality is known, which may open it again with multisampling.
        var reading = Task.Run(() =>
        {
            ReadStore(ready, runLog, log);
            ready.Booting = Task.Run(() => Boot(options, ready, log));
        });
        RaylibBackend.OpenAhead(WindowBackend.IconPath, log.Write);
        try
        {
            reading.GetAwaiter().GetResult();
        }
        catch
        {
            // Nobody saw the window: it was still hidden.
            RaylibBackend.CloseAhead();
            throw;
        }
        return Finish(ready, RunGame(options, ready, log, runLog, stdout, stderr, atEnd), stderr);
    }

    /// <summary>What a run reads before its game boots: the script, the data folder (held), then the store.</summary>
    private sealed class Prepared : IDisposable
    {
        /// <summary>Set when the run ends here, with this exit code.</summary>
        public int? Exit;
        /// <summary>The folder another game holds, for the notice window.</summary>
        public string? InUseFolder;
        /// <summary>Why a windowed run ends before its window, for a player who started it from a menu and sees no console.</summary>
        public (string Title, string Text)? Notice;
        public ParsedScript? Script;
        public string? DataDir;
        public DataFolderLock? Lock;
        public FilePreferenceStore? Store;
        public IPreferenceStore Prefs = new MemoryPreferenceStore(Game.State.OwnKeys.Contains);
        /// <summary>The stored render quality setting, for the window.</summary>
        public int RenderQuality;
        /// <summary>The game booting on a worker, started as soon as the store was read.</summary>
        public Task<GameHost>? Booting;

        public void Dispose()
        {
            Store?.Dispose();
            Lock?.Dispose();
        }
    }

    /// <summary>The script and the data folder, taken before any window opens: a second game on a held folder shows no window of its own.</summary>
    private static Prepared Prepare(Options options, Func<TextReader> stdin, EngineLog log, TextWriter stderr)
    {
        var ready = new Prepared();
        if (options.ScriptPath != null)
        {
            try
            {
                ready.Script = ScriptParser.Parse(ScriptInput.Read(options.ScriptPath, stdin));
            }
            catch (ScriptException e)
            {
                stderr.WriteLine($"bottle-range: script {ScriptName(options)}: {e.Message}");
                ready.Exit = ExitCodes.ScriptFailed;
                return ready;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"bottle-range: cannot read script {ScriptName(options)}: {e.Message}");
                ready.Exit = ExitCodes.BadArguments;
                return ready;
            }
        }

        // A headless run without a data folder keeps its store in memory: tests never touch the player's progress.
        string? dataDir = null;
        if (!options.Headless || options.DataDir != null)
        {
            if (DataFolder.TryResolve(options.DataDir, out var dir, out var problem)) dataDir = dir;
            else if (options.DataDir != null)
            {
                stderr.WriteLine($"bottle-range: --data-dir {options.DataDir}: cannot keep the game's data there ({problem})");
                ready.Exit = ExitCodes.BadArguments;
                return ready;
            }
            else log.Write($"The data folder {dir} cannot be used ({problem}); progress and settings are kept in memory for this run only.");
        }

        // Taken before the store reads anything, so a second game never even sets a file aside.
        if (dataDir != null)
        {
            switch (DataFolderLock.TryTake(dataDir, out ready.Lock, out var lockProblem))
            {
                case DataFolderLock.Outcome.InUse:
                    stderr.WriteLine($"bottle-range: {InUseMessage(dataDir)}");
                    if (!options.Headless) ready.InUseFolder = dataDir;
                    ready.Exit = ExitCodes.FolderInUse;
                    return ready;
                case DataFolderLock.Outcome.Failed:
                    // Unlocked, a second game on the folder would silently undo this one's progress.
                    stderr.WriteLine($"bottle-range: the data folder {dataDir} cannot be locked, so the game does not run on it: {lockProblem}");
                    if (!options.Headless) ready.Notice = (CannotStartTitle, $"The data folder {dataDir} cannot be locked: {lockProblem}.");
                    ready.Exit = ExitCodes.BadArguments;
                    return ready;
            }
        }
        ready.DataDir = dataDir;
        return ready;
    }

    /// <summary>The log file and the store, in the folder the run holds; the render quality is read before the game boots, as from then on the store is the game's.</summary>
    private static void ReadStore(Prepared ready, RunLog runLog, EngineLog log)
    {
        if (ready.DataDir is { } dataDir)
        {
            runLog.OpenFile(dataDir);
            ready.Prefs = ready.Store = new FilePreferenceStore(dataDir, log.Write, ownKeys: Game.State.OwnKeys.Contains);
        }
        ready.RenderQuality = ready.Prefs.GetInt(Game.State.PrefKeys.RenderQuality);
    }

    /// <summary>The store flushed and closed at the end of the run; a save that failed turns a good exit into <see cref="ExitCodes.SaveFailed"/>.</summary>
    private static int Finish(Prepared ready, int code, TextWriter stderr)
    {
        var store = ready.Store;
        store?.Dispose();
        ready.Store = null;
        if (store?.UnsavedProblem is { } unsaved)
        {
            stderr.WriteLine($"bottle-range: the progress of this run could not be saved to {store.FilePath} ({unsaved})");
            if (code == ExitCodes.Ok) code = ExitCodes.SaveFailed;
        }
        return code;
    }

    public const string InUseTitle = "Bottle Range is already running";
    public const string CannotStartTitle = "Bottle Range cannot start";

    public static string InUseMessage(string dataDir) =>
        $"another game is already running on the data folder {dataDir}; this one quits so the two do not undo each other's progress";

    /// <summary>The same, for a player who started the game from a menu and sees no console.</summary>
    public static string InUseNotice(string dataDir) =>
        $"The game is already open (data folder {dataDir}). This copy closes, so the two do not undo each other's progress.";

    private static GameHost Boot(Options options, Prepared ready, EngineLog log)
    {
        var settings = ContentLocator.LoadSettings(log);
        if (options.AdsRules != null) Kit.Ads.Simulation.AdSimulation.ApplyOverrides(settings.Build.AdSimulation, options.AdsRules);
        // Only a player at the window gets the pointer captured; a script or the bot drives the touch path.
        settings.MouseLookAllowed = !options.Headless && ready.Script == null && !options.Autoplay;
        return GameHost.Boot(new BootOptions
        {
            Seed = options.Seed,
            Prefs = ready.Prefs,
            Log = log,
            Settings = settings,
            Platform = PlatformFactory.Create(options, settings, log),
            Movie = options.Headless ? null : WindowBackend.CreateMoviePlayer(log, scripted: ready.Script != null),
        });
    }

    private static int RunGame(Options options, Prepared ready, EngineLog log, RunLog runLog, TextWriter stdout, TextWriter stderr, Action<GameHost>? atEnd)
    {
        var script = ready.Script;
        // The game boots on a worker while the window opens; both take a while.
        GameHost game;
        if (ready.Booting == null) game = Boot(options, ready, log);
        else
        {
            try
            {
                game = GameHost.BootWhileWindowOpens(ready.Booting, () => WindowBackend.Create(options, script != null, log, ready.DataDir, ready.RenderQuality));
            }
            catch (WindowUnavailableException e)
            {
                stderr.WriteLine($"bottle-range: {e.Message}");
                return ExitCodes.NoDisplay;
            }
        }
        using var _ = game;
        // Every finished mission's replay goes into the data folder (a run without one keeps only the last, in memory).
        if (ready.DataDir is { } dataDir)
        {
            game.Recorder.Shelf = new Game.Replays.ReplayShelf(Path.Combine(dataDir, Game.Replays.ReplayShelf.FolderName), log, game.Recorder.Writes);
            game.Recorder.History = new Game.Replays.MissionHistory(dataDir, log, game.Recorder.Writes);
        }
        try
        {
            // Ctrl+C or a polite kill ends the run like the window's close button: after this frame,
            // with the store flushed on the way out.
            if (options.Autoplay) game.BeforeStep = new Game.Play.Bot.MissionBot(game).BeforeStep;
            var platform = game.Engine.Platform;
            using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; platform.Quit(); });
            using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; platform.Quit(); });
            if (script != null)
            {
                var failed = ScriptSession.Run(game, script, ScriptName(options), stdout, stderr, runLog, windowed: !options.Headless);
                if (failed != ExitCodes.Ok) return failed;
                if (options.ScreenshotPath != null) SaveScreenshot(game, options.ScreenshotPath, stderr);
                atEnd?.Invoke(game);
                return ExitCodes.Ok;
            }
            var code = Play(game, options, stderr);
            atEnd?.Invoke(game);
            return code;
        }
        finally
        {
            ContentLocator.FinishChecks(game.Settings);
        }
    }

    private static int Play(GameHost game, Options options, TextWriter stderr)
    {
        long frames = 0;
        var limit = options.Frames > 0 ? options.Frames : options.Headless ? 600 : 0;
        while (!game.Engine.Platform.QuitRequested)
        {
            if (!game.Frame()) break;
            frames++;
            if (limit > 0 && frames >= limit) break;
        }
        if (options.ScreenshotPath != null) SaveScreenshot(game, options.ScreenshotPath, stderr);
        return ExitCodes.Ok;
    }

    private static void SaveScreenshot(GameHost game, string path, TextWriter stderr)
    {
        var full = Path.GetFullPath(path);
        if (!game.Backend.Screenshot(full))
            stderr.WriteLine($"bottle-range: could not save a screenshot to {full}: {game.Backend.LastScreenshotProblem ?? "no picture"}");
    }

    private static string ScriptName(Options options) => options.ScriptPath == "-" ? "(standard input)" : options.ScriptPath!;
}
