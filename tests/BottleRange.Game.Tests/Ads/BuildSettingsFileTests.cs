/*
 * Puts a settings file that cannot be read at the expected path in a fresh temp folder and checks
 * that LoadFile reports it as a BuildSettingsException whose message leads with that path.
 */
using BottleRange.Game.Content;

namespace BottleRange.Game.Tests.Ads;

public class BuildSettingsFileTests
{
    [Theory]
    [InlineData("a folder", "it is a folder, not a file")]
    [InlineData("missing", "there is no such file")]
    [InlineData("lone surrogate", "not valid text")]
    public void A_settings_file_that_cannot_be_read_says_what_it_is(string kind, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("br-settings-").FullName;
        try
        {
            var path = Path.Combine(dir, BuildSettings.FileName);
            if (kind == "a folder") Directory.CreateDirectory(path);
            // The escape is half of a surrogate pair, so the JSON looks well formed but the string
            // is not valid text. For "missing" neither line runs.
            if (kind == "lone surrogate") File.WriteAllText(path, """{ "appPackageId": "\udc00" }""");

            var error = Assert.Throws<BuildSettingsException>(() => BuildSettingsLoader.LoadFile(path));
            Assert.StartsWith(path + ": ", error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
