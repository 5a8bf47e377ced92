/*
 * Runs scripts in process against a game whose only scene holds a Fuse, a component that throws
 * when called or in the Update after it was armed. ScriptSession.Run turns the exception into an
 * exit code, one console line and, if RunLog has a file open, a stack trace there. String writers
 * stand in for the console so both outputs can be inspected.
 */
using BottleRange.Engine.Core;
using BottleRange.Engine.Hosting;
using BottleRange.Engine.Scenes;
using BottleRange.Game.Hosting;
using BottleRange.Running;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>The game itself throwing under a script: the run ends on that line with one line on the console and the stack in the log file.</summary>
public sealed class ScriptFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("br-fail-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A scene whose one object breaks in a handler, or in the frame after it was armed.</summary>
    private sealed class Fuse : Component
    {
        public bool Armed;
        /// <summary>
        /// The line break is deliberate: the expected console text has a space in its place, so a
        /// message of several lines must still come out as one.
        /// </summary>
        public void Explode() => throw new InvalidOperationException("the fuse was lit\nand burnt down");
        public void Arm() => Armed = true;
        protected internal override void Update()
        {
            if (Armed) throw new ArgumentOutOfRangeException("index", "the fuse went off in a frame");
        }
    }

    private sealed class FuseScene : ISceneBuilder
    {
        public string Name => "Fuse";
        public void Build(EngineHost e) => e.CreateObject("Fuse").AddComponent<Fuse>();
    }

    [Theory]
    // the script, the failing line, what its one line says
    [InlineData("frames 2\ncall Fuse.Explode\nframes 1", 2, "line 2: Fuse.Explode failed: the fuse was lit and burnt down")]
    [InlineData("call Fuse.Arm\nframes 3", 1, "line 1: call failed: the fuse went off in a frame")]
    public void A_throwing_line_ends_the_run_with_one_line_and_its_stack_in_the_log_file(string script, int line, string message)
    {
        using var game = GameHost.Boot(new BootOptions { Seed = 1, Builds = new BuildList().Add(new FuseScene()) });
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        using var log = new RunLog(stderr);
        log.OpenFile(_dir);

        var code = ScriptSession.Run(game, ScriptParser.Parse(script), "fuse.txt", stdout, stderr, log, windowed: false);

        Assert.Equal(ExitCodes.ScriptFailed, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var only = Assert.Single(lines);
        // Only the start is compared, since .NET adds the parameter name to the message of an
        // ArgumentOutOfRangeException.
        Assert.StartsWith("bottle-range: script fuse.txt: " + message, only);
        Assert.DoesNotContain(" at ", only);
        // Closed before the file is read, so that the log is complete on disk. The using
        // declaration disposes it a second time at the end, which RunLog has to tolerate.
        log.Dispose();
        var file = File.ReadAllText(Path.Combine(_dir, RunLog.FileName));
        Assert.Contains($"script fuse.txt: line {line}: ", file);
        // Three blanks and "at" begin each frame of a .NET stack trace, so this shows the stack
        // was written and not just the message.
        Assert.Contains("   at ", file);
        Assert.Contains(nameof(Fuse), file);
    }

    [Fact]
    public void Without_a_log_file_the_stack_goes_nowhere_near_the_console()
    {
        using var game = GameHost.Boot(new BootOptions { Seed = 1, Builds = new BuildList().Add(new FuseScene()) });
        var stderr = new StringWriter();
        // OpenFile is not called here, so the log has only the console writer to go to.
        using var log = new RunLog(stderr);
        var code = ScriptSession.Run(game, ScriptParser.Parse("call Fuse.Explode"), "(standard input)", TextWriter.Null, stderr, log, windowed: false);
        Assert.Equal(ExitCodes.ScriptFailed, code);
        // A stack trace would add further lines, so a single one shows it was held back.
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
