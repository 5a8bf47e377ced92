/*
 * Feeds generated input to the script runner, the preference store, the build settings loader and
 * the gun catalogue, all in process. Line makes one script line from what the game holds at that
 * moment, and a single game carries the effects of earlier lines through the whole run. Damaged
 * supplies the byte arrays for the three file tests, which accept either a clean read or the one
 * documented kind of refusal. Each generator has its own fixed seed, so a failure repeats; adding,
 * removing or reordering a random draw changes everything generated after it.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using BottleRange.Engine.Storage;
using BottleRange.Game.Content;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Hosting;
using BottleRange.Game.State;
using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>
/// Random script lines from the grammar and random bytes as the game's files, with fixed seeds:
/// whatever comes in, the game answers with a script error or a log line, never an unhandled
/// exception or a hang, and the player's stored data is kept or set aside whole.
/// </summary>
public class FuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Beside plain values these hold ones beyond int or float range, non-numbers, an empty string,
    /// hex and a decimal comma, so parsing and range checks are both reached.
    /// </summary>
    private static readonly string[] Numbers =
        ["0", "1", "2", "3", "7", "30", "-1", "0.5", "2.5", "1e30", "-1e30", "NaN", "Infinity", "1e400", "999999999", "2147483648", "x", "", "0x10", "1,5"];
    private static readonly string[] Keys = ["A", "Space", "Escape", "F", "Z", "R", "M", "F12", "LeftShift", "Up", "0", "9", "99", "-1", "A,B", "None", "f11"];
    private static readonly string[] Commands =
        ["frames", "seconds", "click", "drag", "key", "keydown", "keyup", "set-int", "set-float", "set", "load", "expect", "call", "screenshot", "dump", "wobble"];

    [Fact]
    public void Random_script_lines_give_script_errors_never_a_crash()
    {
        var dir = Directory.CreateTempSubdirectory("br-fuzz-").FullName;
        try
        {
            var rnd = new Random(20261224);
            using var store = new FilePreferenceStore(dir, _ => { });
            using var game = GameHost.Boot(new BootOptions { Seed = 5, Prefs = store });
            var runner = new ScriptRunner(game, TextWriter.Null, windowed: false);
            // IsLiteral keeps the const fields, whose values can be read without an instance. A
            // key added to PrefKeys as a public const string joins the fuzzing by itself, and
            // shifts the random picks.
            var prefKeys = typeof(PrefKeys).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!).ToArray();
            var fields = GameConstantFields.All.Select(f => f.Name).ToArray();

            int ran = 0, refused = 0;
            var scenes = new HashSet<int>();
            for (var n = 1; n <= 400; n++)
            {
                // Generated afresh each round, because the object names and methods to choose from
                // depend on the scene the earlier lines led to.
                var text = Line(rnd, game, prefKeys, fields);
                try
                {
                    // Parsing and running share one try, so a ScriptException from either counts
                    // as a refusal, while another exception type fails the test with the line that
                    // caused it.
                    foreach (var line in ScriptParser.Parse(text)) runner.Execute(line);
                    ran++;
                }
                catch (ScriptException)
                {
                    refused++; // the answer to a bad line
                }
                catch (Exception e)
                {
                    Assert.Fail($"line {n} \"{ScriptText.Cut(text)}\" threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                scenes.Add(game.ActiveScene);
            }
            output.WriteLine($"{ran} lines ran, {refused} refused, scenes visited: {string.Join(", ", scenes.Order())}");

            // After all the lines the game must still be able to describe itself as valid JSON,
            // odd floats such as NaN included if any were stored.
            using var dump = JsonDocument.Parse(StateDump.Json(game.Engine));
            Assert.Equal(JsonValueKind.Object, dump.RootElement.GetProperty("prefs").ValueKind);
            // Flushed first, so that the file read on the next line exists and holds what the run
            // stored.
            store.Flush();
            Assert.True(PreferenceFileFormat.TryParse(File.ReadAllBytes(store.FilePath), out _, out var problem), problem);
        }
        finally { Directory.Delete(dir, true); }
    }

    private static string Line(Random rnd, GameHost game, string[] prefKeys, string[] fields)
    {
        string Pick(string[] from) => from[rnd.Next(from.Length)];
        // Small counts mostly, so the run stays short; the odd huge one must be refused.
        string Count() => rnd.Next(8) == 0 ? Pick(Numbers) : rnd.Next(0, 12).ToString(CultureInfo.InvariantCulture);
        // Four times in five a whole number from -50 to 1329, otherwise an entry from Numbers.
        string Coord() => rnd.Next(5) == 0 ? Pick(Numbers) : rnd.Next(-50, 1330).ToString(CultureInfo.InvariantCulture);
        var names = game.Engine.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.Name).Distinct().ToArray();
        // One time in six an awkward name: a missing object, a quoted pair of words, a lone quote
        // or stray dots. The same fallback serves when no object is active.
        string Name() => rnd.Next(6) == 0 ? Pick(["Nowhere", "\"two words\"", "\"", "a.b.c", "."]) : names.Length > 0 ? Pick(names) : "Nowhere";
        string Method()
        {
            // Picks among the public instance methods of a live object's components, inherited
            // ones included, so most calls name something that exists. One time in five, or when
            // nothing was found, a fixed odd target is used instead.
            var obj = names.Length > 0 ? game.Engine.Find(Pick(names)) : null;
            var methods = obj?.Components.SelectMany(c => c.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)).ToArray() ?? [];
            if (obj == null || methods.Length == 0 || rnd.Next(5) == 0) return Pick(["GameConstant.Reset", "X.Y", "Store.", ".Run", "Component.GetComponent"]);
            return obj.Name + "." + methods[rnd.Next(methods.Length)].Name;
        }

        var command = Pick(Commands);
        // Only the chosen arm runs and draws random numbers. The last arm serves dump and wobble
        // with zero to two stray arguments.
        var args = command switch
        {
            "frames" or "seconds" => [Count()],
            "click" => [Name()],
            "drag" => [Coord(), Coord(), Coord(), Coord(), Count()],
            "key" or "keydown" or "keyup" => [Pick(Keys)],
            "set-int" or "set-float" => [Pick(prefKeys), Pick(Numbers)],
            "set" => [Pick(fields), rnd.Next(3) == 0 ? Pick(["true", "false", "NormalMode", "FreeMode"]) : Pick(Numbers)],
            "load" => [rnd.Next(4) == 0 ? Pick(Numbers) : rnd.Next(0, 9).ToString(CultureInfo.InvariantCulture)],
            "expect" => [Pick(["scene", "text", "field", "int", "float", "colour"]), Name(), Pick(Numbers)],
            "call" => [Method()],
            "screenshot" => ["/tmp/never.png"],
            _ => new string[rnd.Next(3)].Select(_ => Pick(Numbers)).ToArray(),
        };
        // Now and then fewer arguments than the command needs.
        var take = rnd.Next(10) == 0 ? rnd.Next(args.Length + 1) : args.Length;
        // When arguments are cut, the number kept runs from none to all of them: drag, with five,
        // keeps 0 to 5.
        return string.Join(' ', new[] { command }.Concat(args.Take(take)));
    }

    /// <summary>Random bytes, and a good file with a few random edits (the likelier damage).</summary>
    private static IEnumerable<byte[]> Damaged(byte[] good, int seed, int rounds)
    {
        var rnd = new Random(seed);
        const string Alphabet = "{}[]\":,.-+eE0123456789\\u d8 \n tfn";
        for (var i = 0; i < rounds; i++)
        {
            // Rounds 0, 4, 8 and so on are pure noise of 0 to 299 bytes; the rest edit the good
            // file. Of 160 rounds, 40 are noise and 120 are edits.
            if (i % 4 == 0)
            {
                var bytes = new byte[rnd.Next(0, 300)];
                rnd.NextBytes(bytes);
                yield return bytes;
                continue;
            }
            var text = new StringBuilder(Encoding.UTF8.GetString(good));
            // One to three edits, stopping early once the text is empty, since removing a
            // character from an empty builder would throw here and not in the code under test.
            for (var edits = rnd.Next(1, 4); edits > 0 && text.Length > 0; edits--)
            {
                // Lies between 0 and Length - 1, so insertions land before an existing character
                // and never after the last one.
                var at = rnd.Next(text.Length);
                switch (rnd.Next(4))
                {
                    case 0: text.Remove(at, 1); break;
                    case 1: text.Insert(at, Alphabet[rnd.Next(Alphabet.Length)]); break;
                    case 2: text.Insert(at, Pick(rnd, ["1e400", "-5", "0", "NaN", "\\ud800", "\"x\":1,", "null"])); break;
                    // Cuts off everything from this position, as a half-written file would be;
                    // position 0 leaves an empty file.
                    default: text.Length = at; break;
                }
            }
            // An edit can leave the file valid, for instance an extra space between tokens, so
            // callers must allow for a successful read.
            yield return Encoding.UTF8.GetBytes(text.ToString());
        }
    }

    private static string Pick(Random rnd, string[] from) => from[rnd.Next(from.Length)];

    /// <summary>
    /// Far longer than a round takes, so nothing the store times by this value comes due while a
    /// test is looking at the files.
    /// </summary>
    private static readonly TimeSpan NeverOnItsOwn = TimeSpan.FromHours(1);

    [Fact]
    public void Random_prefs_files_are_read_or_set_aside_whole()
    {
        var good = PreferenceFileFormat.Serialize([
            new("CurrentCash", PreferenceKind.Int, 15000, 0f), new("Levels", PreferenceKind.Int, 7, 0f), new("Sensitivity", PreferenceKind.Float, 0, 0.1f)]);
        var round = 0;
        foreach (var bytes in Damaged(good, seed: 11, rounds: 160))
        {
            // A new folder each round, so the count of set-aside files below starts from zero.
            var dir = Directory.CreateTempSubdirectory("br-fuzz-prefs-").FullName;
            try
            {
                var file = Path.Combine(dir, FilePreferenceStore.FileName);
                File.WriteAllBytes(file, bytes);
                // The backup gets the same bytes, so when the main file is unreadable there is no
                // good copy to fall back on and both must be set aside.
                File.WriteAllBytes(file + ".bak", bytes);
                var lines = new List<string>();
                using (var store = new FilePreferenceStore(dir, lines.Add, NeverOnItsOwn))
                    store.Snapshot();

                // The format's own parser decides which outcome to expect. Readable bytes must
                // still be in place unchanged after the store was opened and disposed.
                var readable = PreferenceFileFormat.TryParse(bytes, out _, out _);
                if (readable) Assert.Equal(bytes, File.ReadAllBytes(file));
                else
                {
                    Assert.False(File.Exists(file), $"round {round}: an unreadable file was left in place");
                    Assert.All(Directory.GetFiles(dir, "*.corrupt-*"), f => Assert.Equal(bytes, File.ReadAllBytes(f)));
                    // Assert.All passes on an empty list, so this count is what proves that both
                    // the file and its backup were kept.
                    Assert.Equal(2, Directory.GetFiles(dir, "*.corrupt-*").Length);
                }
                Assert.True(lines.Count <= 1, $"round {round}: {lines.Count} log lines");
            }
            finally { Directory.Delete(dir, true); }
            round++;
        }
    }

    [Fact]
    public void Random_build_settings_load_or_give_one_error_naming_the_file()
    {
        var path = Path.Combine(Ads.AdGame.ContentDir, BuildSettings.FileName);
        var good = File.ReadAllBytes(path);
        foreach (var bytes in Damaged(good, seed: 12, rounds: 120))
        {
            // Invalid UTF-8 becomes replacement characters in decoding, so noise still reaches the
            // parser as text. A clean load passes; an exception of another type escapes and fails
            // the test.
            try { BuildSettingsLoader.Parse(Encoding.UTF8.GetString(bytes), "build-settings.json"); }
            catch (BuildSettingsException e) { Assert.StartsWith("build-settings.json: ", e.Message); }
        }
    }

    [Fact]
    public void Random_gun_files_leave_six_guns_and_at_most_one_line()
    {
        var good = File.ReadAllBytes(GunCatalog.DefaultPath);
        var dir = Directory.CreateTempSubdirectory("br-fuzz-guns-").FullName;
        try
        {
            var path = Path.Combine(dir, GunCatalog.FileName);
            foreach (var bytes in Damaged(good, seed: 13, rounds: 120))
            {
                File.WriteAllBytes(path, bytes);
                var lines = new List<string>();
                var guns = GunCatalog.LoadOrBuiltIn(path, lines.Add);
                // Holds whether the damaged file still loaded or the built-in guns took over.
                Assert.Equal(6, guns.Count);
                Assert.True(lines.Count <= 1);
                // Passes with no lines at all, which is the case when an edit did no harm.
                Assert.All(lines, l => Assert.StartsWith(path + ": ", l));
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
