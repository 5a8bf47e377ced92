/*
 * Checks the build settings shipped with the game and the messages given when they are broken. The
 * first test loads the real file and looks at identifier lengths and at the pictures it refers to.
 * The bad-field test takes the same text, damages one spot in memory and parses it, so the shipped
 * file stays untouched and the rows depend on its exact wording.
 */
using BottleRange.Game.Content;
using BottleRange.Kit.Ads.Simulation;

namespace BottleRange.Game.Tests.Ads;

public class BuildSettingsTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(AdGame.ContentDir, BuildSettings.FileName));

    [Fact]
    public void Shipped_settings_load_with_identifiers_in_their_forms()
    {
        var b = BuildSettingsLoader.LoadGameSettings(AdGame.ContentDir).Build;
        Assert.Equal(38, b.Ads.AdMobBanner.Length);
        Assert.Equal(21, b.Ads.AdColonyApp.Length);
        Assert.Equal(20, b.Ads.AdColonyRewardedZone.Length);
        Assert.Equal(7, b.Ads.OrvoGameId.Length);
        Assert.Equal(3, b.OtherGames.Count);
        // Icon paths are relative to the content folder, and the path is passed as the message so
        // that a failure names the missing picture.
        Assert.All(b.OtherGames, g => Assert.True(File.Exists(Path.Combine(AdGame.ContentDir, g.Icon)), g.Icon));
        Assert.True(File.Exists(Path.Combine(AdGame.ContentDir, b.PromotedApp.Picture)));
        Assert.Equal(AdFill.Chance, b.AdSimulation.AdMob.Fill);
    }

    /// <summary>
    /// A row holds text from the shipped file, its replacement and part of the expected message.
    /// The near misses matter: a game id of five digits, upper-case hex in an app id, and a fill of
    /// 0.7 as a number where a string is required. A misspelled field is reported under its wrong
    /// name, and dropping introMovie takes its comma too, so the JSON stays valid and the missing
    /// field is what fails.
    /// </summary>
    [Theory]
    [InlineData("\"bannerId\": \"ca-app-pub-1043321819600133/8908386379\"", "\"bannerId\": \"ca-app-pub-1/2\"", "field \"ads.admob.bannerId\" must be an AdMob ad unit")]
    [InlineData("\"gameId\": \"1618495\"", "\"gameId\": \"16184\"", "field \"ads.orvo.gameId\" must be an Orvo game id")]
    [InlineData("\"appId\": \"app62179273c8eb5bb682\"", "\"appId\": \"app62179273C8EB5BB682\"", "field \"ads.adcolony.appId\"")]
    [InlineData("\"rewardedVideoZone\": \"vzfce48478dcb74f2134\"", "\"rewardedVideoZne\": \"vzfce48478dcb74f2134\"", "field \"ads.adcolony.rewardedVideoZne\" is not a known setting")]
    [InlineData("\"packageId\": \"com.bottlerange.canalley\"", "\"packageId\": \"can alley\"", "field \"otherGames[1].packageId\" must be a package id")]
    [InlineData("\"twitter\": \"https://twitter.com/bottlerangegame\"", "\"twitter\": \"javascript:alert(1)\"", "field \"links.twitter\" must be an http, https or market link")]
    [InlineData("\"icon\": \"icons/sky-archer.png\"", "\"icon\": \"../../etc/passwd\"", "field \"otherGames[0].icon\" must be a file inside the content folder")]
    [InlineData("\"fill\": \"0.7\"", "\"fill\": 0.7", "field \"adSimulation.admob.fill\" must be a string")]
    [InlineData("\"introMovie\": \"veltgames.mp4\",", "", "field \"introMovie\" is missing")]
    [InlineData("\"promotedApp\": {", "\"promotedApp\": {,", "not valid JSON (line ")]
    public void A_bad_field_is_named_with_its_file(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a row
        // gone stale after an edit to the shipped file would look like a parser failure.
        Assert.Contains(find, Shipped);
        // Parse works on the text it is given; the path passed beside it serves as the label that
        // opens the message.
        var e = Assert.Throws<BuildSettingsException>(() => BuildSettingsLoader.Parse(Shipped.Replace(find, replace), "content/build-settings.json"));
        Assert.StartsWith("content/build-settings.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var e = Assert.Throws<BuildSettingsException>(() => BuildSettingsLoader.LoadGameSettings("/no/such/content"));
        Assert.Contains("/no/such/content/build-settings.json", e.Message);
    }
}
