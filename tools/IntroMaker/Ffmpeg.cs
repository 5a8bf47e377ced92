/*
 * Pictures become a movie or a PNG by way of an ffmpeg child process. Both public methods build an
 * argument list and pass Run a callback that writes the pixels; Run owns the process and throws
 * when it exits with a non-zero code.
 */
using System.Diagnostics;

namespace IntroMaker;

/// <summary>Hands raw RGB pictures to ffmpeg on its standard input; arguments go as a list, never through a shell.</summary>
public static class Ffmpeg
{
    public static void EncodeMovie(string output, int width, int height, int fps, int frames, Action<int, Canvas> draw)
    {
        // Raw video has no header, so the size given here is how ffmpeg cuts the stream into
        // pictures: 640x360 means 691,200 bytes each.
        var args = new List<string>
        {
            "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", $"{width}x{height}", "-r", fps.ToString(),
            "-i", "-", "-c:v", "libx264", "-preset", "slow", "-crf", "24", "-pix_fmt", "yuv420p", "-movflags", "+faststart",
            Path.GetFullPath(output),
        };
        Run(args, stdin =>
        {
            // One canvas serves the whole movie and still holds the previous picture, so draw must
            // repaint all of it.
            var canvas = new Canvas(width, height);
            for (var i = 0; i < frames; i++)
            {
                draw(i, canvas);
                stdin.Write(canvas.Pixels);
            }
        });
    }

    public static void SavePng(Canvas picture, string output)
    {
        var args = new List<string>
        {
            "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", $"{picture.Width}x{picture.Height}",
            "-i", "-", "-frames:v", "1", Path.GetFullPath(output),
        };
        Run(args, stdin => stdin.Write(picture.Pixels));
    }

    private static void Run(List<string> args, Action<Stream> feed)
    {
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
        // Reading starts before feeding, otherwise a full error pipe could block ffmpeg while this
        // side is blocked writing to it.
        var errors = p.StandardError.ReadToEndAsync();
        // Closing the stream marks the end of input; without it ffmpeg would keep waiting and
        // WaitForExit would not return.
        using (var stdin = p.StandardInput.BaseStream) feed(stdin);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"ffmpeg failed ({p.ExitCode}): {errors.Result.Trim()}");
    }
}
