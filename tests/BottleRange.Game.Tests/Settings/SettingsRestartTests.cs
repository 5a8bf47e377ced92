/*
 * Changes settings on the menu's pages as a player would, checks that they take effect, then
 * restarts and checks that they come back. SettingsGame.Restart boots a new game on the same data
 * folder, so what is seen afterwards comes from the stored preferences and not from objects still
 * in memory. Components must be looked up again after it, because Game and Display then lead to
 * the new game. Three of the tests go on to load the range, where the camera, the key strip or the
 * crosshair and shot effects show the settings in use.
 */
using BottleRange.Engine.Audio;
using BottleRange.Engine.Platform;
using BottleRange.Engine.Rendering;
using BottleRange.Engine.UI;
using BottleRange.Game.Play.Feel;
using BottleRange.Game.Play.Range;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.MainMenu;
using BottleRange.Game.Settings;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Settings;

/// <summary>Each page's settings take effect when changed and come back after a restart on the same data folder.</summary>
public class SettingsRestartTests
{
    [Fact]
    public void Video_settings_reach_the_window_at_once_and_again_at_the_next_start()
    {
        using var s = new SettingsGame();
        s.Open("VideoTab");
        // Next moves one entry on from the default: two clicks go from Windowed past Borderless to
        // FullScreen, while one click takes 1280 × 720 to 1366 × 768 and the frame cap from 60 to
        // 120. The expected values below depend on the order of those lists.
        s.Game.Click("WindowModeNext");
        s.Game.Click("WindowModeNext");
        s.Game.Click("WindowSizeNext");
        s.Game.Click("VSyncToggle");
        s.Game.Click("FrameCapNext");
        // The drag ends beyond the slider's right edge, so the value stops at the top of the
        // range, 65.
        s.DragToEnd("FieldOfViewSlider", right: true);
        s.Game.Click("RenderQualityNext");

        Assert.Equal(WindowMode.FullScreen, s.Display.Mode);
        Assert.Equal((1366, 768), s.Display.Size);
        Assert.False(s.Display.Vsync);
        Assert.Equal(120, s.Display.FrameCap);
        Assert.Equal("FULL SCREEN", s.Game.TextOf("WindowModeValue"));
        Assert.Equal("65°", s.Game.TextOf("FieldOfViewValue"));
        Assert.Equal("LOW", s.Game.TextOf("RenderQualityValue"));
        // The window opened with the old quality: the page says when the new one shows.
        Assert.Equal(VideoPage.NextStartNote, s.Game.TextOf("RenderQualityNote"));

        s.Restart();

        Assert.Equal(WindowMode.FullScreen, s.Display.Mode);
        Assert.Equal((1366, 768), s.Display.Size);
        Assert.False(s.Display.Vsync);
        Assert.Equal(120, s.Display.FrameCap);
        // The other choices are checked on the display; the quality is checked as its stored
        // index, where 1 is LOW.
        Assert.Equal(1, s.Game.Prefs.GetInt(PrefKeys.RenderQuality));
        s.Open("VideoTab");
        Assert.Equal("1366 × 768", s.Game.TextOf("WindowSizeValue"));
        Assert.Equal("OFF", s.Game.TextOf("VSyncValue"));
        Assert.Equal("120 FPS", s.Game.TextOf("FrameCapValue"));
        Assert.Equal("LOW", s.Game.TextOf("RenderQualityValue"));
        // This start already used LOW, so the note about the next start has given way to the
        // ordinary one.
        Assert.Equal(VideoPage.QualityNote, s.Game.TextOf("RenderQualityNote"));

        // The range sees the field of view; the scope still narrows to the gun's own.
        s.Game.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        s.Game.Frames(2);
        var camera = s.Game.Engine.Find("PlayerCamera")!.GetComponent<Camera>()!;
        // Uses True with a message in place of Equal, so that a failure also names the active
        // scene.
        Assert.True(65f == camera.FieldOfView, $"field of view {camera.FieldOfView}, scene {s.Game.ActiveScene}");
    }

    [Fact]
    public void A_run_that_sets_nothing_asks_nothing_of_the_window()
    {
        using var s = new SettingsGame();
        // The display counts what is asked of it, so even applying a default again at start-up
        // would fail here.
        Assert.Equal(0, s.Display.Requests);
    }

