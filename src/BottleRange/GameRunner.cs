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
    public static int Run(Options options, Func<TextReader> stdin, TextWriter stdout, TextWriter stderr)
    {
        if (options.BenchChild != null) return Bench.RunChild(options.BenchChild, stdout);
        if (options.Bench) return Bench.Run(options, stdout, stderr);
        // Log lines go to standard error (and the log file); standard output carries only what tools read.
        using var runLog = new RunLog(stderr);
        var log = new EngineLog(runLog.Line, capture: false);
        // The display is asked whether it answers while the arguments, the data folder and the
        // store are read: the window opens as soon as those are done.
        if (!options.Headless) WindowSetup.AskDisplayAhead();
        List<ScriptLine>? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = ScriptParser.Parse(ScriptInput.Read(options.ScriptPath, stdin));
            }
            catch (ScriptException e)
            {
                stderr.WriteLine($"bottle-range: script {ScriptName(options)}: {e.Message}");
                return ExitCodes.ScriptFailed;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"bottle-range: cannot read script {ScriptName(options)}: {e.Message}");
                return ExitCodes.BadArguments;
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
                return ExitCodes.BadArguments;
            }
            else log.Write($"The data folder {dir} cannot be used ({problem}); progress and settings are kept in memory for this run only.");
        }

        // Taken before the store reads anything, so a second game never even sets a file aside.
        DataFolderLock? folderLock = null;
        if (dataDir != null)
        {
            switch (DataFolderLock.TryTake(dataDir, out folderLock, out var lockProblem))
            {
                case DataFolderLock.Outcome.InUse:
                    stderr.WriteLine($"bottle-range: {InUseMessage(dataDir)}");
                    if (!options.Headless) WindowBackend.ShowNotice(InUseTitle, InUseNotice(dataDir));
                    return ExitCodes.FolderInUse;
                case DataFolderLock.Outcome.Failed:
                    log.Write($"The data folder {dataDir} could not be locked ({lockProblem}); another game on it could undo this one's progress.");
                    break;
            }
            runLog.OpenFile(dataDir);
        }
        using var heldLock = folderLock;

        var store = dataDir != null ? new FilePreferenceStore(dataDir, log.Write) : null;
        int code;
        try
        {
            code = RunGame(options, script, log, runLog, dataDir, (IPreferenceStore?)store ?? new MemoryPreferenceStore(), stdout, stderr);
        }
        finally
        {
            store?.Dispose();
        }
        if (store?.UnsavedProblem is { } unsaved)
        {
            stderr.WriteLine($"bottle-range: the progress of this run could not be saved to {store.FilePath} ({unsaved})");
            if (code == ExitCodes.Ok) code = ExitCodes.SaveFailed;
        }
        return code;
    }

    public const string InUseTitle = "Bottle Range is already running";

    public static string InUseMessage(string dataDir) =>
        $"another game is already running on the data folder {dataDir}; this one quits so the two do not undo each other's progress";

    /// <summary>The same, for a player who started the game from a menu and sees no console.</summary>
    public static string InUseNotice(string dataDir) =>
        $"The game is already open (data folder {dataDir}). This copy closes, so the two do not undo each other's progress.";

    private static int RunGame(Options options, List<ScriptLine>? script, EngineLog log, RunLog runLog, string? dataDir, IPreferenceStore prefs,
        TextWriter stdout, TextWriter stderr)
    {
        GameHost Boot()
        {
            var settings = ContentLocator.LoadSettings(log);
            if (options.AdsRules != null) Kit.Ads.Simulation.AdSimulation.ApplyOverrides(settings.Build.AdSimulation, options.AdsRules);
            // Only a player at the window gets the pointer captured; a script or the bot drives the touch path.
            settings.MouseLookAllowed = !options.Headless && script == null && !options.Autoplay;
            return GameHost.Boot(new BootOptions
            {
                Seed = options.Seed,
                Prefs = prefs,
                Log = log,
                Settings = settings,
                Platform = PlatformFactory.Create(options, settings, log),
                Movie = options.Headless ? null : WindowBackend.CreateMoviePlayer(log, scripted: script != null),
            });
        }

        // The game boots on a worker while the window opens; both take a while.
        GameHost game;
        if (options.Headless) game = Boot();
        else
        {
            var renderQuality = prefs.GetInt(Game.State.PrefKeys.RenderQuality);
            try
            {
                game = GameHost.BootWhileWindowOpens(Boot, () => WindowBackend.Create(options, script != null, log, dataDir, renderQuality));
            }
            catch (WindowUnavailableException e)
            {
                stderr.WriteLine($"bottle-range: {e.Message}");
                return ExitCodes.NoDisplay;
            }
        }
        using var _ = game;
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
            return ExitCodes.Ok;
        }
        return Play(game, options, stderr);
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
