namespace BottleRange.Game.Tests;

public class ContentLocatorTests
{
    private const string App = "/Applications/Bottle Range.app/Contents";

    public static TheoryData<string, string[], string> Layouts => new()
    {
        // a plain folder: content beside the program
        { "/opt/bottle-range/", new[] { "/opt/bottle-range/content" }, "/opt/bottle-range/content" },
        // a macOS bundle: the program in Contents/MacOS, the content in Contents/Resources
        { App + "/MacOS/", new[] { App + "/Resources/content" }, App + "/Resources/content" },
        // content beside the program wins, even inside a bundle
        { App + "/MacOS/", new[] { App + "/MacOS/content", App + "/Resources/content" }, App + "/MacOS/content" },
        // a Resources folder outside a bundle is not looked at
        { "/games/MacOS/", new[] { "/games/Resources/content" }, "/games/MacOS/content" },
        // none anywhere: the place beside the program, so the messages name it
        { App + "/MacOS/", Array.Empty<string>(), App + "/MacOS/content" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_content_is_found_beside_the_program_or_in_its_bundle(string programDir, string[] existing, string expected) =>
        Assert.Equal(expected, ContentLocator.Find(programDir, existing.Contains));
}
