using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BottleRange.Engine.Platform;

/// <summary>A movie's picture size and frame rate.</summary>
public readonly record struct MovieFormat(int Width, int Height, double FramesPerSecond)
{
    public bool IsSane => Width is > 0 and <= 8192 && Height is > 0 and <= 8192 && FramesPerSecond is >= 1 and <= 240;
}

/// <summary>
/// Asks ffprobe for a movie's size and frame rate, or reads them from ffmpeg's description of the
/// file when there is no ffprobe. Programs get their arguments as a list, never a command line.
/// </summary>
public static partial class MovieProbe
{
    private const int TimeoutMs = 10_000;

    /// <param name="stop">Ends a probe under way: its program is killed and waited for, and the answer is null.</param>
    public static MovieFormat? Probe(string ffmpeg, string? ffprobe, string file, CancellationToken stop = default)
    {
        if (ffprobe != null && FromProbe(ffprobe, file, stop) is { IsSane: true } probed) return probed;
        if (stop.IsCancellationRequested) return null;
        return FromDecoderDescription(ffmpeg, file, stop) is { IsSane: true } described ? described : null;
    }

    private static MovieFormat? FromProbe(string ffprobe, string file, CancellationToken stop)
    {
        var output = Run(ffprobe, readStdout: true, stop,
            "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,r_frame_rate", "-of", "csv=p=0", file);
        if (output == null) return null;
        var parts = output.Trim().Split(',');
        if (parts.Length < 3
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)) return null;
        return new MovieFormat(w, h, ParseRate(parts[2]));
    }

    private static MovieFormat? FromDecoderDescription(string ffmpeg, string file, CancellationToken stop)
    {
        var description = Run(ffmpeg, readStdout: false, stop, "-hide_banner", "-nostdin", "-i", file);
        if (description == null) return null;
        var m = VideoLine().Match(description);
        if (!m.Success) return null;
        return new MovieFormat(
            int.Parse(m.Groups["w"].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups["h"].Value, CultureInfo.InvariantCulture),
            double.Parse(m.Groups["fps"].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>"25", "25/1" or "30000/1001" as frames a second; 0 when unreadable.</summary>
    public static double ParseRate(string text)
    {
        var slash = text.IndexOf('/');
        if (slash < 0) return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) ? r : 0;
        return double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0
            ? n / d : 0;
    }

    [GeneratedRegex(@"Video:.*?\b(?<w>\d{2,5})x(?<h>\d{2,5})\b.*?(?<fps>\d+(\.\d+)?) fps")]
    private static partial Regex VideoLine();

    private static string? Run(string program, bool readStdout, CancellationToken stop, params string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            if (stop.IsCancellationRequested) return null;
            using var p = Process.Start(psi);
            if (p == null) return null;
            // A stop (the game quitting) ends the program at once; it is still waited for below.
            using var onStop = stop.Register(() => Kill(p));
            p.StandardInput.Close();
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            var finished = p.WaitForExit(TimeoutMs);
            if (!finished) Kill(p);
            p.WaitForExit();
            if (!finished || stop.IsCancellationRequested) return null;
            return readStdout ? stdout.Result : stderr.Result;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    private static void Kill(Process p)
    {
        try { if (!p.HasExited) p.Kill(); }
        catch (InvalidOperationException) { }
    }
}
