/*
 * Checks the mouse rows of the settings panel against the preference store in a booted main menu.
 * The first two tests put a speed in the store before boot, open the panel and compare the text
 * shown and the log with what was stored. The last goes the other way: it works the widgets, reads
 * the store, then reloads the menu to see the values come back.
 */
using System.Numerics;
using BottleRange.Engine.Storage;
using BottleRange.Engine.UI;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.MainMenu;

public class MouseSettingsTests
{
    /// <summary>
    /// Values from 0.2 to 3.0 are accepted with both ends included. Anything outside, such as 7 or
    /// 0.1, shows the default 1.0 and logs a line naming the key, while an absent value gives the
    /// default silently.
    /// </summary>
    [Theory]
    // stored speed (null: absent) → the value shown, and whether a line was logged
    [InlineData(null, "1.0", false)]
    [InlineData(2.5f, "2.5", false)]
    [InlineData(MouseSettings.SpeedMin, "0.2", false)] // the slider's own ends are sound values
    [InlineData(MouseSettings.SpeedMax, "3.0", false)]
    [InlineData(7f, "1.0", true)]
    [InlineData(0.1f, "1.0", true)]
    public void The_settings_show_the_stored_mouse_speed_or_the_default(float? stored, string shown, bool logged)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is { } s) prefs.SetFloat(PrefKeys.MouseSpeed, s);
        using var game = MenuGame.Boot(prefs: prefs);
        game.Click(MainMenuScene.SettingsName);
        Assert.Equal(shown, game.TextOf(MouseSettingsPanel.SpeedValueName));
        Assert.Equal(logged, game.Log.Lines.Any(l => l.Contains(PrefKeys.MouseSpeed)));
        // Showing an accepted speed must not rewrite it.
        if (stored is { } kept && !logged) Assert.Equal(kept, prefs.GetFloat(PrefKeys.MouseSpeed));
    }

    [Fact]
    public void A_whole_number_stored_for_the_speed_is_named_as_stored_and_reads_as_the_default()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.MouseSpeed, 2);
        using var game = MenuGame.Boot(prefs: prefs);
        game.Click(MainMenuScene.SettingsName);
        Assert.Equal("1.0", game.TextOf(MouseSettingsPanel.SpeedValueName));
        // Assert.Single also demands that the key is logged just once, so a repeated warning would
        // fail.
        Assert.Contains($"Stored {PrefKeys.MouseSpeed} 2 is a whole number, not a float", Assert.Single(game.Log.Lines, l => l.Contains(PrefKeys.MouseSpeed)));
    }

    [Fact]
    public void The_mouse_rows_write_their_own_keys_and_leave_the_touch_sensitivity_alone()
    {
        var prefs = new MemoryPreferenceStore();
        using var game = MenuGame.Boot(prefs: prefs);
        // Read after boot, so the later comparison catches only changes made through the panel.
        var sensitivity = prefs.GetFloat(PrefKeys.Sensitivity);
        game.Click(MainMenuScene.SettingsName);
        // Nothing was stored for mouse look, so this pins its default as on; the click below
        // therefore turns it off and stores 0.
        Assert.True(game.Engine.Find(MouseSettingsPanel.MouseLookName)!.GetComponent<UiToggle>()!.IsOn);

        game.Click(MouseSettingsPanel.MouseLookName);
        game.Click(MouseSettingsPanel.InvertYName);
        var slider = game.Engine.Find(MouseSettingsPanel.SpeedName)!.GetComponent<UiRect>()!.Resolve(game.Engine.Ui.CanvasSize);
        // The drag ends 40 units beyond the slider's right edge, so the speed must stop at
        // SpeedMax and not run past it.
        game.Drag(new Vector2(slider.X + slider.W / 2, slider.Center.Y), new Vector2(slider.X + slider.W + 40, slider.Center.Y), 4);

        Assert.Equal(0, prefs.GetInt(PrefKeys.MouseLook));
        Assert.Equal(1, prefs.GetInt(PrefKeys.InvertY));
        Assert.Equal(MouseSettings.SpeedMax, prefs.GetFloat(PrefKeys.MouseSpeed));
        Assert.Equal("3.0", game.TextOf(MouseSettingsPanel.SpeedValueName));
        Assert.Equal(sensitivity, prefs.GetFloat(PrefKeys.Sensitivity));

        // Read back when the panel is built again.
        game.Click(SettingsPanel.CloseName);
        // Loading the menu again builds new widgets, so the toggles can only show what was stored.
        // Both now stand opposite to how they began.
        game.Engine.Scenes.LoadScene(SceneIds.MainMenu);
        game.Frames(2);
        game.Click(MainMenuScene.SettingsName);
        Assert.False(game.Engine.Find(MouseSettingsPanel.MouseLookName)!.GetComponent<UiToggle>()!.IsOn);
        Assert.True(game.Engine.Find(MouseSettingsPanel.InvertYName)!.GetComponent<UiToggle>()!.IsOn);
    }
}
