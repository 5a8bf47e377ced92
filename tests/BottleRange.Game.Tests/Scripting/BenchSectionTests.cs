using BottleRange.Benchmarks;
using BottleRange.CommandLine;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>Which bench sections a command line asks for, and in what order they run.</summary>
public class BenchSectionTests
{
    public static TheoryData<string[], string[], long> CommandLines => new()
    {
        { ["--bench"], BenchSections.All, 0 },
        { ["--bench", "quick"], ["cold", "steady", "level", "idle"], 0 },
        // Run order, whatever the order asked; a name given twice runs once.
        { ["--bench", "idle,cold,idle"], ["cold", "idle"], 0 },
        { ["--bench", "quick,soak"], ["cold", "steady", "level", "idle", "soak"], 0 },
        // The next option is not taken for sections.
        { ["--bench", "--frames", "3"], BenchSections.All, 3 },
        { ["--frames", "3", "--bench", "turntable"], ["turntable"], 3 },
        // The unpaced hitches run only when named, after the paced ones.
        { ["--bench", "hitches-unpaced,hitches"], ["hitches", "hitches-unpaced"], 0 },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_sections_asked_for_run_in_the_bench_order(string[] args, string[] sections, long frames)
    {
        var options = OptionsParser.Parse(args);
        Assert.True(options.Bench);
        Assert.Equal(sections, BenchSections.Resolve(options.BenchSections));
        Assert.Equal(frames, options.Frames);
    }

    [Fact]
    public void A_full_run_leaves_out_the_quicker_unpaced_hitches()
    {
        Assert.Contains(BenchSections.Hitches, BenchSections.All);
        Assert.DoesNotContain(BenchSections.HitchesUnpaced, BenchSections.All);
    }

    [Fact]
    public void A_name_that_is_no_section_is_refused()
    {
        Assert.Throws<OptionsException>(() => OptionsParser.Parse(["--bench", "fast"]));
    }
}
