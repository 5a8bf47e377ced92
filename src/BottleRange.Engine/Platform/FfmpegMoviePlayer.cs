using System.Collections.Concurrent;
using System.Diagnostics;

namespace BottleRange.Engine.Platform;

/// <summary>
/// Plays a movie by piping raw RGBA pictures out of ffmpeg (found on the PATH; its arguments go
/// as a list). A background thread reads pictures into a small queue; <see cref="Advance"/> shows
/// them at the movie's own frame rate, dropping pictures only to catch up after a stall. It cannot
/// be skipped. A missing file, a missing decoder or an unreadable movie skips it with one log line.
/// NOTE: probing the movie and starting the decoder happen on the reader thread too, so starting
/// a movie never holds up a frame (the first frames of the game come up while ffprobe runs).
/// </summary>
public sealed class FfmpegMoviePlayer : IMoviePlayer, IMovieFrameSource, IDisposable
{
    private const int QueuedFrames = 4;
    private const double StallSeconds = 5;
    private const int StopWaitMs = 3000;

    private readonly Action<string> _log;
    private readonly string _decoder;
    private readonly string _prober;
    private readonly ConcurrentQueue<byte[]> _spare = new();
    private BlockingCollection<byte[]>? _frames;
    private CancellationTokenSource? _cancel;
    private readonly object _gate = new();
    private Process? _process;
    private volatile string? _failure;
    private volatile bool _formatReady;
    private Thread? _reader;
    private byte[] _current = Array.Empty<byte>();
    private string _name = "";
    private MovieFormat _format;
    private double _clock;
    private long _lastProgress;
    private long _shown;

    /// <summary>
    /// Waits for the decoder instead of running ahead of it: every picture is shown at its time on
    /// the game's clock however slowly it was decoded. Scripted runs, whose frames are a fixed
    /// 1/60 s and come faster than real time, use it so a movie always takes the same frames.
    /// </summary>
    public bool Lockstep { get; init; }

    public FfmpegMoviePlayer(Action<string> log, string decoder = "ffmpeg", string prober = "ffprobe")
    {
        _log = log;
        _decoder = decoder;
        _prober = prober;
    }

    public bool IsPlaying { get; private set; }
    public int FrameWidth { get; private set; }
    public int FrameHeight { get; private set; }
    public int FrameVersion { get; private set; }
    public ReadOnlySpan<byte> FrameRgba => _current;
    /// <summary>Pictures shown so far in the current or last movie.</summary>
    public long FramesShown => _shown;
    public double FramesPerSecond => _format.FramesPerSecond;

    public void Play(string path)
    {
        Stop();
        _name = Path.GetFileName(path);
        switch (Storage.FileKinds.Of(path, out var what))
        {
            case Storage.FileKind.Missing: Skip("file not found"); return;
            // A pipe would hold the decoder (and the splash waiting on it) for ever.
            case Storage.FileKind.Folder: Skip("it is a folder"); return;
            case Storage.FileKind.Other: Skip($"it is {what}, not a regular file"); return;
        }
        var ffmpeg = ExecutableFinder.Find(_decoder);
        if (ffmpeg == null) { Skip($"{_decoder} not found on the PATH"); return; }
        // NOTE: a full path never starts with "-", so ffmpeg cannot read the name as an option.
        var full = Path.GetFullPath(path);
        var prober = ExecutableFinder.Find(_prober);
        _failure = null;
        _formatReady = false;
        _frames = new BlockingCollection<byte[]>(QueuedFrames);
        _cancel = new CancellationTokenSource();
        var frames = _frames;
        var token = _cancel.Token;
        _reader = new Thread(() => Decode(ffmpeg, prober, full, frames, token)) { IsBackground = true, Name = "movie decoder" };
        _reader.Start();
        _clock = 0;
        _lastProgress = Environment.TickCount64;
        _shown = 0;
        FrameWidth = FrameHeight = 0;
        IsPlaying = true;
    }

