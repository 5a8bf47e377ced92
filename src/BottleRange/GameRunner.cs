using System.Runtime.InteropServices;
using BottleRange.Benchmarks;
using BottleRange.CommandLine;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Scripting;

namespace BottleRange;

/// <summary>Puts the pieces together for one run: store, settings, backend, and then the loop or the script.</summary>
public static class GameRunner
{
    public static int Run(Options options, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        if (options.BenchChild != null) return Bench.RunChild(options.BenchChild, stdout);
        if (options.Bench) return Bench.Run(options, stdout, stderr);
        // The display is asked whether it answers while the arguments, the data folder and the
        // store are read: the window opens as soon as those are done.
        if (!options.Headless) WindowSetup.AskDisplayAhead();
        var log = new EngineLog(line => stdout.WriteLine(line), capture: false);
        List<ScriptLine>? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                var text = options.ScriptPath == "-" ? stdin.ReadToEnd() : RegularFile.ReadAllText(options.ScriptPath, MaxScriptBytes, allowStreams: true);
                script = ScriptParser.Parse(text);
            }
            catch (ScriptException e)
            {
                stderr.WriteLine($"bottle-range: script {ScriptName(options)}: {e.Message}");
                return ExitCodes.ScriptFailed;
            }
            catch (IOException e)
            {
                stderr.WriteLine($"bottle-range: cannot read script {options.ScriptPath}: {e.Message}");
                return ExitCodes.BadArguments;
            }
            catch (UnauthorizedAccessException e)
            {
                stderr.WriteLine($"bottle-range: cannot read script {options.ScriptPath}: {e.Message}");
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
        using var store = dataDir != null ? new FilePreferenceStore(dataDir, log.Write) : null;
        IPreferenceStore prefs = (IPreferenceStore?)store ?? new MemoryPreferenceStore();

        GameHost Boot()
        {
            var settings = ContentLocator.LoadSettings(log);
            if (options.AdsRules != null) Kit.Ads.Simulation.AdSimulation.ApplyOverrides(settings.Build.AdSimulation, options.AdsRules);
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
            try
            {
                new ScriptRunner(game, stdout, windowed: !options.Headless).Run(script);
            }
            catch (ScriptException e)
            {
                stderr.WriteLine($"bottle-range: script {ScriptName(options)}: {e.Message}");
                return ExitCodes.ScriptFailed;
            }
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

    private const int MaxScriptBytes = 64 * 1024 * 1024;

    private static string ScriptName(Options options) => options.ScriptPath == "-" ? "(standard input)" : options.ScriptPath!;
}
