using System.Globalization;
using BottleRange.Engine.Logging;
using BottleRange.Engine.Storage;
using BottleRange.Game.State;

namespace BottleRange.Game.Replays;

/// <summary>
/// The data folder's <c>replays/</c>: each finished mission's replay, written atomically as the
/// store is. It keeps the last <see cref="KeptMissions"/> missions and, per level, the win with
/// the shortest time taken (<c>best-…</c>); older files are removed as new ones come. A file that
/// cannot be read is set aside as <c>NAME.corrupt-TIME</c> with one log line.
/// </summary>
public sealed class ReplayShelf
{
    public const int KeptMissions = 50;
    public const int KeptSetAside = 10;
    public const string FolderName = "replays";
    private const string BestPrefix = "best-";
    private readonly EngineLog _log;
    private int _sameMillisecond;

    public ReplayShelf(string folder, EngineLog log, BackgroundWrites? writes = null)
    {
        Folder = folder;
        _log = log;
        _writes = writes;
    }

    private readonly BackgroundWrites? _writes;
    private string? _lastName;

    public string Folder { get; }

    /// <summary>The path the last kept mission was written to, or null.</summary>
    public string? LastPath { get; private set; }

    /// <summary>
    /// Writes the replay (on the worker, when the shelf has one), takes it as its level's best
    /// when it is, and prunes the folder. A failed write is one log line; the game plays on.
    /// </summary>
    public void Keep(Replay replay)
    {
        var path = LastPath = Path.Combine(Folder, NameFor(replay));
        if (_writes != null) _writes.Post(() => Write(replay, path));
        else Write(replay, path);
    }

    private void Write(Replay replay, string path)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = ReplayFile.Encode(replay);
            AtomicFileWriter.Write(path, bytes);
            if (BestName(replay.Header) is { } best && replay.Outcome.Outcome == ReplayOutcome.Win && Beats(replay, Path.Combine(Folder, best)))
                AtomicFileWriter.Write(Path.Combine(Folder, best), bytes);
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Write($"The replay could not be kept in {Folder}: {e.Message}");
        }
    }

    /// <summary>The kept missions, newest first (names only; nothing is read).</summary>
    public IReadOnlyList<string> Missions()
    {
        if (!Directory.Exists(Folder)) return [];
        var names = Directory.GetFiles(Folder, "*" + ReplayFormat.Extension)
            .Where(p => !Path.GetFileName(p).StartsWith(BestPrefix, StringComparison.Ordinal))
            .ToList();
        names.Sort(StringComparer.Ordinal);
        names.Reverse();
        return names;
    }

    /// <summary>The best run of a level, or null when it has none.</summary>
    public string? BestOf(string mode, int level)
    {
        var name = BestName(mode, level);
        if (name == null) return null;
        var path = Path.Combine(Folder, name);
        return File.Exists(path) ? path : null;
    }

    /// <summary>Reads a kept replay; one that cannot be read is set aside with one log line, and null comes back.</summary>
    public Replay? Open(string path)
    {
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayFormatException e)
        {
            SetAside(path, e.Message);
            return null;
        }
    }

    private void SetAside(string path, string why)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            _log.Write($"The replay {path} cannot be read ({why}); it was moved aside as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The replay {path} cannot be read ({why}) and could not be moved aside: {e.Message}");
        }
    }

    private bool Beats(Replay replay, string bestPath)
    {
        if (!File.Exists(bestPath)) return true;
        var best = Open(bestPath);
        return best == null || replay.Outcome.Clock > best.Outcome.Clock;
    }

    private void Prune()
    {
        var missions = Missions();
        for (var i = KeptMissions; i < missions.Count; i++) TryDelete(missions[i]);
        var aside = Directory.GetFiles(Folder, "*" + ReplayFormat.Extension + ".corrupt-*").ToList();
        aside.Sort(StringComparer.Ordinal);
        for (var i = 0; i < aside.Count - KeptSetAside; i++) TryDelete(aside[i]);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private string NameFor(Replay replay)
    {
        var h = replay.Header;
        var when = DateTimeOffset.FromUnixTimeMilliseconds(h.RecordedAtUnixMs).UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = $"{when}-{ModeWord(h.Mode)}-{h.Level:000}";
        // Two missions in one millisecond (a test's) keep both.
        if (name + ReplayFormat.Extension == _lastName || File.Exists(Path.Combine(Folder, name + ReplayFormat.Extension)))
            name += "-" + (++_sameMillisecond).ToString(CultureInfo.InvariantCulture);
        return _lastName = name + ReplayFormat.Extension;
    }

    private static string? BestName(ReplayHeader h) => BestName(h.Mode, h.Level);

    private static string? BestName(string mode, int level) =>
        LevelRecords.Kept(mode, level) ? $"{BestPrefix}{ModeWord(mode)}-{level:000}{ReplayFormat.Extension}" : null;

    public static string ModeWord(string mode) => mode switch
    {
        ModeIds.NormalMode => "levels",
        ModeIds.TimeAttack => "time-attack",
        ModeIds.FreeMode => "precision",
        _ => "other",
    };
}
