using System.Diagnostics;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;

namespace BottleRange.Window.Tests;

/// <summary>
/// A minimised window under a real window manager: the loop keeps running, slowly, with the focus
/// lost (so a mission pauses), and a polite kill still ends the game.
/// </summary>
[Collection("window")]
public sealed class MinimisedWindowTests
{
    /// <summary>A window manager for the test's own display, ended when the test is done.</summary>
    private sealed class WindowManager : IDisposable
    {
        private readonly Process? _process;

        public WindowManager()
        {
            if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/openbox")) return;
            _process = Process.Start(new ProcessStartInfo("openbox", ["--sm-disable"]) { RedirectStandardError = true, RedirectStandardOutput = true });
            Thread.Sleep(500);
        }

        public bool Running => _process is { HasExited: false };

        public void Dispose()
        {
            if (_process is not { HasExited: false } p) return;
            p.Kill();
            p.WaitForExit(5000);
            p.Dispose();
        }
    }

    private static void Xdotool(params string[] args)
    {
        using var p = Process.Start("xdotool", args)!;
        p.WaitForExit(10_000);
    }

    private static void Minimise(string windowId) => Xdotool("windowminimize", "--sync", windowId);

    private static string WindowOf(int pid)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            var psi = new ProcessStartInfo("xdotool", ["search", "--pid", pid.ToString(), "--name", WindowSetup.Title]) { RedirectStandardOutput = true };
            using var p = Process.Start(psi)!;
            var ids = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            p.WaitForExit();
            if (ids.Length > 0) return ids[^1];
            Thread.Sleep(200);
        }
        Assert.Fail("the game's window never appeared");
        return "";
    }

    [DisplayFact]
    public void Minimised_the_loop_runs_slowly_without_the_focus_and_gets_it_back_on_restore()
    {
        using var wm = new WindowManager();
        if (!wm.Running) return; // no window manager to minimise with
        // Paced as the game is: a still picture is not redrawn, so without a pacer the frames would race ahead of the window manager.
        using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = null, Scripted = false, Silent = true, Log = _ => { }, TargetFps = 60 });
        var engine = TestScene.Engine(TestScene.Showcase);
        GameLoop.Run(backend, engine, maxFrames: 30);
        var window = WindowOf(Environment.ProcessId);

        Minimise(window);
        // Should the loop stop inside the window library, the restore a few seconds on lets it out, and the counts below fail.
        using var watchdog = new CancellationTokenSource();
        var rescue = Task.Delay(TimeSpan.FromSeconds(8), watchdog.Token).ContinueWith(t => { if (!t.IsCanceled) Xdotool("windowactivate", window); });
        // On a loaded machine the window manager may take a moment: wait (a few seconds at most) until the game sees it.
        GameLoop.Run(backend, engine, maxFrames: 5);
        GameLoop.Run(backend, engine, maxFrames: 180, onFrame: _ => engine.Input.WindowFocused);
        var clock = Stopwatch.StartNew();
        var unfocused = 0;
        var frames = GameLoop.Run(backend, engine, maxFrames: 10, onFrame: _ => { if (!engine.Input.WindowFocused) unfocused++; return true; });
        var seconds = clock.Elapsed.TotalSeconds;
        watchdog.Cancel();
        Assert.Equal(10, frames);
        Assert.Equal(10, unfocused);
        Assert.InRange(10 / seconds, 2, RaylibBackend.MinimisedFramesPerSecond * 1.5);

        Xdotool("windowactivate", "--sync", window);
        GameLoop.Run(backend, engine, maxFrames: 600, onFrame: _ => !engine.Input.WindowFocused);
        Assert.True(engine.Input.WindowFocused);
    }

    [DisplayFact]
    public async Task A_minimised_game_ends_on_sigterm()
    {
        using var wm = new WindowManager();
        if (!wm.Running) return;
        var dir = Directory.CreateTempSubdirectory("bottle-range-min-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "bottle-range.dll"));
            foreach (var a in new[] { "--data-dir", dir, "--seed", "1" }) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            var stderr = game.StandardError.ReadToEndAsync();
            var window = WindowOf(game.Id);
            Thread.Sleep(1000);
            Minimise(window);
            Thread.Sleep(1000);

            Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();
            var ended = game.WaitForExit(10_000);
            if (!ended)
            {
                Xdotool("windowactivate", window); // let it out, so the store is not lost to a kill
                if (!game.WaitForExit(10_000)) game.Kill(true);
            }
            Assert.True(ended, "the minimised game did not end on SIGTERM");
            Assert.Equal(0, game.ExitCode);
            Assert.DoesNotContain("bottle-range:", await stderr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
