using System.Diagnostics;
using System.Globalization;

namespace BottleRange.Engine.Storage;

/// <summary>
/// Preferences kept in memory and mirrored to <c>prefs.json</c> in the data folder.
/// Reads never touch the disk. Writes are picked up by a background writer shortly after the
/// first unsaved change; the previous good file is kept as <c>prefs.json.bak</c>. Under an
/// engine the writer only ever saves the store as it stood at the end of a frame. Nothing here
/// throws into the game for a bad file or a failing disk: problems go to the log.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public static readonly TimeSpan DefaultSaveDelay = TimeSpan.FromMilliseconds(150);

    private readonly Action<string> _log;
    private readonly TimeSpan _saveDelay;
    private readonly Thread _writer;

    // Save scheduling, guarded by _schedule.
    private readonly object _schedule = new();
    private bool _dirty;
    private long _dueAt; // Stopwatch timestamp; 0 while no change is waiting for the timer
    private bool _saveNow;
    private bool _saveRequested;
    private bool _stopping;
    private IReadOnlyList<PreferenceEntry> _published = [];

    // One save at a time, guarded by _io.
    private readonly object _io = new();
    private byte[]? _onDisk; // what prefs.json holds, when we know it to be good
    private bool _failing;
    private string? _lastProblem;

    public string FilePath { get; }
    public string BackupPath { get; }

    /// <param name="folder">The data folder (see <see cref="DataFolder.TryResolve"/>); created if missing.</param>
    /// <param name="log">Receives one line per problem. May be called from the writer thread.</param>
    /// <param name="saveDelay">How long after the first unsaved change the writer saves.</param>
    /// <param name="ownKeys">The game's own keys, which always have room (see <see cref="MemoryPreferenceStore"/>).</param>
    public FilePreferenceStore(string folder, Action<string> log, TimeSpan? saveDelay = null, Func<string, bool>? ownKeys = null)
        : base(ownKeys, log)
    {
        _log = log;
        _saveDelay = saveDelay ?? DefaultSaveDelay;
        folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log($"Preferences folder {folder} could not be created ({e.Message}); settings will not be saved.");
        }
        AtomicFileWriter.RemoveLeftovers(FilePath);
        AtomicFileWriter.RemoveLeftovers(BackupPath);
        Load();

        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
        _writer.Start();
    }

    // Frame boundaries, game thread only. Once the engine marks the end of frames, a write only
    // notes that the frame changed something; the end of the frame hands the writer a copy.
    private bool _framed;
    private bool _changedInFrame;

    protected override void Changed()
    {
        if (_framed)
            _changedInFrame = true;
        else
            Publish(); // no frames: every write stands on its own
    }

    public override void EndOfFrame()
    {
        _framed = true;
        if (!_changedInFrame)
            return;
        _changedInFrame = false;
        Publish();
    }

    /// <summary>Hands the writer the store as it is now, and arms its timer.</summary>
    private void Publish()
    {
        var snapshot = Snapshot();
        lock (_schedule)
        {
            _published = snapshot;
            _dirty = true;
            if (_saveRequested)
            {
                _saveRequested = false;
                _saveNow = true;
            }
            if (_dueAt == 0)
                _dueAt = Stopwatch.GetTimestamp() + (long)(_saveDelay.TotalSeconds * Stopwatch.Frequency);
            Monitor.Pulse(_schedule);
        }
    }

    public override void RequestSave()
    {
        lock (_schedule)
        {
            if (_changedInFrame)
                _saveRequested = true; // saved as soon as the frame's end hands it over
            if (!_dirty)
                return;
            _saveNow = true;
            Monitor.Pulse(_schedule);
        }
    }

    /// <summary>Saves now. Called between frames (at exit), so the store as it is counts as a frame's end.</summary>
    public override void Flush()
    {
        if (_changedInFrame)
        {
            _changedInFrame = false;
            Publish();
        }
        Save();
    }

    public void Dispose()
    {
        lock (_schedule)
        {
            if (_stopping)
                return;
            _stopping = true;
            Monitor.Pulse(_schedule);
        }
        _writer.Join();
        Flush();
        lock (_schedule)
            UnsavedProblem = _dirty ? _lastProblem ?? "not saved" : null;
    }

    /// <summary>
    /// After <see cref="Dispose"/>: why the store's last changes did not reach the disk, or null
    /// when everything was saved. The run's end reports it, since the log line of the first
    /// failure may be long gone from the screen.
    /// </summary>
    public string? UnsavedProblem { get; private set; }

    /// <summary>What the writer thread does when it wakes, for tests that need it at an exact moment.</summary>
    internal void SaveAsTheWriterWould() => Save();

    private void WriterLoop()
    {
        while (true)
        {
            lock (_schedule)
            {
                while (true)
                {
                    if (_stopping)
                        return;
                    if (_dirty && _saveNow)
                        break;
                    if (_dirty && _dueAt != 0)
                    {
                        var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), _dueAt);
                        if (wait <= TimeSpan.Zero)
                            break;
                        Monitor.Wait(_schedule, wait);
                    }
                    else
                    {
                        Monitor.Wait(_schedule);
                    }
                }
            }
            Save();
        }
    }

    private void Save()
    {
        lock (_io)
        {
            IReadOnlyList<PreferenceEntry> published;
            lock (_schedule)
            {
                if (!_dirty)
                    return;
                _dirty = false;
                _dueAt = 0;
                _saveNow = false;
                published = _published;
            }

            byte[] content = PreferenceFileFormat.Serialize(published);
            if (_onDisk != null && content.AsSpan().SequenceEqual(_onDisk))
                return;
            try
            {
                if (_onDisk != null)
                    AtomicFileWriter.Write(BackupPath, _onDisk);
                AtomicFileWriter.Write(FilePath, content);
                _onDisk = content;
                _lastProblem = null;
                if (_failing)
                {
                    _failing = false;
                    Log($"Preferences saved to {FilePath} again.");
                }
            }
            catch (Exception e)
            {
                // Still unsaved. No timer is armed, so the next change (or Flush) tries again
                // rather than the writer hammering a broken disk.
                lock (_schedule)
                    _dirty = true;
                _lastProblem = e.Message;
                if (!_failing)
                {
                    _failing = true;
                    Log($"Preferences could not be saved to {FilePath} ({e.Message}); will retry on the next change.");
                }
            }
        }
    }

    private void Load()
    {
        var main = ReadFile(FilePath);
        if (main.Entries != null)
        {
            Fill(main.Entries);
            _onDisk = main.Bytes;
            LogDropped(FilePath, main.Dropped, main.OverLimit);
            return;
        }

        string? setAside = null;
        if (main.Problem != null)
            setAside = SetAside(FilePath);

        var backup = ReadFile(BackupPath);
        string? backupNote = null;
        if (backup.Entries != null)
        {
            Fill(backup.Entries);
            LogDropped(BackupPath, backup.Dropped, backup.OverLimit);
        }
        else if (backup.Problem != null)
            backupNote = $"; the last good copy {BackupPath} was unreadable too ({backup.Problem}), {DescribeSetAside(SetAside(BackupPath))}";

        string outcome = backup.Entries != null ? "started from the last good copy" : "started fresh";
        if (main.Problem != null)
            Log($"Preferences file {FilePath} was unreadable ({main.Problem}); {DescribeSetAside(setAside)}{backupNote} and {outcome}.");
        else if (backup.Entries != null)
            Log($"Preferences file {FilePath} was missing; started from the last good copy {BackupPath}.");
        else if (backupNote != null)
            Log($"Preferences file {FilePath} was missing{backupNote} and {outcome}.");
    }

    private void LogDropped(string path, List<string> keys, List<string> overLimit)
    {
        if (keys.Count > 0)
            Log($"Preferences file {path}: {string.Join("; ", keys.Take(5))}{(keys.Count > 5 ? $"; and {keys.Count - 5} more" : "")}; read as absent.");
        if (overLimit.Count > 0)
            Log($"Preferences file {path}: {overLimit.Count} entries beyond the store's limits (keys of at most {PreferenceLimits.MaxKeyLength} characters, at most {PreferenceLimits.MaxEntries} keys besides the game's own) read as absent, the first \"{PreferenceFileFormat.Cut(overLimit[0])}\".");
    }

    private void Fill(List<PreferenceEntry> entries)
    {
        lock (Gate)
        {
            foreach (var e in entries)
                Put(e);
        }
    }

    private readonly record struct FileRead(List<PreferenceEntry>? Entries, byte[]? Bytes, string? Problem, List<string> Dropped, List<string> OverLimit);

    /// <summary>Missing file: all null. Bad file: Problem set.</summary>
    private FileRead ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (FileKinds.Of(path) == FileKind.Missing)
                return default;
            bytes = RegularFile.ReadAllBytes(path, PreferenceFileFormat.MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(null, null, e.Message, [], []);
        }
        return PreferenceFileFormat.TryParse(bytes, out var entries, out string problem, out var dropped, out var overLimit, IsOwn)
            ? new FileRead(entries, bytes, null, dropped, overLimit)
            : new FileRead(null, null, problem, [], []);
    }

    /// <summary>Moves a bad file out of the way, keeping it for a human to look at. Returns the new path, or null.</summary>
    private string? SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (FileKinds.Of(path) == FileKind.Folder)
                Directory.Move(path, target);
            else
                File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string DescribeSetAside(string? movedTo) =>
        movedTo != null ? $"moved it to {movedTo}" : "could not move it aside";

    private void Log(string line)
    {
        try { _log(line); }
        catch (Exception) { /* a broken logger must not take the writer thread down */ }
    }
}
