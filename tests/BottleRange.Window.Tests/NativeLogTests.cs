/*
 * Runs two frames of a test scene in a silent window, then has the window library itself load a
 * picture that does not exist and looks for its warning in the backend's log.
 */
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Window.Tests;

[Collection("window")]
public sealed class NativeLogTests
{
    [DisplayFact]
    public void The_window_librarys_own_warnings_go_into_the_runs_log_worded_as_it_words_them()
    {
        var lines = new List<string>();
        using var backend = new RaylibBackend(new RaylibBackendOptions { DataDir = null, Scripted = true, Silent = true, Log = lines.Add });
        GameLoop.Run(backend, TestScene.Engine(TestScene.Showcase), maxFrames: 2);
        // The new Guid in the name makes sure no such file exists.
        var missing = Path.Combine(Path.GetTempPath(), $"no-such-picture-{Guid.NewGuid():N}.png");

        var texture = RL.LoadTexture(missing);

        Assert.Equal(0u, texture.Id);
        Assert.Contains(lines, l => l.StartsWith("WARNING: ") && l.Contains(missing));
    }
}
