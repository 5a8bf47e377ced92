/*
 * Checks that the screenshot file name has the same digits-only pattern and the Gregorian year
 * when the current culture uses another calendar.
 */
using System.Globalization;
using BottleRange.Engine.Raylib;

namespace BottleRange.Window.Tests;

public class ScreenshotNameTests
{
    [Theory]
    [InlineData("th-TH")] // the Buddhist calendar: the year would read 543 ahead
    [InlineData("ar-SA")] // the Hijri calendar
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void F12_names_carry_the_gregorian_date_under_any_culture(string name)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            var file = Path.GetFileName(ScreenCapture.TimestampedPath("/tmp"));
            // DateTime.Year is Gregorian under any culture, so it gives the expected year while
            // the culture is still switched.
            var now = DateTime.Now;
            Assert.Matches(@"^screenshot-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d-\d{3}\.png$", file);
            Assert.StartsWith("screenshot-" + now.Year.ToString(CultureInfo.InvariantCulture) + "-", file);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
