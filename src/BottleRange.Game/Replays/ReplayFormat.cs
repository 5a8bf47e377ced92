namespace BottleRange.Game.Replays;

/// <summary>The replay file's fixed numbers: its magic word, its version and the limits a reader holds a file to.</summary>
public static class ReplayFormat
{
    /// <summary>"BRRP": the first four bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "BRRP"u8;
    /// <summary>Raised when the layout changes; a reader refuses other versions.</summary>
    public const ushort Version = 1;
    public const string Extension = ".brreplay";

    /// <summary>Bytes before the compressed body: magic, version, body length packed and unpacked, a hash of the unpacked body.</summary>
    public const int PreambleBytes = 4 + 2 + 4 + 4 + 8;
    /// <summary>The largest file a reader opens (an hour of play takes well under 4 MB).</summary>
    public const int MaxFileBytes = 16 << 20;
    /// <summary>The largest body a file may unpack to; a file claiming more is refused before anything is allocated.</summary>
    public const int MaxBodyBytes = 48 << 20;
    /// <summary>One hour at 60 frames a second.</summary>
    public const int MaxFrames = 216000;
    public const int MaxTextBytes = 256;
    public const int MaxEntries = 256;
}

/// <summary>A replay file that cannot be played: the message says why, in a few words.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
