using System.Diagnostics;
using BottleRange.Engine.Raylib;

namespace BottleRange.Window.Tests.Sound;

/// <summary>
/// The sound server the tests listen to: its default sink (where the game plays) and a recorder
/// on that sink's monitor. Found through PulseAudio's own tools, so the test hears exactly what
/// a speaker would have been sent.
/// </summary>
internal static class SoundServer
{
    private static readonly Lazy<(string? sink, string? whyNot)> Found = new(Find);

    public static string? Sink => Found.Value.sink;

    /// <summary>Why the sound tests cannot run here, or null when they can.</summary>
    public static string? WhyNot => Found.Value.whyNot;

    private static (string?, string?) Find()
    {
        const string how = "start PulseAudio with a null sink and point PULSE_SERVER at it, as .ci/run does";
        // Only a server named on purpose: the session's own would play the shots on the speakers.
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return (null, $"No sound server named in PULSE_SERVER; {how}");
        var (code, output) = Run("pactl", "get-default-sink");
        if (code == null) return (null, $"No sound tools (pactl, parec: Debian's pulseaudio-utils); {how}");
        if (code != 0 || output.Length == 0) return (null, $"No sound server reachable; {how}");
        return (output, null);
    }

    private static (int? code, string output) Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10_000)) { p.Kill(true); return (-1, ""); }
            return (p.ExitCode, output.Result.Trim());
        }
        catch (System.ComponentModel.Win32Exception) { return (null, ""); }
    }
}

/// <summary>Records the default sink's monitor as 16-bit mono samples until disposed.</summary>
internal sealed class SinkRecording : IDisposable
{
    public const int Rate = 22050;
    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Task _reading;

    public SinkRecording(string sink)
    {
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", sink + ".monitor", "--format=s16le", "--channels=1", $"--rate={Rate}", "--latency-msec=20" })
            psi.ArgumentList.Add(a);
        _parec = Process.Start(psi)!;
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        var started = new TaskCompletionSource();
        _reading = Task.Run(() =>
        {
            var buffer = new byte[4096];
            int n;
            while ((n = _parec.StandardOutput.BaseStream.Read(buffer)) > 0)
            {
                lock (_bytes) _bytes.Write(buffer, 0, n);
                started.TrySetResult();
            }
            started.TrySetResult();
        });
        // The monitor sends silence from the moment the stream is up: wait for it, so nothing played is missed.
        if (!started.Task.Wait(15_000)) throw new InvalidOperationException("parec sent nothing");
    }

    /// <summary>Stops the recorder and gives every sample it took, from -1 to 1.</summary>
    public float[] Stop()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit();
        _reading.Wait(15_000);
        byte[] raw;
        lock (_bytes) raw = _bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
        return samples;
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.Dispose();
    }
}

/// <summary>A table of cases that needs a window and a sound server to listen to: skipped with the reason elsewhere.</summary>
public sealed class SoundTheoryAttribute : TheoryAttribute
{
    public SoundTheoryAttribute()
    {
        if (!WindowSetup.CanOpenWindow()) Skip = "No display (run under xvfb-run)";
        else if (SoundServer.WhyNot is { } why) Skip = why;
    }
}
