using System.Globalization;
using System.Text;
using System.Text.Json;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.Replays;

/// <summary>One finished mission as the history keeps it.</summary>
public sealed record MissionRecord(
    DateTime When, string Mode, int Level, string Outcome, float TimeLeft, int Bottles, int Target,
    int Shots, int Impacts, int? Accuracy, int Stars, float Seconds, string? Replay)
{
    /// <summary>The replay in memory, where no folder keeps it (a headless run, a test).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Replay? Kept { get; init; }
}

/// <summary>Totals over every mission this data folder has seen, however old.</summary>
public sealed record LifetimeFigures(long Missions, long Shots, long Impacts, long Bottles, double Seconds)
{
    /// <summary>Broken bottles per impact in percent, or null before the first impact.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int? HitRate => Impacts > 0 ? (int)Math.Round(Bottles * 100.0 / Impacts) : null;
}

/// <summary>
/// The data folder's <c>history.jsonl</c>: one JSON line per finished mission (when, mode, level,
/// outcome, time left, bottles, shots, impacts, accuracy, stars, the replay's file), the last
/// <see cref="MaxRecords"/> of them, and <c>lifetime.json</c> with the totals of all. Both are
/// written atomically; a line that cannot be read is skipped with one log line. Without a folder
/// the history lives in memory for the run.
/// </summary>
public sealed class MissionHistory
{
    public const int MaxRecords = 500;
    public const string FileName = "history.jsonl", LifetimeFileName = "lifetime.json";
    private const int MaxFileBytes = 4 << 20;
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
    private readonly List<MissionRecord> _records = new();
    private readonly string? _folder;
    private readonly EngineLog _log;

    private readonly BackgroundWrites? _writes;

    public MissionHistory(string? folder, EngineLog log, BackgroundWrites? writes = null)
    {
        _folder = folder;
        _log = log;
        _writes = writes;
        if (folder != null) Load();
    }

    public IReadOnlyList<MissionRecord> Records => _records;
    public LifetimeFigures Lifetime { get; private set; } = new(0, 0, 0, 0, 0);

    /// <summary>The last <paramref name="count"/> missions of one level, newest last.</summary>
    public List<MissionRecord> LastOf(string mode, int level, int count)
    {
        var found = new List<MissionRecord>(count);
        for (var i = _records.Count - 1; i >= 0 && found.Count < count; i--)
            if (_records[i].Mode == mode && _records[i].Level == level) found.Add(_records[i]);
        found.Reverse();
        return found;
    }

    public MissionRecord Add(Replay replay, string? replayPath, float seconds)
    {
        var o = replay.Outcome;
        var h = replay.Header;
        var record = new MissionRecord(
            DateTimeOffset.FromUnixTimeMilliseconds(h.RecordedAtUnixMs).UtcDateTime, h.Mode, h.Level, o.Outcome, o.Clock,
            o.Bottles, o.Target, o.Shots, o.Impacts, Screens.Results.MissionScore.AccuracyPercent(o.Bottles, o.Impacts), o.Stars,
            seconds, replayPath == null ? null : Path.GetFileName(replayPath))
        { Kept = replayPath == null ? replay : null };
        _records.Add(record);
        if (_records.Count > MaxRecords) _records.RemoveRange(0, _records.Count - MaxRecords);
        // Only the newest few keep their replay in memory.
        var inMemory = 0;
        for (var i = _records.Count - 1; i >= 0; i--)
            if (_records[i].Kept != null && ++inMemory > ReplayShelf.KeptMissions) _records[i] = _records[i] with { Kept = null };
        var l = Lifetime;
        Lifetime = new LifetimeFigures(l.Missions + 1, l.Shots + o.Shots, l.Impacts + o.Impacts, l.Bottles + o.Bottles, l.Seconds + seconds);
        Save();
        return record;
    }

    private void Load()
    {
        var path = Path.Combine(_folder!, FileName);
        var bad = 0;
        try
        {
            if (File.Exists(path))
                foreach (var line in RegularFile.ReadAllText(path, MaxFileBytes).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    try
                    {
                        if (JsonSerializer.Deserialize<MissionRecord>(line, Json) is { Mode: not null, Outcome: not null } r) _records.Add(r);
                        else bad++;
                    }
                    catch (JsonException) { bad++; }
                }
            var lifetime = Path.Combine(_folder!, LifetimeFileName);
            if (File.Exists(lifetime)) Lifetime = JsonSerializer.Deserialize<LifetimeFigures>(RegularFile.ReadAllText(lifetime, 4096), Json) ?? Lifetime;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Write($"The mission history in {_folder} cannot be read ({e.Message}); it starts afresh");
        }
        if (bad > 0) _log.Write($"The mission history {path} has {bad.ToString(CultureInfo.InvariantCulture)} line(s) that cannot be read; they are left out");
        if (_records.Count > MaxRecords) _records.RemoveRange(0, _records.Count - MaxRecords);
    }

    private void Save()
    {
        if (_folder == null) return;
        // The text is taken here, on the frame thread; only the writing goes to the worker.
        var text = new StringBuilder();
        foreach (var r in _records) text.Append(JsonSerializer.Serialize(r, Json)).Append('\n');
        var history = Encoding.UTF8.GetBytes(text.ToString());
        var lifetime = JsonSerializer.SerializeToUtf8Bytes(Lifetime, Json);
        if (_writes != null) _writes.Post(() => Write(history, lifetime));
        else Write(history, lifetime);
    }

    private void Write(byte[] history, byte[] lifetime)
    {
        try
        {
            Directory.CreateDirectory(_folder!);
            AtomicFileWriter.Write(Path.Combine(_folder!, FileName), history);
            AtomicFileWriter.Write(Path.Combine(_folder!, LifetimeFileName), lifetime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The mission history could not be saved in {_folder}: {e.Message}");
        }
    }
}
