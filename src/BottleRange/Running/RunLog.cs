using System.Text;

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

    private readonly object _gate = new();
    private readonly TextWriter _console;
    private StreamWriter? _file;
    private long _written;

    public RunLog(TextWriter console) => _console = console;

    public string? FilePath { get; private set; }

    /// <summary>Opens the log file in <paramref name="folder"/>; the previous run's file is kept beside it as ".old".</summary>
    public void OpenFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (_gate)
            {
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Line($"The log file {path} could not be opened ({e.Message}); the log goes to standard error only.");
        }
    }

    /// <summary>A log line: on standard error and in the file.</summary>
    public void Line(string line)
    {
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
        lock (_gate) ToFile(text);
    }

    private void ToFile(string text)
    {
        if (_file == null) return;
        try
        {
            _written += Encoding.UTF8.GetByteCount(text) + 1;
            if (_written > MaxFileBytes)
            {
                _file.WriteLine($"(the log stops here: it reached {MaxFileBytes} bytes)");
                _file.Dispose();
                _file = null;
                return;
            }
            _file.WriteLine(text);
        }
        catch (IOException)
        {
            // A full disk: the console still has the lines.
            _file?.Dispose();
            _file = null;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
