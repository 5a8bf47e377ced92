using System.Numerics;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Storage;

namespace BottleRange.Game.Replays;

/// <summary>
/// What a mission started from: the build and its content, the mode, level and gun, the random
/// source's place, the clocks, the shared state and the settings that act on play.
/// </summary>
public sealed class ReplayHeader
{
    public string GameVersion = "";
    public ulong ContentHash;
    public string Mode = "";
    public int Level;
    public int Gun;
    public int Seed;
    public long Draws;
    public long RecordedAtUnixMs;
    public PlatformKind Platform;
    public bool MouseLookAllowed;
    public Vector2 Window;
    // The clocks as the mission found them.
    public double Time, UnscaledTime;
    public float DeltaTime, UnscaledDeltaTime, SmoothDeltaTime, TimeScale;
    public long FrameCount;
    /// <summary>The stored settings that act on play (sensitivity, mouse speed, invert, mouse-look, the gun), by key: later settings add keys, not a new layout.</summary>
    public List<PreferenceEntry> Settings = new();
    public List<(string name, object value)> Shared = new();
}

/// <summary>How the recorded mission ended, and the fingerprint of its last frame.</summary>
public sealed record ReplayOutcome(
    string Outcome, int Bottles, int Target, int Shots, int Impacts, int BulletsLeft, float Clock, int Stars,
    int OkFrame, uint FinalHash)
{
    public const string Win = "win", TimeUp = "time-up", GameOver = "game-over";
}

/// <summary>A whole replay: where the mission started, each frame as recorded, how it ended.</summary>
public sealed class Replay
{
    public ReplayHeader Header = new();
    /// <summary>The input the first frame compares its presses against, encoded as one frame.</summary>
    public byte[] Start = [];
    public int FrameCount;
    public byte[] Frames = [];
    public ReplayOutcome Outcome = null!;
}
