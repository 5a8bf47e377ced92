using System.Text;
using BottleRange.Engine.Storage;

namespace BottleRange.Running;

/// <summary>
/// Where a run's log lines go: standard error, as they are, and the data folder's log file once
/// the run holds its folder. Standard output is left to what tools read (`dump`, `autoplay`,
/// `widgets`). What the console must not show (a stack trace) goes to the file only.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FileName = "bottle-range.log";
    /// <summary>A long run that logs in a loop must not fill the disk; past this the file stops with a note.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>A logged value can be as long as a player makes it (a hand-edited id, a URL built from one): a line is cut here.</summary>
    public const int MaxLineChars = 1000;
    /// <summary>Text for the file only (a stack trace) is cut here.</summary>
    public const int MaxFileOnlyChars = 64 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter _console;
    private Stream? _file;
    private readonly Func<string, Stream> _openFile;
    private long _written;

    /// <param name="openFile">Opens the log file for writing (tests hand in a failing disk).</param>
    public RunLog(TextWriter console, Func<string, Stream>? openFile = null)
    {
        _console = console;
        // Unbuffered: each line reaches the file as it is logged, and a full disk fails on that
        // line (the log then stops quietly) rather than again when the file is closed.
        // A new file only: whatever was at the name was moved aside, and a link left there (or put
        // there meanwhile) is never followed out of the data folder.
        _openFile = openFile ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0));
    }

    public string? FilePath { get; private set; }

    /// <summary>Opens the log file in <paramref name="folder"/>; the previous run's file is kept beside it as ".old".</summary>
    public void OpenFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            MoveAside(path);
            var stream = _openFile(path);
            lock (_gate)
            {
                _file = stream;
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Line($"The log file {path} could not be opened ({e.Message}); the log goes to standard error only.");
        }
    }

    // The previous run's file, or whatever entry has the name (a link, even a dangling one), goes to ".old".
    private static void MoveAside(string path)
    {
        if (FileKinds.Of(path) == FileKind.Missing && new FileInfo(path).LinkTarget == null) return;
        File.Move(path, path + ".old", overwrite: true);
    }

    /// <summary>A log line: on standard error and in the file.</summary>
    public void Line(string line)
    {
        line = Cut(line, MaxLineChars);
        lock (_gate)
        {
            try { _console.WriteLine(line); }
            catch (IOException) { /* a closed pipe must not end the game */ }
            ToFile(line);
        }
    }

    /// <summary>Text for the file only (a stack trace); dropped when there is no file.</summary>
    public void FileOnly(string text)
    {
        text = Cut(text, MaxFileOnlyChars);
        lock (_gate) ToFile(text);
    }

    /// <summary>A line cut to <paramref name="max"/> characters, saying how long it was.</summary>
    public static string Cut(string text, int max) =>
        text.Length <= max ? text : string.Concat(text.AsSpan(0, max), $"… (cut, {text.Length} characters)");

    private void ToFile(string text)
    {
        if (_file == null) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\n");
            _written += bytes.Length;
            if (_written > MaxFileBytes)
            {
                _file.Write(Encoding.UTF8.GetBytes($"(the log stops here: it reached {MaxFileBytes} bytes)\n"));
                CloseFile();
                return;
            }
            _file.Write(bytes);
        }
        catch (IOException)
        {
            // A full disk: the log file stops here; the console still has the lines.
            CloseFile();
        }
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { /* nothing is buffered, but a failing disk may still complain on close */ }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
