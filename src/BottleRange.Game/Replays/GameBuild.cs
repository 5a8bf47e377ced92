using System.Reflection;
using System.Text.Json;
using BottleRange.Game.Content;
using BottleRange.Game.Content.Guns;

namespace BottleRange.Game.Replays;

/// <summary>Which build and which content a replay belongs to: another of either plays another mission.</summary>
public static class GameBuild
{
    private static readonly JsonSerializerOptions HashForm = new() { IncludeFields = true };
    private static (object levels, ulong hash)? _hash;

    /// <summary>The game's version, as the build sets it.</summary>
    public static string Version { get; } = typeof(GameBuild).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>A 64-bit FNV-1a hash of the levels, the sites and the guns as the game reads them.</summary>
    public static ulong ContentHash
    {
        get
        {
            var levels = GameContent.Levels;
            if (_hash is { } h && ReferenceEquals(h.levels, levels)) return h.hash;
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new { levels.Levels, levels.Sites, Guns = GunCatalog.Default }, HashForm);
            var hash = Fnv(bytes);
            _hash = (levels, hash);
            return hash;
        }
    }

    public static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes) h = unchecked((h ^ b) * 1099511628211UL);
        return h;
    }
}
