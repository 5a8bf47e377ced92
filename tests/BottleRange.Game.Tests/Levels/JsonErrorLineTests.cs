using System.Text.RegularExpressions;
using BottleRange.Game.Content;
using BottleRange.Game.Content.Guns;
using BottleRange.Game.Content.Levels;

namespace BottleRange.Game.Tests.Levels;

/// <summary>Every content file's JSON error names one line, counted from 1, the line the fault is on.</summary>
public class JsonErrorLineTests
{
    // Ten lines; the missing comma before "name" is found on line 10.
    private const string Broken = "{\n\n\n\n\n\n\n\n  \"level\": 3\n  \"name\": \"x\"\n}";

    public static TheoryData<string> Readers => new() { "level", "guns", "build settings" };

    private static string MessageOf(string reader)
    {
        var e = Record.Exception(() =>
        {
            switch (reader)
            {
                case "level": LevelFileReader.ReadLevel(Broken, "l.json", 3); break;
                case "guns": GunCatalog.Parse(Broken, "g.json"); break;
                default: BuildSettingsLoader.Parse(Broken, "b.json"); break;
            }
        });
        Assert.NotNull(e);
        return e.Message;
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_json_error_gives_the_one_line_it_is_on(string reader)
    {
        var message = MessageOf(reader);
        Assert.Contains("line 10: ", message);
        Assert.Single(Regex.Matches(message, "[Ll]ine"));
        Assert.DoesNotContain("BytePosition", message);
    }
}
