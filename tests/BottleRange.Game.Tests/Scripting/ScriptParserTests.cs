using BottleRange.Scripting;

namespace BottleRange.Game.Tests.Scripting;

/// <summary>The script's lines as they run, and the memory a huge script takes: no more than its text.</summary>
public class ScriptParserTests
{
    [Theory]
    // the script, its lines as number:command[args]
    [InlineData("frames 2\nclick Play", "1:frames[2] 2:click[Play]")]
    [InlineData("\r\n\nframes 2\r\n# a comment\n  key   W  # held\n", "3:frames[2] 5:key[W]")]
    [InlineData("click \"Play now\" \"a \\\"b\\\" \\\\\"", "1:click[Play now|a \"b\" \\]")]
    [InlineData("set-int \"#K\" 1 # x", "1:set-int[#K|1]")]
    [InlineData("", "")]
    public void Lines_run_in_order_with_their_numbers_and_words(string script, string expected)
    {
        var got = string.Join(" ", ScriptParser.Parse(script).Select(l => $"{l.Number}:{l.Command}[{string.Join("|", l.Args)}]"));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_bad_line_fails_the_whole_script_before_any_line_runs()
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("frames 1\nframes 2\nclick \"Play\nframes 3"));
        Assert.Equal(3, e.Line);
    }

    [Fact]
    public void Checking_a_script_of_millions_of_lines_keeps_nothing_per_line()
    {
        var text = string.Concat(Enumerable.Repeat("frames 0\n", 2_000_000));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var script = ScriptParser.Parse(text);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes to check a script of {text.Length} characters");

        // Running it, each line is garbage once it has run: the heap never holds the script twice over.
        var count = 0;
        long most = 0, held = GC.GetTotalMemory(forceFullCollection: true);
        foreach (var line in script)
            if (++count % 500_000 == 0) most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true));
        Assert.Equal(2_000_001, count + 1); // the empty line after the last newline has no command
        Assert.True(most - held < 16 * 1024 * 1024, $"{most - held} bytes more held while the script ran");
    }
}
