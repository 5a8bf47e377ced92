/*
 * Covers two features that deal with other apps: the check whether a package is installed, and the
 * button that promotes one game after another. Both run in a booted game on a RecordingPlatform,
 * which is told what is installed and keeps the links that were opened. BootWithButton prepares
 * the button tests by storing an index, building the game list and adding the button; the tests
 * then press it and compare the link, the stored index, the icon or the log.
 */
using System.Numerics;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Ads;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Ads;

public class InstalledAndOtherGamesTests
{
    [Theory]
    [InlineData("com.maker.installed", true, null)]
    [InlineData("com.maker.absent", false, null)]
    [InlineData("not a package", false, "exceptionjava.lang.IllegalArgumentException: invalid package name \"not a package\"")]
    public void Installed_check_answers_installed_absent_and_false_with_the_error_logged(string bundle, bool expected, string? errorLine)
    {
        using var game = GameHost.Boot(new BootOptions { StartScene = 1, Platform = new RecordingPlatform(installed: new[] { "com.maker.installed" }) });
        // Lines written during boot are removed, because the log is compared as a whole below.
        game.Log.Clear();
        Assert.Equal(expected, InstalledCheck.IsAppInstalled(game.Engine, bundle));
        // The first line is written whatever the answer is; a malformed package name adds the
        // error as a second line instead of throwing.
        var lines = errorLine == null ? new[] { " ********LaunchOtherApp " } : new[] { " ********LaunchOtherApp ", errorLine };
        Assert.Equal(lines, game.Log.Lines);
    }

    [Fact]
    public void Off_the_phone_nothing_counts_as_installed()
    {
        // The package is on the platform's installed list, so the false answer comes from the
        // platform being a desktop.
        using var game = GameHost.Boot(new BootOptions { StartScene = 1, Platform = new RecordingPlatform(PlatformKind.Desktop, new[] { "com.maker.installed" }) });
        Assert.False(InstalledCheck.IsAppInstalled(game.Engine, "com.maker.installed"));
    }

    /// <summary>
    /// The returned game is still running and belongs to the caller, which must dispose it.
    /// </summary>
    private static (GameHost game, RecordingPlatform platform, OtherGames button, Sprite[] icons) BootWithButton(int count, int storedIndex)
    {
        var platform = new RecordingPlatform();
        // The store screen: a screen without an other-games button of its own.
        var game = GameHost.Boot(new BootOptions { StartScene = SceneIds.Store, Platform = platform });
        // Stored before the button is built, so that the first icon it shows already follows this
        // index.
        game.Prefs.SetInt(PrefKeys.OtherGames, storedIndex);
        var icons = new Sprite[count];
        var games = new List<GamesData>();
        for (var i = 0; i < count; i++)
        {
            // One pixel takes four bytes. The pictures are alike, so the tests tell icons apart by
            // object identity.
            icons[i] = Sprite.FromPixels("icon" + i, 1, 1, new byte[4]);
            games.Add(new GamesData { name = "Game " + (i + 1), link = "com.maker.game" + (i + 1), icon = icons[i] });
        }
        var canvas = UiFactory.Canvas(game.Engine, "TestCanvas", 10);
        var button = Game.Ads.OtherGamesButton.Build(game.Engine, canvas.Transform, UiFactory.Center, Vector2.Zero, new Vector2(120, 120), games);
        game.Frame();
        return (game, platform, button, icons);
    }

    /// <summary>
    /// Relies on the icon image sitting on the button's first child.
    /// </summary>
    private static Sprite? Icon(OtherGames b) => b.Transform.GetChild(0).GameObject.GetComponent<UiImage>()!.Sprite;

    /// <summary>
    /// Names count from one and the index from zero, so stored index 2 of 3 opens com.maker.game3
    /// and wraps to 0. With a single game the next index is again 0 and the icon stays the same.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "com.maker.game3", 0)]
    [InlineData(3, 0, "com.maker.game1", 1)]
    [InlineData(1, 0, "com.maker.game1", 0)]
    public void A_press_opens_the_shown_game_and_moves_on_to_the_next_wrapping_after_the_last(int count, int stored, string opened, int next)
    {
        var (game, platform, button, icons) = BootWithButton(count, stored);
        using var _ = game;
        Assert.Same(icons[stored], Icon(button));
        game.Click(Game.Ads.OtherGamesButton.ObjectName);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + opened }, platform.OpenedLinks);
        Assert.Equal(next, game.Prefs.GetInt(PrefKeys.OtherGames));
        Assert.Same(icons[next], Icon(button));
    }

    [Theory]
    [InlineData(0, 0, "Other games: the list is empty")]
    [InlineData(2, 5, "Other games: stored index 5 is outside the list of 2")]
    public void With_no_game_at_the_stored_index_a_press_only_logs_one_line(int count, int stored, string line)
    {
        var (game, platform, _, _) = BootWithButton(count, stored);
        using var _g = game;
        game.Log.Clear();
        game.Click(Game.Ads.OtherGamesButton.ObjectName);
        Assert.Equal(new[] { line }, game.Log.Lines);
        Assert.Empty(platform.OpenedLinks);
        // An index outside the list is left as it was, neither reset nor advanced by the press.
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.OtherGames));
    }
}
