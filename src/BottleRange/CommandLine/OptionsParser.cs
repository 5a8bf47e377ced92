/*
 * Turns the command-line words into an Options object in one pass from left to right. Parse
 * matches each word to an option, and the helpers below it check values before they are stored, so
 * a bad one stops the run before any window or data folder is touched. Every rejection made here
 * is thrown as an OptionsException whose message names the option, and no half-filled Options is
 * returned. When an option is repeated, the later value replaces the earlier one.
 */
using System.Globalization;

namespace BottleRange.CommandLine;

public sealed class OptionsException : Exception
{
    public OptionsException(string message) : base(message) { }
}

public static class OptionsParser
{
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index, so the value is not read again as an option. A leading
            // dash is allowed, which lets "--script -" and "--seed -5" through.
            string Value()
            {
                if (i + 1 >= args.Count) throw new OptionsException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--script": o.ScriptPath = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--data-dir": o.DataDir = NotEmpty(a, Value()); break;
                // The seed has a default anyway, so SeedGiven is what tells a chosen seed from
                // that one.
                case "--seed": o.Seed = Number(a, Value(), int.MinValue); o.SeedGiven = true; break;
                // At least 1, because GameRunner reads 0 as no limit given.
                case "--frames": o.Frames = Number(a, Value(), 1); break;
                case "--screenshot": o.ScreenshotPath = ScreenshotValue(Value()); break;
                case "--frame-log": o.FrameLogPath = FileValue(a, Value()); break;
                case "--ads": o.AdsRules = AdsValue(Value()); break;
                case "--bench":
                    o.Bench = true;
                    // The sections are optional: the next word is theirs unless it is an option.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith('-')) o.BenchSections = BenchSectionsValue(args[++i]);
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--replay": o.ReplayPath = NotEmpty(a, Value()); break;
                case "--bench-child": o.BenchChild = Value(); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new OptionsException($"unknown option {a}");
            }
        }
        // Checked after the loop, so the two options clash in either order.
        if (o.Headless && o.ScreenshotPath != null) throw new OptionsException("--screenshot needs a window; leave out --headless");
        if (o.Headless && o.FrameLogPath != null) throw new OptionsException("--frame-log needs a window; leave out --headless");
        return o;
    }

    private static string[] BenchSectionsValue(string text)
    {
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Called only for its check: the names are kept as typed, less blanks and empty entries,
        // so "idle,,level" gives two.
        try { Benchmarks.BenchSections.Resolve(names); }
        catch (ArgumentException e) { throw new OptionsException($"--bench: {e.Message}"); }
        return names;
    }

    private static string NotEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new OptionsException($"{option} needs a folder, got an empty value") : text;

    private static string ScreenshotValue(string text) =>
        ScreenshotTarget.Check(text, out var problem) is { } full
            ? full
            : throw new OptionsException($"--screenshot {(text.Length > 80 ? text[..80] + "…" : text)}: {problem}");

    /// <summary>A file to write, in a folder that exists (the same check as a screenshot's).</summary>
    private static string FileValue(string option, string text) =>
        ScreenshotTarget.Check(text, out var problem) is { } full
            ? full
            : throw new OptionsException($"{option} {(text.Length > 80 ? text[..80] + "…" : text)}: {problem}");

    private static string AdsValue(string text)
    {
        // The rules are tried on throwaway settings to catch a bad one early; GameRunner.Boot
        // applies the same text to the real settings.
        try { Kit.Ads.Simulation.AdSimulation.ApplyOverrides(new Kit.Ads.Simulation.AdSimulationSettings(), text); }
        catch (FormatException e) { throw new OptionsException($"--ads: {e.Message}"); }
        return text;
    }

    private static int Number(string option, string text, int min)
    {
        // Text beyond the int range fails to parse and gets the same message as a word. With min
        // 1, "0" is refused as not "at least 1"; with int.MinValue the message names no minimum.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new OptionsException($"{option} needs a whole number{(min > 0 ? $" of at least {min}" : "")}, got \"{text}\"");
        return v;
    }
}