    [Fact]
    public void Audio_volumes_are_heard_at_once_under_the_master_volume_and_come_back()
    {
        using var s = new SettingsGame();
        s.Open("AudioTab");
        s.DragToEnd("MusicVolumeSlider", right: false);
        Assert.Equal(0f, s.Game.Engine.Audio.GroupVolume(AudioGroup.Music));
        Assert.Equal("0 %", s.Game.TextOf("MusicVolumeValue"));
        // Gain includes the master volume, while GroupVolume is the group's own. Effects stay at 1
        // because the music slider does not touch them, and drop to 0 below once the master is 0.
        Assert.Equal(1f, s.Game.Engine.Audio.Gain(AudioGroup.Effects));
        // The master volume here is the GENERAL page's.
        s.DragToEnd("AudioMasterSlider", right: false);
        Assert.Equal(0f, s.Game.Prefs.GetFloat(PrefKeys.MasterVolume));
        Assert.Equal(0f, s.Game.Engine.Audio.Gain(AudioGroup.Effects));
        // The GENERAL page is hidden while the AUDIO page is up, so its slider has to be searched
        // for among inactive objects too.
        Assert.Equal(0f, s.Game.Engine.FindIncludingInactive(SettingsPanel.VolumeName)!.GetComponent<UiSlider>()!.Value);

        s.Restart();

        Assert.Equal(0f, s.Game.Engine.Audio.GroupVolume(AudioGroup.Music));
        // Still 1 although the master was stored as 0: the master must not be folded into a
        // group's own volume, or raising it again would not bring the group back.
        Assert.Equal(1f, s.Game.Engine.Audio.GroupVolume(AudioGroup.Interface));
        s.Open("AudioTab");
        Assert.Equal("0 %", s.Game.TextOf("MusicVolumeValue"));
        Assert.Equal("100 %", s.Game.TextOf("EffectsVolumeValue"));
    }

    [Fact]
    public void A_binding_and_the_scope_speed_come_back_and_the_key_strip_shows_the_bindings_in_force()
    {
        using var s = new SettingsGame();
        s.Open("ControlsTab");
        s.Game.Click("BindFireAlt");
        s.Game.Key(Engine.Input.Key.G);
        Assert.Equal("G", s.Game.TextOf("BindFireAltLabel"));
        s.Game.Click("GeneralTab");
        s.DragToEnd(MouseSettingsPanel.ScopeSpeedName, right: true);
        Assert.Equal("1.00", s.Game.TextOf(MouseSettingsPanel.ScopeSpeedValueName));

        s.Restart();

        s.Open("ControlsTab");
        Assert.Equal("G", s.Game.TextOf("BindFireAltLabel"));
        // The default is 0.3, so a 1 here must have come from the store.
        Assert.Equal(1f, MouseSettings.ScopeSpeed(s.Game.Prefs, s.Game.Log));
        s.Game.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        s.Game.Frames(2);
        // FIRE has two places on this strip: Click is the one left alone, and G stands where the
        // default F was.
        Assert.Contains("Click / G fire", s.Game.TextOf(RangeHud.KeyHintName + "Text"));
    }

    [Fact]
    public void Accessibility_settings_dress_the_next_mission_and_come_back()
    {
        using var s = new SettingsGame();
        s.Open("AccessibilityTab");
        s.Game.Click("CameraMotionNext");
        s.Game.Click("CrosshairStyleNext");
        s.Game.Click("CrosshairColourNext");
        s.DragToEnd("CrosshairSizeSlider", right: true);
        s.Game.Click("HitMarkerToggle");
        Assert.Equal("50 %", s.Game.TextOf("CameraMotionValue"));
        // The preview on the page takes the new style at once, before any mission starts.
        Assert.Equal(ImageShape.CrosshairDot, s.Game.Engine.Find("CrosshairPreviewMark0")!.GetComponent<UiImage>()!.Shape);

        s.Restart();

        s.Open("AccessibilityTab");
        Assert.Equal(("50 %", "DOT", "GREEN", "2.0×", "OFF"),
            (s.Game.TextOf("CameraMotionValue"), s.Game.TextOf("CrosshairStyleValue"), s.Game.TextOf("CrosshairColourValue"),
             s.Game.TextOf("CrosshairSizeValue"), s.Game.TextOf("HitMarkerValue")));
        s.Game.Engine.Scenes.LoadScene(SceneIds.GamePlay);
        s.Game.Frames(2);
        var cross = s.Game.Engine.Find(RangeHud.Crosshair)!.GetComponent<UiImage>()!;
        Assert.Equal(ImageShape.CrosshairDot, cross.Shape);
        // One click on Next moves from WHITE at index 0 to GREEN at index 1.
        Assert.Equal(AccessibilitySettings.CrosshairColours[1].Colour, cross.Color);
        Assert.Equal(2f * AccessibilitySettings.CrosshairSide, cross.Rect.Size.X);
        Assert.True(cross.Outline > 0f);
        // The one camera motion setting feeds both the kick and the slow motion. At 0.5 the
        // winning shot slows time to 0.65 where full motion slows it to 0.3, which is half the
        // drop from 1.
        Assert.Equal(0.5f, s.Game.Engine.FindComponent<ShotKick>()!.Motion);
        Assert.Equal(0.5f, s.Game.Engine.FindComponent<SlowMotion>()!.Depth);
        Assert.False(s.Game.Engine.FindComponent<HitMarkers>()!.MarkerOn);
    }
}
