using System.Globalization;
using System.Text;
using BottleRange.CommandLine;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Raylib;
using BottleRange.Game.Hosting;
using BottleRange.Game.Replays;

namespace BottleRange.Replaying;

/// <summary>
/// <c>--replay FILE</c>: plays a replay on a game of its own (a store in memory, never the
/// player's folder), headless as fast as it goes or in a window at its recorded pace, then prints
/// one JSON line of what it came to against what the file recorded.
/// </summary>
public static class ReplayCommand
{
    public static int Run(Options options, TextWriter stdout, TextWriter stderr)
    {
        var path = options.ReplayPath!;
        Replay replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFormatException e)
        {
            stderr.WriteLine($"bottle-range: replay {Short(path)}: cannot be played: {e.Message}");
            return ExitCodes.BadArguments;
        }
        var log = new EngineLog(stderr.WriteLine, capture: false);
        var settings = ContentLocator.LoadSettings(log);
        ContentLocator.FinishChecks(settings);
        // Booting puts this build's content in place; only then can the replay's be compared with it.
        using var game = ReplayRun.Boot(replay, settings);
        if (ReplayRun.Refusal(replay) is { } why)
        {
            stderr.WriteLine($"bottle-range: replay {Short(path)}: cannot be played: {why}");
            return ExitCodes.BadArguments;
        }
        if (!options.Headless)
        {
            try
            {
                // The window only shows: the replay's own input drives the game, not the devices.
                game.UseBackend(new RaylibBackend(new RaylibBackendOptions
                {
                    DataDir = null, Scripted = true, Log = log.Write, TargetFps = WindowBackend.PlayedFramesPerSecond,
                    IconPath = WindowBackend.IconPath,
                }));
            }
            catch (WindowUnavailableException e)
            {
                stderr.WriteLine($"bottle-range: {e.Message}");
                return ExitCodes.NoDisplay;
            }
        }
        var report = ReplayRun.PlayOn(game, new ReplayPlayer(replay));
        stdout.WriteLine(Json(path, report));
        return report.Matches ? ExitCodes.Ok : ExitCodes.ReplayDiverged;
    }

    public static string Json(string path, ReplayReport report)
    {
        var b = new StringBuilder("{");
        b.Append("\"replay\":").Append(Quote(path));
        b.Append(",\"match\":").Append(report.Matches ? "true" : "false");
        b.Append(",\"frames\":").Append(report.Frames.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"firstDivergence\":").Append(report.FirstDivergence == 0 ? "null" : report.FirstDivergence.ToString(CultureInfo.InvariantCulture));
        b.Append(",\"played\":");
        Outcome(b, report.Played);
        b.Append(",\"recorded\":");
        Outcome(b, report.Recorded);
        return b.Append('}').ToString();
    }

    private static void Outcome(StringBuilder b, ReplayOutcome o)
    {
        var c = CultureInfo.InvariantCulture;
        b.Append("{\"outcome\":").Append(Quote(o.Outcome))
            .Append(",\"bottles\":").Append(o.Bottles.ToString(c))
            .Append(",\"target\":").Append(o.Target.ToString(c))
            .Append(",\"shots\":").Append(o.Shots.ToString(c))
            .Append(",\"impacts\":").Append(o.Impacts.ToString(c))
            .Append(",\"bulletsLeft\":").Append(o.BulletsLeft.ToString(c))
            .Append(",\"clock\":").Append(o.Clock.ToString("R", c))
            .Append(",\"stars\":").Append(o.Stars.ToString(c))
            .Append(",\"hash\":\"").Append(o.FinalHash.ToString("x8", c)).Append("\"}");
    }

    private static string Quote(string s) => System.Text.Json.JsonSerializer.Serialize(s);

    private static string Short(string s) => s.Length > 120 ? s[..120] + "…" : s;
}
