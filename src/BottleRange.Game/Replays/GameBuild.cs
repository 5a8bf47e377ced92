using System.Reflection;
using System.Text.Json;
using BottleRange.Game.Content;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Replays;

/// <summary>Which build and which content a replay belongs to: another of either plays another mission.</summary>
public static class GameBuild
{
    private static readonly JsonSerializerOptions HashForm = new() { IncludeFields = true };
    /// <summary>The last hash made and what it was made of; one reference, so a worker can make it ahead.</summary>
    private sealed record Hashed(LevelCatalog Levels, IReadOnlyList<GunSpec> Guns, ulong Hash);
    private static volatile Hashed? _hash;

    /// <summary>The game's version, as the build sets it.</summary>
    public static string Version { get; } = typeof(GameBuild).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>A 64-bit FNV-1a hash of the levels, the sites and the guns as the game reads them.</summary>
    public static ulong ContentHash => HashOf(GameContent.Levels, GunCatalog.Default);

    /// <summary>
    /// Makes the hash ahead, on a worker, of the content start-up read (it reads none itself): the
    /// first serialisation in a process takes tens of milliseconds, which the first mission's
    /// recording would otherwise add to its load. A content that failed to load is left for the
    /// game to report where it reads it.
    /// </summary>
    public static void Warm()
    {
        try
        {
            if (GameContent.LevelsWithoutReading() is { } levels && GunCatalog.DefaultWithoutReading() is { } guns) HashOf(levels, guns);
        }
        catch (Exception)
        {
            // Not this worker's to report.
        }
    }

    private static ulong HashOf(LevelCatalog levels, IReadOnlyList<GunSpec> guns)
    {
        if (_hash is { } h && ReferenceEquals(h.Levels, levels) && ReferenceEquals(h.Guns, guns)) return h.Hash;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new { levels.Levels, levels.Sites, Guns = guns }, HashForm);
        var hash = Fnv(bytes);
        _hash = new Hashed(levels, guns, hash);
        return hash;
    }

    public static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes) h = unchecked((h ^ b) * 1099511628211UL);
        return h;
    }
}
