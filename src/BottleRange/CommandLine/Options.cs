namespace BottleRange.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    public string? ScriptPath { get; set; }
    public bool Headless { get; set; }
    public string? DataDir { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    public bool SeedGiven { get; set; }
    public long Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>A file that gets every frame's time, one line a frame (windowed runs).</summary>
    public string? FrameLogPath { get; set; }
    public bool Bench { get; set; }
    /// <summary>The bench sections asked for after --bench ("quick", "idle,level"); null for all of them.</summary>
    public string[]? BenchSections { get; set; }
    public string? AdsRules { get; set; }
    public bool Help { get; set; }
    /// <summary>The bot plays every mission that starts.</summary>
    public bool Autoplay { get; set; }
    /// <summary>A replay file to play back and check.</summary>
    public string? ReplayPath { get; set; }
    /// <summary>Internal: one measured part of the benchmark in a fresh process ("game-start", "soak").</summary>
    public string? BenchChild { get; set; }

    public const string Usage = """
        Usage: bottle-range [options]
          --script FILE      play a script (FILE '-' reads standard input)
          --headless         no window: run on the null backend (with --script, or for --frames)
          --data-dir DIR     keep progress and settings in DIR instead of the user's data folder
          --seed N           seed the random source, so a run repeats exactly
          --frames N         quit after N frames
          --screenshot PATH  save a picture of the last frame to PATH (windowed runs)
          --frame-log FILE   write every frame's time to FILE, one line a frame (windowed runs)
          --ads RULES        ad simulation, e.g. admob=always,adcolony=never,orvo=0.5,reach=none
          --autoplay         a bot plays every mission that starts (through the touch controls)
          --replay FILE      play a replay back (in a window, or as fast as it goes with
                             --headless) and print one JSON line; exit 6 when it diverges
          --bench [SECTIONS] measure frame times and allocations, then quit; SECTIONS is
                             quick, or a comma list of cold steady capped range spread
                             scale breaks large level latency hitches idle turntable headless
                             reload soak (all when left out), or hitches-unpaced
          --help             this text
        """;
}
