namespace BottleRange.Benchmarks;

/// <summary>
/// The bench's sections by name, in the order a run takes them. `--bench` runs them all,
/// `--bench quick` the few a developer runs often, `--bench idle,level` those named.
/// </summary>
public static class BenchSections
{
    public const string Cold = "cold", Steady = "steady", Capped = "capped", Range = "range", Spread = "spread",
        Scale = ScaleBench.Name, Large = "large", Breaks = BreakBench.Name,
        Level = "level", Latency = LatencyBench.Name, Hitches = HitchBench.Name, HitchesUnpaced = HitchBench.UnpacedName, Idle = "idle", Turntable = "turntable", Headless = "headless", Reload = "reload", Soak = "soak";

    public const string Quick = "quick";

    /// <summary>Every section that can be asked for, in the order they run.</summary>
    private static readonly string[] Order = { Cold, Steady, Capped, Range, Spread, Scale, Breaks, Large, Level, Latency, Hitches, HitchesUnpaced, Idle, Turntable, Headless, Reload, Soak };

    /// <summary>Sections that run only when named: a developer's quicker forms of another.</summary>
    private static readonly string[] NamedOnly = { HitchesUnpaced };

    /// <summary>Every section of a full run, in the order they run.</summary>
    public static readonly string[] All = Order.Except(NamedOnly).ToArray();

    /// <summary>Cold start, the steady range, the busiest level and a still screen: well under a minute.</summary>
    public static readonly string[] QuickSet = { Cold, Steady, Level, Idle };

    /// <summary>The sections that share the range's window (the others open their own, or none).</summary>
    public static bool InFramesWindow(string name) => name is Steady or Capped or Range or Spread or Scale or Breaks;

    /// <summary>The sections a list of names asks for, in run order; null or empty asks for all.</summary>
    /// <exception cref="ArgumentException">A name that is no section.</exception>
    public static string[] Resolve(IReadOnlyList<string>? names)
    {
        if (names == null || names.Count == 0) return All;
        var wanted = new HashSet<string>();
        foreach (var n in names)
        {
            if (n == Quick) wanted.UnionWith(QuickSet);
            else if (Array.IndexOf(Order, n) >= 0) wanted.Add(n);
            else throw new ArgumentException($"no bench section \"{n}\" (the sections: {Quick}, {string.Join(", ", Order)})");
        }
        return Order.Where(wanted.Contains).ToArray();
    }
}
