/*
 * The pause menu and the other ways out of a mission are exercised through simulated clicks. Each
 * test starts a MissionHost, usually presses OK and opens the pause, then clicks a widget and
 * reads the outcome from the preferences, the audio sources, the time scale or the current scene.
 * Scene changes take effect on a later frame than the click, so the tests step frames before they
 * look. The pause stops time, and each way out of it has to set the scale back to 1.
 */
using BottleRange.Engine.Audio;
using BottleRange.Game.Screens;
using BottleRange.Game.Screens.GamePlay;
using BottleRange.Game.State;

namespace BottleRange.Game.Tests.Screens.GamePlay;

public class InMissionMenuTests
{
    /// <summary>
    /// The cycle is 0.05, 0.1, 0.15 and back to 0.05, with the label giving the multiple of 0.05:
    /// 0.1 reads "2 x". A value must match a step exactly; 0.1000001 is a different float from 0.1,
    /// so the button leaves both value and label alone.
    /// </summary>
    [Theory]
    // stored before → stored after three presses, and the labels shown one press after another
    [InlineData(0.1f, new[] { 0.15f, 0.05f, 0.1f }, new[] { "3 x", "1 x", "2 x" })]
    [InlineData(0.05f, new[] { 0.1f, 0.15f, 0.05f }, new[] { "2 x", "3 x", "1 x" })]
    [InlineData(0.12f, new[] { 0.12f, 0.12f, 0.12f }, new[] { PauseScreen.FirstLabel, PauseScreen.FirstLabel, PauseScreen.FirstLabel })]
    [InlineData(0.1000001f, new[] { 0.1000001f, 0.1000001f, 0.1000001f }, new[] { PauseScreen.FirstLabel, PauseScreen.FirstLabel, PauseScreen.FirstLabel })]
    public void The_sensitivity_button_steps_through_its_cycle_and_ignores_other_values(float stored, float[] after, string[] labels)
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1, sensitivity: stored);
        m.Ok();
        m.Host.Click(MissionHud.PauseButton);
        for (var i = 0; i < 3; i++)
        {
            m.Host.Click(PauseScreen.SensitivityButton);
            Assert.Equal(after[i], m.Host.Prefs.GetFloat(PrefKeys.Sensitivity));
            Assert.Equal(labels[i], m.Host.TextOf(PauseScreen.SensitivityLabel));
            // The slider has to follow the button, or the two controls would show different
            // sensitivities.
            Assert.Equal(after[i], m.Play.sensitivitySlide!.Value);
        }
    }

    [Fact]
    public void Moving_the_slider_stores_the_sensitivity_the_look_uses_at_once()
    {
        using var m = new MissionHost(ModeIds.NormalMode, 1);
        m.Ok();
        m.Host.Click(MissionHud.PauseButton);
        var rect = m.Host.Engine.Find(PauseScreen.Slider)!.GetComponent<Engine.UI.UiRect>()!.Resolve(m.Host.Engine.Ui.CanvasSize);
        // The right edge at half height is the far end of the slider, so the press alone must
        // store the maximum.
        m.Host.Press(new System.Numerics.Vector2(rect.X + rect.W, rect.Y + rect.H / 2));
        m.Host.Release();
        Assert.Equal(PauseScreen.SliderMax, m.Host.Prefs.GetFloat(PrefKeys.Sensitivity));
    }

    [Fact]
    public void Pause_plays_the_menu_music_over_a_frozen_mission_and_resume_brings_the_mission_music_back()
    {
        // Filled by the set-up callback, which needs the host before the mission starts; the
        // source is playing at that point.
        AudioSource? menu = null;
        using var m = new MissionHost(ModeIds.TimeAttack, 1, g => menu = MenuMusicFixture.Playing(g));
        m.Ok();
        var music = m.Play.bgSound!;
        // Starting the mission has already swapped the two tracks. Pause and resume below must
        // each swap them again, so that one is heard at a time.
        Assert.Equal((PlayState.Playing, PlayState.Paused), (music.State, menu!.State));
        m.Host.Seconds(1f);

        m.Host.Click(MissionHud.PauseButton);
        Assert.Equal((PlayState.Paused, PlayState.Playing), (music.State, menu.State));
        Assert.Equal(0f, m.Host.Engine.Time.TimeScale);
        // A pause is not an end: the mission must remain resumable.
        Assert.False(GameConstant.isEnd);

        m.Host.Click(PauseScreen.Resume);
        Assert.Equal((PlayState.Playing, PlayState.Paused), (music.State, menu.State));
        Assert.Equal(1f, m.Host.Engine.Time.TimeScale);
        Assert.False(m.Shown(PauseScreen.ObjectName));
    }

    [Fact]
    public void Restart_shows_the_loading_overlay_and_plays_the_mission_again_on_a_fresh_site()
    {
        // The fixed seed makes the sequence of sites repeatable, so the check after the loop can't
        // fail by chance on some runs.
        using var m = new MissionHost(ModeIds.TimeAttack, 2, seed: 11);
        var sites = new HashSet<int>();
        for (var i = 0; i < 8; i++)
        {
            // Read at the briefing, after each load has drawn its site.
            sites.Add(m.Play.randomInt);
            m.Ok();
            m.HitBottle();
            m.Host.Click(MissionHud.PauseButton);
            // The press and release are sent by hand instead of through Click, to control the
            // frames one by one and catch the loading overlay before the reload replaces the
            // scene. Raw input takes window coordinates, hence the conversion from the canvas.
            m.Host.Engine.Input.PointerDown(0, m.Host.Engine.Ui.CanvasToWindow(Centre(m, PauseScreen.Restart)));
            m.Host.Frame();
            m.Host.Engine.Input.PointerUp(0);
            m.Host.Frame(); // released: restart asks for the reload
            Assert.True(m.Shown(BottleRange.Game.Screens.GamePlay.GamePlayScene.LoadingOverlay));
            Assert.Equal(1f, m.Host.Engine.Time.TimeScale);
            m.Host.Frame(); // the reload and its set-up
            Assert.True(m.Shown(MissionScreen.ObjectName));
            // The bottle hit before the restart is forgotten, and the budget is back at this
            // level's 12 bullets.
            Assert.Equal((0, 12), (GameConstant.bottleCount, GameConstant.bulletsGiven));
            Assert.Equal(SceneIds.GamePlay, m.Scene);
        }
        Assert.True(sites.Count > 1, "eight restarts all drew the same site");
    }

    [Fact]
    public void Main_menu_leaves_at_full_speed_and_the_tutorial_skip_leaves_for_the_guns_from_the_briefing()
    {
        // Each host gets its own using block, so the first is disposed before the second starts.
        using (var m = new MissionHost(ModeIds.NormalMode, 1))
        {
            m.Ok();
            m.Host.Click(MissionHud.PauseButton);
            m.Host.Click(PauseScreen.MainMenu);
            m.Host.Frame();
            Assert.Equal((SceneIds.MainMenu, 1f), (m.Scene, m.Host.Engine.Time.TimeScale));
        }
        using (var m = new MissionHost(ModeIds.NormalMode, 1))
        {
            // Zero marks the tutorial as not yet done. Skip must store 1 as well as change the
            // scene, and it works from the briefing without OK.
            m.Host.Prefs.SetInt(PrefKeys.Tutorial, 0);
            m.Host.Click(MissionScreen.SkipButton);
            m.Host.Frame();
            Assert.Equal(SceneIds.GunSelection, m.Scene);
            Assert.Equal(1, m.Host.Prefs.GetInt(PrefKeys.Tutorial));
        }
    }

    /// <summary>
    /// Resolves the widget's rectangle against the current canvas size; the result is in canvas
    /// coordinates, not window ones.
    /// </summary>
    private static System.Numerics.Vector2 Centre(MissionHost m, string name) =>
        m.Host.Engine.Find(name)!.GetComponent<Engine.UI.UiRect>()!.Resolve(m.Host.Engine.Ui.CanvasSize).Center;
}
