/*
 * Feeds bad files, options and script lines to the built executable in a child process, then
 * checks what a player would see and what is left on disk. Cases hands xUnit only names; Find
 * turns a name into a Case, from Table or from its own Linux-only arms. The theory makes a
 * temporary folder, runs Setup in it, starts the game through GameProcess.Run, checks the exit
 * code and messages, and runs Check once the game has exited. The separate signal test drives a
 * live process itself, because it has to act while the game is still running.
 */
using System.Diagnostics;
using System.Text;
using BottleRange.Engine.Storage;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>
/// Bad files, flags and script lines, each through the built executable: the exit code, the one
/// message that says what was wrong, and the player's data left intact or set aside.
/// </summary>
public class BadInputTests
{
    private const int Ok = 0, ScriptFailed = 1, BadArguments = 2, NoDisplay = 3, SaveFailed = 5;

    /// <param name="Args">The command line, with {dir} for a fresh folder of the case's own.</param>
    /// <param name="Codes">The exit codes that count as right (a windowed run may find no display).</param>
    /// <param name="Message">Text the one message holds: the run's own line on standard error for a failure, a log line (also on standard error) otherwise.</param>
    /// <param name="OnStdout">The message is tool output (a dump), which goes to standard output alone.</param>
    private sealed record Case(string[] Args, string Script, int[] Codes, string Message,
        Action<string>? Setup = null, Action<string>? Check = null, Dictionary<string, string>? Env = null, bool OnStdout = false);

    /// <summary>
    /// The dash makes the game read its script from standard input, where GameProcess.Run writes
    /// Case.Script. With no --data-dir these runs keep their store in memory, so they suit cases
    /// that check no file.
    /// </summary>
    private static readonly string[] Headless = ["--headless", "--script", "-"];
    /// <summary>
    /// The placeholder stays in the text because no case has its folder yet when this is built; the
    /// theory replaces it just before the run. The data folder lies one level below the case's own
    /// and exists beforehand only if Setup makes it.
    /// </summary>
    private static string[] InFolder(params string[] more) => [.. Headless, "--data-dir", "{dir}/data", .. more];