    public void Advance(float realSeconds)
    {
        if (!IsPlaying || _frames == null) return;
        if (_failure is { } why)
        {
            Stop();
            Skip(why);
            return;
        }
        var dt = Math.Max(0, (double)realSeconds);
        if (Lockstep) WaitForDecoder();
        if (!_formatReady)
        {
            // Probing is bounded by its own time-outs; the reader then fails or starts the decoder.
            if (_frames.IsCompleted)
            {
                var reason = _failure ?? "the decoder gave no picture";
                Stop();
                Skip(reason);
            }
            return;
        }
        // The clock starts with the first picture, so the decoder's start-up time costs no pictures.
        if (_shown > 0) _clock += dt;
        var due = (long)Math.Floor(_clock * _format.FramesPerSecond) + 1;
        while (_shown < due && _frames.TryTake(out var picture, Lockstep ? (int)(StallSeconds * 1000) : 0))
        {
            if (_current.Length == picture.Length) _spare.Enqueue(_current);
            _current = picture;
            _shown++;
            _lastProgress = Environment.TickCount64;
            FrameWidth = _format.Width;
            FrameHeight = _format.Height;
            FrameVersion++;
        }
        if (_frames.IsCompleted && _clock * _format.FramesPerSecond >= _shown)
        {
            if (_shown == 0) _log($"Movie {_name} skipped: the decoder gave no picture");
            Stop();
        }
        else if (Environment.TickCount64 - _lastProgress > StallSeconds * 1000)
        {
            // NOTE: real time, not the frames' time: a script's fast fixed frames are no stall.
            _log($"Movie {_name} stopped: the decoder stalled");
            Stop();
        }
    }

    public void Dispose() => Stop();

    private void Fail(string why, CancellationToken token)
    {
        lock (_gate)
            if (!token.IsCancellationRequested) _failure = why;
    }

    /// <summary>Lockstep only: holds the frame until the movie's size is known or it failed (real time, bounded).</summary>
    private void WaitForDecoder()
    {
        var deadline = Environment.TickCount64 + (long)(StallSeconds * 1000);
        while (!_formatReady && _failure == null && _frames is { IsCompleted: false } && Environment.TickCount64 < deadline)
            Thread.Sleep(2);
    }

    /// <summary>Reader thread: probe, start the decoder, then read pictures until the end or a stop.</summary>
    private void Decode(string ffmpeg, string? prober, string file, BlockingCollection<byte[]> frames, CancellationToken token)
    {
        try
        {
            if (MovieProbe.Probe(ffmpeg, prober, file, token) is not { } format) { Fail("cannot read its size and frame rate", token); return; }
            var psi = new ProcessStartInfo(ffmpeg)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
            };
            foreach (var a in new[] { "-v", "error", "-nostdin", "-i", file, "-f", "rawvideo", "-pix_fmt", "rgba", "-" })
                psi.ArgumentList.Add(a);
            Process? process;
            lock (_gate)
            {
                if (token.IsCancellationRequested) return;
                try { process = Process.Start(psi); }
                catch (System.ComponentModel.Win32Exception e) { Fail($"cannot start {_decoder}: {e.Message}", token); return; }
                if (process == null) { Fail($"cannot start {_decoder}", token); return; }
                _process = process;
            }
            process.StandardInput.Close();
            process.ErrorDataReceived += static (_, _) => { }; // drained so the decoder never blocks on it
            process.BeginErrorReadLine();
            lock (_gate)
            {
                // A reader that was stopped while it started writes nothing into a later movie.
                if (token.IsCancellationRequested) return;
                _format = format;
                _formatReady = true;
            }
            var output = process.StandardOutput.BaseStream;
            var size = format.Width * format.Height * 4;
            while (!token.IsCancellationRequested)
            {
                if (!_spare.TryDequeue(out var picture) || picture.Length != size) picture = new byte[size];
                output.ReadExactly(picture);
                frames.Add(picture, token);
            }
        }
        catch (EndOfStreamException) { }
        catch (OperationCanceledException) { }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        catch (InvalidOperationException) { }
        finally
        {
            try { frames.CompleteAdding(); } catch (ObjectDisposedException) { }
        }
    }

    private void Skip(string why)
    {
        _log($"Movie {_name} skipped: {why}");
        IsPlaying = false;
    }

    private void Stop()
    {
        IsPlaying = false;
        _cancel?.Cancel();
        Process? process;
        lock (_gate)
        {
            process = _process;
            _process = null;
        }
        if (process != null)
        {
            try
            {
                if (!process.HasExited) process.Kill();
                // Waited for, so a quitting game leaves no decoder behind it.
                process.WaitForExit(StopWaitMs);
            }
            catch (InvalidOperationException) { }
        }
        // The reader ends soon after the cancel: a probe under way is killed and waited for there.
        _reader?.Join(StopWaitMs);
        process?.Dispose();
        _reader = null;
        // NOTE: the queue is left to the collector: a reader that outlived the join may still touch it.
        _cancel = null;
        _frames = null;
    }
}
