/*
 * Covers the values a game begins with, in memory and in the preference store. GameConstantTests
 * checks the static GameConstant fields after ProgramStart.Reset and the form of the gun keys.
 * FirstRunTests boots a game on the main menu and steps frames, because the menu does its
 * first-run work while frames run, then reads the store and the audio volume.
 */
using BottleRange.Engine.Storage;
using BottleRange.Game.Hosting;
using BottleRange.Game.Screens;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.State;

public class GameConstantTests
{
    [Fact]
    public void Program_start_gives_every_field_its_default()
    {
        // The fields are static and outlive a test, so some are first moved off their defaults;
        // otherwise the checks below could pass without any reset.
        GameConstant.currentMode = ModeIds.FreeMode;
        GameConstant.bottleCount = 9;
        GameConstant.showLocalAd = true;
        GameConstant.zoomSensitivity = 0.3f;
        ProgramStart.Reset(new GameSettings { PromotedAppId = "com.example.promoted" });

        Assert.Equal(0, GameConstant.SelectedGun);
        Assert.Equal(60f, GameConstant.timer);
        Assert.False(GameConstant.timesUp);
        Assert.False(GameConstant.gameOver);
        Assert.Equal("TimeAttack", GameConstant.currentMode);
        Assert.Equal(0, GameConstant.accuracyBulletsCount);
        Assert.Equal(30, GameConstant.bulletsGiven);
        Assert.Equal(1, GameConstant.timeAttackSelectedLevel);
        Assert.False(GameConstant.levelClear);
        Assert.Equal(0, GameConstant.bottleCount);
        Assert.Equal(10, GameConstant.bottlesToShoot);
        Assert.Equal(1, GameConstant.SelectedLevel);
        Assert.False(GameConstant.isEnd);
        Assert.Equal(0f, GameConstant.zoomSensitivity);
        Assert.Equal(0, GameConstant.storeScene);
        Assert.Equal(0, GameConstant.backFromGunSelection);
        Assert.False(GameConstant.showLocalAd);
        // This one comes from the settings passed to Reset, not from a fixed default.
        Assert.Equal("com.example.promoted", GameConstant.localAdId);
    }

    [Theory]
    [InlineData(0, "Gun0")]
    [InlineData(5, "Gun5")]
    [InlineData(12, "Gun12")]
    public void Gun_keys_are_the_prefix_and_the_index_without_leading_zeros(int index, string key) =>
        Assert.Equal(key, PrefKeys.Gun(index));
}

public class FirstRunTests
{
    [Fact]
    public void First_main_menu_visit_pays_the_reward_and_writes_the_first_settings_once()
    {
        using var game = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu });
        game.Frames(2);
        Assert.Equal(15000, game.Prefs.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.StartingReward));
        Assert.Equal(1f, game.Prefs.GetFloat(PrefKeys.MasterVolume));
        Assert.Equal(0.1f, game.Prefs.GetFloat(PrefKeys.Sensitivity));

        // A value other than the first-run 0.1 shows whether the second visit writes the settings
        // again; a second reward would likewise raise the cash to 30000.
        game.Prefs.SetFloat(PrefKeys.Sensitivity, 1.3f);
        game.Engine.Scenes.LoadScene(SceneIds.MainMenu);
        game.Frames(2);
        Assert.Equal(15000, game.Prefs.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(1.3f, game.Prefs.GetFloat(PrefKeys.Sensitivity));
    }

    [Theory]
    [InlineData(null, 1f)] // first run: the first volume is written, then used
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_main_menu_sets_the_listener_volume_to_the_stored_one(float? stored, float expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is { } v)
        {
            // Marks the first run as done, so the menu keeps the volume stored below instead of
            // writing its own first value of 1. The null case skips this and leaves the store
            // empty.
            prefs.SetInt(PrefKeys.StartingReward, 1);
            prefs.SetFloat(PrefKeys.MasterVolume, v);
        }
        using var game = GameHost.Boot(new BootOptions { StartScene = SceneIds.MainMenu, Prefs = prefs });
        // 0.77 matches no expected value, so the test passes only if the menu really sets the
        // volume.
        game.Engine.Audio.MasterVolume = 0.77f; // whatever it was before the menu opened
        game.Frames(2);
        Assert.Equal(expected, game.Engine.Audio.MasterVolume);
    }
}