    private static string Prefs(string dir) => Path.Combine(dir, "data", FilePreferenceStore.FileName);
    private static void WritePrefs(string dir, string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "data", name), json);
    }
    /// <summary>
    /// Fails unless exactly one entry was set aside, so a lost original and a second copy both show
    /// up. It lists file system entries rather than files because the thing set aside can be a
    /// folder or a pipe.
    /// </summary>
    private static string SetAside(string dir) =>
        Assert.Single(Directory.GetFileSystemEntries(Path.Combine(dir, "data"), "prefs.json.corrupt-*"));

    /// <summary>
    /// Static fields are initialised in the order they are written, and the entries below read
    /// Headless, directly or through InFolder. Moved above Headless, this table would find null
    /// there and fail before a case could run. Keys must be unique: the initialiser assigns through
    /// the indexer, so a repeated key would silently replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, Case> Table = new()
    {
        ["prefs.json with a lone surrogate escape: set aside, the good backup used"] = new(InFolder(),
            "expect int CurrentCash 777", [Ok], "was unreadable",
            Setup: d =>
            {
                WritePrefs(d, "prefs.json", """{"format":1,"entries":{"\ud800":{"i":1}}}""");
                WritePrefs(d, "prefs.json.bak", """{"format":1,"entries":{"CurrentCash":{"i":777}}}""");
            },
            Check: d => Assert.Contains("\\ud800", File.ReadAllText(SetAside(d)))),
        ["--data-dir a regular file"] = new(["--headless", "--frames", "1", "--data-dir", "{dir}/file"],
            "", [BadArguments], "it is a file, not a folder",
            Setup: d => File.WriteAllText(Path.Combine(d, "file"), "mine"),
            Check: d => Assert.Equal("mine", File.ReadAllText(Path.Combine(d, "file")))),
        ["--data-dir under a regular file"] = new(["--headless", "--frames", "1", "--data-dir", "{dir}/file/data"],
            "", [BadArguments], "is a file, not a folder",
            Setup: d => File.WriteAllText(Path.Combine(d, "file"), "mine")),
        ["--data-dir empty"] = new(["--headless", "--frames", "1", "--data-dir", ""],
            "", [BadArguments], "--data-dir needs a folder"),
        ["no usable default data folder: plays on in memory and says so"] = new(["--frames", "2"],
            "", [NoDisplay], "kept in memory for this run only",
            Setup: d => File.WriteAllText(Path.Combine(d, "file"), ""),
            Env: new() { ["XDG_DATA_HOME"] = "{dir}/file", ["HOME"] = "{dir}/file" }),
        ["a store full of other keys still saves the game's own coins and records"] = new(InFolder(),
            "load 1\nframes 2\nexpect int CurrentCash 15000\nset-float Sensitivity 0.1\nset-float FieldOfView 62\nset-int BindFireAlt 7\nset-int FrameStatsShown 1\nset currentMode NormalMode\nset SelectedLevel 3\nset-int Levels 2\nload 5\nautoplay\nload 6\nframes 300\nset-int one-more 1",
            [ScriptFailed], $"the store holds at most {PreferenceLimits.MaxEntries} keys besides the game's own",
            Setup: d => WritePrefs(d, "prefs.json", Encoding.UTF8.GetString(PreferenceFileFormat.Serialize(
                Enumerable.Range(0, PreferenceLimits.MaxEntries).Select(i => new PreferenceEntry("x" + i, PreferenceKind.Int, i, 0f))))),
            Check: d =>
            {
                // The store began full, with MaxEntries filler keys x0, x1 and so on, and the run
                // has put the game's own on top. It is therefore opened with ownKeys, which tells
                // it which keys are the game's.
                using var store = new FilePreferenceStore(Path.Combine(d, "data"), _ => { }, ownKeys: OwnKeys.Contains);
                Assert.True(store.GetInt("CurrentCash") > 15000);
                // The 3 in these keys is the level picked by set SelectedLevel 3. The lower bound
                // matters: a key that was not saved reads as 0, which would fail here and in the
                // next two checks.
                Assert.InRange(store.GetInt("LevelStars3"), 1, 3);
                Assert.True(store.GetFloat("LevelBestTime3") > 0f);
                Assert.True(store.GetInt("LevelBestStreak3") > 0);
                Assert.Equal(62f, store.GetFloat("FieldOfView"));
                Assert.Equal(7, store.GetInt("BindFireAlt"));
                Assert.Equal(1, store.GetInt("FrameStatsShown"));
                // The script stored 2, so 3 shows that playing level 3 wrote this key again during
                // the run.
                Assert.Equal(3, store.GetInt("Levels"));
                // The script's last line tries this key, which is not one of the game's own, and
                // that line ends the run with ScriptFailed. The checks above therefore also show
                // that a failed script does not lose earlier progress.
                Assert.False(store.HasKey("one-more"));
            }),
        ["--bench with a section that does not exist"] = new(["--bench", "steady,nosuch"], "", [BadArguments], "no bench section \"nosuch\""),
        ["--screenshot empty"] = new(["--frames", "1", "--screenshot", ""], "", [BadArguments], "--screenshot : the path is empty"),
        ["--screenshot a folder"] = new(["--frames", "1", "--screenshot", "{dir}"], "", [BadArguments], "it is a folder; give a file name"),
        ["--screenshot in a missing folder: the folder is not made"] = new(["--frames", "1", "--screenshot", "{dir}/missing/x.png"],
            "", [BadArguments], "does not exist",
            Check: d => Assert.False(Directory.Exists(Path.Combine(d, "missing")))),
        ["key 99"] = new(Headless, "key 99", [ScriptFailed], "line 1: unknown key \"99\""),
        ["key -1"] = new(Headless, "key -1", [ScriptFailed], "unknown key \"-1\""),
        ["keydown 200"] = new(Headless, "keydown 200", [ScriptFailed], "unknown key \"200\""),
        ["key 12"] = new(Headless, "key 12", [ScriptFailed], "unknown key \"12\""),
        ["key A,B"] = new(Headless, "key A,B", [ScriptFailed], "unknown key \"A,B\""),
        ["call a generic method"] = new(Headless, "load 1\ncall Backdrop.GetComponent", [ScriptFailed], "line 2: Component.GetComponent cannot be called from a script"),
        ["call a getter handing out a reference"] = new(Headless, "load 5\ncall Dust.get_Particles", [ScriptFailed], "cannot be called from a script: it returns"),
        ["dump a huge stored float"] = new(Headless, "set-float K 1e30\ndump", [Ok], "\"K\":1E+30", OnStdout: true),
        ["dump a huge clock"] = new(Headless, "set timer 1e30\ndump", [Ok], "\"timer\":1E+30", OnStdout: true),
        ["dump floats as the shortest text that reads back the same"] = new(Headless,
            "set-float A 16777216\nset-float B 1e-30\nset-float C 0.1\ndump", [Ok], "\"A\":16777216,\"B\":1E-30,\"C\":0.1}", OnStdout: true),
        ["stored NaN reads as absent"] = new(InFolder(), "expect float Sensitivity 0\nexpect int CurrentCash 5", [Ok], "\"Sensitivity\" held no finite number",
            Setup: d => WritePrefs(d, "prefs.json", """{"format":1,"entries":{"CurrentCash":{"i":5},"Sensitivity":{"f":"NaN"}}}""")),
        ["stored 1e400 reads as absent"] = new(InFolder(), "expect float MasterVolume 0", [Ok], "\"MasterVolume\" held no finite number",
            Setup: d => WritePrefs(d, "prefs.json", """{"format":1,"entries":{"MasterVolume":{"f":1e400}}}""")),
        ["set timer NaN"] = new(Headless, "set timer NaN", [ScriptFailed], "\"NaN\" is not a float for timer"),
        ["set-float Infinity"] = new(Headless, "set-float Sensitivity Infinity", [ScriptFailed], "\"Infinity\" is not a number"),
        ["frames beyond an hour"] = new(Headless, "frames 999999999", [ScriptFailed], "more than one line may run"),
        ["seconds beyond an hour"] = new(Headless, "seconds 1e30", [ScriptFailed], "more than one line may run"),
        ["a drag of a billion frames"] = new(Headless, "drag 0 0 1 1 999999999", [ScriptFailed], "more than one line may run"),
        ["a folder as prefs.json: set aside as a folder, not missing"] = new(InFolder(), "expect int CurrentCash 0", [Ok], "it is a folder, not a file",
            Setup: d => Directory.CreateDirectory(Prefs(d)),
            Check: d => Assert.True(Directory.Exists(SetAside(d)))),
        ["a folder as the script"] = new(["--headless", "--script", "{dir}"], "", [BadArguments], "cannot read script {dir}: it is a folder, not a file"),
        ["an unterminated quote names the script"] = new(["--headless", "--script", "{dir}/s.txt"], "", [ScriptFailed], "script {dir}/s.txt: line 2: unterminated quote",
            Setup: d => File.WriteAllText(Path.Combine(d, "s.txt"), "frames 1\nclick \"Play\n")),
        ["a huge name is cut, not echoed whole"] = new(Headless, "click " + new string('x', 1 << 20), [ScriptFailed], "… (cut)"),
        ["a huge unknown command is cut"] = new(Headless, new string('w', 1 << 20), [ScriptFailed], "… (cut)"),
        ["set-int with a key longer than the store takes"] = new(InFolder(), "set-int CurrentCash 9\nset-int " + new string('k', 17 << 20) + " 1", [ScriptFailed],
            $"line 2: a stored key is at most {PreferenceLimits.MaxKeyLength} characters",
            Check: d => Assert.Equal(9, new FilePreferenceStore(Path.Combine(d, "data"), _ => { }).GetInt("CurrentCash"))),
        ["a script on standard input over the size limit"] = new(Headless, "frames 1\n" + new string('#', 64 << 20), [BadArguments],
            "cannot read script (standard input): it is larger than 67108864 bytes"),
        ["a script file over the size limit"] = new(["--headless", "--script", "{dir}/big.txt"], "", [BadArguments],
            "cannot read script {dir}/big.txt: it is larger than 67108864 bytes",
            Setup: d => File.WriteAllText(Path.Combine(d, "big.txt"), "frames 1\n" + new string('#', 64 << 20))),
        ["the final save fails: one line and its own exit code"] = new(InFolder(), "set-int CurrentCash 123", [SaveFailed],
            "the progress of this run could not be saved to {dir}/data/prefs.json",
            // Every save goes through the backup first; a folder where it must go makes every save fail.
            Setup: d =>
            {
                WritePrefs(d, "prefs.json", """{"format":1,"entries":{"CurrentCash":{"i":5}}}""");
                // The inner folder keeps prefs.json.bak from being empty, so neither a rename onto
                // it nor a plain, non-recursive delete can clear the way.
                Directory.CreateDirectory(Path.Combine(d, "data", "prefs.json.bak", "in-the-way"));
            },
            Check: d => Assert.Equal("""{"format":1,"entries":{"CurrentCash":{"i":5}}}""", File.ReadAllText(Prefs(d)))),
    };

    /// <summary>
    /// Only names travel through xUnit, since a Case holds delegates that it cannot serialise; each
    /// name then appears as a test of its own.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var name in Table.Keys) data.Add(name);
        if (OperatingSystem.IsLinux())
        {
            // Each name added here must match an arm in Find letter for letter; otherwise it falls
            // through to Table and throws KeyNotFoundException.
            data.Add("prefs.json a named pipe");
            data.Add("prefs.json a link to /dev/zero");
            data.Add("--screenshot a named pipe");
            data.Add("--screenshot a link to a device");
        }
        return data;
    }

    private static Case Find(string name) => name switch
    {
        "prefs.json a named pipe" => new(InFolder(), "expect int CurrentCash 0", [Ok], "it is a named pipe",
            Setup: d => { Directory.CreateDirectory(Path.Combine(d, "data")); Process.Start("mkfifo", Prefs(d)).WaitForExit(); },
            Check: d => SetAside(d)),
        "prefs.json a link to /dev/zero" => new(InFolder(), "expect int CurrentCash 0", [Ok], "it is a character device",
            Setup: d => { Directory.CreateDirectory(Path.Combine(d, "data")); File.CreateSymbolicLink(Prefs(d), "/dev/zero"); },
            Check: d => SetAside(d)),
        "--screenshot a named pipe" => new(["--frames", "1", "--screenshot", "{dir}/pipe"], "", [BadArguments], "it is a named pipe; only a regular file or a new name is written",
            Setup: d => Process.Start("mkfifo", Path.Combine(d, "pipe")).WaitForExit(),
            Check: d => Assert.Equal(FileKind.Other, FileKinds.Of(Path.Combine(d, "pipe")))),
        "--screenshot a link to a device" => new(["--headless", "--frames", "1", "--screenshot", "{dir}/null"], "", [BadArguments], "it is a character device",
            Setup: d => File.CreateSymbolicLink(Path.Combine(d, "null"), "/dev/null"),
            Check: d => Assert.Equal("/dev/null", new FileInfo(Path.Combine(d, "null")).LinkTarget)),
        _ => Table[name],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_gives_its_exit_code_one_message_and_leaves_data_intact_or_set_aside(string name)
    {
        var c = Find(name);
        var dir = Directory.CreateTempSubdirectory("br-bad-").FullName;
        try
        {
            c.Setup?.Invoke(dir);
            // Setup and Check get the real path, while the placeholder is replaced in the
            // arguments, the environment values and the message. The script text is passed on as
            // it is, so a placeholder there would reach the game unreplaced.
            var env = c.Env?.ToDictionary(e => e.Key, e => e.Value.Replace("{dir}", dir));
            var run = GameProcess.Run(c.Script, c.Args.Select(a => a.Replace("{dir}", dir)), env);
            var message = c.Message.Replace("{dir}", dir);

            Assert.True(c.Codes.Contains(run.Code), $"exit {run.Code}\n{run.Stderr}");
            // Ok and NoDisplay take the other branch, because there the message is a log line or a
            // dump and not the run's own error line.
            if (run.Code is ScriptFailed or BadArguments or SaveFailed)
            {
                var line = Assert.Single(run.ErrorLines);
                Assert.Contains(message, line);
                // Two cases send a name of 1 << 20 = 1,048,576 characters. This limit shows that
                // it was cut, while the check before it shows that the cut is marked.
                Assert.True(line.Length < 1100, $"a message of {line.Length} characters");
            }
            else
            {
                // Swaps the streams for a dump, so the same two checks serve both kinds: the
                // message is on exactly one line of the expected stream and absent from the other.
                var (here, notThere) = c.OnStdout ? (run.Stdout, run.Stderr) : (run.Stderr, run.Stdout);
                Assert.Single(here.Split('\n'), l => l.Contains(message));
                Assert.DoesNotContain(message, notThere);
            }
            Assert.DoesNotContain("Unhandled exception", run.Stderr);
            c.Check?.Invoke(dir);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task Sigterm_ends_a_long_script_line_between_frames_with_the_store_flushed()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("br-term-").FullName;
        try
        {
            using var p = GameProcess.Start(["--headless", "--script", "-", "--data-dir", dir]);
            // Reading in the background keeps the pipe from filling up, which would block the game
            // on a write to standard error.
            var stderr = p.StandardError.ReadToEndAsync();
            // Several hours of frames in all: only the signal can end this run within the test's patience.
            p.StandardInput.Write("set-int CurrentCash 4321\ndump\n" + string.Concat(Enumerable.Repeat("frames 216000\n", 40)) + "dump\n");
            // The script is read whole before its first line runs, so without this end of input
            // the game would wait and print nothing.
            p.StandardInput.Close();
            // Reads up to the first dump, which proves that set-int has run and that the frames
            // lines come next; a signal sent earlier could hit the game while it is still
            // starting. A null means the output closed first, and the assertion after the loop
            // reports it.
            var first = p.StandardOutput.ReadLine();
            while (first != null && !first.StartsWith("{\"scene\"")) first = p.StandardOutput.ReadLine();
            Assert.NotNull(first);

            // Process.Kill sends SIGKILL on Linux, which a process cannot handle, so the kill
            // command is used to send SIGTERM.
            Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
            var rest = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the run went on after SIGTERM");

            Assert.Equal(0, p.ExitCode);
            Assert.DoesNotContain("{\"scene\"", rest); // it stopped inside the frames, not after them
            Assert.Equal(4321, new FilePreferenceStore(dir, _ => { }).GetInt("CurrentCash"));
            Assert.DoesNotContain("bottle-range:", await stderr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
